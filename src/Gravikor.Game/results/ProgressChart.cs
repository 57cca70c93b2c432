using System.Globalization;
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Results;

/// <summary>
/// The PROGRESS tab: one series of the progress rows as a line over dated axes, with the last workout
/// highlighted; the player pages through the series and picks a week, a month or everything.
/// </summary>
/// <remarks>
/// Frame thread only. PERF: the line is a fixed pool of thin rotated bars and dots laid out again only when
/// the rows, the series or the range change, so a drawn tab costs nothing per frame however long the history.
/// </remarks>
public sealed class ProgressChart : Component
{
    public const int RangeWeek = 0;
    public const int RangeMonth = 1;
    public const int RangeAll = 2;

    public GameObject? empty_state;
    public GameObject? chart;
    public Text? series_title;
    public Text? range_note;
    public Text? last_label;
    public Image? last_dot;
    public Image[] segments = [];
    public Image[] dots = [];
    public Text[] y_labels = [];

    // The y labels are 20 px tall: closer than this and neighbours would run into each other.
    private const float MinLabelSpacing = 24f;
    public Text[] x_labels = [];
    public Image[] range_buttons = [];
    public Color active_color;
    public Color idle_color;

    /// <summary>The plot area's size in pixels; points are placed inside it from its top-left corner.</summary>
    public Vector2 plot_size;

    /// <summary>The plot area, when its size follows the window's: the line is laid out again when it changes.</summary>
    public RectTransform? plot;

    private Canvas? _canvas;

    private long[] _times = [];
    private float[] _values = [];
    private int _drawnRows = -1;

    public int Series { get; private set; }

    public int Range { get; private set; } = RangeAll;

    /// <summary>How many points the line has now.</summary>
    public int Points { get; private set; }

    protected override void Awake()
    {
        _times = new long[segments.Length + 1];
        _values = new float[segments.Length + 1];
    }

    protected override void Update()
    {
        if (Store.History.Count != _drawnRows || TakePlotSize())
        {
            Redraw();
        }
    }

    // The plot's size in its own pixels, as the window (drawn larger or not) gives it; true when it changed.
    private bool TakePlotSize()
    {
        if (plot is null)
        {
            return false;
        }

        _canvas ??= RootCanvas(plot.Transform);
        var scale = _canvas?.LayoutScale ?? 1f;
        var rect = plot.WorldRect;
        var size = new Vector2(rect.Width / scale, rect.Height / scale);
        if (size.X <= 0f || size.Y <= 0f || (MathF.Abs(size.X - plot_size.X) < 0.5f && MathF.Abs(size.Y - plot_size.Y) < 0.5f))
        {
            return false;
        }

        plot_size = size;
        return true;
    }

    private static Canvas? RootCanvas(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { IsRootCanvas: true } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    public void NextSeries(int step)
    {
        Series = ((Series + step) % ProgressSeries.Count + ProgressSeries.Count) % ProgressSeries.Count;
        Redraw();
    }

    public void SetRange(int range)
    {
        Range = Math.Clamp(range, RangeWeek, RangeAll);
        Redraw();
    }

    public void Redraw()
    {
        var history = Store.History;
        _drawnRows = history.Count;
        var empty = history.Count == 0;
        empty_state?.SetActive(empty);
        chart?.SetActive(!empty);
        for (var i = 0; i < range_buttons.Length; i++)
        {
            range_buttons[i].Color = i == Range ? active_color : idle_color;
        }

        if (empty)
        {
            Points = 0;
            return;
        }

        var now = Clock.Now;
        var newest = history[history.Count - 1].LocalTime;
        var to = newest > now ? newest : now;
        var from = Range switch
        {
            RangeWeek => to.AddDays(-7),
            RangeMonth => to.AddDays(-30),
            _ => history[0].LocalTime,
        };
        if ((to - from).TotalHours < 1)
        {
            from = to.AddHours(-1);
        }

        SetText(series_title, ProgressSeries.Title(Series));
        Points = ProgressSeries.Sample(history, Series, from, to, _times, _values);
        Layout(from, to);
    }

    private void Layout(DateTime from, DateTime to)
    {
        var (min, max) = (float.MaxValue, float.MinValue);
        for (var i = 0; i < Points; i++)
        {
            min = MathF.Min(min, _values[i]);
            max = MathF.Max(max, _values[i]);
        }

        if (Points == 0)
        {
            (min, max) = (0f, 1f);
        }
        else if (max - min < 1e-3f)
        {
            (min, max) = (min - 1f, max + 1f);
        }

        (min, max) = NiceAxis(min, max, Math.Max(1, y_labels.Length - 1));

        // A plot squeezed low (a larger UI in a short window) shows every other value, so the labels never touch.
        var every = plot_size.Y / Math.Max(1, y_labels.Length - 1) < MinLabelSpacing ? 2 : 1;
        for (var i = 0; i < y_labels.Length; i++)
        {
            var v = min + ((max - min) * (y_labels.Length - 1 - i) / Math.Max(1, y_labels.Length - 1));
            SetText(y_labels[i], i % every == 0 ? Format(v) : string.Empty);
        }

        var span = Math.Max(1L, to.Ticks - from.Ticks);
        var dateFormat = to - from > TimeSpan.FromDays(300) ? "MMM yyyy" : "d MMM";
        for (var i = 0; i < x_labels.Length; i++)
        {
            var t = new DateTime(from.Ticks + (span * i / Math.Max(1, x_labels.Length - 1)));
            SetText(x_labels[i], t.ToString(dateFormat, CultureInfo.InvariantCulture));
        }

        range_note?.GameObject.SetActive(Points == 0);
        var previous = Vector2.Zero;
        var showDots = Points <= dots.Length;
        for (var i = 0; i < Math.Max(segments.Length + 1, dots.Length); i++)
        {
            var has = i < Points;
            var p = has ? PointAt(_times[i], _values[i], from.Ticks, span, min, max) : Vector2.Zero;
            if (i < dots.Length)
            {
                dots[i].GameObject.SetActive(has && showDots);
                if (has && showDots)
                {
                    dots[i].RectTransform.Place(UiAnchor.TopLeft, p - new Vector2(4f, 4f), new Vector2(8f, 8f));
                }
            }

            if (i >= 1 && i - 1 < segments.Length)
            {
                var segment = segments[i - 1];
                segment.GameObject.SetActive(has);
                if (has)
                {
                    Join(segment, previous, p);
                }
            }

            previous = p;
        }

        if (last_dot is not null && last_label is not null)
        {
            last_dot.GameObject.SetActive(Points > 0);
            last_label.GameObject.SetActive(Points > 0);
            if (Points > 0)
            {
                var p = PointAt(_times[Points - 1], _values[Points - 1], from.Ticks, span, min, max);
                last_dot.RectTransform.Place(UiAnchor.TopLeft, p - new Vector2(8f, 8f), new Vector2(16f, 16f));

                var when = new DateTime(_times[Points - 1]).ToString("d MMM HH:mm", CultureInfo.InvariantCulture);
                SetText(last_label, "Last workout · " + Format(_values[Points - 1]) + " · " + when);
            }
        }
    }

    /// <summary>An axis from a round number to a round number, in <paramref name="steps"/> round steps, that holds both values.</summary>
    public static (float Min, float Max) NiceAxis(float min, float max, int steps)
    {
        var step = Nice((max - min) / steps);
        for (var tries = 0; tries < 8; tries++)
        {
            var low = MathF.Floor(min / step) * step;
            if (low + (steps * step) >= max - (step * 1e-4f))
            {
                return (low, low + (steps * step));
            }

            step = Nice(step * 1.01f);
        }

        return (min, max);
    }

    // The next round step at or above the value: 1, 1.5, 2, 2.5, 3, 4, 5, 6 or 8 times a power of ten.
    private static float Nice(float value)
    {
        var power = MathF.Pow(10f, MathF.Floor(MathF.Log10(MathF.Max(value, 1e-6f))));
        var fraction = value / power;
        foreach (var nice in (ReadOnlySpan<float>)[1f, 1.5f, 2f, 2.5f, 3f, 4f, 5f, 6f, 8f])
        {
            if (fraction <= nice * 1.0001f)
            {
                return nice * power;
            }
        }

        return 10f * power;
    }

    private Vector2 PointAt(long t, float v, long from, long span, float min, float max) =>
        new(plot_size.X * (t - from) / span, plot_size.Y * (1f - ((v - min) / (max - min))));

    private static void Join(Image segment, Vector2 a, Vector2 b)
    {
        var d = b - a;
        var length = MathF.Max(1f, d.Length());
        var mid = (a + b) * 0.5f;
        segment.RectTransform.Place(UiAnchor.TopLeft, mid - new Vector2(length * 0.5f, 1.5f), new Vector2(length, 3f));
        segment.GameObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.Atan2(d.Y, d.X));
    }

    private static string Format(float v) =>
        MathF.Abs(v) >= 100f ? v.ToString("0", CultureInfo.InvariantCulture) : v.ToString("0.#", CultureInfo.InvariantCulture);

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.Value = text;
        }
    }
}
