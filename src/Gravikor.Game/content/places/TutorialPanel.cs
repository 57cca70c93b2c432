using System.Numerics;
using Gravikor.Game.Selection;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Content.Places;

/// <summary>
/// The tutorial panel: a small screen on which a flat figure demonstrates an exercise on its apparatus,
/// looping. Our platform plays no video, so these keyframe clips are the tutorial "videos".
/// </summary>
public static class TutorialPanel
{
    public const string Name = "tutorial_panel";

    /// <summary>The demonstration clip for an apparatus: pull-ups on the bar, dips between the bars, push-ups on the floor, a lever under the rings.</summary>
    public static TweenClip Demo(Apparatus apparatus) => apparatus switch
    {
        Apparatus.PullUpBar => new TweenClip("pullup_demo").Position(0f, new Vector3(0f, 40f, 0f)).Position(0.8f, new Vector3(0f, -10f, 0f)).Position(1.1f, new Vector3(0f, -10f, 0f)).Position(1.9f, new Vector3(0f, 40f, 0f)).Looping(),
        Apparatus.ParallelBars => new TweenClip("dip_demo").Position(0f, new Vector3(0f, -20f, 0f)).Position(0.7f, new Vector3(0f, 20f, 0f)).Position(1.4f, new Vector3(0f, -20f, 0f)).Looping(),
        Apparatus.Rings => new TweenClip("lever_demo").Position(0f, new Vector3(0f, 10f, 0f)).Rotation(0f, Vector3.Zero).Rotation(1f, new Vector3(0f, 0f, 90f)).Rotation(2.5f, new Vector3(0f, 0f, 90f)).Rotation(3.2f, Vector3.Zero).Looping(),
        _ => new TweenClip("pushup_demo").Position(0f, new Vector3(0f, 60f, 0f)).Rotation(0f, new Vector3(0f, 0f, 75f)).Position(0.6f, new Vector3(0f, 80f, 0f)).Rotation(0.6f, new Vector3(0f, 0f, 85f)).Position(1.2f, new Vector3(0f, 60f, 0f)).Rotation(1.2f, new Vector3(0f, 0f, 75f)).Looping(),
    };

    /// <summary>Builds the panel (hidden) under <paramref name="canvas"/>: the screen, the apparatus, the figure that <see cref="tutorial_engine.vp"/> moves, and a close control.</summary>
    public static tutorial_engine Build(UiBuilder ui, GameObject canvas)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var panel = ui.Panel(canvas, Name, UiAnchor.Center, Vector2.Zero, new(520, 380), UiTheme.Panel);
        ui.Label(panel, "title", "HOW IT'S DONE", UiAnchor.StretchTop, new(0, 16), new(-40, 34), fontSize: 24, bold: true, color: UiTheme.Accent);
        var screen = ui.Panel(panel, "screen", UiAnchor.Center, new(0, 14), new(440, 260), new Color(0.08f, 0.09f, 0.12f), 10f);
        ui.Image(screen, "floor", UiAnchor.StretchBottom, new(0, -20), new(-40, 4), UiTheme.Track);
        ui.Image(screen, "bar", UiAnchor.Top, new(0, 40), new(200, 6), UiTheme.TextMuted);
        var figure = ui.Element(screen, "figure", UiAnchor.Center, Vector2.Zero, new(60, 150));
        var skin = new Color(0.86f, 0.64f, 0.5f);
        ui.Image(figure, "head", UiAnchor.Top, new(0, 0), new(26, 26), skin, ImageShape.Circle);
        ui.Image(figure, "torso", UiAnchor.Top, new(0, 28), new(22, 56), skin, ImageShape.RoundedRectangle);
        ui.Image(figure, "arm_l", UiAnchor.Top, new(-16, -20), new(7, 60), skin, ImageShape.RoundedRectangle);
        ui.Image(figure, "arm_r", UiAnchor.Top, new(16, -20), new(7, 60), skin, ImageShape.RoundedRectangle);
        ui.Image(figure, "shorts", UiAnchor.Top, new(0, 80), new(26, 20), new Color(0.1f, 0.1f, 0.1f), ImageShape.RoundedRectangle);
        ui.Image(figure, "leg_l", UiAnchor.Top, new(-6, 98), new(8, 52), skin, ImageShape.RoundedRectangle);
        ui.Image(figure, "leg_r", UiAnchor.Top, new(6, 98), new(8, 52), skin, ImageShape.RoundedRectangle);
        var engine = panel.AddComponent(new tutorial_engine { vp = figure.AddComponent<Animation>() });
        ui.IconButton(panel, "close_bt", UiIcon.Close, UiAnchor.TopRight, new(-12, 12), 38f, () => engine.widocznosc(false)).IsBackControl = true;
        panel.SetActive(false);
        return engine;
    }
}
