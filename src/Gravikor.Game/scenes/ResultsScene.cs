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
    private static readonly Color _trickFill = new(0.133f, 0.831f, 0.482f);
    private static readonly Color _strengthFill = new(0.33f, 0.62f, 1f);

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
        var stats = BuildWorld(scene, out var athlete, out var coins);
        stats.gracz = athlete;
        stats.coinsy_particle = coins;
        BuildUi(scene, stats);
    }

    private static char_stats BuildWorld(Scene scene, out character athlete, out ParticleSystem coins)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 1.45f, 4.6f);
        camera.Transform.LookAt(new Vector3(0f, 0.72f, 0f));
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
        plinth.Transform.Position = new Vector3(0f, -0.06f, 0f);
        plinth.AddComponent(new MeshRenderer
        {
            SharedMesh = MeshBuilder.Cylinder(0.75f, 0.12f, 48),
            SharedMaterial = new Material("plinth", new Color(0.16f, 0.18f, 0.23f)),
        });
        var ring = scene.Create("plinth_ring");
        ring.Transform.Position = new Vector3(0f, 0.005f, 0f);
        ring.AddComponent(new MeshRenderer
        {
            SharedMesh = MeshBuilder.Torus(0.74f, 0.018f, 64, 8),
            SharedMaterial = new Material("plinth_ring", UiTheme.Accent),
        });

        var root = AthleteFactory.Create(scene);
        // The model's toes point down -Z; turn it to face the camera, a little towards the stats.
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI - 0.35f);
        athlete = root.GetComponent<character>()!;

        var shower = scene.Create("coinsy_particle");
        shower.Transform.Position = new Vector3(0f, 2.6f, 0f);
        shower.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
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

        return scene.Create("char_stats").AddComponent<char_stats>();
    }

    private static void BuildUi(Scene scene, char_stats stats)
    {
        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();

        var bar = ui.Element(canvas, "top_bar", UiAnchor.StretchTop, Vector2.Zero, new(0, 72));
        bar.AddComponent(new Image { Color = UiTheme.Panel });
        ui.Image(bar, "accent_line", UiAnchor.StretchBottom, Vector2.Zero, new(0, 3), UiTheme.Accent);
        ui.Icon(bar, "logo", UiIcon.Star, UiAnchor.Left, new(24, 0), new(36, 36), UiTheme.Accent);
        ui.Label(bar, "title", "RESULTS", UiAnchor.Left, new(70, -8), new(300, 30), fontSize: 28, alignment: TextAnchor.MiddleLeft, bold: true);
        ui.Label(bar, "subtitle", "YOUR ATHLETE · STATS & RECORDS", UiAnchor.Left, new(72, 17), new(360, 18), fontSize: 13, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted, bold: true);
        var coinPill = ui.Element(bar, "coins", UiAnchor.Right, new(-24, 0), new(220, 44));
        coinPill.AddComponent(new Image { Color = UiTheme.PanelRaised, Shape = ImageShape.RoundedRectangle, CornerRadius = 22f });
        ui.Icon(coinPill, "coin", UiIcon.Coin, UiAnchor.Left, new(8, 0), new(30, 30), UiTheme.Warning);
        stats.Money = ui.Label(coinPill, "Money", "coins: 0", UiAnchor.Left, new(46, 0), new(166, 30), fontSize: 20, alignment: TextAnchor.MiddleLeft, bold: true);

        BuildLevelCard(ui, canvas, stats);
        BuildTabs(ui, canvas, stats);
        BuildControls(ui, canvas, stats);
    }

    private static void BuildLevelCard(UiBuilder ui, GameObject canvas, char_stats stats)
    {
        var card = ui.Panel(canvas, "level_card", UiAnchor.BottomLeft, new(20, -20), new(472, 132));
        var badge = ui.Image(card, "level_badge", UiAnchor.Left, new(18, 0), new(96, 96), UiTheme.Accent, ImageShape.Circle);
        ui.Label(badge.GameObject, "level_caption", "LEVEL", UiAnchor.Top, new(0, 14), new(90, 18), fontSize: 13, bold: true);
        stats.character_level_text = ui.Label(badge.GameObject, "character_level_text", "0", UiAnchor.Center, new(0, 8), new(90, 50), fontSize: 40, bold: true);
        ui.Label(card, "exp_caption", "EXPERIENCE", UiAnchor.TopLeft, new(134, 26), new(160, 22), fontSize: 15, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted, bold: true);
        stats.exp_level_text = ui.Label(card, "exp_level_text", "0/170", UiAnchor.TopRight, new(-22, 26), new(160, 22), fontSize: 18, alignment: TextAnchor.MiddleRight, bold: true);
        stats.exp_slider = DisplaySlider(ui, card, "exp_slider", UiAnchor.TopLeft, new(134, 60), new(316, 26), 0, 170, UiTheme.Warning);
        ui.Label(card, "exp_hint", "next level when the bar is full", UiAnchor.TopLeft, new(134, 94), new(316, 18), fontSize: 13, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted);
    }

    private static void BuildTabs(UiBuilder ui, GameObject canvas, char_stats stats)
    {
        var panel = ui.Panel(canvas, "stats_panel", UiAnchor.TopRight, new(-24, 92), new(736, 516));
        string[] titles = ["BODY", "TRICKS", "STRENGTH", "HOLDS", "PROGRESS"];
        var headers = new Image[titles.Length];
        var pages = new GameObject[titles.Length];
        for (var i = 0; i < titles.Length; i++)
        {
            var id = i;
            var header = ui.Button(panel, "zakladka_" + i, titles[i], UiAnchor.TopLeft, new(16 + (i * 142), 14), new(136, 46), () => stats.zmien_id_zakladki(id), UiTheme.PanelRaised);
            headers[i] = header.GetComponent<Image>()!;
            pages[i] = ui.Element(panel, "page_" + i, UiAnchor.Stretch, new(0, 36), new(-32, -88));
        }

        stats.zakladki = headers;
        stats.zakladki_duze = pages;
        stats.kolor_aktywny = UiTheme.Accent;
        stats.kolor_nieaktywny = UiTheme.PanelRaised;

        BuildPage(ui, pages[0], stats, _bodyRows, _bodyFill);
        BuildPage(ui, pages[1], stats, _trickRows, _trickFill);
        BuildPage(ui, pages[2], stats, _strengthRows, _strengthFill);
        BuildHoldPage(ui, pages[3]);
        BuildProgressPage(ui, pages[4]);
    }

    private static readonly Vector2 _plotSize = new(610, 292);

    private static void BuildProgressPage(UiBuilder ui, GameObject page)
    {
        var chart = page.AddComponent<ProgressChart>();
        chart.active_color = UiTheme.Accent;
        chart.idle_color = UiTheme.PanelRaised;
        chart.plot_size = _plotSize;

        var empty = ui.Panel(page, "empty_state", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, UiTheme.PanelRaised, 16f);
        ui.Icon(empty, "icon", UiIcon.Star, UiAnchor.Top, new(0, 70), new(72, 72), UiTheme.Warning);
        ui.Label(empty, "empty_title", "YOUR PROGRESS STARTS HERE", UiAnchor.Top, new(0, 170), new(600, 40), fontSize: 28, bold: true);
        var hint = ui.Label(empty, "empty_hint", "Finish a workout and this screen saves your level, EXP, body and hold records as the first point. Train on other days and watch the curves climb week by week.", UiAnchor.Top, new(0, 226), new(560, 90), fontSize: 18, color: UiTheme.TextMuted);
        hint.Wrap = true;
        chart.empty_state = empty;

        var view = ui.Element(page, "chart", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        chart.chart = view;
        ui.Button(view, "prev_series_bt", "<", UiAnchor.TopLeft, new(0, 0), new(44, 40), () => chart.NextSeries(-1), UiTheme.PanelRaised);
        chart.series_title = ui.Label(view, "series_title", "Level", UiAnchor.TopLeft, new(52, 0), new(300, 40), fontSize: 22, bold: true);
        ui.Button(view, "next_series_bt", ">", UiAnchor.TopLeft, new(360, 0), new(44, 40), () => chart.NextSeries(1), UiTheme.PanelRaised);
        string[] ranges = ["WEEK", "MONTH", "ALL"];
        chart.range_buttons = new Image[ranges.Length];
        for (var i = 0; i < ranges.Length; i++)
        {
            var range = i;
            var button = ui.Button(view, "range_" + ranges[i].ToLowerInvariant() + "_bt", ranges[i], UiAnchor.TopRight, new(-(ranges.Length - 1 - i) * 92, 0), new(86, 40), () => chart.SetRange(range), UiTheme.PanelRaised);
            chart.range_buttons[i] = button.GetComponent<Image>()!;
        }

        var frame = ui.Panel(view, "plot_frame", UiAnchor.TopLeft, new(0, 52), new(704, 376), UiTheme.PanelRaised, 12f);
        var plot = ui.Element(frame, "plot", UiAnchor.TopLeft, new(78, 18), _plotSize);
        const int yTicks = 5;
        chart.y_labels = new Text[yTicks];
        for (var i = 0; i < yTicks; i++)
        {
            var y = _plotSize.Y * i / (yTicks - 1);
            ui.Image(plot, "grid_" + i, UiAnchor.TopLeft, new(0, y - 0.5f), new(_plotSize.X, 1), UiTheme.Track);
            chart.y_labels[i] = ui.Label(frame, "y_" + i, "0", UiAnchor.TopLeft, new(4, 18 + y - 10), new(66, 20), fontSize: 14, alignment: TextAnchor.MiddleRight, color: UiTheme.TextMuted);
        }

        const int xTicks = 4;
        chart.x_labels = new Text[xTicks];
        for (var i = 0; i < xTicks; i++)
        {
            var x = _plotSize.X * i / (xTicks - 1);
            var alignment = i == 0 ? TextAnchor.MiddleLeft : i == xTicks - 1 ? TextAnchor.MiddleRight : TextAnchor.MiddleCenter;
            var left = i == 0 ? x : i == xTicks - 1 ? x - 110 : x - 55;
            ui.Image(plot, "tick_" + i, UiAnchor.TopLeft, new(x - 0.5f, _plotSize.Y), new(1, 6), UiTheme.Track);
            chart.x_labels[i] = ui.Label(frame, "x_" + i, string.Empty, UiAnchor.TopLeft, new(78 + left, 18 + _plotSize.Y + 10), new(110, 20), fontSize: 14, alignment: alignment, color: UiTheme.TextMuted);
        }

        // Enough bars for a smooth line at this width; longer histories are sampled down to them.
        const int segmentCount = 150;
        chart.segments = new Image[segmentCount];
        for (var i = 0; i < segmentCount; i++)
        {
            chart.segments[i] = ui.Image(plot, "seg_" + i, UiAnchor.TopLeft, Vector2.Zero, new(1, 3), UiTheme.Accent);
            chart.segments[i].RaycastTarget = false;
        }

        chart.dots = new Image[40];
        for (var i = 0; i < chart.dots.Length; i++)
        {
            chart.dots[i] = ui.Image(plot, "dot_" + i, UiAnchor.TopLeft, Vector2.Zero, new(8, 8), UiTheme.Accent, ImageShape.Circle);
            chart.dots[i].RaycastTarget = false;
        }

        chart.last_dot = ui.Image(plot, "last_dot", UiAnchor.TopLeft, Vector2.Zero, new(16, 16), UiTheme.Warning, ImageShape.Circle);
        ui.Image(frame, "last_key", UiAnchor.BottomRight, new(-16, -15), new(12, 12), UiTheme.Warning, ImageShape.Circle);
        chart.last_label = ui.Label(frame, "last_label", string.Empty, UiAnchor.BottomRight, new(-34, -10), new(420, 22), fontSize: 15, alignment: TextAnchor.MiddleRight, color: UiTheme.Warning, bold: true);
        chart.range_note = ui.Label(plot, "range_note", "No workouts in this range yet: pick ALL to see every one.", UiAnchor.Center, Vector2.Zero, new(560, 30), fontSize: 18, color: UiTheme.TextMuted);
    }

    private static void BuildPage(UiBuilder ui, GameObject page, char_stats stats, StatRow[] rows, Color fill)
    {
        var step = rows.Length > 7 ? 41f : 58f;
        for (var i = 0; i < rows.Length; i++)
        {
            var (slider, label) = Row(ui, page, rows[i].Key, rows[i].Title, i, step, rows[i].Key == "rzezba" ? UiTheme.AccentAlt : fill);
            rows[i].Bind(stats, slider, label);
        }
    }

    private static void BuildHoldPage(UiBuilder ui, GameObject page)
    {
        var holds = ExerciseRegistry.All.Where(e => e.Type == TrainingType.StaticHolds).ToArray();
        for (var i = 0; i < holds.Length; i++)
        {
            var column = i % 2;
            var line = i / 2;
            var card = ui.Panel(page, "hold_" + holds[i].Name, UiAnchor.TopLeft, new(column * 356, line * 68), new(344, 58), UiTheme.PanelRaised, 12f);
            ui.Icon(card, "icon", UiIcon.Pause, UiAnchor.Left, new(14, 0), new(22, 22), _trickFill);
            ui.Label(card, "title", holds[i].Title, UiAnchor.Left, new(46, 0), new(200, 30), fontSize: 18, alignment: TextAnchor.MiddleLeft);
            var record = ui.Label(card, holds[i].Name, "0 s", UiAnchor.Right, new(-16, 0), new(110, 30), fontSize: 20, alignment: TextAnchor.MiddleRight, color: UiTheme.Warning, bold: true);
            record.GameObject.Tag = "holdy_txt";
        }
    }

    private static (Slider Slider, Text Label) Row(UiBuilder ui, GameObject page, string key, string title, int index, float step, Color fill)
    {
        var row = ui.Element(page, "row_" + key, UiAnchor.StretchTop, new(0, index * step), new(0, step - 6f));
        ui.Label(row, "title", title, UiAnchor.Left, new(4, 0), new(270, 30), fontSize: step > 50f ? 19 : 17, alignment: TextAnchor.MiddleLeft);
        var slider = DisplaySlider(ui, row, key + "_slider", UiAnchor.Left, new(280, 0), new(300, 18), 0, 100, fill);
        var label = ui.Label(row, key + "_level_text", "0", UiAnchor.Right, new(-4, 0), new(110, 30), fontSize: 20, alignment: TextAnchor.MiddleRight, bold: true);
        return (slider, label);
    }

    // The bars only show values: the screen reads them back when it saves, so the player must not drag them.
    private static Slider DisplaySlider(UiBuilder ui, GameObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, float min, float max, Color fill)
    {
        var slider = ui.Slider(parent, name, anchor, position, size, min, max, min);
        slider.Interactable = false;
        slider.Navigable = false;
        slider.FillRect!.GameObject.GetComponent<Image>()!.Color = fill;
        slider.HandleRect!.GameObject.SetActive(false);
        return slider;
    }

    private static void BuildControls(UiBuilder ui, GameObject canvas, char_stats stats)
    {
        var footer = ui.Element(canvas, "footer", UiAnchor.BottomRight, new(-24, -20), new(736, 80));
        var offer = ui.Panel(footer, "double_xp", UiAnchor.Left, Vector2.Zero, new(500, 80), UiTheme.PanelRaised);
        ui.Label(offer, "offer_txt", "Watch a video to double this workout's gains", UiAnchor.Left, new(16, 0), new(196, 60), fontSize: 15, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted).Wrap = true;
        var twice = ui.Button(offer, "double_xp_bt", "2× GAINS", UiAnchor.Right, new(-132, 0), new(150, 52), stats.get_double_xp, UiTheme.Warning);
        twice.Label!.Color = UiTheme.Background;
        ui.Icon(twice.GameObject, "play", UiIcon.Play, UiAnchor.Left, new(10, 0), new(18, 18), UiTheme.Background);
        ui.Button(offer, "normal_xp_bt", "NO THANKS", UiAnchor.Right, new(-12, 0), new(110, 52), () =>
        {
            stats.get_normal_xp();
            offer.SetActive(false);
        }, UiTheme.Track).IsBackControl = true;
        stats.double_xp_bt = offer;

        // What this workout brought, the headline of the top bar.
        var gains = ui.Panel(canvas, "gains_box", UiAnchor.Top, new(40, 12), new(440, 48), UiTheme.PanelRaised);
        stats.gains_txt = ui.Label(gains, "gains_txt", string.Empty, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 26, color: UiTheme.Warning, bold: true);
        gains.SetActive(false);

        stats.menu_bt = ui.Button(footer, "menu_bt", "MENU", UiAnchor.Right, Vector2.Zero, new(220, 80), () => canvas.Engine.Scenes.LoadScene(MenuScene));
        stats.menu_bt.IsBackControl = true;
        ui.Icon(stats.menu_bt.GameObject, "back", UiIcon.ArrowLeft, UiAnchor.Left, new(22, 0), new(26, 26));

        var loading = ui.Element(canvas, "Loading_Ads_Canvas", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        loading.AddComponent(new Image { Color = new Color(0.03f, 0.04f, 0.06f, 0.82f) });
        var box = ui.Panel(loading, "box", UiAnchor.Center, Vector2.Zero, new(420, 150));
        var spinner = ui.Icon(box, "spinner", UiIcon.Star, UiAnchor.Top, new(0, 26), new(44, 44), UiTheme.Warning);
        spinner.GameObject.AddComponent(new Animation { PlayOnStart = "spin" })
            .Add(new TweenClip("spin").Rotation(0f, Vector3.Zero).Rotation(1.2f, new Vector3(0, 0, -360)).Looping());
        ui.Label(box, "loading_txt", "Loading video…", UiAnchor.Bottom, new(0, -28), new(380, 34), fontSize: 22, bold: true);
        loading.SetActive(false);
        stats.Loading_Ads_Canvas = loading;
    }
}
