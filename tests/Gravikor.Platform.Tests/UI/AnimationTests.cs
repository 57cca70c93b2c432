/*
 * Drives tween clips frame by frame through UiHarness and checks the values they write to an
 * element. Clips are added while the canvas is built, then started by Play or by PlayOnStart, and
 * AdvanceFrames moves game time on. A frame is 1/30 s of game time at a time scale of 1, which the
 * expected values rely on.
 */
using System.Numerics;
using Gravikor.Platform.UI;

namespace Gravikor.Platform.Tests.UI;

public sealed class AnimationTests
{
    [Fact]
    public void AOnceClipInterpolatesItsKeysWithGameTimeAndStopsOnItsLastKey()
    {
        Gravikor.Platform.UI.Animation anim = null!;
        CanvasGroup group = null!;
        var h = new UiHarness((ui, canvas) =>
        {
            var panel = ui.Panel(canvas, "panel", UiAnchor.Center, Vector2.Zero, new(200, 100));
            group = panel.AddComponent<CanvasGroup>();
            anim = panel.AddComponent<Gravikor.Platform.UI.Animation>();
            anim.Add(new TweenClip("show")
                .Position(0f, new Vector3(0, 300, 0)).Position(1f, Vector3.Zero)
                .Scale(0f, Vector3.Zero).Scale(0.5f, new Vector3(1.2f, 1.2f, 1f)).Scale(1f, Vector3.One)
                .Alpha(0f, 0f).Alpha(1f, 1f));
        });

        anim.Play("show");
        // Read before any frame runs, so Play itself must have applied the keys at time 0.
        var first = (h.Get<RectTransform>("Canvas/panel").AnchoredPosition, group.Alpha);
        h.Engine.Time.TimeScale = 0.5f;
        h.Runner.AdvanceFrames(15); // 0.25 s of game time
        var quarter = (h.Get<RectTransform>("Canvas/panel").AnchoredPosition.Y, anim.Transform.LocalScale.X, group.Alpha, anim.IsPlaying);
        h.Engine.Time.TimeScale = 1f;
        // One more second takes the clip from 0.25 s to past its end at 1 s, where it must rest on
        // its last keys.
        h.Runner.AdvanceFrames(30);

        Assert.Equal((new Vector2(0, 300), 0f), first);
        // At 0.25 s of the 1 s clip, Y is 300 * 0.75 = 225 and alpha 0.25. The scale is halfway to
        // its key at 0.5 s, so 1.2 / 2 = 0.6.
        Assert.Equal(225f, quarter.Item1, 2);
        Assert.Equal(0.6f, quarter.Item2, 2);
        Assert.Equal(0.25f, quarter.Item3, 2);
        Assert.True(quarter.Item4);
        Assert.False(anim.IsPlaying);
        Assert.Equal(Vector2.Zero, h.Get<RectTransform>("Canvas/panel").AnchoredPosition);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void ALoopingClipWrapsAndAMissingClipIsReported()
    {
        Gravikor.Platform.UI.Animation anim = null!;
        Image dot = null!;
        var h = new UiHarness((ui, canvas) =>
        {
            dot = ui.Image(canvas, "dot", UiAnchor.Center, Vector2.Zero, new(20, 20), UiTheme.Accent, ImageShape.Circle);
            anim = dot.GameObject.AddComponent(new Gravikor.Platform.UI.Animation { PlayOnStart = "blink" });
            anim.Add(new TweenClip("blink").Alpha(0f, 1f).Alpha(1f, 0f).Looping());
        });

        // The clip started in the first frame, which also moved it on; 35 more make 1.2 s.
        h.Runner.AdvanceFrames(35);
        // Asking for an unknown clip returns false and logs a message, but must not stop the clip
        // that is playing.
        var played = anim.Play("nope");

        // 1.2 s wraps to 0.2 s in the 1 s loop, and alpha falling from 1 to 0 is then 0.8.
        Assert.Equal(0.8f, dot.Color.A, 2);
        Assert.True(anim.IsPlayingClip("blink"));
        Assert.False(played);
        Assert.Contains(h.Sink.Entries, e => e.Text == "Animation 'nope' not found on 'Canvas/dot'");
    }
}
