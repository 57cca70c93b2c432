/*
 * Drives every registered screen headlessly and checks what Back does there. Screens lists the
 * scenes with an expected effect for each state, NoBack those that must ignore it, and Passing
 * those that move on by themselves. The theories open a scene through Open, reach the wanted state
 * by clicks, send a key through Press and compare the scene or panel afterwards. A separate test
 * compares these lists with the registered scenes, so a new scene fails until it is put in one of
 * them.
 */
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Tests.Host;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Input;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Sceneflow;

/// <summary>Back (Escape, or the pad's B) on every screen of the game, as a keyboard-only or pad-only player meets it.</summary>
public sealed class BackEverywhereTests
{
    /// <summary>
    /// The button that dismisses the no-connection card. Menu rows click it first to reach what
    /// lies beneath.
    /// </summary>
    private const string Problem = "Canvas/menu/connection_problem_canvas/card/ok_bt";

    /// <summary>What Back does on a screen: "scene:NAME" loads it, "hides:PATH" closes that panel, "none" does nothing.</summary>
    public static TheoryData<string, string, string[]> Screens => new()
    {
        // Offline, the hub's first visit stacks the no-connection card over the what's-new card: Back closes the top one.
        { SceneNames.Menu, "hides:Canvas/menu/connection_problem_canvas", [] },
        { SceneNames.Menu, "hides:Canvas/menu/info_canvas", [Problem] },
        { SceneNames.Menu, "none", [Problem, "Canvas/menu/info_canvas/card/ok_bt"] },
        { SceneNames.Menu, "hides:Canvas/menu/rolowanie_canvas", [Problem, "Canvas/menu/info_canvas/card/ok_bt", "Canvas/menu/play/rolowanie_bt"] },
        { SceneNames.Settings, "scene:menu", [] },
        { SceneNames.EdytorLogin, "scene:settings", [] },
        { SceneNames.Controls, "scene:settings", [] },
        { SceneNames.BodyTreningSelect, "scene:menu", [] },
        { SceneNames.BodyTreningSelect, "hides:Canvas/info_canvas", ["Canvas/sections/base/list/Viewport/Content/pushups"] },
        { SceneNames.BodyTreningSelect, "hides:Canvas/warning_canvas", ["Canvas/top_bar/unlocks_bt"] },
        { SceneNames.CharStats, "scene:menu", [] },
        { SceneNames.SelectPlace, "hides:Canvas/panel_informacyjny", [] },
        { SceneNames.SelectPlace, "scene:body_trening_select", ["Canvas/panel_informacyjny/panel/ok_bt"] },
        { SceneNames.SelectPlace, "hides:Canvas/warning_canvas", ["Canvas/panel_informacyjny/panel/ok_bt", "Canvas/lista/place_1"] },
        { "body_trening", "none", [] },
        { "body_trening", "hides:Canvas/tutorial_panel", ["Canvas/tutorial_bt"] },
        { SceneNames.ModifyChar, "scene:menu", [] },
        { SceneNames.ModifyChar, "hides:Canvas/wipe_confirm", ["Canvas/profile/wipe_bt"] },
        { SceneNames.Parki, "scene:menu", [] },
        { SceneNames.Parki, "hides:Canvas/back_bt", ["Canvas/chooser_canvas/opis_panel/button_3d"] },
        { SceneNames.Rolowanie, "none", [] },
        { SceneNames.CardioTrening, "none", [] },
        { SceneNames.OnlineView, "scene:menu", [] },
        { SceneNames.Garderobe, "scene:menu", [] },
        { SceneNames.Shop, "scene:menu", [] },
        { SceneNames.Shop, "hides:Canvas/problem", ["Canvas/gui/bottom/buy_bt"] },
        { SceneNames.Deskorolka, "scene:garderobe", [] },
        { SceneNames.OpenWorld, "scene:menu", [] },
        { "OpenWorld_mouse", "scene:menu", [] },
        { "hold_test", "scene:menu", [] },
        { "tapreps_test", "hides:trening_statyki/statyki_canvas/pause_bt", [] },
        { "tapreps_test", "hides:trening_statyki/statyki_canvas/resume_bt", ["trening_statyki/statyki_canvas/pause_bt"] },
        { "debug_ads", "scene:edytor_login", [] },
    };

    /// <summary>Screens where Back does nothing, each for its reason (kept here so a new screen needs a decision).</summary>
    private static readonly string[] NoBack =
    [
        // A workout under way has no way out but its own end; the places run the base reps by default.
        "gimnastic_trening", "nature_trening", "SW_Nysa_trening", "dojo_trening", "water_trening", "Snow_Nysa_trening",
        "gravity_trening", "beach_trening", "dragonway_trening", "stara_hala_trening", "reps_test", "tricks_test",

        // Developer panels driven by letter keys, with no control to leave by.
        "ads_test", "ads_test_interstitial", "ads_test_rewarded", "games_test", "games_test_achievements", "games_test_leaderboard",
        "athlete_viewer", "pose_sheet", "ui_gallery", "gallery", "audio_check",
    ];

    /// <summary>Screens that move on by themselves (a key skips the intro).</summary>
    private static readonly string[] Passing = [SceneNames.Intro, SceneNames.Loading, SceneNames.Wait];

    /// <summary>
    /// Runs one row of Screens: open the scene, make its clicks in order, press Back once, then
    /// check the effect named by the prefix of the expected text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void BackDoesWhatThePlayerExpectsOnEveryScreen(string scene, string expected, string[] clicksFirst)
    {
        var host = Open(scene);
        foreach (var path in clicksFirst)
        {
            host.Runner.Click(path);
            host.Runner.AdvanceFrames(10);
            // A setup click may open or close a panel but must not leave the scene, or Back would
            // be tested on the wrong screen.
            Assert.Equal(scene, host.Scene);
        }

        // Takes the path out of the text, so "hides:Canvas/problem" gives "Canvas/problem". It
        // stays null for the "scene:" and "none" rows.
        var hides = expected.StartsWith("hides:", StringComparison.Ordinal) ? expected["hides:".Length..] : null;
        if (hides is not null)
        {
            // Without this check a wrong path would pass, since a panel that is not found also
            // counts as hidden after Back. Here a missing object fails.
            Assert.True(host.Engine.FindByPath(hides)?.ActiveInHierarchy, hides + " is not showing before Back");
        }

        // Rows that expect an effect are driven by the pad's B, and the "none" rows by Escape.
        Press(host, expected == "none" ? KeyCode.Escape : KeyCode.JoystickButton1);

        if (expected.StartsWith("scene:", StringComparison.Ordinal))
        {
            Assert.Equal(expected["scene:".Length..], host.Scene);
        }
        else if (hides is not null)
        {
            Assert.Equal(scene, host.Scene);
            // A panel that was removed altogether counts as hidden, just like one that was
            // switched off.
            Assert.False(host.Engine.FindByPath(hides)?.ActiveInHierarchy ?? false, hides + " still shows after Back");
        }
        else
        {
            Assert.Equal(scene, host.Scene);
            // An unchanged scene alone could hide a Back control that was pressed without visible
            // effect, so the screen must not offer one at all.
            Assert.Null(PressableBack(host));
        }
    }

    /// <summary>
    /// Both keys are sent one after the other to the same game, so neither may leave the scene. The
    /// check for a Back control comes first, while the screen is still untouched.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoBackScreens))]
    public void ScreensWithoutAWayBackIgnoreIt(string scene)
    {
        var host = Open(scene);
        Assert.Null(PressableBack(host));

        Press(host, KeyCode.Escape);
        Press(host, KeyCode.JoystickButton1);

        Assert.Equal(scene, host.Scene);
    }

    /// <summary>
    /// Wraps each name as a one-argument row, the form MemberData needs.
    /// </summary>
    public static TheoryData<string> NoBackScreens => [.. NoBack];

    /// <summary>
    /// Gathers the scene names from all three lists and reports each registered scene found in none
    /// of them. When it fails, add the scene to Screens with its expected effect, to NoBack with a
    /// reason, or to Passing.
    /// </summary>
    [Fact]
    public void EveryRegisteredScreenHasADecisionForBack()
    {
        var decided = new HashSet<string>(NoBack.Concat(Passing));
        foreach (var row in Screens)
        {
            // A scene may have several rows, one per state. The set keeps its name once.
            decided.Add((string)row[0]);
        }

        var host = TestHost.Create(new TestHostOptions { Silent = true });
        // Reads the names from the registry without opening a scene, so the failure message lists
        // exactly those that still need a decision.
        var undecided = host.Engine.Scenes.SceneNames.Where(n => !decided.Contains(n)).ToList();
        Assert.Equal([], undecided);
    }

    [Fact]
    public void AKeyOrAPadButtonSkipsTheIntroAsATapDoes()
    {
        // Each key gets a fresh game, because the first one already takes the intro to the loading
        // screen.
        foreach (var key in new[] { KeyCode.Escape, KeyCode.Return, KeyCode.JoystickButton0 })
        {
            var host = Open(SceneNames.Intro);
            Press(host, key);
            Assert.Equal(SceneNames.Loading, host.Scene);
        }
    }

    /// <summary>
    /// Starts a game on the scene and gives it 60 frames to settle. The scene must still be the
    /// same afterwards, so one that moves on sooner fails here and not in the test's own checks.
    /// </summary>
    private static TestHost Open(string scene)
    {
        // No advert fills, so none covers the screen when Back is pressed.
        var host = TestHost.Create(new TestHostOptions { Silent = true, Ads = AdsBehaviour.None });
        host.Open(scene);
        host.Runner.AdvanceFrames(60);
        Assert.Equal(scene, host.Scene);
        return host;
    }

    /// <summary>
    /// Sends the key and runs a few frames, so that the press is handled and a scene change has
    /// happened before the caller looks.
    /// </summary>
    private static void Press(TestHost host, KeyCode key)
    {
        host.Runner.Input.PressKey(key);
        host.Runner.AdvanceFrames(3);
    }

    /// <summary>A marked, active, interactable control, whatever covers it.</summary>
    private static string? PressableBack(TestHost host)
    {
        foreach (var s in host.Engine.FindObjectsOfType<Selectable>())
        {
            if (s.IsBackControl && s.IsInteractable)
            {
                // Returns the name of the first match rather than a flag, so a failed null
                // assertion shows which control was found.
                return s.GameObject.Name;
            }
        }

        return null;
    }
}
