using Gravikor.Platform.Core;
using Gravikor.Platform.Screen;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Sceneflow;

/// <summary>The settings' full-screen switch: it sets the window mode at once and follows F11 pressed meanwhile.</summary>
/// <remarks>The window keeps the choice for the next start itself, so nothing is stored here.</remarks>
public sealed class FullScreenToggle : Component
{
    public Toggle? toggle;

    /// <remarks>Once, before the first frame of the settings scene; frame thread.</remarks>
    protected override void Start()
    {
        if (toggle is null)
        {
            return;
        }

        toggle.IsOn = GameScreen.For(Engine).FullScreen;
        toggle.OnValueChanged.AddListener(on => GameScreen.For(Engine).FullScreen = on);
    }

    /// <remarks>Every frame on the frame thread. PERF: two reads and a compare.</remarks>
    protected override void Update()
    {
        var screen = GameScreen.For(Engine);
        if (toggle is not null && toggle.IsOn != screen.FullScreen)
        {
            toggle.IsOn = screen.FullScreen;
        }
    }
}
