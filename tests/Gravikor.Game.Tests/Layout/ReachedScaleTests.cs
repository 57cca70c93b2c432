using Gravikor.Game.Profile;
using Gravikor.Game.Tests.Host;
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

    private static float Reached(string scene, int percent, int width, int height, bool fresh)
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
        return host.Engine.FindObjectsOfType<Canvas>().Where(c => c.IsRootCanvas && c.GameObject.Name == "Canvas").Select(c => c.LayoutScale).Single();
    }
}
