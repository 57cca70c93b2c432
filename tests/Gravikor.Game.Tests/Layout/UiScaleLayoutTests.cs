/*
 * Compares the layout of the same screen at UI size 100 and 150 and reports each label or control
 * that collides or leaves the window. A case names a scene, steps to take, a profile, an element
 * to expect and a window size. AssertKeepsLayout runs the cases in parallel; for each one Shoot
 * builds a host per size, replays the steps and takes a LayoutShot, and LayoutFaults.Find compares
 * the two. A small fixture scene checks the comparison itself, with faults planted in known
 * places.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Gravikor.Game.Profile;
using Gravikor.Game.Tests.Host;
using Gravikor.Platform.Core;
using Gravikor.Platform.Services.Rooms;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Layout;

/// <summary>
/// Every screen drawn at UI size 150 % against itself at 100 %: what the player sees there must keep the layout it has
/// at 100 % (see <see cref="LayoutFaults"/>). Screens run side by side, each pair in two engines of its own.
/// </summary>
public sealed class UiScaleLayoutTests
{
    // Past the first-play screens, with energy and coins enough to open what costs them.
    private static readonly Dictionary<string, int> _seasoned = new()
    {
        [ProfileKeys.FirstPlay] = 1,
        [ProfileKeys.Energy] = 6,
        [ProfileKeys.Level] = 4,
        [ProfileKeys.Diamenty] = 30,
    };

    /// <summary>
    /// Has to stay empty: AssertKeepsLayout recognises the fresh profile by its zero count when it
    /// names a case. Shoot adds the UI size to a copy, so the parallel cases only read this
    /// dictionary and the seasoned one.
    /// </summary>
    private static readonly Dictionary<string, int> _fresh = [];

    /// <summary>
    /// Also the size that goes unmentioned in fault messages; a case in another window has its size
    /// added to its name.
    /// </summary>
    private static readonly (int, int) _wide = (1280, 720);

    // Screens that open only on a click: a scene, then clicks on object paths and "+N" to let N frames pass; last, an element
    // (or the start of a path) that shows the screen was reached.
    private static readonly (string Scene, string[] Steps, string Shows)[] _opened =
    [
        ("menu", ["Canvas/menu/info_canvas/card/ok_bt"], "Canvas/menu/play/start_bt"),
        ("menu", ["Canvas/menu/info_canvas/card/ok_bt", "Canvas/menu/play/rolowanie_bt"], "Canvas/menu/rolowanie_canvas/card/buy_bt"),
        ("menu", ["Canvas/menu/info_canvas/card/ok_bt", "Canvas/menu/reklamyBt/get_energy_bt"], "Canvas/menu/loading_ads_canvas/card/text"),
        ("char_stats", ["Canvas/stats_panel/zakladka_1"], "Canvas/stats_panel/page_1/"),
        ("char_stats", ["Canvas/stats_panel/zakladka_2"], "Canvas/stats_panel/page_2/"),
        ("char_stats", ["Canvas/stats_panel/zakladka_3"], "Canvas/stats_panel/page_3/"),
        ("char_stats", ["Canvas/stats_panel/zakladka_4"], "Canvas/stats_panel/page_4/"),
        ("shop", ["Canvas/gui/bottom/buy_bt"], "Canvas/problem/panel/ok_bt"),
        ("shop", ["Canvas/gui/next_item_bt", "Canvas/gui/next_item_bt"], "Canvas/gui/bottom/buy_bt"),
        ("settings", ["Canvas/panel/resolution_drop"], "Canvas/panel/resolution_drop/Dropdown List/Item 0"),
        ("settings", ["Canvas/panel/grafika_drop"], "Canvas/panel/grafika_drop/Dropdown List/Item 0"),
        ("settings", ["Canvas/panel/ui_scale_drop"], "Canvas/panel/ui_scale_drop/Dropdown List/Item 0"),
        ("select_place", ["Canvas/panel_informacyjny/panel/ok_bt"], "Canvas/lista/studio_bt"),
        ("select_place", ["Canvas/panel_informacyjny/panel/ok_bt", "Canvas/lista/place_1"], "Canvas/warning_canvas/panel/buy_bt"),
        ("body_trening_select", ["Canvas/sections/holds/list/Viewport/Content/frog_hold_bt"], "Canvas/info_canvas/panel/start_bt"),
        ("body_trening_select", ["Canvas/top_bar/unlocks_bt"], "Canvas/warning_canvas/panel/warning_txt"),
        ("body_trening_select", ["Canvas/top_bar/practice_tg"], "#PRACTICE/badge/badge_txt"),
        ("garderobe", ["Canvas/parts/list/Content/face_bt"], "Canvas/item/element_name"),
        ("garderobe", ["Canvas/parts/list/Content/dodatki_bt"], "Canvas/item/element_name"),
        ("modify_char", ["Canvas/profile/wipe_bt"], "Canvas/wipe_confirm/yes_bt"),
        ("parki", ["Canvas/chooser_canvas/lista_wszystkich/Viewport/parki_box/PARK JORDANA"], "Canvas/chooser_canvas/opis_panel/opis"),
        ("parki", ["Canvas/chooser_canvas/lista_wszystkich/Viewport/parki_box/PARK JORDANA", "Canvas/chooser_canvas/opis_panel/button_3d"], "Canvas/control_canvas/sliders/zoom_txt"),
        ("online_view", ["+300"], "Canvas/create_room_info_canvas/panel/sparing_bt"),
        ("online_view", ["+300", "Canvas/create_room_info_canvas/panel/sparing_bt", "+200", "Canvas/view_canvas/ready_bt", "+200"], "trening_holdow/holds_canvas/przeciwnik_panel"),
        ("cardio_trening", ["+900"], "Canvas/end_canvas/panel/menu_bt"),
        ("OpenWorld", ["Canvas/wlacz_gracza_bt"], "Canvas/panel_pojazdu/turn_bt"),
        .. Workout("trening/statyka_holdy/holds_canvas/balance_panel/hint", "frog_hold_bt", "holds", "+120"),
        .. Workout("trening/statyka_holdy/holds_canvas/end_canvas/next_bt", "frog_hold_bt", "holds", "+600"),
        .. Workout("Canvas/stats_panel/page_3/", "frog_hold_bt", "holds", "+600", "trening/statyka_holdy/holds_canvas/end_canvas/next_bt", "+90"),
        .. Workout("trening/dynamika/tricks_canvas/akcja_bt", "fear_bt", "tricks", "+90"),
        .. Workout("trening/dynamika/tricks_canvas/fail_txt", "fear_bt", "tricks", "+200", "trening/dynamika/tricks_canvas/akcja_bt", "+120"),
        .. Workout("trening/baza/reps_canvas/", "pushups", "base", "+90"),
        .. Workout("trening/statyka_klikana/statyki_canvas/lewy_bt", "hs_press_asekuracja_bt", "strength", "+90"),
        .. Practice(Workout("#PRACTICE/badge/badge_txt", "frog_hold_bt", "holds", "+120")),
    ];

    // Every scene for both profiles in a 16:9 window, and for the player some way in at 4:3, upright and very wide.
    [Fact]
    public void Every_scene_at_150_percent_keeps_its_labels_and_controls_apart_and_inside_the_window_of_any_shape()
    {
        // The names come from a host created just for this, so a newly registered scene is covered
        // without editing the test. These cases have no steps and an empty element to expect,
        // which turns the reached-the-screen check off.
        var names = TestHost.Create().Engine.Scenes.SceneNames;
        var cases = names.SelectMany(n => new[]
        {
            (n, Array.Empty<string>(), _seasoned, "", _wide),
            (n, Array.Empty<string>(), _fresh, "", _wide),
            (n, Array.Empty<string>(), _seasoned, "", (1024, 768)),
            (n, Array.Empty<string>(), _seasoned, "", (1080, 1920)),
            (n, Array.Empty<string>(), _seasoned, "", (2400, 1080)),
        });
        AssertKeepsLayout(cases);
    }

    /// <summary>
    /// All of these use the seasoned profile in the wide window; what varies is the path of clicks,
    /// and each case names an element that proves the path led somewhere.
    /// </summary>
    [Fact]
    public void Panels_and_workouts_opened_by_a_click_at_150_percent_keep_their_labels_and_controls_apart_and_inside_the_window() =>
        AssertKeepsLayout(_opened.Select(c => (c.Scene, c.Steps, _seasoned, c.Shows, _wide)));

    // The catalogue's button, its start, the place list's notice, the free studio, then what the workout does.
    [Fact]
    public void The_check_finds_what_the_fit_of_one_canvas_cannot_see_an_overlay_grown_into_the_screen_and_a_label_deep_down_pushed_off_the_window()
    {
        // The fixture goes through the same Shoot as real screens, once per size. No window is
        // passed, so the host keeps the size it starts with, and there are no steps, so the lists
        // of failed clicks are of no interest here.
        var faults = LayoutFaults.Find(Shoot(FixtureScene, [], _seasoned, 100, RegisterFixture).Shot, Shoot(FixtureScene, [], _seasoned, 150, RegisterFixture).Shot);

        // In a layout 720 high, TOP ends at 20 + 300 = 320 and BOTTOM starts at 720 - 20 - 370 =
        // 330. At 150 % the layout is only 480 high, BOTTOM would start at 90, and the two
        // overlap.
        Assert.Contains(faults, f => f.StartsWith("'Canvas/top_txt' (\"TOP\")", StringComparison.Ordinal) && f.Contains("runs into 'Overlay/bottom_txt'", StringComparison.Ordinal));
        // FAR spans about 1000 to 1200, inside a layout 1280 wide but beyond the 853 that remain
        // at 150 %.
        Assert.Contains(faults, f => f.StartsWith("'Canvas/fill/inner/far_txt' (\"FAR\") leaves the window", StringComparison.Ordinal));
        // NEAR ends at about 750, still inside 853. It guards against a check that reports every
        // deep label instead of the ones really pushed out.
        Assert.DoesNotContain(faults, f => f.Contains("near_txt", StringComparison.Ordinal));
    }

    private const string FixtureScene = "layout_fixture";

    /// <summary>
    /// Handed to Shoot as its configure callback, so the scene is registered while the host is
    /// being created and can then be opened by name like any other.
    /// </summary>
    private static void RegisterFixture(Engine engine) => engine.Scenes.Register(FixtureScene, scene =>
    {
        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();

        // 10 px apart at 100 %, one from the top edge and one from the bottom, on two canvases each fitted on its own.
        ui.Label(canvas, "top_txt", "TOP", UiAnchor.TopLeft, new Vector2(20f, 20f), new Vector2(600f, 300f));
        // A second canvas is essential here: on a single one the fit could take both labels into
        // account and keep them apart by itself.
        ui.Label(ui.Canvas("Overlay", sortOrder: 5), "bottom_txt", "BOTTOM", UiAnchor.BottomLeft, new Vector2(20f, -20f), new Vector2(600f, 370f));

        // Three levels down (in panels a pixel inside their parents, not looked through), where the fit does not look: one far
        // right that the smaller layout window pushes out, one near the left that stays.
        var inset = new Vector2(-2f, -2f);
        // A size of -2 on a stretched element leaves it one pixel short of its parent on each
        // side, so the two nested panels move the labels by only about two pixels.
        var inner = ui.Element(ui.Element(canvas, "fill", UiAnchor.Stretch, Vector2.Zero, inset), "inner", UiAnchor.Stretch, Vector2.Zero, inset);
        ui.Label(inner, "far_txt", "FAR", UiAnchor.TopLeft, new Vector2(1000f, 20f), new Vector2(200f, 40f));
        ui.Label(inner, "near_txt", "NEAR", UiAnchor.TopLeft, new Vector2(650f, 20f), new Vector2(100f, 40f));
    });

    /// <summary>
    /// Returns an array of one case so that it can be spread into the list above. The extra steps
    /// come last as params, which is why the element to expect comes first. For example "pushups"
    /// in "base" with "+90" clicks Canvas/sections/base/list/Viewport/Content/pushups, goes through
    /// the three shared clicks, then waits 90 frames.
    /// </summary>
    private static (string, string[], string)[] Workout(string shows, string button, string section, params string[] then) =>
    [
        ("body_trening_select", [$"Canvas/sections/{section}/list/Viewport/Content/{button}", "Canvas/info_canvas/panel/start_bt", "Canvas/panel_informacyjny/panel/ok_bt", "Canvas/lista/studio_bt", .. then], shows),
    ];

    /// <summary>
    /// The toggle goes in front of the other steps because it sits on the catalogue screen, which
    /// the later clicks leave. The scene and the element to expect pass through unchanged.
    /// </summary>
    private static (string, string[], string)[] Practice((string Scene, string[] Steps, string Shows)[] cases) =>
        [.. cases.Select(c => (c.Scene, (string[])["Canvas/top_bar/practice_tg", .. c.Steps], c.Shows))];

    /// <summary>
    /// Collects faults from all cases before asserting, so one run lists every broken screen and
    /// not just the first.
    /// </summary>
    private static void AssertKeepsLayout(IEnumerable<(string Scene, string[] Steps, Dictionary<string, int> Profile, string Shows, (int Width, int Height) Window)> cases)
    {
        // Cases finish on several threads at once, so the collection must accept concurrent adds.
        // It keeps no useful order, hence the sort before the message is built.
        var faults = new ConcurrentBag<string>();
        Parallel.ForEach(cases, c =>
        {
            // Only the last part of each path is kept, so a case reads like "shop > buy_bt"; a
            // wait such as "+300" has no slash and stays whole.
            var what = c.Steps.Length == 0 ? c.Scene : c.Scene + " > " + string.Join(" > ", c.Steps.Select(s => s.Split('/')[^1]));
            if (c.Profile.Count == 0)
            {
                what += " (fresh profile)";
            }

            if (c.Window != _wide)
            {
                what += $" ({c.Window.Width}×{c.Window.Height} window)";
            }

            var (normal, failed) = Shoot(c.Scene, c.Steps, c.Profile, 100, window: c.Window);
            var (large, _) = Shoot(c.Scene, c.Steps, c.Profile, 150, window: c.Window);
            // Without this, steps that led nowhere would compare two matching shots of the wrong
            // screen and pass. The match is on the start of the path, so
            // "Canvas/stats_panel/page_3/" is satisfied by any element below that page.
            if (c.Shows.Length > 0 && !large.Elements.Keys.Any(k => k.StartsWith(c.Shows, StringComparison.Ordinal)))
            {
                faults.Add($"{what}: never showed '{c.Shows}'");
            }

            // Clicks that failed at 100 % are reported beside the layout faults, since a shot
            // taken after a missed click may show another screen than the one named.
            foreach (var f in failed.Concat(LayoutFaults.Find(normal, large)))
            {
                faults.Add(what + ": " + f);
            }
        });

        Assert.True(faults.IsEmpty, string.Join("\n", faults.Order(StringComparer.Ordinal)));
    }

    /// <summary>
    /// Plays one case at one UI size in a host of its own and returns the layout at the end, with
    /// the clicks that failed on the way. A failed click does not stop the run; the remaining steps
    /// are still tried.
    /// </summary>
    private static (LayoutShot Shot, List<string> Failed) Shoot(string scene, string[] steps, Dictionary<string, int> profile, int percent, Action<Engine>? configure = null, (int Width, int Height)? window = null)
    {
        var host = TestHost.Create(new TestHostOptions
        {
            StoreInts = new Dictionary<string, int>(profile) { [ProfileKeys.UiScale] = percent },
            Silent = true,
            Configure = engine =>
            {
                // A room of its own: the hosts running side by side must not meet each other as duel opponents.
                var room = new InMemoryRoomHub().CreateParticipant();
                engine.Services.Register<IRoomService>(room);
                RoomEventPump.Of(engine).Add(room);
                // Runs last, when the room is already in place, and still before any scene is
                // opened.
                configure?.Invoke(engine);
            },
        });
        var runner = host.Runner;
        var failed = new List<string>();
        // With no window given, the host's own screen size is left alone.
        if (window is { } size)
        {
            UiSystem.Of(host.Engine).SetScreenSize(size.Width, size.Height);
        }

        host.Open(scene);
        runner.AdvanceFrames(30);
        foreach (var step in steps)
        {
            if (step.StartsWith('+'))
            {
                // "+300" becomes 300 frames. The loop then moves on, so a wait is never treated as
                // a path to click.
                runner.AdvanceFrames(int.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }

            // ScriptFailures is a running total, so only its growth across this step can be blamed
            // on the step. The comparison comes after the 20 frames, so a failure counted during
            // them is charged to this click too.
            var before = runner.ScriptFailures;
            runner.Click(step);
            runner.AdvanceFrames(20);
            if (runner.ScriptFailures > before)
            {
                failed.Add($"could not click '{step}' at {percent} %");
            }
        }

        return (LayoutShot.Take(host.Engine), failed);
    }
}
