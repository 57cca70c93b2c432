using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Layout;

/// <summary>
/// How a screen drawn larger can break what it looks like at 100 %: labels, controls and panels that were apart run into
/// each other (or ones that touched run further in than the size explains), one that was inside the window leaves it
/// or is pushed against its edge, one that was whole is cut by its mask or is no longer seen; and a control that lies
/// outside the window even at 100 %.
/// </summary>
internal static class LayoutFaults
{
    // Elements that touch at 100 % may touch larger; a pixel of rounding (half as much again drawn larger) is not an overlap.
    private const float Give = 1f;

    public static List<string> Find(LayoutShot normal, LayoutShot large)
    {
        ArgumentNullException.ThrowIfNull(normal);
        ArgumentNullException.ThrowIfNull(large);
        var faults = new List<string>();
        if (normal.Scene != large.Scene)
        {
            faults.Add($"the screen is '{normal.Scene}' at 100 % but '{large.Scene}' larger");
            return faults;
        }

        var both = new List<(string Key, LayoutElement Normal, LayoutElement Large)>();
        foreach (var (key, a) in normal.Elements)
        {
            if (!large.Elements.TryGetValue(key, out var b))
            {
                if (!a.Scrolls && !a.Covered)
                {
                    faults.Add($"{Name(key, a)} is seen at 100 % but not larger");
                }

                continue;
            }

            both.Add((key, a, b));
            if (a.Object.GetComponent<Selectable>() is not null && !a.Covered && !Inside(a.Shown, normal.Window))
            {
                faults.Add($"{Name(key, a)} lies outside the window at 100 %: {Show(a.Shown)}");
            }

            if (Inside(a.Shown, normal.Window) && !Inside(b.Shown, large.Window))
            {
                faults.Add($"{Name(key, a)} leaves the window: {Show(b.Shown)} in {Show(large.Window)}");
            }
            else if (Margin(a.Shown, normal.Window) >= 8f && Margin(b.Shown, large.Window) < 4f)
            {
                faults.Add($"{Name(key, a)} is pushed against the window's edge: {Show(b.Shown)} in {Show(large.Window)}");
            }

            if (a.IsText && !a.Scrolls && Same(a.Rect, a.Shown) && !Same(b.Rect, b.Shown))
            {
                faults.Add($"{Name(key, a)} is cut by its mask: {Show(b.Shown)} of {Show(b.Rect)}");
            }
        }

        for (var i = 0; i < both.Count; i++)
        {
            for (var j = i + 1; j < both.Count; j++)
            {
                var (keyA, a, bigA) = both[i];
                var (keyB, b, bigB) = both[j];
                if (a.Layer != b.Layer || bigA.Layer != bigB.Layer || a.Covered || b.Covered || bigA.Covered || bigB.Covered
                    || LayoutShot.IsBelow(a.Object.Transform, b.Object.Transform) || LayoutShot.IsBelow(b.Object.Transform, a.Object.Transform))
                {
                    continue;
                }

                // Drawn larger, an overlap may grow with the size; elements apart must stay apart.
                if (Depth(bigA.Shown, bigB.Shown) > (Math.Max(0f, Depth(a.Shown, b.Shown)) * UiSystem.MaxScale) + (Give * UiSystem.MaxScale))
                {
                    faults.Add($"{Name(keyA, a)} {Show(bigA.Shown)} runs into {Name(keyB, b)} {Show(bigB.Shown)}");
                }
            }
        }

        return faults;
    }

    private static string Name(string key, LayoutElement e) => e.IsText ? $"'{key}' (\"{e.Text}\")" : $"'{key}'";

    private static string Show(Rect r) => FormattableString.Invariant($"[{r.X:0.#}, {r.Y:0.#}, {r.Width:0.#}, {r.Height:0.#}]");

    private static float Margin(Rect r, Rect s) => MathF.Min(MathF.Min(r.X - s.X, r.Y - s.Y), MathF.Min(s.XMax - r.XMax, s.YMax - r.YMax));

    private static bool Inside(Rect r, Rect s) => r.X >= s.X - Give && r.Y >= s.Y - Give && r.XMax <= s.XMax + Give && r.YMax <= s.YMax + Give;

    /// <summary>How far two rectangles run into each other (the narrower side of their overlap); 0 or less when apart.</summary>
    private static float Depth(Rect a, Rect b) => MathF.Min(MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X), MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y));

    private static bool Same(Rect a, Rect b) => MathF.Abs(a.X - b.X) < Give && MathF.Abs(a.Y - b.Y) < Give && MathF.Abs(a.Width - b.Width) < Give && MathF.Abs(a.Height - b.Height) < Give;
}
