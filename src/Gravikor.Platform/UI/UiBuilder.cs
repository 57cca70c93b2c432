using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;

namespace Gravikor.Platform.UI;

/// <summary>
/// Short helpers for scene files that build screens in code, in the game's theme. Every element is
/// placed with an anchor preset, a position (pixels from the anchor, y down) and a size:
/// <code>
/// var ui = new UiBuilder(scene);
/// var canvas = ui.Canvas();
/// var menu = ui.Panel(canvas, "menu", UiAnchor.Center, Vector2.Zero, new(520, 420));
/// ui.Button(menu, "start_bt", "TRAIN", UiAnchor.Bottom, new(0, -32), new(260, 64));
/// </code>
/// </summary>
public sealed class UiBuilder(Scene scene)
{
    public Scene Scene { get; } = scene ?? throw new ArgumentNullException(nameof(scene));

    /// <summary>A root object with a canvas covering the window.</summary>
    public GameObject Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = Scene.Create(name);
        go.AddComponent(new Canvas { SortOrder = sortOrder });
        go.AddComponent<RectTransform>().Fill();
        return go;
    }

    /// <summary>An empty placed element (a group to put other elements in).</summary>
    public GameObject Element(GameObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = Scene.Create(name, parent.Transform);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        return go;
    }

    /// <summary>A rounded panel with a faint edge.</summary>
    public GameObject Panel(GameObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, Color? color = null, float radius = 18f)
    {
        var go = Element(parent, name, anchor, position, size);
        go.AddComponent(new Image { Color = color ?? UiTheme.Panel, Shape = ImageShape.RoundedRectangle, CornerRadius = radius, OutlineWidth = 1.5f, OutlineColor = UiTheme.Outline });
        return go;
    }

    public Image Image(GameObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        var go = Element(parent, name, anchor, position, size);
        return go.AddComponent(new Image { Color = color, Shape = shape });
    }

    /// <summary>An icon drawn in code; it lets the pointer through.</summary>
    public Image Icon(GameObject parent, string name, UiIcon icon, UiAnchor anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var go = Element(parent, name, anchor, position, size);
        return go.AddComponent(new Image { Color = color ?? UiTheme.TextPrimary, Shape = ImageShape.Icon, Icon = icon, RaycastTarget = false });
    }

    /// <summary>A text label; it lets the pointer through.</summary>
    public Text Label(GameObject parent, string name, string text, UiAnchor anchor, Vector2 position, Vector2 size, int fontSize = 24, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var go = Element(parent, name, anchor, position, size);
        return go.AddComponent(new Text { Value = text, FontSize = fontSize, Alignment = alignment, Color = color ?? UiTheme.TextPrimary, Bold = bold, RaycastTarget = false });
    }

    /// <summary>A rounded button with a bold caption in a child named "Text".</summary>
    public Button Button(GameObject parent, string name, string caption, UiAnchor anchor, Vector2 position, Vector2 size, Action? onClick = null, Color? color = null)
    {
        var go = Element(parent, name, anchor, position, size);
        go.AddComponent(new Image { Color = color ?? UiTheme.Accent, Shape = ImageShape.RoundedRectangle, CornerRadius = MathF.Min(14f, size.Y / 2f) });
        var button = go.AddComponent<Button>();
        var label = Scene.Create("Text", go.Transform);
        label.AddComponent<RectTransform>().Fill(6f);
        label.AddComponent(new Text { Value = caption, FontSize = (int)MathF.Min(26f, MathF.Max(14f, size.Y * 0.38f)), Bold = true, Color = UiTheme.TextPrimary, RaycastTarget = false, BestFit = true });
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>
    /// Gives a control a lock overlay as its first child (named "lock", hidden): a dim cover with a lock
    /// icon, as locked exercises and places show. Move it with <c>SetSiblingIndex</c> where a screen keeps it elsewhere.
    /// </summary>
    public GameObject LockOverlay(Selectable control)
    {
        ArgumentNullException.ThrowIfNull(control);
        var go = Scene.Create("lock", control.Transform);
        go.Transform.SetAsFirstSibling();
        go.AddComponent<RectTransform>().Fill();
        var radius = control.GetComponent<Image>() is { Shape: ImageShape.RoundedRectangle } image ? image.CornerRadius : 0f;
        go.AddComponent(new Image { Color = new Color(0.04f, 0.05f, 0.07f, 0.62f), Shape = radius > 0f ? ImageShape.RoundedRectangle : ImageShape.Rectangle, CornerRadius = radius, RaycastTarget = false });
        var icon = Scene.Create("Icon", go.Transform);
        icon.AddComponent<RectTransform>().Place(UiAnchor.Right, new Vector2(-14f, 0f), new Vector2(24f, 24f));
        icon.AddComponent(new Image { Color = UiTheme.TextPrimary, Shape = ImageShape.Icon, Icon = UiIcon.Lock, RaycastTarget = false });
        go.SetActive(false);
        return go;
    }

    /// <summary>A round button showing an icon.</summary>
    public Button IconButton(GameObject parent, string name, UiIcon icon, UiAnchor anchor, Vector2 position, float diameter, Action? onClick = null, Color? color = null)
    {
        var go = Element(parent, name, anchor, position, new Vector2(diameter, diameter));
        go.AddComponent(new Image { Color = color ?? UiTheme.PanelRaised, Shape = ImageShape.Circle, OutlineWidth = 1.5f, OutlineColor = UiTheme.Outline });
        var button = go.AddComponent<Button>();
        var glyph = Scene.Create("Icon", go.Transform);
        glyph.AddComponent<RectTransform>().Fill(diameter * 0.26f);
        glyph.AddComponent(new Image { Color = UiTheme.TextPrimary, Shape = ImageShape.Icon, Icon = icon, RaycastTarget = false });
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A bar on a track, filled from the left to <paramref name="fill"/> (0..1); returns the fill image.</summary>
    public Image ProgressBar(GameObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, float fill, Color? color = null)
    {
        var go = Element(parent, name, anchor, position, size);
        go.AddComponent(new Image { Color = UiTheme.Track, Shape = ImageShape.RoundedRectangle, CornerRadius = size.Y / 2f });
        var bar = Scene.Create("Fill", go.Transform);
        bar.AddComponent<RectTransform>().Fill();
        return bar.AddComponent(new Image { Color = color ?? UiTheme.AccentAlt, Shape = ImageShape.RoundedRectangle, CornerRadius = size.Y / 2f, FillMethod = FillMethod.Horizontal, FillAmount = fill, RaycastTarget = false });
    }

    /// <summary>A slider: a track, a fill area with its fill, and a round handle.</summary>
    public Slider Slider(GameObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, float min, float max, float value, bool wholeNumbers = false)
    {
        var go = Element(parent, name, anchor, position, size);
        var trackHeight = MathF.Max(6f, size.Y * 0.3f);
        var background = Scene.Create("Background", go.Transform);
        background.AddComponent<RectTransform>().Place(UiAnchor.Stretch, Vector2.Zero, new Vector2(0f, trackHeight - size.Y));
        background.AddComponent(new Image { Color = UiTheme.Track, Shape = ImageShape.RoundedRectangle, CornerRadius = trackHeight / 2f });

        var fillArea = Scene.Create("Fill Area", go.Transform);
        fillArea.AddComponent<RectTransform>().Place(UiAnchor.Stretch, Vector2.Zero, new Vector2(0f, trackHeight - size.Y));
        var fill = Scene.Create("Fill", fillArea.Transform);
        var fillRect = fill.AddComponent<RectTransform>().Fill();
        fill.AddComponent(new Image { Color = UiTheme.Accent, Shape = ImageShape.RoundedRectangle, CornerRadius = trackHeight / 2f, RaycastTarget = false });

        var handleArea = Scene.Create("Handle Slide Area", go.Transform);
        handleArea.AddComponent<RectTransform>().Fill();
        var handle = Scene.Create("Handle", handleArea.Transform);
        var handleRect = handle.AddComponent<RectTransform>();
        handleRect.SizeDelta = new Vector2(size.Y, 0f);
        var knob = handle.AddComponent(new Image { Color = UiTheme.TextPrimary, Shape = ImageShape.Circle, OutlineWidth = 3f, OutlineColor = UiTheme.Accent });

        var slider = go.AddComponent(new Slider { FillRect = fillRect, HandleRect = handleRect, TargetGraphic = knob });
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A toggle: a rounded box with a check mark, and its label to the right.</summary>
    public Toggle Toggle(GameObject parent, string name, string label, UiAnchor anchor, Vector2 position, Vector2 size, bool isOn)
    {
        var go = Element(parent, name, anchor, position, size);
        var box = Scene.Create("Background", go.Transform);
        box.AddComponent<RectTransform>().Place(UiAnchor.Left, Vector2.Zero, new Vector2(size.Y, size.Y));
        var boxImage = box.AddComponent(new Image { Color = UiTheme.Track, Shape = ImageShape.RoundedRectangle, CornerRadius = 8f, OutlineWidth = 1.5f, OutlineColor = UiTheme.Outline });
        var mark = Scene.Create("Checkmark", box.Transform);
        mark.AddComponent<RectTransform>().Fill(size.Y * 0.18f);
        var check = mark.AddComponent(new Image { Color = UiTheme.AccentAlt, Shape = ImageShape.Icon, Icon = UiIcon.Check, RaycastTarget = false });
        Label(go, "Label", label, UiAnchor.Stretch, new Vector2((size.Y + 12f) / 2f, 0f), new Vector2(-(size.Y + 12f), 0f), fontSize: 22, alignment: TextAnchor.MiddleLeft);
        var toggle = go.AddComponent(new Toggle { TargetGraphic = boxImage, Graphic = check });
        toggle.SetIsOnWithoutNotify(isOn);

        // The whole row takes the pointer, not only the box.
        go.AddComponent(new Image { Color = Color.Clear });
        return toggle;
    }

    /// <summary>A drop-down with its caption and a down arrow.</summary>
    public Dropdown Dropdown(GameObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, IEnumerable<string> options, int value = 0)
    {
        var go = Element(parent, name, anchor, position, size);
        go.AddComponent(new Image { Color = UiTheme.PanelRaised, Shape = ImageShape.RoundedRectangle, CornerRadius = 10f, OutlineWidth = 1.5f, OutlineColor = UiTheme.Outline });
        var caption = Label(go, "Label", string.Empty, UiAnchor.Stretch, new Vector2(-size.Y / 2f + 8f, 0f), new Vector2(-size.Y - 16f, 0f), fontSize: 22, alignment: TextAnchor.MiddleLeft);
        Icon(go, "Arrow", UiIcon.ChevronDown, UiAnchor.Right, new Vector2(-size.Y * 0.3f, 0f), new Vector2(size.Y * 0.4f, size.Y * 0.4f), UiTheme.TextMuted);
        var dropdown = go.AddComponent(new Dropdown { CaptionText = caption });
        dropdown.AddOptions(options);
        dropdown.SetValueWithoutNotify(value);
        return dropdown;
    }

    /// <summary>A one-line text field with a placeholder.</summary>
    public InputField InputField(GameObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, string placeholder, InputContentType contentType = InputContentType.Standard, int characterLimit = 0)
    {
        var go = Element(parent, name, anchor, position, size);
        go.AddComponent(new Image { Color = UiTheme.Background, Shape = ImageShape.RoundedRectangle, CornerRadius = 10f, OutlineWidth = 2f, OutlineColor = UiTheme.Track });
        var hint = Label(go, "Placeholder", placeholder, UiAnchor.Stretch, Vector2.Zero, new Vector2(-28f, 0f), fontSize: 22, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted);
        var text = Label(go, "Text", string.Empty, UiAnchor.Stretch, Vector2.Zero, new Vector2(-28f, 0f), fontSize: 22, alignment: TextAnchor.MiddleLeft);
        return go.AddComponent(new InputField { TextComponent = text, Placeholder = hint, ContentType = contentType, CharacterLimit = characterLimit });
    }

    public Scrollbar Scrollbar(GameObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, bool vertical, float handleSize = 0.25f)
    {
        var go = Element(parent, name, anchor, position, size);
        var thickness = MathF.Max(4f, vertical ? size.X : size.Y);
        go.AddComponent(new Image { Color = UiTheme.Track, Shape = ImageShape.RoundedRectangle, CornerRadius = thickness / 2f });
        var area = Scene.Create("Sliding Area", go.Transform);
        area.AddComponent<RectTransform>().Fill();
        var handle = Scene.Create("Handle", area.Transform);
        var handleRect = handle.AddComponent<RectTransform>();
        var knob = handle.AddComponent(new Image { Color = UiTheme.TextMuted, Shape = ImageShape.RoundedRectangle, CornerRadius = thickness / 2f });
        var bar = go.AddComponent(new Scrollbar { Vertical = vertical, HandleRect = handleRect, TargetGraphic = knob });
        bar.Size = handleSize;
        return bar;
    }

    /// <summary>
    /// A scrolling list: a clipped viewport and a content element that stacks its children (add the
    /// list's buttons under <see cref="ScrollRect.Content"/>), with a vertical scrollbar at the right.
    /// </summary>
    public ScrollRect ScrollList(GameObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var go = Panel(parent, name, anchor, position, size, UiTheme.Panel, 14f);
        var viewport = Scene.Create("Viewport", go.Transform);
        var viewportRect = viewport.AddComponent<RectTransform>().Place(UiAnchor.Stretch, new Vector2(-9f, 0f), new Vector2(-26f, -8f));
        viewport.AddComponent<RectMask>();
        viewport.AddComponent(new Image { Color = Color.Clear });
        var content = Scene.Create("Content", viewport.Transform);
        var contentRect = content.AddComponent<RectTransform>().Place(UiAnchor.StretchTop, Vector2.Zero, new Vector2(0f, 0f));
        content.AddComponent<ListLayout>();
        var bar = Scrollbar(go, "Scrollbar", UiAnchor.Right, Vector2.Zero, Vector2.Zero, vertical: true);
        var barRect = bar.RectTransform;
        barRect.AnchorMin = new Vector2(1f, 0f);
        barRect.AnchorMax = new Vector2(1f, 1f);
        barRect.AnchoredPosition = new Vector2(-7f, 0f);
        barRect.SizeDelta = new Vector2(8f, -24f);
        return go.AddComponent(new ScrollRect { Content = contentRect, Viewport = viewportRect, VerticalScrollbar = bar });
    }

    /// <summary>An on-screen stick: a round base with a knob.</summary>
    public Joystick Joystick(GameObject parent, string name, UiAnchor anchor, Vector2 position, float diameter)
    {
        var go = Element(parent, name, anchor, position, new Vector2(diameter, diameter));
        go.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.08f), Shape = ImageShape.Circle, OutlineWidth = 3f, OutlineColor = new Color(1f, 1f, 1f, 0.25f) });
        var handle = Scene.Create("Handle", go.Transform);
        var handleRect = handle.AddComponent<RectTransform>().Place(UiAnchor.Center, Vector2.Zero, new Vector2(diameter * 0.42f, diameter * 0.42f));
        handle.AddComponent(new Image { Color = UiTheme.Accent, Shape = ImageShape.Circle, RaycastTarget = false, OutlineWidth = 3f, OutlineColor = new Color(1f, 1f, 1f, 0.5f) });
        return go.AddComponent(new Joystick { Handle = handleRect });
    }
    /// <summary>Gives <paramref name="element"/> the placement it takes while the chosen UI size leaves the layout window under the reference canvas.</summary>
    public static CompactPlacement Compact(GameObject element, UiAnchor anchor, Vector2 position, Vector2 size, float scale = 1f, int fontSize = 0, bool onlyVertical = false)
    {
        ArgumentNullException.ThrowIfNull(element);
        var placement = element.AddComponent(new CompactPlacement { Anchor = anchor, Position = position, Size = size, Scale = scale, FontSize = fontSize, OnlyVertical = onlyVertical });

        // At once: a panel built hidden runs no frame, yet the fit of its canvas counts it.
        placement.Apply();
        return placement;
    }

    /// <summary>
    /// Places <paramref name="element"/> across its parent as cell <paramref name="index"/> of <paramref name="count"/> equal
    /// cells side by side, <paramref name="gap"/> apart and <paramref name="margin"/> in from each side; its vertical
    /// placement stays. A row that keeps its cells apart at any width.
    /// </summary>
    public static RectTransform SpreadAcross(GameObject element, int index, int count, float gap, float margin = 0f)
    {
        ArgumentNullException.ThrowIfNull(element);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
        var rt = element.GetComponent<RectTransform>() ?? throw new ArgumentException("the element has no rectangle", nameof(element));

        // Each cell takes 1/count of the width less its share of the margins and gaps, shifted by the ones to its left.
        var taken = (2f * margin) + ((count - 1) * gap);
        rt.AnchorMin = new Vector2((float)index / count, rt.AnchorMin.Y);
        rt.AnchorMax = new Vector2((float)(index + 1) / count, rt.AnchorMax.Y);
        rt.Pivot = new Vector2(0f, rt.Pivot.Y);
        rt.AnchoredPosition = new Vector2(margin + (index * gap) - (index * taken / count), rt.AnchoredPosition.Y);
        rt.SizeDelta = new Vector2(-taken / count, rt.SizeDelta.Y);
        return rt;
    }
}
