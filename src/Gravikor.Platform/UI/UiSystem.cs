using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;

namespace Gravikor.Platform.UI;

/// <summary>
/// The engine's UI: lays out the canvases into a draw list (back to front), and in the input phase
/// routes the pointer to the topmost element under it (hover, press, drag, release, click, wheel),
/// treating the left mouse button as the phone's single finger: enter and exit mean the finger
/// landing on, sliding onto or off, and lifting from an element, never a mouse merely hovering;
/// falls through to the 3D world when no element is hit, and gives the keyboard to the focused control
/// (Tab moves the focus, Enter activates it). Back (Escape, or the pad's B) closes an open drop-down, ends a
/// text field's edit, or else presses the screen's topmost <see cref="Selectable.IsBackControl"/>.
/// The same code runs headless and in the window.
/// </summary>
/// <remarks>Every member runs on the frame thread. Added to an engine by the first canvas that wakes.</remarks>
public sealed class UiSystem : EngineSystem
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>How far (reference pixels) a press must move before it counts as a drag of the list behind it, not a click.</summary>
    public const float DragThreshold = 10f;

    /// <summary>How much of its gap to the window's edge (reference pixels) an element keeps when the UI is drawn larger: none is drawn flush against the edge that it stood clear of.</summary>
    public const float EdgeMargin = 12f;

    /// <summary>How much of the gap between two sibling elements (reference pixels) is kept when the UI is drawn larger, so they are never drawn touching.</summary>
    public const float SiblingGap = 8f;

    private readonly List<Canvas> _canvases = [];
    private readonly List<UiDrawItem> _items = [];
    private readonly List<Selectable> _selectables = [];
    private readonly List<Rect> _selectableRects = [];
    private readonly List<int> _selectableDrawIndex = [];
    private readonly Dictionary<Type, PointerHooks> _hooks = [];
    private readonly PointerEventData _pointer = new();
    private readonly List<Rect> _fitAtOne = [];
    private readonly List<Rect> _fitAtScale = [];
    private long _canvasSequence;
    private GameObject? _hovered;
    private GameObject? _touched;
    private GameObject? _pressTarget;
    private GameObject? _dragTarget;
    private GameObject? _worldTarget;
    private bool _uiPress;
    private bool _dragging;
    private bool _clickCancelled;
    private bool _resumed;
    private bool _backHeldOver;
    private OnScreenKeyboard? _keyboard;

    /// <summary>UI runs after other input-phase systems, so they see the devices first.</summary>
    public override int Order => 100;

    /// <summary>The window's size in pixels; 1280×720 until a window reports its own.</summary>
    public Vector2 ScreenSize { get; private set; } = new(ReferenceWidth, ReferenceHeight);

    /// <summary>
    /// The whole window in reference pixels. The 1280×720 reference canvas is scaled to fit the
    /// window and centred; the window's extra width or height lies outside 0..1280 / 0..720, so
    /// elements anchored to an edge follow the window's edge.
    /// </summary>
    public Rect ScreenRect
    {
        get
        {
            var scale = MathF.Min(ScreenSize.X / ReferenceWidth, ScreenSize.Y / ReferenceHeight);
            if (scale <= 0f)
            {
                return new Rect(0f, 0f, ReferenceWidth, ReferenceHeight);
            }

            var w = ScreenSize.X / scale;
            var h = ScreenSize.Y / scale;
            return new Rect((ReferenceWidth - w) / 2f, (ReferenceHeight - h) / 2f, w, h);
        }
    }

    /// <summary>The smallest and largest <see cref="Scale"/>.</summary>
    public const float MinScale = 1f;

    public const float MaxScale = 1.5f;

    /// <summary>
    /// How large the UI draws, 1..1.5. A root canvas is laid out in a window this many times smaller and drawn
    /// enlarged by it, so edge-anchored elements still meet the window's edges; the 3D view is not affected.
    /// </summary>
    public float Scale
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, MinScale, MaxScale) : field;
    } = MinScale;

    /// <summary>The on-screen keyboard while it is open over the screen, else null.</summary>
    public OnScreenKeyboard? OpenKeyboard => _keyboard is { IsDestroyed: false, IsOpen: true } k ? k : null;

    /// <summary>The control the keyboard talks to, if any.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>This frame's graphics, back to front, as last built.</summary>
    public ReadOnlySpan<UiDrawItem> DrawItems => CollectionsMarshal.AsSpan(_items);

    /// <summary>The object that the pointer is over (the handler of the topmost element), if any.</summary>
    public GameObject? Hovered => _hovered;

    /// <summary>The object under the finger (the left button held), if any: the one that has had enter and not yet exit.</summary>
    public GameObject? Touched => _touched;

    /// <summary>The engine's UI system, added on first use.</summary>
    public static UiSystem Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetSystem<UiSystem>() ?? engine.AddSystem(new UiSystem());
    }

    public void SetScreenSize(int width, int height)
    {
        if (width > 0 && height > 0)
        {
            ScreenSize = new Vector2(width, height);
        }
    }

    /// <summary>Moves the keyboard to <paramref name="selectable"/> (null: to nothing); the one that had it ends its edit.</summary>
    public void SetFocus(Selectable? selectable)
    {
        if (Focused == selectable)
        {
            return;
        }

        var old = Focused;
        Focused = selectable;
        if (old is { IsDestroyed: false })
        {
            Engine.Invoke(old, static (c, _) => ((Selectable)c).OnFocusLost(), 0, "OnFocusLost");
        }
    }

    /// <summary>The topmost graphic that stops the pointer at <paramref name="point"/>, or null.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.BlocksPointer && item.Rect.Contains(point) && (!item.HasClip || item.Clip.Contains(point)))
            {
                return item.Graphic;
            }
        }

        return null;
    }

    /// <summary>Lays out every canvas into the draw list; the window's UI layer calls it again before drawing.</summary>
    // PERF: walks the hierarchy by index into lists kept from frame to frame; nothing is allocated once they have grown.
    public void BuildFrame()
    {
        SortCanvases();
        _items.Clear();
        _selectables.Clear();
        _selectableRects.Clear();
        _selectableDrawIndex.Clear();
        var screen = ScreenRect;
        FitRootCanvases(screen);
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var go = canvas.GameObject;
            Rect rect;
            Vector2 scale;
            var alpha = 1f;
            var blocks = true;
            if (go.GetComponent<RectTransform>() is { } own && !canvas.IsRootCanvas)
            {
                // A nested canvas keeps its parent's layout and fades.
                own.GetWorldFrame(out rect, out scale);
                CollectParentGroups(go.Transform.Parent, ref alpha, ref blocks);
            }
            else
            {
                rect = screen;
                scale = new Vector2(canvas.LayoutScale, canvas.LayoutScale);
            }

            Visit(go, rect, scale, alpha, blocks, default, hasClip: false, isCanvas: true);
        }

        if (Focused is { } f && (f.IsDestroyed || !f.IsActiveAndEnabled))
        {
            SetFocus(null);
        }

        foreach (var s in _selectables)
        {
            s.ApplyTint();
        }
    }

    /// <summary>Routes this frame's pointer and keys. Right after the devices were read, before any <c>Update</c>.</summary>
    /// <remarks>Frame thread.</remarks>
    protected internal override void InputPhase()
    {
        BuildFrame();
        RoutePointer(Engine.Input);
        RouteKeys(Engine.Input);
    }

    /// <summary>An overlay covers the game (an advert, the games service's screens) and may take keys of its own.</summary>
    /// <remarks>Frame thread.</remarks>
    protected internal override void WhilePaused(float unscaledDeltaTime) => _resumed = true;

    /// <summary>A new scene: pointer state and focus start afresh.</summary>
    /// <remarks>Frame thread.</remarks>
    protected internal override void OnSceneLoaded(Scene scene)
    {
        _hovered = _touched = _pressTarget = _dragTarget = _worldTarget = null;
        _uiPress = _dragging = _clickCancelled = false;
        Focused = null;
        _keyboard = null;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            canvas.Sequence = ++_canvasSequence;
            _canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    private static void CollectParentGroups(Transform? t, ref float alpha, ref bool blocks)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { } g)
            {
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
            }
        }
    }

    private void SortCanvases()
    {
        // PERF: insertion sort in place; the list is short and nearly always sorted already.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(_canvases[j], c) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = c;
        }

        static int Compare(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence);
    }

    private void Visit(GameObject go, Rect parentRect, Vector2 parentScale, float alpha, bool blocks, Rect clip, bool hasClip, bool isCanvas)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return;
        }

        Rect rect;
        Vector2 scale;
        RectTransform? rt = null;
        var components = go.ComponentList;
        if (!isCanvas)
        {
            // A canvas below draws on its own, in its own sort order.
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas { IsDestroyed: false })
                {
                    return;
                }
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RectTransform r && !r.IsDestroyed)
            {
                rt = r;
                break;
            }
        }

        if (isCanvas || rt is null)
        {
            rect = parentRect;
            scale = parentScale;
        }
        else
        {
            rt.ComputeFrame(parentRect, parentScale, out rect, out scale);
        }

        var childClip = clip;
        var childHasClip = hasClip;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsDestroyed: false } group:
                    alpha *= group.Alpha;
                    blocks &= group.BlocksRaycasts;
                    break;
                case RectMask { IsDestroyed: false, Enabled: true }:
                    childClip = hasClip ? clip.Intersect(rect) : rect;
                    childHasClip = true;
                    break;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic { IsActiveAndEnabled: true } graphic:
                    _items.Add(new UiDrawItem
                    {
                        Graphic = graphic,
                        Rect = rect,
                        Clip = clip,
                        HasClip = hasClip,
                        GroupAlpha = alpha,
                        Rotation = RotationOf(go.Transform),
                        BlocksPointer = blocks && graphic.RaycastTarget,
                        Scale = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y)),
                    });
                    break;
                case Selectable { IsDestroyed: false } selectable:
                    _selectables.Add(selectable);
                    _selectableRects.Add(rect);
                    _selectableDrawIndex.Add(_items.Count);
                    break;
            }
        }

        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i).GameObject, rect, scale, alpha, blocks, childClip, childHasClip, isCanvas: false);
        }
    }

    /// <summary>Gives every root canvas its layout scale; one that keeps to the smallest takes the smallest of the others'.</summary>
    private void FitRootCanvases(Rect screen)
    {
        var smallest = float.MaxValue;
        foreach (var canvas in _canvases)
        {
            if (LaidOutOnItsOwn(canvas) && !canvas.KeepsToSmallestScale)
            {
                canvas.LayoutScale = FitScale(canvas.GameObject, screen);
                smallest = MathF.Min(smallest, canvas.LayoutScale);
            }
        }

        foreach (var canvas in _canvases)
        {
            if (LaidOutOnItsOwn(canvas) && canvas.KeepsToSmallestScale)
            {
                canvas.LayoutScale = smallest < float.MaxValue ? smallest : FitScale(canvas.GameObject, screen);
            }
        }

        // As the draw pass below takes it: a nested canvas with a rectangle of its own keeps its parent's layout.
        static bool LaidOutOnItsOwn(Canvas c) => c.IsActiveAndEnabled && (c.IsRootCanvas || c.GameObject.GetComponent<RectTransform>() is null);
    }

    /// <summary>
    /// The largest scale up to <see cref="Scale"/> at which the canvas's top two levels of elements (looking through
    /// elements that only fill their parent) keep the layout they have at 1: none that is inside the window leaves it or
    /// comes nearer its edge than <see cref="EdgeMargin"/> (or the gap it had), and no two siblings apart at 1 come nearer
    /// than <see cref="SiblingGap"/> (or the gap they had).
    /// </summary>
    // PERF: nothing runs at a scale of 1 (the default); above it, a short bisection over two levels, in lists kept between frames.
    private float FitScale(GameObject canvas, Rect screen)
    {
        if (Scale <= MinScale || KeepsLayout(canvas.Transform, screen, Scale))
        {
            return Scale;
        }

        var lo = MinScale;
        var hi = Scale;
        for (var i = 0; i < 6; i++)
        {
            var mid = (lo + hi) / 2f;
            if (KeepsLayout(canvas.Transform, screen, mid))
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private bool KeepsLayout(Transform canvas, Rect screen, float scale) =>
        GroupKeepsLayout(canvas, screen, Vector2.One, screen, new Vector2(scale, scale), screen, levels: 2);

    /// <summary>
    /// Whether the elements under <paramref name="parent"/> keep their layout, and, <paramref name="levels"/> deep, the
    /// elements under each of them. An element that only fills its parent and draws nothing (a screen's root) is looked
    /// through: its children count as its parent's.
    /// </summary>
    private bool GroupKeepsLayout(Transform parent, Rect parentOne, Vector2 scaleOne, Rect parentBig, Vector2 scaleBig, Rect screen, int levels)
    {
        _fitAtOne.Clear();
        _fitAtScale.Clear();
        if (!Collect(parent, parentOne, scaleOne, parentBig, scaleBig, screen))
        {
            return false;
        }

        for (var a = 0; a < _fitAtOne.Count; a++)
        {
            for (var b = a + 1; b < _fitAtOne.Count; b++)
            {
                var apart = Gap(_fitAtOne[a], _fitAtOne[b]);
                if (apart >= -0.5f && Gap(_fitAtScale[a], _fitAtScale[b]) < MathF.Min(SiblingGap, MathF.Max(apart, 0f)) - 0.5f)
                {
                    return false;
                }
            }
        }

        return levels <= 1 || Descend(parent, parentOne, scaleOne, parentBig, scaleBig, screen, levels - 1);

        // How far apart two rectangles are along the axis that parts them; less than 0 when they overlap.
        static float Gap(Rect a, Rect b) => MathF.Max(MathF.Max(b.X - a.XMax, a.X - b.XMax), MathF.Max(b.Y - a.YMax, a.Y - b.YMax));
    }

    /// <summary>Adds the frames of the elements under <paramref name="parent"/> to the fit lists; false when one leaves the window.</summary>
    private bool Collect(Transform parent, Rect parentOne, Vector2 scaleOne, Rect parentBig, Vector2 scaleBig, Rect screen)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (FitElement(parent.GetChild(i)) is not { } rt)
            {
                continue;
            }

            rt.ComputeFrame(parentOne, scaleOne, out var atOne, out var ownOne);
            rt.ComputeFrame(parentBig, scaleBig, out var atBig, out var ownBig);
            if (FillsParent(rt))
            {
                if (!Collect(rt.Transform, atOne, ownOne, atBig, ownBig, screen))
                {
                    return false;
                }

                continue;
            }

            if (atOne.Width <= 0f || atOne.Height <= 0f)
            {
                continue;
            }

            if (Inside(atOne, screen, 0f) && !Inside(atBig, screen, MathF.Min(EdgeMargin, MarginOf(atOne, screen))))
            {
                return false;
            }

            _fitAtOne.Add(atOne);
            _fitAtScale.Add(atBig);
        }

        return true;

        // Half a pixel of give: elements that touch at 1 may touch at any scale.
        static bool Inside(Rect r, Rect s, float margin) =>
            r.X >= s.X + margin - 0.5f && r.Y >= s.Y + margin - 0.5f && r.XMax <= s.XMax - margin + 0.5f && r.YMax <= s.YMax - margin + 0.5f;
        static float MarginOf(Rect r, Rect s) => MathF.Min(MathF.Min(r.X - s.X, r.Y - s.Y), MathF.Min(s.XMax - r.XMax, s.YMax - r.YMax));
    }

    /// <summary>Checks the group under each element below <paramref name="parent"/> (looking through the ones that fill it).</summary>
    private bool Descend(Transform parent, Rect parentOne, Vector2 scaleOne, Rect parentBig, Vector2 scaleBig, Rect screen, int levels)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (FitElement(parent.GetChild(i)) is not { } rt)
            {
                continue;
            }

            rt.ComputeFrame(parentOne, scaleOne, out var atOne, out var ownOne);
            rt.ComputeFrame(parentBig, scaleBig, out var atBig, out var ownBig);
            var keeps = FillsParent(rt)
                ? Descend(rt.Transform, atOne, ownOne, atBig, ownBig, screen, levels)
                : GroupKeepsLayout(rt.Transform, atOne, ownOne, atBig, ownBig, screen, levels);
            if (!keeps)
            {
                return false;
            }
        }

        return true;
    }

    private static RectTransform? FitElement(Transform t) =>
        t.GameObject.GetComponent<RectTransform>() is { IsDestroyed: false } rt && t.GameObject.GetComponent<Canvas>() is null ? rt : null;

    // Only a bare group: one that draws (a dialog's dimmed backdrop) holds a layer that may lie over the screen.
    private static bool FillsParent(RectTransform rt) =>
        rt.AnchorMin == Vector2.Zero && rt.AnchorMax == Vector2.One && rt.SizeDelta == Vector2.Zero && rt.AnchoredPosition == Vector2.Zero
        && rt.Transform.LocalScale == Vector3.One && rt.GameObject.GetComponent<Graphic>() is null;

    private static float RotationOf(Transform t)
    {
        var q = t.LocalRotation;
        if (q == Quaternion.Identity)
        {
            return 0f;
        }

        // The screen's y points down, so a turn about +Z (anticlockwise seen from the camera) is clockwise here in reverse.
        return -t.LocalEulerAngles.Z;
    }

    private void RoutePointer(InputState input)
    {
        var point = input.MousePosition;
        var hit = input.PointerPresent ? Raycast(point)?.GameObject : null;
        _pointer.Position = point;
        _pointer.Delta = input.MouseDelta;
        _pointer.Button = 0;
        _pointer.Used = false;

        var hoverTarget = FindHandler(hit, PointerHooks.Hover | PointerHooks.Press);
        if (hoverTarget != _hovered)
        {
            // Hover only tints a control on the desktop; it is not a touch.
            SetHover(_hovered, false);
            _hovered = hoverTarget;
            SetHover(hoverTarget, true);
        }

        var fingerDown = input.GetMouseButton(0);
        var lifted = input.GetMouseButtonUp(0);
        if (fingerDown || lifted)
        {
            // The finger lands on, or slides onto or off, an element.
            MoveTouch(hoverTarget);
        }

        if (input.GetMouseButtonDown(0))
        {
            _pointer.PressPosition = point;
            _dragging = false;
            _clickCancelled = false;
            if (hit is not null)
            {
                _uiPress = true;
                _pressTarget = FindHandler(hit, PointerHooks.Press);
                _dragTarget = FindHandler(hit, PointerHooks.Drag);
                _pointer.PointerPress = _pressTarget;
                if (OpenKeyboard is null)
                {
                    SetFocus(_pressTarget?.GetComponent<Selectable>() is { Navigable: true } s ? s : null);
                }

                if (_pressTarget is not null)
                {
                    Send(_pressTarget, PointerHooks.Down);
                }
            }
            else
            {
                _uiPress = false;
                if (OpenKeyboard is null)
                {
                    SetFocus(null);
                }

                _worldTarget = null;
                if (input.PointerPresent && Engine.Services.Get<IWorldPointerRaycaster>() is { } world && world.TryHit(point, out var worldHit) && worldHit is not null)
                {
                    _worldTarget = worldHit;
                    SendMouse(worldHit, 0);
                }
            }
        }
        else if (input.GetMouseButton(0))
        {
            if (_uiPress)
            {
                ContinueDrag(point);
            }
            else if (_worldTarget is { IsDestroyed: false } target)
            {
                SendMouse(target, 1);
            }
        }
        else if (input.GetMouseButtonUp(0))
        {
            if (_uiPress)
            {
                _pointer.PointerPress = _pressTarget;
                if (_pressTarget is { IsDestroyed: false } pressed)
                {
                    Send(pressed, PointerHooks.Up);
                    if (!_clickCancelled && FindHandler(hit, PointerHooks.Press) == pressed)
                    {
                        Send(pressed, PointerHooks.Click);
                    }
                }
            }
            else if (_worldTarget is { IsDestroyed: false } target)
            {
                SendMouse(target, 2);
            }

            _uiPress = false;
            _dragging = false;
            _pressTarget = _dragTarget = _worldTarget = null;
        }

        if (lifted || !input.PointerPresent)
        {
            // The finger lifts: what it was on sees it leave.
            MoveTouch(null);
        }

        if (input.GetAxis("Mouse ScrollWheel") is var wheel && wheel != 0f && hit is not null)
        {
            for (var t = hit.Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } scroll)
                {
                    scroll.Scroll(wheel * 10f);
                    break;
                }
            }
        }
    }

    private void MoveTouch(GameObject? target)
    {
        if (target == _touched)
        {
            return;
        }

        if (_touched is { IsDestroyed: false } old)
        {
            Send(old, PointerHooks.Exit);
        }

        _touched = target;
        if (target is not null)
        {
            Send(target, PointerHooks.Enter);
        }
    }

    private static void SetHover(GameObject? target, bool hovered)
    {
        if (target is not { IsDestroyed: false })
        {
            return;
        }

        // PERF: by index, no lookup by type (that allocates).
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable selectable)
            {
                selectable.SetHovered(hovered);
            }
        }
    }

    private void ContinueDrag(Vector2 point)
    {
        if (_dragTarget is not { IsDestroyed: false } drag || _pointer.Delta == Vector2.Zero)
        {
            return;
        }

        if (drag == _pressTarget)
        {
            // The control pressed follows the pointer itself (a slider, a stick).
            Send(drag, PointerHooks.Drag);
            return;
        }

        if (!_dragging && Vector2.Distance(point, _pointer.PressPosition) >= DragThreshold)
        {
            // A drag across a button in a list scrolls the list and no longer clicks the button.
            _dragging = true;
            _clickCancelled = true;
            _pointer.Delta = point - _pointer.PressPosition;
        }

        if (_dragging)
        {
            Send(drag, PointerHooks.Drag);
        }
    }

    private void RouteKeys(InputState input)
    {
        var open = OpenDropdown();
        var backPressed = BackPressed(input);
        if (OpenKeyboard is { } keyboard)
        {
            // The keyboard over the screen takes every key, Back included.
            Engine.Invoke(keyboard, static (c, i) => ((OnScreenKeyboard)c).HandleKeys(i.Input, i.Back), (Input: input, Back: backPressed), "HandleKeys");
            return;
        }

        // A pad's shoulder buttons walk the focus as Tab and Shift+Tab do, and its A button submits as Enter does.
        var padBack = input.GetKeyDown(KeyCode.JoystickButton4);
        if (input.GetKeyDown(KeyCode.Tab) || input.GetKeyDown(KeyCode.JoystickButton5) || padBack)
        {
            var back = padBack || input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
            MoveFocus(back ? -1 : 1, open);
            return;
        }

        if (open is not null && (input.GetKeyDown(KeyCode.UpArrow) || input.GetKeyDown(KeyCode.DownArrow)))
        {
            // An open list walks with the arrows (the d-pad) too.
            MoveFocus(input.GetKeyDown(KeyCode.UpArrow) ? -1 : 1, open);
            return;
        }

        if (backPressed && TakeBack(open))
        {
            return;
        }

        if (Focused is not { } focused || !focused.IsInteractable)
        {
            return;
        }

        Engine.Invoke(focused, static (c, i) => ((Selectable)c).HandleFocusedKeys(i), input, "HandleFocusedKeys");
        if (Focused == focused && focused is InputField field && input.GetKeyDown(KeyCode.JoystickButton0) && !input.GetKeyDown(KeyCode.Return) && !input.GetKeyDown(KeyCode.KeypadEnter))
        {
            // A pad has no keys to type with: its A brings up the on-screen keyboard instead of submitting.
            ShowKeyboard(field);
            return;
        }

        if (Focused == focused && (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) || input.GetKeyDown(KeyCode.JoystickButton0)))
        {
            Engine.Invoke(focused, static (c, _) => ((Selectable)c).Submit(), 0, "Submit");
        }
    }

    private void ShowKeyboard(InputField field)
    {
        if (_keyboard is not { IsDestroyed: false } || _keyboard.GameObject.Scene != field.GameObject.Scene)
        {
            _keyboard = OnScreenKeyboard.Build(field.GameObject.Scene);
        }

        _keyboard.Open(field);
    }

    /// <summary>
    /// Escape or the pad's B went down this frame. After an overlay covered the game, a press it may have closed
    /// with (still held when frames resume) counts only once let go and pressed again.
    /// </summary>
    private bool BackPressed(InputState input)
    {
        var held = input.GetKey(KeyCode.Escape) || input.GetKey(KeyCode.JoystickButton1);
        if (_resumed)
        {
            _resumed = false;
            _backHeldOver = held;
        }

        if (_backHeldOver)
        {
            _backHeldOver = held;
            return false;
        }

        return input.GetKeyDown(KeyCode.Escape) || input.GetKeyDown(KeyCode.JoystickButton1);
    }

    /// <summary>Back: the open list closes, else the focused control uses it, else the topmost back control is pressed.</summary>
    private bool TakeBack(Dropdown? open)
    {
        if (open is not null)
        {
            Engine.Invoke(open, static (c, _) => ((Dropdown)c).TakeBack(), 0, "TakeBack");
            return true;
        }

        if (Focused is { IsDestroyed: false } focused && focused.TakeBack())
        {
            return true;
        }

        for (var i = _selectables.Count - 1; i >= 0; i--)
        {
            var s = _selectables[i];
            if (s.IsBackControl && !s.IsDestroyed && s.IsInteractable && Uncovered(s, _selectableRects[i]))
            {
                Engine.Invoke(s, static (c, _) => ((Selectable)c).Submit(), 0, "Submit");
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the pointer, pressed at the middle of <paramref name="rect"/>, would reach <paramref name="control"/> (no panel lies over it).</summary>
    private bool Uncovered(Selectable control, Rect rect)
    {
        var middle = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        return FindHandler(Raycast(middle)?.GameObject, PointerHooks.Press) == control.GameObject;
    }

    /// <summary>
    /// Whether something drawn after control <paramref name="index"/> (a panel's full-screen shade, another card) lies over
    /// the whole of it and stops the pointer: the pointer cannot reach it, so neither does Tab. A control scrolled out of its
    /// list is not covered, only clipped.
    /// </summary>
    // PERF: runs only when the focus moves, over the draw list kept from the frame.
    private bool UnderCover(int index)
    {
        var control = _selectables[index].Transform;
        var rect = _selectableRects[index];
        for (var j = _selectableDrawIndex[index]; j < _items.Count; j++)
        {
            var item = _items[j];
            if (item.BlocksPointer && Covers(item.Rect, rect) && !item.Graphic.Transform.IsChildOf(control))
            {
                return true;
            }
        }

        return false;

        static bool Covers(Rect over, Rect r) => over.X <= r.X + 0.5f && over.Y <= r.Y + 0.5f && over.XMax >= r.XMax - 0.5f && over.YMax >= r.YMax - 0.5f;
    }

    /// <summary>The drop-down whose list is open, if any.</summary>
    private Dropdown? OpenDropdown()
    {
        for (var i = 0; i < _selectables.Count; i++)
        {
            if (_selectables[i] is Dropdown { IsExpanded: true } open)
            {
                return open;
            }
        }

        return null;
    }

    /// <summary>Moves the focus <paramref name="step"/> controls on; while a list is open, only among its items.</summary>
    private void MoveFocus(int step, Dropdown? open)
    {
        var list = open?.ListObject?.Transform;
        var count = _selectables.Count;
        if (count == 0)
        {
            return;
        }

        var start = Focused is null ? (step > 0 ? -1 : count) : _selectables.IndexOf(Focused);
        for (var n = 1; n <= count; n++)
        {
            var i = (((start + (n * step)) % count) + count) % count;
            if (_selectables[i] is { Navigable: true, IsInteractable: true } next && (list is null || next.Transform.IsChildOf(list)) && !UnderCover(i))
            {
                SetFocus(next);
                RevealInLists(next);
                return;
            }
        }
    }

    /// <summary>A control the keys moved to inside a scrolling list is scrolled into sight, in every list it lies in.</summary>
    private static void RevealInLists(Selectable control)
    {
        if (control.GetComponent<RectTransform>() is not { } target)
        {
            return;
        }

        for (var t = control.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } scroll)
            {
                scroll.Reveal(target);
            }
        }
    }

    /// <summary>The nearest object from <paramref name="hit"/> up whose components take one of <paramref name="wanted"/>, or null when that object's control is not interactable.</summary>
    private GameObject? FindHandler(GameObject? hit, PointerHooks wanted)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            var components = go.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsActiveAndEnabled && (HooksOf(c.GetType()) & wanted) != 0)
                {
                    // A control that is switched off still catches the pointer, but does nothing with it.
                    return go.GetComponent<Selectable>() is { IsInteractable: false } ? null : go;
                }
            }

            if (go.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    private void Send(GameObject target, PointerHooks hook)
    {
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || (HooksOf(c.GetType()) & hook) == 0)
            {
                continue;
            }

            switch (hook)
            {
                case PointerHooks.Down:
                    Engine.Invoke(c, static (x, e) => x.OnPointerDown(e), _pointer, "OnPointerDown");
                    break;
                case PointerHooks.Up:
                    Engine.Invoke(c, static (x, e) => x.OnPointerUp(e), _pointer, "OnPointerUp");
                    break;
                case PointerHooks.Click:
                    Engine.Invoke(c, static (x, e) => x.OnPointerClick(e), _pointer, "OnPointerClick");
                    break;
                case PointerHooks.Enter:
                    Engine.Invoke(c, static (x, e) => x.OnPointerEnter(e), _pointer, "OnPointerEnter");
                    break;
                case PointerHooks.Exit:
                    Engine.Invoke(c, static (x, e) => x.OnPointerExit(e), _pointer, "OnPointerExit");
                    break;
                case PointerHooks.Drag:
                    Engine.Invoke(c, static (x, e) => x.OnDrag(e), _pointer, "OnDrag");
                    break;
            }
        }
    }

    /// <summary>0 down, 1 drag, 2 up, to every live component of a 3D object.</summary>
    private void SendMouse(GameObject target, int phase)
    {
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            switch (phase)
            {
                case 0:
                    Engine.Invoke(c, static (x, _) => x.OnMouseDown(), 0, "OnMouseDown");
                    break;
                case 1:
                    Engine.Invoke(c, static (x, _) => x.OnMouseDrag(), 0, "OnMouseDrag");
                    break;
                default:
                    Engine.Invoke(c, static (x, _) => x.OnMouseUp(), 0, "OnMouseUp");
                    break;
            }
        }
    }

    private PointerHooks HooksOf(Type type)
    {
        if (_hooks.TryGetValue(type, out var hooks))
        {
            return hooks;
        }

        hooks = PointerHooks.None;
        Check(nameof(Component.OnPointerDown), PointerHooks.Down);
        Check(nameof(Component.OnPointerUp), PointerHooks.Up);
        Check(nameof(Component.OnPointerClick), PointerHooks.Click);
        Check(nameof(Component.OnPointerEnter), PointerHooks.Enter);
        Check(nameof(Component.OnPointerExit), PointerHooks.Exit);
        Check(nameof(Component.OnDrag), PointerHooks.Drag);
        _hooks[type] = hooks;
        return hooks;

        void Check(string name, PointerHooks flag)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(PointerEventData)]);
            if (m is not null && m.DeclaringType != typeof(Component))
            {
                hooks |= flag;
            }
        }
    }
}
