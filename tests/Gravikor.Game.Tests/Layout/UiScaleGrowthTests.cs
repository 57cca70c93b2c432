/*
 * Opens busy screens with the stored UI size at 150 and asserts how large their root canvas was
 * really laid out. Both theories go through Reached, which builds a fresh host, sizes the window,
 * opens the scene, optionally clicks one control, and reads the canvas's LayoutScale. The floor of
 * 1.45 sits just under the 1.5 that was asked for, so a screen whose content forces the canvas to
 * shrink fails.
 */
using Gravikor.Game.Profile;
using Gravikor.Game.Tests.Host;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Layout;

/// <summary>
/// A player who picks 150 % sees the busiest screens actually drawn larger in a 16:9 window, not held back near 100 % by
/// a layout that only fits small: the scale each screen's canvas reaches stays near what it reached when it was laid out.
/// </summary>
public sealed class UiScaleGrowthTests
{
    [Theory]
    [InlineData("body_trening_select", "", 1.45f)]
    [InlineData("body_trening_select", "Canvas/top_bar/practice_tg", 1.45f)]
    [InlineData("garderobe", "", 1.45f)]
    [InlineData("parki", "", 1.45f)]
    [InlineData("deskorolka", "", 1.45f)]
    [InlineData("shop", "", 1.45f)]
    [InlineData("shop", "Canvas/gui/bottom/buy_bt", 1.45f)]
    [InlineData("char_stats", "", 1.45f)]
    [InlineData("char_stats", "Canvas/stats_panel/zakladka_3", 1.45f)]
    [InlineData("char_stats", "Canvas/stats_panel/zakladka_4", 1.45f)]
    public void The_busiest_screens_grow_at_150_percent_in_a_16_9_window(string scene, string click, float atLeast)
    {
        // An empty click measures the screen as it opens; a path measures it again with the panel
        // or tab behind that control showing.
        var reached = Reached(scene, click);
        Assert.True(reached >= atLeast, $"{scene} {click}: the canvas reached {reached:0.00}, at least {atLeast:0.00} expected");
    }

    [Theory]
    [InlineData("body_trening_select")]
    [InlineData("char_stats")]
    [InlineData("shop")]
    [InlineData("garderobe")]
    [InlineData("parki")]
    [InlineData("deskorolka")]
    public void They_grow_in_a_4_3_window_too(string scene)
    {
        var reached = Reached(scene, string.Empty, 1024, 768);
        Assert.True(reached >= 1.45f, $"{scene}: the canvas reached {reached:0.00} in a 4:3 window");
    }

    private static float Reached(string scene, string click, int width = 1280, int height = 720)
    {
        var host = TestHost.Create(new TestHostOptions
        {
            StoreInts = new Dictionary<string, int>
            {
                [ProfileKeys.FirstPlay] = 1,
                [ProfileKeys.Energy] = 6,
                [ProfileKeys.Level] = 4,
                [ProfileKeys.Diamenty] = 30,
                [ProfileKeys.UiScale] = 150,
            },
            Silent = true,
        });
        // The window is sized before the scene opens, so the scene is laid out for this shape from
        // its first frame.
        UiSystem.Of(host.Engine).SetScreenSize(width, height);
        host.Open(scene);
        host.Runner.AdvanceFrames(30);
        if (click.Length > 0)
        {
            host.Runner.Click(click);
            host.Runner.AdvanceFrames(20);
        }

        // Read only after the frames above, when the layout has had time to run for the opened
        // scene and for whatever the click brought up.
        var canvas = host.Engine.Scenes.ActiveScene!.FindByPath("Canvas")!.GetComponent<Canvas>()!;
        return canvas.LayoutScale;
    }
}
