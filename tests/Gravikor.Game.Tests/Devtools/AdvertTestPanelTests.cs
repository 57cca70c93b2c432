/*
 * Drives the advert test scene through its buttons and checks the energy count, the message and
 * what reaches the store. OpenPanel seeds the saved energy, opens the scene and returns the world
 * with the panel component; tests then click by canvas path and advance frames before they read
 * the texts. The panel works on its own copy of the energy, so tests compare panel.gracz.energy
 * with the store and expect the two to part. The last test reaches the same scene by way of the
 * login scene.
 */
using Gravikor.Game.Devtools;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Scenes;
using Gravikor.Platform.Hosting;

namespace Gravikor.Game.Tests.Devtools;

public sealed class AdvertTestPanelTests
{
    private const string Info = "Canvas/ads_panel/info_text";
    private const string Energy = "Canvas/ads_panel/energia_text";

    /// <summary>
    /// The energy has to be in the store before the scene opens, because the panel shows the stored
    /// number once it is open. The ads argument decides whether a video can be watched (Watch) or
    /// none comes (None).
    /// </summary>
    private static (DevtoolsWorld World, Debug_engine_ads Panel) OpenPanel(int storedEnergy, AdsBehaviour ads = AdsBehaviour.Watch)
    {
        var world = new DevtoolsWorld(ads);
        world.Store.SetInt(ProfileKeys.Energy, storedEnergy);
        world.Open(DebugAdsScene.Name);
        return (world, world.Engine.FindObjectOfType<Debug_engine_ads>()!);
    }

    /// <summary>
    /// Columns are stored energy, button, energy afterwards and message. The rows sit at the
    /// limits, where a press changes nothing but the message, and one step inside them: 9 goes to
    /// 10 and 1 goes to 0.
    /// </summary>
    public static TheoryData<int, string, int, string> Presses => new()
    {
        { 9, "dodaj_bt", 10, "dodano energi !" },
        { 10, "dodaj_bt", 10, "masz max energii !" },
        { 1, "trening_bt", 0, "Zrobiono trening !" },
        { 0, "trening_bt", 0, "Nie masz energi ! ogladnij wideo" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_panel_spends_and_adds_its_own_energy_and_says_what_happened(int stored, string button, int after, string message)
    {
        var (world, panel) = OpenPanel(stored);
        Assert.Equal(stored + "/10", world.TextAt(Energy));

        world.Runner.Click("Canvas/ads_panel/" + button);
        world.Runner.AdvanceFrame();

        Assert.Equal(after, panel.gracz!.energy);
        Assert.Equal(after + "/10", world.TextAt(Energy));
        Assert.Equal(message, world.TextAt(Info));
        // The store keeps the seeded number: a press that takes the panel from 9 to 10 still
        // leaves 9 saved.
        Assert.Equal(stored, world.Store.GetInt(ProfileKeys.Energy));
    }

    [Fact]
    public void A_watched_video_pays_two_energy_capped_at_ten_and_never_reaches_the_saved_profile()
    {
        // Starting at 9 makes the cap visible: 9 + 2 would be 11, and the panel must stop at 10.
        var (world, panel) = OpenPanel(9);
        world.Runner.AdvanceSeconds(2f);
        // Requests are counted from this baseline, so the test does not depend on how many were
        // made while the scene settled.
        var requests = world.AdManager.REQ_rewards_VALUE;

        world.Runner.Click("Canvas/ads_panel/video_bt");
        world.Runner.AdvanceFrame();
        Assert.Equal(requests + 1, world.AdManager.REQ_rewards_VALUE);
        Assert.Equal("Proba wczytania reklamy [0/4]", world.TextAt(Info));

        Assert.True(world.Runner.AdvanceUntil(() => panel.gracz!.energy == 10, 30 * 30));
        Assert.Equal("reklama wczytana", world.TextAt(Info));
        Assert.Equal("10/10", world.TextAt(Energy));
        // After the payout the watched flag must be down again, or the same video could count
        // twice.
        Assert.False(world.AdManager.reklama_video_obejrzana);
        Assert.Equal((0, requests + 1), (panel.ilosc_prob_wczytania_reklamy, world.AdManager.REQ_rewards_VALUE));

        // Leaving the scene ends the run's copy with it; the store still has the energy it started with.
        world.Engine.Scenes.LoadScene(SceneNames.EdytorLogin);
        world.Runner.AdvanceFrames(2);
        Assert.Equal(9, world.Store.GetInt(ProfileKeys.Energy));
    }

    [Fact]
    public void Without_a_video_the_panel_counts_five_attempts_refuses_a_second_press_and_then_gives_up()
    {
        var (world, panel) = OpenPanel(4, AdsBehaviour.None);
        world.Runner.Click("Canvas/ads_panel/video_bt");
        world.Runner.AdvanceFrame();
        // Read after the click, so the comparison at the end shows that neither the retries nor
        // the refused press make a further request.
        var requests = world.AdManager.REQ_rewards_VALUE;

        var attempts = new List<string>();
        var refused = false;
        // The limit of 900 frames turns a panel that does not give up into a failed assert instead
        // of an endless loop.
        for (var frame = 0; frame < 30 * 30 && world.TextAt(Info) != "nie udalo sie"; frame++)
        {
            var text = world.TextAt(Info);
            // A message stays up for many frames, so a text is recorded just when it differs from
            // the last one recorded.
            if (text.StartsWith("Proba", StringComparison.Ordinal) && (attempts.Count == 0 || attempts[^1] != text))
            {
                attempts.Add(text);
            }

            // The second press comes once, while the counter stands at 2. The text on show was
            // recorded above, so the refusal cannot hide it from the list, and continue examines
            // the next text without skipping a frame.
            if (!refused && panel.ilosc_prob_wczytania_reklamy == 2)
            {
                world.Runner.Click("Canvas/ads_panel/video_bt");
                refused = true;
                world.Runner.AdvanceFrame();
                Assert.Equal("nie mozesz teraz tego uzyc", world.TextAt(Info));
                continue;
            }

            world.Runner.AdvanceFrame();
        }

        Assert.True(refused);
        // Five attempts are numbered 0 to 4, so the texts run from [0/4] to [4/4].
        Assert.Equal(Enumerable.Range(0, 5).Select(i => "Proba wczytania reklamy [" + i + "/4]"), attempts);
        Assert.Equal("nie udalo sie", world.TextAt(Info));
        Assert.Equal(0, panel.ilosc_prob_wczytania_reklamy);
        Assert.Equal(requests, world.AdManager.REQ_rewards_VALUE);
        Assert.Equal(4, panel.gracz!.energy);
    }

    [Fact]
    public void The_developer_panel_behind_the_access_code_opens_the_advert_test_panel()
    {
        var world = new DevtoolsWorld();
        world.Open(SceneNames.EdytorLogin);
        world.Runner.TypeInto("Canvas/login/field", "7395");
        world.Runner.AdvanceFrame();
        world.Runner.Click("Canvas/secret_canvas/energy_ads_bt");
        world.Runner.AdvanceFrames(2);
        Assert.Equal(DebugAdsScene.Name, world.Active);
    }
}
