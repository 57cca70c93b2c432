/*
 * Draws filled and outlined shapes, plus a fixed set of icons, through raylib's immediate drawing
 * calls, so it must run while a drawing target is active. The shape methods take a rectangle in
 * pixels and convert it to the centre, radius or roundness raylib expects. Icon reduces its
 * rectangle to a centred square Box, and the helpers describe each glyph in that box's 0 to 1
 * coordinates, with Box.P turning them into pixels. Filled polygons go through Triangle, which
 * corrects the winding. Nothing is kept between calls, so callers decide layering by call order.
 */
using System.Numerics;
using Gravikor.Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gravikor.Platform.Raylib.Ui;

/// <summary>Draws the UI's shapes and code-drawn icons in window pixels.</summary>
internal static class UiPainter
{
    /// <summary>
    /// Segments per rounded corner, shared by fill and outline so that their curves are cut into
    /// the same number of steps.
    /// </summary>
    private const int CornerSegments = 10;

    public static void RoundedRectangle(Rectangle r, float radius, Color color)
    {
        // Raylib takes roundness as a fraction of half the shorter side, not as pixels. For a 200
        // by 40 rectangle, radius 10 gives 2 * 10 / 40 = 0.5; radius 30 gives 1.5, which the clamp
        // cuts to 1, a full pill end. An empty rectangle returns first, which also avoids dividing
        // by zero.
        var shortest = MathF.Min(r.Width, r.Height);
        if (shortest <= 0f)
        {
            return;
        }

        RL.DrawRectangleRounded(r, Math.Clamp(2f * radius / shortest, 0f, 1f), CornerSegments, color);
    }

    public static void RoundedOutline(Rectangle r, float radius, float thickness, Color color)
    {
        var shortest = MathF.Min(r.Width, r.Height);
        if (shortest <= 0f || thickness <= 0f)
        {
            return;
        }

        // Drawn inside the edge so it never grows the shape.
        var inset = new Rectangle(r.X + (thickness / 2f), r.Y + (thickness / 2f), r.Width - thickness, r.Height - thickness);
        // The inset loses the whole thickness from each dimension, so an outline as thick as the
        // shorter side leaves nothing and is skipped. The roundness is recomputed for the smaller
        // rectangle: 100 by 20 with radius 8 and thickness 4 becomes 96 by 16 with radius 6, so 2
        // * 6 / 16 = 0.75.
        var innerShortest = MathF.Min(inset.Width, inset.Height);
        if (innerShortest <= 0f)
        {
            return;
        }

        RL.DrawRectangleRoundedLinesEx(inset, Math.Clamp(2f * MathF.Max(0f, radius - (thickness / 2f)) / innerShortest, 0f, 1f), CornerSegments, thickness, color);
    }

    public static void Ellipse(Rectangle r, Color color)
    {
        var center = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        // DrawEllipse takes a whole-pixel centre, while DrawCircleV keeps the fraction. Sides less
        // than half a pixel apart therefore count as a circle, which lets round shapes sit and
        // move at sub-pixel positions.
        if (MathF.Abs(r.Width - r.Height) < 0.5f)
        {
            RL.DrawCircleV(center, r.Width / 2f, color);
        }
        else
        {
            RL.DrawEllipse((int)center.X, (int)center.Y, r.Width / 2f, r.Height / 2f, color);
        }
    }

    public static void Ring(Rectangle r, float thickness, Color color)
    {
        var center = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        var outer = MathF.Min(r.Width, r.Height) / 2f;
        // The ring grows inward from the shorter side's half. A thickness of at least the outer
        // radius gives an inner radius of 0, a solid disc.
        RL.DrawRing(center, MathF.Max(0f, outer - thickness), outer, 0f, 360f, 48, color);
    }

    public static void Pie(Rectangle r, float fill, Color color)
    {
        var center = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        // Fill is the share of a full turn, expected in 0 to 1. Angles start at the right and grow
        // clockwise because y points down, so -90 starts at the top: 0.25 sweeps from -90 to 0,
        // the upper right quarter.
        RL.DrawCircleSector(center, MathF.Min(r.Width, r.Height) / 2f, -90f, -90f + (360f * fill), 48, color);
    }

    /// <summary>Draws an icon into the square box centred in <paramref name="r"/>, turned by <paramref name="rotation"/> degrees.</summary>
    public static void Icon(UiIcon icon, Rectangle r, float rotation, Color color)
    {
        var size = MathF.Min(r.Width, r.Height);
        var box = new Box(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)), size, rotation * MathF.PI / 180f);
        // Line width follows the icon's size, so a 50 pixel icon gets 7 pixel strokes. An icon
        // value with no case below draws nothing.
        var stroke = size * 0.14f;
        switch (icon)
        {
            case UiIcon.ArrowRight:
                Arrow(box, 0f, stroke, color);
                break;
            case UiIcon.ArrowDown:
                Arrow(box, MathF.PI / 2f, stroke, color);
                break;
            case UiIcon.ArrowLeft:
                Arrow(box, MathF.PI, stroke, color);
                break;
            case UiIcon.ArrowUp:
                Arrow(box, -MathF.PI / 2f, stroke, color);
                break;
            case UiIcon.Play:
                Triangle(box.P(0.22f, 0.1f), box.P(0.22f, 0.9f), box.P(0.9f, 0.5f), color);
                break;
            case UiIcon.Pause:
                Quad(box, 0.2f, 0.12f, 0.42f, 0.88f, color);
                Quad(box, 0.58f, 0.12f, 0.8f, 0.88f, color);
                break;
            case UiIcon.Lock:
                Lock(box, size, color);
                break;
            case UiIcon.Coin:
                Coin(box, size, color);
                break;
            case UiIcon.EnergyBolt:
                // The order of these six corners matters, because Polygon picks its triangles by
                // index.
                Polygon(box, color, (0.62f, 0.02f), (0.16f, 0.58f), (0.46f, 0.58f), (0.36f, 0.98f), (0.86f, 0.4f), (0.55f, 0.4f));
                break;
            case UiIcon.Star:
                Star(box, color);
                break;
            case UiIcon.Check:
                Stroke(box, stroke, color, (0.12f, 0.52f), (0.4f, 0.8f), (0.9f, 0.22f));
                break;
            case UiIcon.ChevronDown:
                Stroke(box, stroke, color, (0.18f, 0.34f), (0.5f, 0.66f), (0.82f, 0.34f));
                break;
            case UiIcon.ChevronRight:
                Stroke(box, stroke, color, (0.34f, 0.18f), (0.66f, 0.5f), (0.34f, 0.82f));
                break;
            case UiIcon.Close:
                Stroke(box, stroke, color, (0.18f, 0.18f), (0.82f, 0.82f));
                Stroke(box, stroke, color, (0.82f, 0.18f), (0.18f, 0.82f));
                break;
        }
    }

    /// <summary>Raylib culls clockwise triangles; this puts any three points in its winding.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // With y pointing down, a positive cross product means the points run clockwise on screen,
        // and swapping two of them reverses that. For (0,0), (10,0), (0,10) it is 100, so b and c
        // trade places. Zero means the points are in line, with no area to draw either way.
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross > 0f)
        {
            (b, c) = (c, b);
        }

        RL.DrawTriangle(a, b, c, color);
    }

    private static void Quad(Box box, float x0, float y0, float x1, float y1, Color color)
    {
        // Each corner is mapped separately, so the quad turns with the box; the two triangles
        // share the diagonal from a to c.
        var a = box.P(x0, y0);
        var b = box.P(x1, y0);
        var c = box.P(x1, y1);
        var d = box.P(x0, y1);
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    private static void Arrow(Box box, float angle, float stroke, Color color)
    {
        // One right-pointing shape serves all four directions. Positive angles turn clockwise on
        // screen, so adding a quarter turn makes it point down, on top of any rotation the box
        // already has.
        var turned = box with { Angle = box.Angle + angle };
        // The stroke arrives in pixels and is divided by the box size to return to unit
        // coordinates: 0.14 of the size gives a half-width of 0.077, a shaft from 0.423 to 0.577.
        // It ends at 0.6, past the head's base at 0.48, so no seam shows.
        Quad(turned, 0.1f, 0.5f - (stroke / box.Size / 2f * 1.1f), 0.6f, 0.5f + (stroke / box.Size / 2f * 1.1f), color);
        Triangle(turned.P(0.48f, 0.14f), turned.P(0.48f, 0.86f), turned.P(0.92f, 0.5f), color);
    }

    private static void Lock(Box box, float size, Color color)
    {
        // The shackle: a thick arch over the body.
        var top = box.P(0.5f, 0.42f);
        // Angles 180 to 360 are the upper half with y down. The radii put the arch's feet at x
        // 0.22 to 0.33 and 0.67 to 0.78, exactly where the two quads below continue it into the
        // body, whose top is at 0.46. Change these numbers together.
        RL.DrawRing(top, size * 0.17f, size * 0.28f, 180f, 360f, 24, color);
        Quad(box, 0.22f, 0.4f, 0.33f, 0.5f, color);
        Quad(box, 0.67f, 0.4f, 0.78f, 0.5f, color);
        var body = box.P(0.5f, 0.7f);
        RL.DrawRectangleRounded(new Rectangle(body.X - (size * 0.36f), body.Y - (size * 0.24f), size * 0.72f, size * 0.5f), 0.3f, 6, color);
        // The keyhole is black at 55% of the icon's alpha, so it fades along with the icon. It
        // must be drawn after the body to be seen.
        var hole = new Color(0, 0, 0, (int)(color.A * 0.55f));
        RL.DrawCircleV(box.P(0.5f, 0.66f), size * 0.07f, hole);
        RL.DrawRectangleV(box.P(0.47f, 0.66f), new Vector2(size * 0.06f, size * 0.14f), hole);
    }

    private static void Coin(Box box, float size, Color color)
    {
        var c = box.P(0.5f, 0.5f);
        RL.DrawCircleV(c, size * 0.46f, color);
        // The rim and centre bar use the coin's own colour at 72% brightness with alpha unchanged,
        // so a channel of 255 becomes 183 and any tint keeps its relief.
        var shade = new Color((int)(color.R * 0.72f), (int)(color.G * 0.72f), (int)(color.B * 0.72f), color.A);
        RL.DrawRing(c, size * 0.33f, size * 0.39f, 0f, 360f, 36, shade);
        RL.DrawRectangleRounded(new Rectangle(c.X - (size * 0.06f), c.Y - (size * 0.2f), size * 0.12f, size * 0.4f), 0.8f, 6, shade);
    }

    private static void Star(Box box, Color color)
    {
        // The star reaches 0.48 above its centre but only about 0.39 below it, so the centre sits
        // at 0.54 to balance it in the box.
        var center = box.P(0.5f, 0.54f);
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart from the top, alternate between the outer radius
            // (even) and the inner one (odd). Corner 0 lands at (0.5, 0.06).
            var a = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            var radius = i % 2 == 0 ? 0.48f : 0.2f;
            points[i] = box.P(0.5f + (MathF.Cos(a) * radius), 0.54f + (MathF.Sin(a) * radius));
        }

        for (var i = 0; i < 10; i++)
        {
            // The outline is concave, so it is filled as a fan from the centre; the modulo joins
            // corner 9 back to corner 0.
            Triangle(center, points[i], points[(i + 1) % 10], color);
        }
    }

    private static void Stroke(Box box, float thickness, Color color, params ReadOnlySpan<(float X, float Y)> points)
    {
        // Stopping at the last pair means a single point draws only its round dot below, and an
        // empty list draws nothing.
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = box.P(points[i].X, points[i].Y);
            var b = box.P(points[i + 1].X, points[i + 1].Y);
            RL.DrawLineEx(a, b, thickness, color);
        }

        // Round joints and ends, so the stroke reads as one line.
        foreach (var (x, y) in points)
        {
            RL.DrawCircleV(box.P(x, y), thickness / 2f, color);
        }
    }

    /// <summary>
    /// Fills one particular concave six-corner outline with four triangles, not polygons in
    /// general: fewer than six points throws, and points past the sixth are ignored.
    /// </summary>
    private static void Polygon(Box box, Color color, params ReadOnlySpan<(float X, float Y)> points)
    {
        // The bolt is two quads joined at the middle; fan each half from its first corner.
        Triangle(box.P(points[0].X, points[0].Y), box.P(points[1].X, points[1].Y), box.P(points[2].X, points[2].Y), color);
        Triangle(box.P(points[0].X, points[0].Y), box.P(points[2].X, points[2].Y), box.P(points[5].X, points[5].Y), color);
        Triangle(box.P(points[5].X, points[5].Y), box.P(points[2].X, points[2].Y), box.P(points[4].X, points[4].Y), color);
        Triangle(box.P(points[2].X, points[2].Y), box.P(points[3].X, points[3].Y), box.P(points[4].X, points[4].Y), color);
    }

    /// <summary>A square drawing box: unit coordinates (0..1, y down) turned about its centre.</summary>
    private readonly record struct Box(Vector2 Center, float Size, float Angle)
    {
        public Vector2 P(float x, float y)
        {
            // Offsets are taken from the box's middle so that rotation leaves the centre fixed.
            // With centre (50,50), size 100 and a quarter turn, P(0.9, 0.5) has offset (40,0),
            // which becomes (0,40) and lands at (50,90).
            var local = new Vector2((x - 0.5f) * Size, (y - 0.5f) * Size);
            if (Angle == 0f)
            {
                return Center + local;
            }

            var (sin, cos) = MathF.SinCos(Angle);
            return Center + new Vector2((local.X * cos) - (local.Y * sin), (local.X * sin) + (local.Y * cos));
        }
    }
}
