using Gravikor.Game.Profile;
using Gravikor.Game.Tests.Host;
using Gravikor.Platform.Input;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Layout;

/// <summary>
/// The most-used screens grow as far as the player asks: at 150 % (and at 120 %, where the compact layout first holds)
/// their canvas reaches that size, in a 16:9 and a 4:3 window, for a player some way in and for a fresh one.
/// </summary>
public sealed class ReachedScaleTests
{
    [Theory]
    [InlineData("menu")]
    [InlineData("select_place")]
    [InlineData("settings")]
    [InlineData("edytor_login")]
    public void The_screen_reaches_the_chosen_ui_size_in_a_wide_and_a_four_by_three_window(string scene)
    {
        var reached = new List<string>();
        foreach (var (width, height) in new[] { (1280, 720), (1024, 768) })
        {
            foreach (var percent in new[] { 120, 150 })
            {
                foreach (var fresh in new[] { false, true })
                {
                    var scale = Reached(scene, percent, width, height, fresh);
                    if (scale < (percent / 100f) - 0.02f)
                    {
                        reached.Add($"{percent} % in {width}×{height}{(fresh ? " (fresh profile)" : "")}: {scale:0.000}");
                    }
                }
            }
        }

        Assert.True(reached.Count == 0, $"{scene} stays smaller than chosen:\n" + string.Join("\n", reached));
    }

    // A workout's HUD over a place screen, its hidden end and result panels counted.
    [Theory]
    [InlineData("holds", "frog_hold_bt", "holds_canvas")]
    [InlineData("tricks", "fear_bt", "tricks_canvas")]
    [InlineData("strength", "hs_press_asekuracja_bt", "statyki_canvas")]
    public void A_workouts_hud_reaches_150_percent_in_a_wide_window(string section, string button, string hudName)
    {
        var host = Host("body_trening_select", 150, 1280, 720, fresh: false);
        foreach (var step in new[] { $"Canvas/sections/{section}/list/Viewport/Content/{button}", "Canvas/info_canvas/panel/start_bt", "Canvas/panel_informacyjny/panel/ok_bt", "Canvas/lista/studio_bt" })
        {
            host.Runner.Click(step);
            host.Runner.AdvanceFrames(20);
        }

        host.Runner.AdvanceFrames(60);
        var hud = host.Engine.FindObjectsOfType<Canvas>().Single(c => c.IsRootCanvas && c.GameObject.Name == hudName);
        Assert.InRange(hud.LayoutScale, 1.48f, 1.5f);
    }

    // Rearranged to grow, nothing may fall out of reach: every control the pointer can hit inside the window is one Tab
    // comes to, and every one Tab comes to is whole in the window.
    [Theory]
    [InlineData("menu", "Canvas/menu/info_canvas/card/ok_bt")]
    [InlineData("select_place", "Canvas/panel_informacyjny/panel/ok_bt")]
    [InlineData("settings", "")]
    public void At_150_percent_every_control_the_pointer_reaches_tab_reaches_too_inside_the_window(string scene, string close)
    {
        var host = Host(scene, 150, 1280, 720, fresh: false);
        if (close.Length > 0)
        {
            host.Runner.Click(close);
            host.Runner.AdvanceFrames(10);
        }

        var ui = UiSystem.Of(host.Engine);
        var window = ui.ScreenRect;
        var pointed = host.Engine.FindObjectsOfType<Selectable>()
            .Where(s => s.IsInteractable && s.Navigable && s.GetComponent<RectTransform>() is { } rt && rt.WorldRect.Width > 0f
                && ui.Raycast(rt.WorldRect.Center) is { } hit && (hit.GameObject == s.GameObject || hit.Transform.IsChildOf(s.Transform)))
            .Select(s => s.GameObject.Name)
            .ToHashSet();
        var tabbed = new HashSet<string>();
        var outside = new List<string>();
        for (var i = 0; i < 60; i++)
        {
            // A frame down and one up, so each press is a fresh one.
            host.Runner.Input.PressKey(KeyCode.Tab);
            host.Runner.AdvanceFrames(2);
            if (ui.Focused is { } focused && tabbed.Add(focused.GameObject.Name) && focused.GetComponent<RectTransform>()!.WorldRect is var r
                && (r.X < window.X - 0.5f || r.Y < window.Y - 0.5f || r.XMax > window.XMax + 0.5f || r.YMax > window.YMax + 0.5f))
            {
                outside.Add(focused.GameObject.Name);
            }
        }

        Assert.NotEmpty(pointed);
        Assert.Empty(pointed.Except(tabbed));
        Assert.Empty(outside);
    }

    private static float Reached(string scene, int percent, int width, int height, bool fresh)
    {
        var host = Host(scene, percent, width, height, fresh);
        return host.Engine.FindObjectsOfType<Canvas>().Where(c => c.IsRootCanvas && c.GameObject.Name == "Canvas").Select(c => c.LayoutScale).Single();
    }

    private static TestHost Host(string scene, int percent, int width, int height, bool fresh)
    {
        var profile = fresh
            ? new Dictionary<string, int>()
            : new Dictionary<string, int> { [ProfileKeys.FirstPlay] = 1, [ProfileKeys.Energy] = 6, [ProfileKeys.Level] = 4 };
        profile[ProfileKeys.UiScale] = percent;
        var host = TestHost.Create(new TestHostOptions { Silent = true, StoreInts = profile });
        UiSystem.Of(host.Engine).SetScreenSize(width, height);
        host.Open(scene);
        host.Runner.AdvanceFrames(30);
        Assert.Equal(scene, host.Scene);
        return host;
    }
}
