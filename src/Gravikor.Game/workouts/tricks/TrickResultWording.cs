using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Workouts.Tricks;

/// <summary>Words the next-attempt panel for what just happened: a landing is praised, a miss consoled.</summary>
public sealed class TrickResultWording : Component
{
    public const string LandedTitle = "LANDED IT!";
    public const string LandedText = "Clean landing: your skill went up. Line up the next attempt.";
    public const string MissTitle = "ANOTHER GO";
    public const string MissText = "Missed the timing. Shake it off and line up the next attempt.";

    public dynamika_Engine? engine;
    public Text? title;
    public Text? text;

    /// <summary>Whether the attempt just made landed: the press stopped the marker inside the zone.</summary>
    public static bool Landed(float trafiono) => trafiono > 0.45f && trafiono < 0.55f;

    /// <remarks>Frame thread, when the workout shows the panel after an attempt.</remarks>
    protected override void OnEnable()
    {
        var landed = engine is not null && Landed(engine.trafiono);
        if (title is not null)
        {
            title.Value = landed ? LandedTitle : MissTitle;
            title.Color = landed ? UiTheme.AccentAlt : UiTheme.Accent;
        }

        if (text is not null)
        {
            text.Value = landed ? LandedText : MissText;
        }
    }
}
