using Gravikor.Game.Profile;
using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Sceneflow;

/// <summary>
/// The settings' accessibility switches: each shows its stored value and stores 1 or 0 as it changes (all off by
/// default), and the UI size list, which stores its percent and resizes the UI at once.
/// </summary>
/// <remarks>Frame thread: once at start, then from the toggles' changes.</remarks>
public sealed class AccessibilityToggles : Component
{
    public Toggle? reduced_motion;
    public Toggle? colour_blind;
    public Toggle? balance_tone;
    public Dropdown? ui_scale;

    protected override void Start()
    {
        Bind(reduced_motion, ProfileKeys.ReducedMotion);
        Bind(colour_blind, ProfileKeys.ColourBlind);
        Bind(balance_tone, ProfileKeys.BalanceTone);
        if (ui_scale is not null)
        {
            var index = 0;
            var stored = UiScaleSetting.Stored(Engine);
            for (var i = 0; i < UiScaleSetting.Percents.Count; i++)
            {
                if (UiScaleSetting.Percents[i] <= stored)
                {
                    index = i;
                }
            }

            ui_scale.SetValueWithoutNotify(index);
            ui_scale.OnValueChanged.AddListener(i => UiScaleSetting.Set(Engine, UiScaleSetting.Percents[Math.Clamp(i, 0, UiScaleSetting.Percents.Count - 1)]));
        }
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
