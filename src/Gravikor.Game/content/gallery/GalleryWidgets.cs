/*
 * Builds one canvas of sample widgets with made-up values, for looking at the UI theme. Build
 * creates the canvas, hangs a board on it and passes each themed helper its own panel on that
 * board, so scaling the board scales the whole display. The helpers that create live widgets also
 * store them in a shared Readout component on the canvas. Once Build has filled those references,
 * Readout focuses the name field at start and then polls the slider, the stick and the frame time
 * each frame, rewriting a label when its value differs from the one last shown.
 */
using System.Globalization;
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Content.Gallery;

/// <summary>Every UI widget on one screen, in the game's theme: the developer gallery's UI half.</summary>
public static class GalleryWidgets
{
    public const string CanvasName = "UiGallery";

    private static readonly string[] _resolutions = ["1920 x 1080", "960 x 540", "640 x 360"];
    /// <summary>
    /// Order matters: Settings preselects value 3, which counted from zero is "High".
    /// </summary>
    private static readonly string[] _qualities = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];
    /// <summary>
    /// The position in this array decides how List shows a row: indices 3, 7 and 11 (Squats,
    /// Planche lean, Human flag) come out locked, and the others show their index plus one as the
    /// level. Inserting an entry shifts both.
    /// </summary>
    private static readonly string[] _exercises =
    [
        "Pull-ups", "Dips", "Push-ups", "Squats", "Muscle-up", "Front lever", "Back lever", "Planche lean",
        "Handstand", "L-sit", "Dragon flag", "Human flag",
    ];

    /// <summary>Builds the gallery's canvas (named <see cref="CanvasName"/>) over the whole window and returns it.</summary>
    public static GameObject Build(Scene scene) => Build(scene, UiAnchor.Stretch, 1f);

    /// <summary>
    /// Builds the gallery as a 1280×720 board scaled by <paramref name="scale"/> and hung at
    /// <paramref name="anchor"/> (for example <c>UiAnchor.Right, 0.5f</c> to leave the left half to a 3D view).
    /// <see cref="UiAnchor.Stretch"/> fills the window at any scale.
    /// </summary>
    public static GameObject Build(Scene scene, UiAnchor anchor, float scale)
    {
        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas(CanvasName, sortOrder: 10);
        // Attached before any widget exists so the helpers below can fill in its references as
        // they go. A reference left null just makes Readout skip that label.
        var readout = canvas.AddComponent<Readout>();
        // A stretched element takes its size relative to its parent, so zero means the full
        // window. Other anchors need the real design size, 1280×720, which the panel offsets below
        // are laid out for.
        var board = anchor == UiAnchor.Stretch
            ? ui.Element(canvas, "board", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero)
            : ui.Element(canvas, "board", anchor, Vector2.Zero, new(1280, 720));
        // Scaling the board rather than the canvas leaves the canvas itself untouched. At scale
        // 0.5 the 1280×720 board covers 640×360 canvas units.
        board.Transform.LocalScale = new Vector3(scale, scale, 1f);

        TopBar(ui, board, readout);
        // The six panels form a 3×2 grid on the 1280×720 design. Across, they span 24–424, 440–840
        // and 856–1256, leaving gaps of 16. Down, the top row spans 92–392 and the bottom row
        // 404–696. Offsets count right and down, so panels anchored to the right or bottom use
        // negative ones.
        Buttons(ui, ui.Panel(board, "buttons", UiAnchor.TopLeft, new(24, 92), new(400, 300)));
        Controls(ui, ui.Panel(board, "controls", UiAnchor.Top, new(0, 92), new(400, 300)), readout);
        Settings(ui, ui.Panel(board, "settings", UiAnchor.TopRight, new(-24, 92), new(400, 300)), readout);
        List(ui, ui.Panel(board, "exercises", UiAnchor.BottomLeft, new(24, -24), new(400, 292)));
        IconsAndBars(ui, ui.Panel(board, "icons", UiAnchor.Bottom, new(0, -24), new(400, 292)));
        Stick(ui, ui.Panel(board, "stick", UiAnchor.BottomRight, new(-24, -24), new(400, 292)), readout);
        // The canvas is returned rather than the board because it is the root that owns both the
        // widgets and the Readout.
        return canvas;
    }

    /// <summary>
    /// The width of -40 is relative to the panel, so a 400-wide panel gives a 360-wide title with
    /// 20 free on each side. The title ends at y = 42, which is why panel contents start around 52.
    /// </summary>
    private static void Heading(UiBuilder ui, GameObject panel, string text) =>
        ui.Label(panel, "title", text, UiAnchor.StretchTop, new(0, 14), new(-40, 28), fontSize: 16, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted, bold: true);

    /// <summary>
    /// The canvas parameter receives the board from Build, so the bar scales along with the panels.
    /// </summary>
    private static void TopBar(UiBuilder ui, GameObject canvas, Readout readout)
    {
        var bar = ui.Element(canvas, "top_bar", UiAnchor.StretchTop, Vector2.Zero, new(0, 72));
        bar.AddComponent(new Image { Color = UiTheme.Panel });
        ui.Image(bar, "accent_line", UiAnchor.StretchBottom, Vector2.Zero, new(0, 3), UiTheme.Accent);
        ui.Icon(bar, "logo", UiIcon.EnergyBolt, UiAnchor.Left, new(24, 0), new(40, 40), UiTheme.Accent);
        ui.Label(bar, "title", "GRAVIKOR", UiAnchor.Left, new(72, -8), new(300, 30), fontSize: 28, alignment: TextAnchor.MiddleLeft, bold: true);
        ui.Label(bar, "subtitle", "UI GALLERY · STREET WORKOUT", UiAnchor.Left, new(74, 17), new(360, 18), fontSize: 13, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted, bold: true);

        // The right-hand items are placed by distance from the right edge: the frame rate covers
        // 20–120, energy 130–480 and coins 500–670. Widening one means moving those to its left.
        var coins = ui.Element(bar, "coins", UiAnchor.Right, new(-500, 0), new(170, 44));
        // A corner radius of 22 is half the height of 44, which turns the rectangle into a pill.
        // Change the two together.
        coins.AddComponent(new Image { Color = UiTheme.PanelRaised, Shape = ImageShape.RoundedRectangle, CornerRadius = 22f });
        ui.Icon(coins, "coin", UiIcon.Coin, UiAnchor.Left, new(8, 0), new(30, 30), UiTheme.Warning);
        ui.Label(coins, "coins_txt", "coins: 250", UiAnchor.Left, new(46, 0), new(116, 30), fontSize: 19, alignment: TextAnchor.MiddleLeft, bold: true);

        var energy = ui.Element(bar, "energy", UiAnchor.Right, new(-130, 0), new(350, 44));
        energy.AddComponent(new Image { Color = UiTheme.PanelRaised, Shape = ImageShape.RoundedRectangle, CornerRadius = 22f });
        ui.Icon(energy, "bolt", UiIcon.EnergyBolt, UiAnchor.Left, new(10, 0), new(28, 28), UiTheme.Warning);
        // Segments are 18 wide at a step of 24, so the last one ends at 46 + 216 + 18 = 280, just
        // short of the number label, which begins at 286.
        for (var i = 0; i < 10; i++)
        {
            // Seven filled segments match the "7/10" text below, but the two are written
            // separately and must be changed together.
            var full = i < 7;
            var segment = ui.Image(energy, "segment" + i, UiAnchor.Left, new(46 + (i * 24), 0), new(18, 24), full ? Color.FromBytes(0xFF, 0x00, 0x32) : UiTheme.Track, ImageShape.RoundedRectangle);
            segment.CornerRadius = 5f;
            // Index 6 is the last filled segment. Its alpha keys run 1, 0.35, 1 over 1.2 seconds,
            // starting and ending on the same value so the loop has no jump. PlayOnStart has to
            // repeat the clip's name.
            if (i == 6)
            {
                // The segment last spent pulses, as the hub's does while it leaves.
                segment.GameObject.AddComponent(new Animation { PlayOnStart = "pulse" })
                    .Add(new TweenClip("pulse").Alpha(0f, 1f).Alpha(0.6f, 0.35f).Alpha(1.2f, 1f).Looping());
            }
        }

        ui.Label(energy, "energy_txt", "7/10", UiAnchor.Right, new(-12, 0), new(52, 30), fontSize: 18, alignment: TextAnchor.MiddleRight, bold: true);
        // Handed to Readout, which replaces the placeholder text during its first update.
        readout.Fps = ui.Label(bar, "fps_counter", "fps: 0", UiAnchor.Right, new(-20, 0), new(100, 30), fontSize: 16, alignment: TextAnchor.MiddleRight, color: UiTheme.AccentAlt, bold: true);
    }

    private static void Buttons(UiBuilder ui, GameObject panel)
    {
        Heading(ui, panel, "BUTTONS");
        // Two 170-wide buttons, each 20 from its own edge, leave a gap of 20 in the 400-wide
        // panel. Rows are 70 apart for a height of 56.
        ui.Button(panel, "start_bt", "TRAIN", UiAnchor.TopLeft, new(20, 52), new(170, 56));
        ui.Button(panel, "shop_bt", "SHOP", UiAnchor.TopRight, new(-20, 52), new(170, 56), color: UiTheme.AccentAlt);
        var locked = ui.Button(panel, "multiplayer_bt", "DUEL", UiAnchor.TopLeft, new(20, 122), new(170, 56));
        // Shows the disabled look. The lock icon is parented to the button itself, so it follows
        // the button if that is moved.
        locked.Interactable = false;
        ui.Icon(locked.GameObject, "lock", UiIcon.Lock, UiAnchor.Right, new(-14, 0), new(26, 26), UiTheme.TextPrimary);
        ui.Button(panel, "back_bt", "BACK", UiAnchor.TopRight, new(-20, 122), new(170, 56), color: UiTheme.Track);

        UiIcon[] icons = [UiIcon.Play, UiIcon.Pause, UiIcon.Star, UiIcon.ArrowLeft, UiIcon.ArrowRight, UiIcon.Close];
        for (var i = 0; i < icons.Length; i++)
        {
            // A step of 62 is the 52 size plus a gap of 10, so six buttons end at 382 inside the
            // 400-wide panel. Passing null leaves the colour to the builder; the first button
            // alone gets the accent.
            ui.IconButton(panel, "icon_bt" + i, icons[i], UiAnchor.TopLeft, new(20 + (i * 62), 206), 52f, color: i == 0 ? UiTheme.Accent : null);
        }
    }

    private static void Controls(UiBuilder ui, GameObject panel, Readout readout)
    {
        Heading(ui, panel, "SLIDERS & TOGGLES");
        var volume = ui.Slider(panel, "volume", UiAnchor.TopLeft, new(20, 60), new(290, 30), 0, 100, 65, wholeNumbers: true);
        // Readout needs both the slider and this label before it writes anything, so the two
        // assignments belong together.
        readout.SliderValue = ui.Label(panel, "volume_txt", "65", UiAnchor.TopRight, new(-20, 60), new(60, 30), fontSize: 20, alignment: TextAnchor.MiddleRight, bold: true);
        readout.Slider = volume;
        // A fractional slider whose range crosses zero, as a contrast to the whole-number one
        // above. It is not connected to Readout.
        var tilt = ui.Slider(panel, "tilt", UiAnchor.TopLeft, new(20, 106), new(360, 30), -1, 1, -0.4f);
        // Recolours the fill through its Image. Both null-forgiving marks assume the builder made
        // a fill with an Image on it; otherwise this throws while the gallery is being built.
        tilt.FillRect!.GameObject.GetComponent<Image>()!.Color = UiTheme.AccentAlt;
        ui.Toggle(panel, "edge_toon", "Edge outlines", UiAnchor.TopLeft, new(20, 152), new(360, 34), isOn: true);
        ui.Toggle(panel, "ambient_toogle", "Ambient occlusion", UiAnchor.TopLeft, new(20, 196), new(360, 34), isOn: false);
        ui.Label(panel, "scroll_txt", "Scrollbar", UiAnchor.TopLeft, new(20, 246), new(100, 24), fontSize: 16, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted);
        var bar = ui.Scrollbar(panel, "scrollbar", UiAnchor.TopLeft, new(124, 252), new(256, 12), vertical: false, handleSize: 0.3f);
        bar.Value = 0.35f;
    }

    private static void Settings(UiBuilder ui, GameObject panel, Readout readout)
    {
        Heading(ui, panel, "DROPDOWNS & FIELDS");
        ui.Label(panel, "res_txt", "Resolution", UiAnchor.TopLeft, new(20, 52), new(140, 44), fontSize: 18, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted);
        ui.Dropdown(panel, "resolution_drop", UiAnchor.TopRight, new(-20, 52), new(210, 44), _resolutions);
        ui.Label(panel, "gfx_txt", "Quality", UiAnchor.TopLeft, new(20, 108), new(140, 44), fontSize: 18, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted);
        ui.Dropdown(panel, "grafika_drop", UiAnchor.TopRight, new(-20, 108), new(210, 44), _qualities, value: 3);
        // Stored so that Readout.Start can give this field the keyboard focus.
        readout.NameField = ui.InputField(panel, "name_field", UiAnchor.TopLeft, new(20, 170), new(360, 46), "athlete name", characterLimit: 16);
        var code = ui.InputField(panel, "code_field", UiAnchor.TopLeft, new(20, 230), new(360, 46), "developer code", InputContentType.Password, 8);
        code.Value = "7395";
    }

    private static void List(UiBuilder ui, GameObject panel)
    {
        Heading(ui, panel, "GENERATED LIST");
        // In a 400×292 panel the relative size gives a 376×228 list. Shifted down by 20 from the
        // centre, it covers y = 52 to 280, clear of the title.
        var list = ui.ScrollList(panel, "list", UiAnchor.Stretch, new(0, 20), new(-24, -64));
        // Rows are parented to the content object rather than to the list, since the content is
        // what moves when scrolling.
        var content = list.Content!.GameObject;
        for (var i = 0; i < _exercises.Length; i++)
        {
            // Locks every fourth row, to show both states in one list.
            var locked = i % 4 == 3;
            // Each row passes a zero position and width and only a height of 48, leaving its
            // placement to the list's content.
            var item = ui.Button(content, "exercise" + i, _exercises[i], UiAnchor.Top, Vector2.Zero, new(0, 48), color: locked ? UiTheme.Track : UiTheme.PanelRaised);
            var label = item.Label!;
            label.Alignment = TextAnchor.MiddleLeft;
            label.FontSize = 19;
            // Insets the label by 16 on each side, so left-aligned text does not touch the
            // button's edge.
            label.RectTransform.Place(UiAnchor.Stretch, Vector2.Zero, new(-32, 0));
            ui.Label(item.GameObject, "level", locked ? string.Empty : "lvl " + (i + 1).ToString(CultureInfo.InvariantCulture), UiAnchor.Right, new(-16, 0), new(80, 30), fontSize: 16, alignment: TextAnchor.MiddleRight, color: UiTheme.AccentAlt, bold: true);
            // Each row gets an overlay object, but only locked rows switch theirs on. Those are
            // also made non-interactable, because the overlay on its own is just the picture of a
            // lock.
            var overlay = ui.LockOverlay(item);
            if (locked)
            {
                item.Interactable = false;
                overlay.SetActive(true);
            }
        }
    }

    private static void IconsAndBars(UiBuilder ui, GameObject panel)
    {
        Heading(ui, panel, "ICONS, BARS & TEXT");
        (UiIcon Icon, Color Color)[] icons =
        [
            (UiIcon.Coin, UiTheme.Warning), (UiIcon.EnergyBolt, UiTheme.Warning), (UiIcon.Star, UiTheme.Accent), (UiIcon.Lock, UiTheme.TextMuted),
            (UiIcon.Check, UiTheme.AccentAlt), (UiIcon.Play, UiTheme.TextPrimary), (UiIcon.Pause, UiTheme.TextPrimary), (UiIcon.ArrowUp, UiTheme.AccentAlt),
        ];
        // A step of 46 puts the eighth icon at 344, ending at 378 inside the panel.
        for (var i = 0; i < icons.Length; i++)
        {
            var icon = ui.Icon(panel, "icon" + i, icons[i].Icon, UiAnchor.TopLeft, new(22 + (i * 46), 52), new(34, 34), icons[i].Color);
            // The star turns a full 360 degrees in 4 seconds. The end pose equals the start pose,
            // so the loop is seamless.
            if (icons[i].Icon == UiIcon.Star)
            {
                icon.GameObject.AddComponent(new Animation { PlayOnStart = "spin" })
                    .Add(new TweenClip("spin").Rotation(0f, Vector3.Zero).Rotation(4f, new Vector3(0, 0, -360)).Looping());
            }
        }

        ui.Label(panel, "exp_txt", "EXP 620 / 1000", UiAnchor.TopLeft, new(20, 100), new(240, 22), fontSize: 16, alignment: TextAnchor.MiddleLeft, bold: true);
        ui.Label(panel, "lvl_txt", "LVL 12", UiAnchor.TopRight, new(-104, 100), new(120, 22), fontSize: 16, alignment: TextAnchor.MiddleRight, color: UiTheme.Accent, bold: true);
        // The fill of 0.62 is 620 / 1000 from the label above, worked out by hand; keep both in
        // step.
        ui.ProgressBar(panel, "exp_bar", UiAnchor.TopLeft, new(20, 126), new(276, 14), 0.62f, UiTheme.Accent);
        ui.ProgressBar(panel, "hold_bar", UiAnchor.TopLeft, new(20, 150), new(276, 14), 0.35f);

        // The ring is made of stacked circles: a 70-wide track, a 60-wide radial fill and a
        // 40-wide hole, which leaves a coloured band 10 thick. The hole has to come after the fill
        // to cover its middle, and it uses the panel colour so that it looks cut out.
        var timer = ui.Image(panel, "timer_back", UiAnchor.TopRight, new(-22, 96), new(70, 70), UiTheme.Track, ImageShape.Circle);
        var pie = ui.Image(timer.GameObject, "timer", UiAnchor.Stretch, Vector2.Zero, new(-10, -10), UiTheme.AccentAlt, ImageShape.Circle);
        pie.FillMethod = FillMethod.Radial;
        // 0.7 of a full circle is an arc of 252 degrees. The "12" in the middle is fixed text and
        // does not follow it.
        pie.FillAmount = 0.7f;
        ui.Image(timer.GameObject, "timer_hole", UiAnchor.Stretch, Vector2.Zero, new(-30, -30), UiTheme.Panel, ImageShape.Circle);
        ui.Label(timer.GameObject, "timer_txt", "12", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 16, bold: true);

        var text = ui.Label(panel, "info_txt", "Hold the planche lean for as long as you can. Keep your arms straight and lean forward until your shoulders pass your hands.", UiAnchor.StretchBottom, new(0, -16), new(-40, 92), fontSize: 16, alignment: TextAnchor.UpperLeft, color: UiTheme.TextMuted);
        text.Wrap = true;
    }

    private static void Stick(UiBuilder ui, GameObject panel, Readout readout)
    {
        Heading(ui, panel, "JOYSTICK");
        readout.Stick = ui.Joystick(panel, "joy_move", UiAnchor.Left, new(40, 16), 180f);
        // The placeholder has the same two-line layout that Readout writes, so the label does not
        // change shape on the first update.
        readout.StickValue = ui.Label(panel, "joy_txt", "H 0.00\nV 0.00", UiAnchor.Right, new(-24, 0), new(130, 70), fontSize: 22, alignment: TextAnchor.MiddleLeft, bold: true);
        var avatar = ui.Image(panel, "avatar", UiAnchor.TopRight, new(-24, 14), new(56, 56), Color.White);
        avatar.Sprite = AvatarPicture();
        ui.Label(panel, "hint", "drag inside the ring", UiAnchor.Right, new(-24, 56), new(130, 40), fontSize: 14, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted).Wrap = true;
    }

    /// <summary>A small picture made in code, to show an image drawn from pixels: a sunset disc in stripes.</summary>
    private static TextureData AvatarPicture()
    {
        // The centre 31.5, the radius 31 and the stripe limit 36 below are written for this size
        // and do not follow it.
        const int size = 64;
        var picture = new TextureData(size, size, "gallery_avatar") { Repeat = false };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // 31.5 lies midway between pixels 0 and 63, which keeps the disc symmetric. On row
                // 31, pixel 0 is just outside (992.5 against 961) and pixel 1 is inside (930.5).
                var dx = x - 31.5f;
                var dy = y - 31.5f;
                var inside = (dx * dx) + (dy * dy) <= 31f * 31f;
                // Integer division groups rows in eights and keeps the even groups. Together with
                // y > 36 this leaves stripes at rows 37–39 and 48–55.
                var band = (y / 8) % 2 == 0;
                var t = y / (float)size;
                var color = inside ? Color.Lerp(UiTheme.Warning, UiTheme.Danger, t) : Color.Clear;
                // Stripes blend the sunset colour 55% towards the panel colour. Pixels outside the
                // disc stay clear, so the picture has no visible square.
                picture.SetPixel(x, y, inside && band && y > 36 ? Color.Lerp(color, UiTheme.Panel, 0.55f) : color);
            }
        }

        // Called once after the last pixel is written, so the finished picture is announced as a
        // single change.
        picture.MarkChanged();
        return picture;
    }

    /// <summary>Keeps the gallery's live labels (frame rate, slider, stick) in step with what they show.</summary>
    private sealed class Readout : Component
    {
        /// <summary>
        /// A computed frame rate is never negative, so -1 forces the first write.
        /// </summary>
        private int _shownFps = -1;
        /// <summary>
        /// NaN is unequal to every number, so the first comparison always sees a change and the
        /// label is written once even if nobody touches the slider. The stick's start value below
        /// works the same way.
        /// </summary>
        private float _shownSlider = float.NaN;
        private Vector2 _shownStick = new(float.NaN);

        public Text? Fps { get; set; }

        public Slider? Slider { get; set; }

        public Text? SliderValue { get; set; }

        public Joystick? Stick { get; set; }

        public Text? StickValue { get; set; }

        public InputField? NameField { get; set; }

        /// <summary>Gives the name field the keyboard, as if the player had pressed it.</summary>
        /// <remarks>Once, in the frame's start phase before the first update; frame thread.</remarks>
        protected override void Start() => NameField?.Focus();

        /// <summary>Updates the live labels.</summary>
        /// <remarks>Every frame, in the update phase; frame thread.</remarks>
        // PERF: labels are rewritten only when their value changes, so a still screen allocates nothing.
        protected override void Update()
        {
            // Unscaled time keeps the reading true while game time is slowed or stopped. A zero
            // delta is shown as 0 instead of dividing by it. The rate comes from a single frame,
            // without averaging: 0.02 s gives 50.
            var dt = Time.UnscaledDeltaTime;
            var fps = dt > 0f ? Mathf.RoundToInt(1f / dt) : 0;
            if (Fps is not null && fps != _shownFps)
            {
                _shownFps = fps;
                Fps.Value = "fps: " + fps.ToString(CultureInfo.InvariantCulture);
            }

            // Exact comparison is intended here, since the stored value is a copy of the slider's
            // own and not a calculated one.
            if (Slider is not null && SliderValue is not null && Slider.Value != _shownSlider)
            {
                _shownSlider = Slider.Value;
                SliderValue.Value = _shownSlider.ToString(CultureInfo.InvariantCulture);
            }

            if (Stick is not null && StickValue is not null && Stick.Direction != _shownStick)
            {
                _shownStick = Stick.Direction;
                // Two fixed decimals keep the text steady: (0.5, -0.25) shows as "H 0.50" above "V
                // -0.25". The comparison uses the unrounded direction.
                StickValue.Value = string.Create(CultureInfo.InvariantCulture, $"H {_shownStick.X:0.00}\nV {_shownStick.Y:0.00}");
            }
        }
    }
}
