using Gravikor.Game.Profile;
using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Sceneflow;

/// <summary>The settings' accessibility switches: each shows its stored value and stores 1 or 0 as it changes (both off by default).</summary>
/// <remarks>Frame thread: once at start, then from the toggles' changes.</remarks>
public sealed class AccessibilityToggles : Component
{
    public Toggle? reduced_motion;
    public Toggle? colour_blind;

    protected override void Start()
    {
        Bind(reduced_motion, ProfileKeys.ReducedMotion);
        Bind(colour_blind, ProfileKeys.ColourBlind);
    }

    private void Bind(Toggle? toggle, string key)
    {
        if (toggle is null)
        {
            return;
        }

        toggle.SetIsOnWithoutNotify(Store.GetInt(key) == 1);
        toggle.OnValueChanged.AddListener(on => Store.SetInt(key, on ? 1 : 0));
    }
}
