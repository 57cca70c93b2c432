/*
 * Builds the results screen in one pass: a small 3D world first, then the canvas over it. The
 * world step creates the char_stats component, and every later step stores the bars, labels,
 * panels and buttons it makes in that component's fields or in ProgressChart's, so the component
 * has to exist before any of the UI. Nothing here fills in real results: labels and bars start at
 * placeholder values, and button presses are passed on to char_stats, ProgressChart or the scene
 * manager. Elements are first given pixel positions that fit a 1280 by 720 window; many then get
 * edges at shares of their parent plus pixel offsets, so they follow other window sizes. The two
 * sets of numbers describe the same layout and must be changed together.
 */
using System.Numerics;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Profile;
using Gravikor.Game.Results;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Selection;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;
using static Gravikor.Game.Scenes.UiSpans;

namespace Gravikor.Game.Scenes;

/// <summary>
/// The results screen "char_stats": the athlete on a lit plinth at the left, the level and EXP bar
/// under it, and the four tabs of statistics, skills and hold records at the right.
/// </summary>
internal static class ResultsScene
{
    public const string Name = SceneNames.CharStats;
    public const string MenuScene = SceneNames.Menu;

    private static readonly Color _bodyFill = new(1f, 0.353f, 0.122f);
    /// <summary>
    /// Also tints the icons on the hold cards, so a change here shows on two tabs.
    /// </summary>
    private static readonly Color _trickFill = new(0.133f, 0.831f, 0.482f);
    private static readonly Color _strengthFill = new(0.33f, 0.62f, 1f);

    /// <summary>
    /// A row's key becomes part of three object names, as in "row_chest", "chest_slider" and
    /// "chest_level_text", and its lambda stores the finished bar and label in the matching pair of
    /// char_stats fields. A new row therefore needs two fields there. Seven rows is the most that
    /// still gets the wide spacing in BuildPage.
    /// </summary>
    private static readonly StatRow[] _bodyRows =
    [
        new("chest", "Chest", (s, b, l) => (s.chest_slider, s.chest_level_text) = (b, l)),
        new("arms", "Arms", (s, b, l) => (s.arms_slider, s.arms_level_text) = (b, l)),
        new("back", "Back", (s, b, l) => (s.back_slider, s.back_level_text) = (b, l)),
        new("abs", "Abs", (s, b, l) => (s.abs_slider, s.abs_level_text) = (b, l)),
        new("legs", "Legs", (s, b, l) => (s.legs_slider, s.legs_level_text) = (b, l)),
        new("mass", "Body mass", (s, b, l) => (s.mass_slider, s.mass_level_text) = (b, l)),
        new("rzezba", "Definition to go", (s, b, l) => (s.rzezba_slider, s.rzezba_level_text) = (b, l)),
    ];

    /// <summary>
    /// Ten rows take the narrow spacing of 41 px and fill 410 of the page's 428 px, so an eleventh
    /// would run past the content's fixed height.
    /// </summary>
    private static readonly StatRow[] _trickRows =
    [
        new("rotate", "Rotation", (s, b, l) => (s.rotate_slider, s.rotate_level_text) = (b, l)),
        new("dip_jump", "Dip jump", (s, b, l) => (s.dip_jump_slider, s.dip_jump_level_text) = (b, l)),
        new("jump_over", "Jump over the bar", (s, b, l) => (s.jump_over_slider, s.jump_over_level_text) = (b, l)),
        new("fear", "Fear training", (s, b, l) => (s.fear_slider, s.fear_level_text) = (b, l)),
        new("bar_spin_1", "Bar spin", (s, b, l) => (s.bar_spin_1_slider, s.bar_spin_1_level_text) = (b, l)),
        new("backflip", "Backflip", (s, b, l) => (s.backflip_slider, s.backflip_level_text) = (b, l)),
        new("kneeflip", "Knee flip", (s, b, l) => (s.kneeflip_slider, s.kneeflip_level_text) = (b, l)),
        new("dragon360", "Dragon 360", (s, b, l) => (s.dragon360_slider, s.dragon360_level_text) = (b, l)),
        new("mu360", "Muscle-up 360", (s, b, l) => (s.mu360_slider, s.mu360_level_text) = (b, l)),
        new("swing360", "360 swing", (s, b, l) => (s.swing360_slider, s.swing360_level_text) = (b, l)),
    ];

    private static readonly StatRow[] _strengthRows =
    [
        new("hs_push_asekuracja", "Assisted handstand push-ups", (s, b, l) => (s.hs_push_asekuracja_slider, s.hs_push_asekuracja_level_text) = (b, l)),
        new("planche_lean_pushups", "Planche-lean push-ups", (s, b, l) => (s.planche_lean_pushups_slider, s.planche_lean_pushups_level_text) = (b, l)),
        new("tuck_planche_pushups", "Tuck-planche push-ups", (s, b, l) => (s.tuck_planche_pushups_slider, s.tuck_planche_pushups_level_text) = (b, l)),
        new("tuck_front_pullup", "Tuck front-lever pull-ups", (s, b, l) => (s.tuck_front_pullup_slider, s.tuck_front_pullup_level_text) = (b, l)),
        new("press_z_kulki", "Press from a tuck", (s, b, l) => (s.press_z_kulki_slider, s.press_z_kulki_level_text) = (b, l)),
        new("press_silowy", "Power press", (s, b, l) => (s.press_silowy_slider, s.press_silowy_level_text) = (b, l)),
    ];

    /// <summary>One bar of a tab page: its name stem, its title, and where the screen keeps its bar and label.</summary>
    private readonly record struct StatRow(string Key, string Title, Action<char_stats, Slider, Text> Bind);

    public static void Build(Scene scene)
    {
        // The component comes back with none of its UI fields set; the two lines after this give
        // it the athlete and the coin shower, and BuildUi adds the rest.
        var stats = BuildWorld(scene, out var athlete, out var coins);
        stats.gracz = athlete;
        stats.coinsy_particle = coins;
        BuildUi(scene, stats);
    }

    private static char_stats BuildWorld(Scene scene, out character athlete, out ParticleSystem coins)
    {
        // The camera sits on the +Z side and aims at y = 0.72, well below its own height of 1.45,
        // so it looks slightly down on the athlete and the plinth.
        var camera = scene.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 1.45f, 4.6f);
        camera.Transform.LookAt(new Vector3(0f, 0.72f, 0f));
        // The view is drawn only in the left 0.4 of the window. That number is the same share as
        // AthleteShare but is written out here, so both must change together or the panels will
        // cover the athlete or leave a gap.
        camera.AddComponent(new Camera
        {
            FieldOfView = 42f,
            Rect = new ViewportRect(0f, 0f, 0.4f, 1f),
            SkyTopColor = new Color(0.07f, 0.08f, 0.11f),
            SkyHorizonColor = new Color(0.2f, 0.17f, 0.19f),
        });

        var key = scene.Create("Directional Light");
        key.Transform.EulerAngles = new Vector3(-40f, -35f, 0f);
        key.AddComponent(new Light { Intensity = 1.1f });

        var plinth = scene.Create("plinth");
        // Lowered by half of the 0.12 height, which brings the top of a mesh centred on its origin
        // to y = 0, the level the athlete is left standing at.
        plinth.Transform.Position = new Vector3(0f, -0.06f, 0f);
        plinth.AddComponent(new MeshRenderer
        {
            SharedMesh = MeshBuilder.Cylinder(0.75f, 0.12f, 48),
            SharedMaterial = new Material("plinth", new Color(0.16f, 0.18f, 0.23f)),
        });
        var ring = scene.Create("plinth_ring");
        // The radius of 0.74 keeps the ring just inside the plinth's edge at 0.75, and the small
        // lift leaves the tube partly sunk in the top, so it reads as a glowing rim.
        ring.Transform.Position = new Vector3(0f, 0.005f, 0f);
        ring.AddComponent(new MeshRenderer
        {
            SharedMesh = MeshBuilder.Torus(0.74f, 0.018f, 64, 8),
            SharedMaterial = new Material("plinth_ring", UiTheme.Accent),
        });

        var root = AthleteFactory.Create(scene);
        // The model's toes point down -Z; turn it to face the camera, a little towards the stats.
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI - 0.35f);
        // The exclamation mark only quiets the compiler and checks nothing at run time: the
        // athlete that the factory makes must carry a character component, or a null ends up in
        // stats.gracz.
        athlete = root.GetComponent<character>()!;

        var shower = scene.Create("coinsy_particle");
        shower.Transform.Position = new Vector3(0f, 2.6f, 0f);
        // Half a turn about X points the emitter's up axis at the floor, so from 2.6 above the
        // plinth it faces down towards the athlete.
        shower.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        // It stays still until something plays it. At 45 particles a second living 1.8 seconds,
        // about 81 exist at once, well under the limit of 200; raising the rate or the lifetime
        // beyond that limit would thin the shower out. The end colour has zero alpha, so coins
        // fade instead of vanishing.
        coins = shower.AddComponent(new ParticleSystem
        {
            PlayOnAwake = false,
            StartColor = new Color(1f, 0.84f, 0.25f),
            EndColor = new Color(1f, 0.6f, 0.1f, 0f),
            Additive = false,
            StartSpeed = 1.2f,
            StartLifetime = 1.8f,
            StartSize = 0.07f,
            GravityModifier = 0.35f,
            EmissionRate = 45f,
            ConeAngle = 40f,
            MaxParticles = 200,
        });

        // The component gets an object of its own, apart from the athlete and the canvas, so
        // switching off parts of the UI does not switch it off too.
        return scene.Create("char_stats").AddComponent<char_stats>();
    }

    private static void BuildUi(Scene scene, char_stats stats)
    {
        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();

        // Offsets run right and down throughout the UI code, so an element anchored to the right
        // or bottom edge takes negative numbers to move inwards.
        var bar = ui.Element(canvas, "top_bar", UiAnchor.StretchTop, Vector2.Zero, new(0, 72));
        bar.AddComponent(new Image { Color = UiTheme.Panel });
        ui.Image(bar, "accent_line", UiAnchor.StretchBottom, Vector2.Zero, new(0, 3), UiTheme.Accent);
        ui.Icon(bar, "logo", UiIcon.Star, UiAnchor.Left, new(24, 0), new(36, 36), UiTheme.Accent);
        ui.Label(bar, "title", "RESULTS", UiAnchor.Left, new(70, -8), new(160, 30), fontSize: 28, alignment: TextAnchor.MiddleLeft, bold: true);
        ui.Label(bar, "subtitle", "YOUR ATHLETE · STATS & RECORDS", UiAnchor.Left, new(72, 17), new(240, 18), fontSize: 13, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted, bold: true);
        var coinPill = ui.Element(bar, "coins", UiAnchor.Right, new(-24, 0), new(220, 44));
        coinPill.AddComponent(new Image { Color = UiTheme.PanelRaised, Shape = ImageShape.RoundedRectangle, CornerRadius = 22f });
        ui.Icon(coinPill, "coin", UiIcon.Coin, UiAnchor.Left, new(8, 0), new(30, 30), UiTheme.Warning);
        // Only the label goes to char_stats; the pill and the coin icon around it are fixed
        // decoration.
        stats.Money = ui.Label(coinPill, "Money", "coins: 0", UiAnchor.Left, new(46, 0), new(166, 30), fontSize: 20, alignment: TextAnchor.MiddleLeft, bold: true);

        BuildLevelCard(ui, canvas, stats);
        BuildTabs(ui, canvas, stats);
        BuildControls(ui, canvas, stats);
    }

    private static void BuildLevelCard(UiBuilder ui, GameObject canvas, char_stats stats)
    {
        // Under the athlete: the left part of the window that the 3D view takes.
        var card = ui.Panel(canvas, "level_card", UiAnchor.BottomLeft, new(20, -20), new(472, 132));
        // SpanX puts the left and right edges at shares of the parent's width plus pixel offsets,
        // and so replaces the width given above. In a 1280 px window the card runs from 20 to 512
        // - 20 = 492, which is the same 472 px.
        SpanX(card, 0f, AthleteShare, 20f, -20f);
        var badge = ui.Image(card, "level_badge", UiAnchor.Left, new(18, 0), new(96, 96), UiTheme.Accent, ImageShape.Circle);
        ui.Label(badge.GameObject, "level_caption", "LEVEL", UiAnchor.Top, new(0, 14), new(90, 18), fontSize: 13, bold: true);
        stats.character_level_text = ui.Label(badge.GameObject, "character_level_text", "0", UiAnchor.Center, new(0, 8), new(90, 48), fontSize: 40, bold: true);
        // Caption and value share the line beside the badge, each shrinking its text rather than running into the other.
        var caption = ui.Label(card, "exp_caption", "EXPERIENCE", UiAnchor.TopLeft, new(134, 26), new(110, 22), fontSize: 15, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted, bold: true);
        caption.BestFit = true;
        // The right edge stops 94 px short of the card's side. The value beside it is 64 px wide
        // and ends 22 px from that side, so it begins at 86 px and 8 px stay free between the two.
        SpanX(caption.GameObject, 0f, 1f, 134f, -94f);
        stats.exp_level_text = ui.Label(card, "exp_level_text", "0/170", UiAnchor.TopRight, new(-22, 26), new(64, 22), fontSize: 18, alignment: TextAnchor.MiddleRight, bold: true);
        stats.exp_level_text.BestFit = true;
        // The maximum of 170 matches the "0/170" text above, so the bar and its label agree before
        // real values arrive.
        stats.exp_slider = DisplaySlider(ui, card, "exp_slider", UiAnchor.TopLeft, new(134, 60), new(316, 26), 0, 170, UiTheme.Warning);
        SpanX(stats.exp_slider.GameObject, 0f, 1f, 134f, -22f);
        var hint = ui.Label(card, "exp_hint", "next level when the bar is full", UiAnchor.TopLeft, new(134, 94), new(316, 18), fontSize: 13, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted);
        hint.BestFit = true;
        SpanX(hint.GameObject, 0f, 1f, 134f, -22f);
    }

    private static void BuildTabs(UiBuilder ui, GameObject canvas, char_stats stats)
    {
        // Right of the athlete, down to the footer; the tabs share its width and each page scrolls in the height it gets.
        var panel = ui.Panel(canvas, "stats_panel", UiAnchor.TopRight, new(-24, 92), new(736, 516));
        // Starts 8 px right of the athlete's share. At 1280 px that is 520 to 1256, the 736 px of
        // the line above.
        SpanX(panel, AthleteShare, 1f, 8f, -24f);
        // SpanY counts from the parent's top. The 92 px above clear the 72 px top bar with 20 to
        // spare, and the 112 px below hold the 80 px footer, its 20 px margin and a 12 px gap. A
        // 720 px window leaves 516.
        SpanY(panel, 0f, 1f, 92f, -112f);
        // The order is a contract: the position of a title is the number passed to
        // zmien_id_zakladki, the index into both arrays given to char_stats, and the index used
        // below to fill each page. Number 4 is also the one that gets the chart layout.
        string[] titles = ["BODY", "TRICKS", "STRENGTH", "HOLDS", "PROGRESS"];
        var headers = new Image[titles.Length];
        var pages = new GameObject[titles.Length];
        var contents = new GameObject[titles.Length];
        for (var i = 0; i < titles.Length; i++)
        {
            // The lambda needs a copy of its own. All passes of the loop share i, so a lambda
            // holding i itself would send 5 from every tab once the loop has ended.
            var id = i;
            var header = ui.Button(panel, "zakladka_" + i, titles[i], UiAnchor.TopLeft, new(16 + (i * 142), 14), new(136, 46), () => stats.zmien_id_zakladki(id), UiTheme.PanelRaised);
            // An equal share each, 16 px in from the panel's sides and 6 px apart.
            var share = 1f / titles.Length;
            // The two 16 px margins and the four 6 px gaps add up to 56 px, of which each of the
            // five tabs gives up 11.2. At 736 px a tab is 147.2 - 11.2 = 136 px wide.
            var lost = (32f + (6f * (titles.Length - 1))) * share;
            // Each step to the right shifts the left offset by 6 - 11.2 = -5.2 px, which makes up
            // for the width lost by the tabs before it. The last tab then ends exactly 16 px from
            // the panel's side.
            var left = 16f + (i * (6f - lost));
            SpanX(header.GameObject, i * share, (i + 1) * share, left, left - lost);
            headers[i] = header.GetComponent<Image>()!;
            (pages[i], contents[i]) = Page(ui, panel, "page_" + i, i == 4 ? "chart" : "Content");
        }

        // Headers and pages are matched by index. No page is switched off here, so showing just
        // one of them is left to char_stats.
        stats.zakladki = headers;
        stats.zakladki_duze = pages;
        stats.kolor_aktywny = UiTheme.Accent;
        stats.kolor_nieaktywny = UiTheme.PanelRaised;

        BuildPage(ui, contents[0], stats, _bodyRows, _bodyFill);
        BuildPage(ui, contents[1], stats, _trickRows, _trickFill);
        BuildPage(ui, contents[2], stats, _strengthRows, _strengthFill);
        BuildHoldPage(ui, contents[3]);
        // This page needs the outer object as well as the content, because the empty state covers
        // the page from outside the scrolling view.
        BuildProgressPage(ui, pages[4], contents[4]);
    }

    /// <summary>
    /// What the plot measures at 100 %: the 704 px frame less 78 and 16 at the sides gives 610, and
    /// its 376 px height less 18 and 66 gives 292.
    /// </summary>
    private static readonly Vector2 _plotSize = new(610, 292);

    // The menu control's left edge in the footer: 220 px wide at 100 %, narrowing more slowly than the footer so its
    // arrow stays clear of its caption; the offer beside it ends 16 px before it.
    private const float MenuShare = 1f - (44f / 256f);
    /// <summary>
    /// Chosen so that a 736 px footer gives a 220 px control: 0.828125 × 736 - 93.5 = 516, and 736
    /// - 516 = 220. A footer 256 px narrower takes only 44 px off it: the left edge falls at 304 of
    /// 480, which leaves 176.
    /// </summary>
    private const float MenuInset = (MenuShare * 736f) - (736f - 220f);

    // The share of the window's width the 3D view of the athlete takes, at the left.
    private const float AthleteShare = 0.4f;

    // A page's height at 100 % in a 16:9 window: its content keeps it and scrolls in a shorter page.
    private const float PageHeight = 428f;

    /// <summary>A tab page: a scrolling view of a content as tall as the page is at 100 %, where the rows go.</summary>
    private static (GameObject Page, GameObject Content) Page(UiBuilder ui, GameObject panel, string name, string contentName)
    {
        // The stretched page is 32 px narrower and 88 px shorter than the panel and sits 36 px
        // below centre. That makes margins of 16 px at each side, 80 at the top for the tabs and 8
        // at the bottom; 516 - 88 is the 428 of PageHeight.
        var page = ui.Element(panel, name, UiAnchor.Stretch, new(0, 36), new(-32, -88));
        var viewport = ui.Element(page, "Viewport", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        // Cuts off rows that are scrolled out of the viewport, which would otherwise be drawn over
        // the tabs or the footer.
        viewport.AddComponent<RectMask>();
        viewport.AddComponent(new Image { Color = Color.Clear });
        // The chart fills whatever height the page gets (it lays its plot out again); rows keep their height and scroll.
        var content = contentName == "chart"
            ? ui.Element(viewport, contentName, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero)
            : ui.Element(viewport, contentName, UiAnchor.StretchTop, Vector2.Zero, new(0, PageHeight));

        // In the panel's margin beside the page, so the rows keep their width.
        var bar = ui.Scrollbar(page, "Scrollbar", UiAnchor.Right, new(11, 0), new(6, 0), vertical: true);
        // Anchored to both ends of the page's right edge, the bar is as tall as the page. Its 6 px
        // lie between 5 and 11 px outside the page, within the panel's 16 px margin.
        bar.RectTransform.AnchorMin = new(1f, 0f);
        bar.RectTransform.AnchorMax = new(1f, 1f);
        bar.GameObject.SetActive(false);
        var scroll = page.AddComponent(new ScrollRect { Content = content.GetComponent<RectTransform>(), Viewport = viewport.GetComponent<RectTransform>(), VerticalScrollbar = bar });
        // Added to the page and not to the bar, which starts switched off: the component has to
        // sit on an object that stays on while the bar is hidden.
        page.AddComponent(new ScrollbarWhenNeeded { scroll = scroll, bar = bar });
        return (page, content);
    }

    /// <summary>The chart fills the page (<paramref name="view"/> is its content), as does the empty state.</summary>
    private static void BuildProgressPage(UiBuilder ui, GameObject page, GameObject view)
    {
        // The component sits on the page, the common ancestor of the chart view and the empty
        // state, so either can be switched off without taking it along.
        var chart = page.AddComponent<ProgressChart>();
        chart.active_color = UiTheme.Accent;
        chart.idle_color = UiTheme.PanelRaised;
        chart.plot_size = _plotSize;

        var empty = ui.Panel(page, "empty_state", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, UiTheme.PanelRaised, 16f);
        // Each part at its share of the page's height, so the whole invitation shows in a short page too.
        var icon = ui.Icon(empty, "icon", UiIcon.Star, UiAnchor.Top, new(0, 70), new(72, 72), UiTheme.Warning);
        // Shares of PageHeight turn the pixel positions into proportions: 70 and 142 of 428 are
        // the icon's top and bottom at 100 %, and in a page of half that height they become 35 and
        // 71.
        SpanY(icon.GameObject, 70f / PageHeight, 142f / PageHeight, 0f, 0f);
        var title = ui.Label(empty, "empty_title", "YOUR PROGRESS STARTS HERE", UiAnchor.Top, new(0, 170), new(600, 40), fontSize: 28, bold: true);
        title.BestFit = true;
        SpanX(title.GameObject, 0f, 1f, 52f, -52f);
        SpanY(title.GameObject, 170f / PageHeight, 210f / PageHeight, 0f, 0f);
        var hint = ui.Label(empty, "empty_hint", "Finish a workout and this screen saves your level, EXP, body and hold records as the first point. Train on other days and watch the curves climb week by week.", UiAnchor.Top, new(0, 226), new(560, 90), fontSize: 18, color: UiTheme.TextMuted);
        hint.Wrap = true;
        hint.BestFit = true;
        SpanX(hint.GameObject, 0f, 1f, 72f, -72f);
        SpanY(hint.GameObject, 226f / PageHeight, 316f / PageHeight, 0f, 0f);
        // Both the empty state and the chart view are left switched on here; choosing between them
        // is up to ProgressChart, which holds both.
        chart.empty_state = empty;

        chart.chart = view;
        ui.Button(view, "prev_series_bt", "<", UiAnchor.TopLeft, new(0, 0), new(44, 40), () => chart.NextSeries(-1), UiTheme.PanelRaised);
        chart.series_title = ui.Label(view, "series_title", "Level", UiAnchor.TopLeft, new(52, 0), new(300, 40), fontSize: 22, bold: true);
        chart.series_title.BestFit = true;

        // The series' name takes what the range buttons leave of the page's width.
        SpanX(chart.series_title.GameObject, 0f, 1f, 52f, -352f);
        var next = ui.Button(view, "next_series_bt", ">", UiAnchor.TopLeft, new(360, 0), new(44, 40), () => chart.NextSeries(1), UiTheme.PanelRaised);
        // Both edges hang on the page's right side, so the button keeps its 44 px and moves with
        // the range buttons. Those take up 2 × 92 + 86 = 270 px, which leaves 30 px between them
        // and this one.
        SpanX(next.GameObject, 1f, 1f, -344f, -300f);
        string[] ranges = ["WEEK", "MONTH", "ALL"];
        chart.range_buttons = new Image[ranges.Length];
        for (var i = 0; i < ranges.Length; i++)
        {
            // A copy for each pass, for the same reason as in the tab loop: the number handed to
            // SetRange must be the one this button was made with.
            var range = i;
            var button = ui.Button(view, "range_" + ranges[i].ToLowerInvariant() + "_bt", ranges[i], UiAnchor.TopRight, new(-(ranges.Length - 1 - i) * 92, 0), new(86, 40), () => chart.SetRange(range), UiTheme.PanelRaised);
            chart.range_buttons[i] = button.GetComponent<Image>()!;
        }

        // As wide as the page: the line is laid out again in the width the plot gets.
        // As wide and as tall as the page: the line is laid out again in the size the plot gets. The plot keeps 18 px
        // above it and 66 px below it (the dates and the last workout's caption) in the frame.
        var frame = ui.Panel(view, "plot_frame", UiAnchor.TopLeft, new(0, 52), new(704, 376), UiTheme.PanelRaised, 12f);
        SpanX(frame, 0f, 1f, 0f, 0f);
        // Begins 52 px down, 12 px under the 40 px row of buttons, and goes to the bottom of the
        // page.
        SpanY(frame, 0f, 1f, 52f, 0f);
        var plot = ui.Element(frame, "plot", UiAnchor.TopLeft, new(78, 18), _plotSize);
        SpanX(plot, 0f, 1f, 78f, -16f);
        SpanY(plot, 0f, 1f, 18f, -66f);
        chart.plot = plot.GetComponent<RectTransform>();
        // Must be at least 2, since the shares below divide by one less than this count. The same
        // holds for xTicks.
        const int yTicks = 5;
        chart.y_labels = new Text[yTicks];
        for (var i = 0; i < yTicks; i++)
        {
            // Counts downwards: share 0 is the top line and 1 the bottom one, so y_labels[0]
            // belongs beside the top of the plot. With five ticks the lines fall at 0, 73, 146,
            // 219 and 292 px.
            var share = (float)i / (yTicks - 1);
            var y = _plotSize.Y * share;
            var grid = ui.Image(plot, "grid_" + i, UiAnchor.TopLeft, new(0, y - 0.5f), new(_plotSize.X, 1), UiTheme.Track).GameObject;
            SpanX(grid, 0f, 1f, 0f, 0f);
            // Both edges use the same share, half a pixel to either side, so the line stays 1 px
            // thick however tall the plot gets.
            SpanY(grid, share, share, -0.5f, 0.5f);
            chart.y_labels[i] = ui.Label(frame, "y_" + i, "0", UiAnchor.TopLeft, new(4, 18 + y - 10), new(66, 20), fontSize: 14, alignment: TextAnchor.MiddleRight, color: UiTheme.TextMuted);

            // At the same share of the plot's height: the plot is the frame less 84 px, 18 of them above it.
            var at = 18f - (84f * share) - 10f;
            // The label hangs on the frame, so its offset has to turn the frame's share into the
            // plot's. For the middle line at 376 px: 188 + 18 - 42 - 10 = 154, and half the
            // label's 20 px more gives 164, the same as 18 + 146.
            SpanY(chart.y_labels[i].GameObject, share, share, at, at + 20f);
        }

        const int xTicks = 4;
        chart.x_labels = new Text[xTicks];
        for (var i = 0; i < xTicks; i++)
        {
            // At a share of the plot's width: the plot starts 78 px into the frame and ends 16 px short of its right.
            var share = (float)i / (xTicks - 1);
            // The outer labels line up with the ends of the plot and the inner ones are centred on
            // their ticks. The shift below moves the 110 px box to match, so alignment and shift
            // must be changed as a pair.
            var alignment = i == 0 ? TextAnchor.MiddleLeft : i == xTicks - 1 ? TextAnchor.MiddleRight : TextAnchor.MiddleCenter;
            var shift = i == 0 ? 0f : i == xTicks - 1 ? -110f : -55f;
            var tick = ui.Image(plot, "tick_" + i, UiAnchor.TopLeft, new(0, _plotSize.Y), new(1, 6), UiTheme.Track);
            SpanX(tick.GameObject, share, share, -0.5f, 0.5f);
            SpanY(tick.GameObject, 1f, 1f, 0f, 6f);
            chart.x_labels[i] = ui.Label(frame, "x_" + i, string.Empty, UiAnchor.TopLeft, new(0, 18 + _plotSize.Y + 10), new(110, 20), fontSize: 14, alignment: alignment, color: UiTheme.TextMuted);
            // Moves from the frame's share to the plot's, as for the y labels. For the last tick
            // at 704 px: 704 + 78 - 94 - 110 = 578, so the box ends at 688, the plot's right end.
            var at = 78f - ((78f + 16f) * share) + shift;
            SpanX(chart.x_labels[i].GameObject, share, share, at, at + 110f);
            // The plot ends 66 px above the frame's bottom and a tick mark is 6 px long, so the
            // dates start 4 px under the marks.
            SpanY(chart.x_labels[i].GameObject, 1f, 1f, -56f, -36f);
        }

        // Enough bars for a smooth line at this width; longer histories are sampled down to them.
        const int segmentCount = 150;
        // The images are all made here with a nominal 1 by 3 px size and no position, as a fixed
        // supply for ProgressChart to place and stretch into the line.
        chart.segments = new Image[segmentCount];
        for (var i = 0; i < segmentCount; i++)
        {
            chart.segments[i] = ui.Image(plot, "seg_" + i, UiAnchor.TopLeft, Vector2.Zero, new(1, 3), UiTheme.Accent);
            // Decoration only: without this the pieces of the line could catch pointer input meant
            // for what lies behind them. The dots are set the same way.
            chart.segments[i].RaycastTarget = false;
        }

        chart.dots = new Image[40];
        for (var i = 0; i < chart.dots.Length; i++)
        {
            chart.dots[i] = ui.Image(plot, "dot_" + i, UiAnchor.TopLeft, Vector2.Zero, new(8, 8), UiTheme.Accent, ImageShape.Circle);
            chart.dots[i].RaycastTarget = false;
        }

        chart.last_dot = ui.Image(plot, "last_dot", UiAnchor.TopLeft, Vector2.Zero, new(16, 16), UiTheme.Warning, ImageShape.Circle);
        // A key for the caption beside it, in the colour of the last dot. It covers 16 to 28 px
        // from the right edge and the caption ends at 34, so 6 px separate them, and both are
        // centred 21 px above the frame's bottom.
        ui.Image(frame, "last_key", UiAnchor.BottomRight, new(-16, -15), new(12, 12), UiTheme.Warning, ImageShape.Circle);
        chart.last_label = ui.Label(frame, "last_label", string.Empty, UiAnchor.BottomRight, new(-34, -10), new(420, 22), fontSize: 15, alignment: TextAnchor.MiddleRight, color: UiTheme.Warning, bold: true);
        chart.range_note = ui.Label(plot, "range_note", "No workouts in this range yet: pick ALL to see every one.", UiAnchor.Center, Vector2.Zero, new(560, 30), fontSize: 18, color: UiTheme.TextMuted);
        chart.range_note.BestFit = true;
        SpanX(chart.range_note.GameObject, 0f, 1f, 25f, -25f);
    }

    private static void BuildPage(UiBuilder ui, GameObject page, char_stats stats, StatRow[] rows, Color fill)
    {
        // Seven rows at 58 px take 406 px and ten at 41 px take 410, so either spacing fits the
        // 428 px content.
        var step = rows.Length > 7 ? 41f : 58f;
        for (var i = 0; i < rows.Length; i++)
        {
            // The "rzezba" row gets a colour of its own, as its title speaks of what is still to
            // go while the other rows of its page name a body measure.
            var (slider, label) = Row(ui, page, rows[i].Key, rows[i].Title, i, step, rows[i].Key == "rzezba" ? UiTheme.AccentAlt : fill);
            // Hands the pair to the row's own fields in char_stats; this is the only link between
            // a row and the screen's logic.
            rows[i].Bind(stats, slider, label);
        }
    }

    private static void BuildHoldPage(UiBuilder ui, GameObject page)
    {
        // Cards follow the registry's order, left to right and then down, so a static hold added
        // there gets a card without a change here. The content's 428 px has room for six lines, as
        // the sixth ends at 5 × 68 + 58 = 398.
        var holds = ExerciseRegistry.All.Where(e => e.Type == TrainingType.StaticHolds).ToArray();
        for (var i = 0; i < holds.Length; i++)
        {
            var column = i % 2;
            var line = i / 2;
            // Two columns, each half the page's width less the gap.
            var card = ui.Panel(page, "hold_" + holds[i].Name, UiAnchor.TopLeft, new(column * 356, line * 68), new(344, 58), UiTheme.PanelRaised, 12f);
            // At 704 px the columns cover 0 to 344 and 356 to 700, equal in width with 12 px
            // between them.
            SpanX(card, column * 0.5f, (column + 1) * 0.5f, column * 4f, column == 0 ? -8f : -4f);
            ui.Icon(card, "icon", UiIcon.Pause, UiAnchor.Left, new(14, 0), new(22, 22), _trickFill);
            var title = ui.Label(card, "title", holds[i].Title, UiAnchor.Left, new(46, 0), new(200, 30), fontSize: 18, alignment: TextAnchor.MiddleLeft);
            title.BestFit = true;
            SpanX(title.GameObject, 0f, 1f, 46f, -92f);
            var record = ui.Label(card, holds[i].Name, "0 s", UiAnchor.Right, new(-16, 0), new(70, 30), fontSize: 20, alignment: TextAnchor.MiddleRight, color: UiTheme.Warning, bold: true);
            record.BestFit = true;
            // These labels are not stored in any char_stats field. The tag, together with the
            // exercise's name as the object's name, is what identifies a record, so neither can be
            // changed on its own.
            record.GameObject.Tag = "holdy_txt";
        }
    }

    private static (Slider Slider, Text Label) Row(UiBuilder ui, GameObject page, string key, string title, int index, float step, Color fill)
    {
        // Rows are 6 px shorter than their step, which is the gap between them: 52 px high at the
        // wide spacing and 35 at the narrow one.
        var row = ui.Element(page, "row_" + key, UiAnchor.StretchTop, new(0, index * step), new(0, step - 6f));
        // Name, bar and value keep their shares of the row's width (704 px at 100 %).
        var name = ui.Label(row, "title", title, UiAnchor.Left, new(4, 0), new(270, 30), fontSize: step > 50f ? 19 : 17, alignment: TextAnchor.MiddleLeft);
        name.BestFit = true;
        SpanX(name.GameObject, 0f, 274f / 704f, 4f, 0f);
        var slider = DisplaySlider(ui, row, key + "_slider", UiAnchor.Left, new(280, 0), new(300, 18), 0, 100, fill);
        // At 704 px the bar runs from 280 to 580. The value on the right keeps a fixed 70 px, so
        // the two stay apart down to a row about 420 px wide.
        SpanX(slider.GameObject, 280f / 704f, 580f / 704f, 0f, 0f);
        var label = ui.Label(row, key + "_level_text", "0", UiAnchor.Right, new(-4, 0), new(70, 30), fontSize: 20, alignment: TextAnchor.MiddleRight, bold: true);
        label.BestFit = true;
        return (slider, label);
    }

    // The bars only show values: the screen reads them back when it saves, so the player must not drag them.
    private static Slider DisplaySlider(UiBuilder ui, GameObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, float min, float max, Color fill)
    {
        var slider = ui.Slider(parent, name, anchor, position, size, min, max, min);
        slider.Interactable = false;
        slider.Navigable = false;
        // The builder must have supplied both a fill and a handle, as neither is checked for null
        // here. The handle is hidden because a bar that cannot be dragged should not look as if it
        // could.
        slider.FillRect!.GameObject.GetComponent<Image>()!.Color = fill;
        slider.HandleRect!.GameObject.SetActive(false);
        return slider;
    }

    private static void BuildControls(UiBuilder ui, GameObject canvas, char_stats stats)
    {
        // Under the tabs, its parts keeping their shares of the width (736 px at 100 %).
        var footer = ui.Element(canvas, "footer", UiAnchor.BottomRight, new(-24, -20), new(736, 80));
        SpanX(footer, AthleteShare, 1f, 8f, -24f);
        var offer = ui.Panel(footer, "double_xp", UiAnchor.Left, Vector2.Zero, new(500, 80), UiTheme.PanelRaised);
        // Ends 16 px before the menu control's left edge by using the same share and inset, so the
        // two can never overlap. In a 736 px footer that gives the offer its 500 px.
        SpanX(offer, 0f, MenuShare, 0f, -MenuInset - 16f);
        var offerText = ui.Label(offer, "offer_txt", "Watch a video to double this workout's gains", UiAnchor.Left, new(16, 0), new(196, 60), fontSize: 15, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted);
        offerText.Wrap = true;
        offerText.BestFit = true;
        SpanX(offerText.GameObject, 0f, 212f / 500f, 16f, 0f);
        var twice = ui.Button(offer, "double_xp_bt", "2× GAINS", UiAnchor.Right, new(-132, 0), new(150, 52), stats.get_double_xp, UiTheme.Warning);
        // The parts of the offer are shares of its 500 px: text to 212, this button from 218 to
        // 368 and the refusal from 378 to 488.
        SpanX(twice.GameObject, 218f / 500f, 368f / 500f, 0f, 0f);
        twice.Label!.Color = UiTheme.Background;
        ui.Icon(twice.GameObject, "play", UiIcon.Play, UiAnchor.Left, new(10, 0), new(18, 18), UiTheme.Background);
        var noThanks = ui.Button(offer, "normal_xp_bt", "NO THANKS", UiAnchor.Right, new(-12, 0), new(110, 52), () =>
        {
            // The normal gains are taken first and the offer is then hidden, so the button cannot
            // be pressed a second time.
            stats.get_normal_xp();
            offer.SetActive(false);
        }, UiTheme.Track);
        noThanks.IsBackControl = true;
        SpanX(noThanks.GameObject, 378f / 500f, 488f / 500f, 0f, 0f);
        // Despite the field's name, this is the whole offer panel and not the button, so switching
        // it off also removes the text and the refusal.
        stats.double_xp_bt = offer;

        // What this workout brought, the headline of the top bar.
        // Between the title and the coins, however wide the window is drawn.
        var gains = ui.Panel(canvas, "gains_box", UiAnchor.Top, new(40, 12), new(440, 48), UiTheme.PanelRaised);
        // At 1280 px the box runs from about 460 to 900, the same 440 px that the line above sets.
        SpanX(gains, 0.328f, 0.7f, 40f, 4f);
        stats.gains_txt = ui.Label(gains, "gains_txt", string.Empty, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 26, color: UiTheme.Warning, bold: true);
        stats.gains_txt.BestFit = true;
        // The box starts hidden while char_stats holds only the label inside it, so setting the
        // text shows nothing until the label's parent is switched on as well.
        gains.SetActive(false);

        // The scene manager is looked up through the canvas when the button is pressed, not while
        // the screen is being built.
        stats.menu_bt = ui.Button(footer, "menu_bt", "MENU", UiAnchor.Right, Vector2.Zero, new(220, 80), () => canvas.Engine.Scenes.LoadScene(MenuScene));
        SpanX(stats.menu_bt.GameObject, MenuShare, 1f, -MenuInset, 0f);
        stats.menu_bt.IsBackControl = true;
        ui.Icon(stats.menu_bt.GameObject, "back", UiIcon.ArrowLeft, UiAnchor.Left, new(22, 0), new(26, 26));

        var loading = ui.Element(canvas, "Loading_Ads_Canvas", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        // Covers the whole canvas and lets a little of the screen show through, with an alpha of
        // 0.82.
        loading.AddComponent(new Image { Color = new Color(0.03f, 0.04f, 0.06f, 0.82f) });
        var box = ui.Panel(loading, "box", UiAnchor.Center, Vector2.Zero, new(420, 150));
        var spinner = ui.Icon(box, "spinner", UiIcon.Star, UiAnchor.Top, new(0, 26), new(44, 44), UiTheme.Warning);
        // PlayOnStart picks the clip by name, so it must match the name given to the TweenClip.
        // One full turn takes 1.2 seconds and ends in the pose it began with, so the loop has no
        // visible jump.
        spinner.GameObject.AddComponent(new Animation { PlayOnStart = "spin" })
            .Add(new TweenClip("spin").Rotation(0f, Vector3.Zero).Rotation(1.2f, new Vector3(0, 0, -360)).Looping());
        ui.Label(box, "loading_txt", "Loading video…", UiAnchor.Bottom, new(0, -28), new(380, 34), fontSize: 22, bold: true);
        loading.SetActive(false);
        stats.Loading_Ads_Canvas = loading;
    }
}
