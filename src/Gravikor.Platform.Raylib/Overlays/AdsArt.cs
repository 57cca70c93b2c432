/*
 * Paints one frame of an animated advert straight into the window through Raylib. The public entry
 * clips to the target rectangle and hands over to one scene per motif. Scenes place things by
 * fractions of the rectangle and size them in hundredths of its shorter side, so a picture keeps
 * its composition at different sizes. Nothing is kept between frames: movement is worked out from
 * the time passed in, so equal inputs give an equal picture. Later shapes cover earlier ones,
 * which makes the order of the draw calls part of each picture.
 */
using System.Numerics;
using Gravikor.Platform.Services.Ads;
using Raylib_cs;
using PColor = Gravikor.Platform.Mathematics.Color;
using RL = Raylib_cs.Raylib;

namespace Gravikor.Platform.Raylib.Overlays;

/// <summary>The pictures of the house adverts, drawn with shapes into a rectangle of window pixels.</summary>
internal static class AdsArt
{
    // PERF: the duel's hold timer reads from these instead of formatting every frame.
    private static readonly string[] _holdTimes = [.. Enumerable.Range(0, 60).Select(i => "0:" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture))];

    /// <summary>
    /// Call it while a Raylib frame is being drawn. The time is in seconds and must not be
    /// negative, because the duel turns it into an array index.
    /// </summary>
    public static void Draw(AdCreative creative, Rectangle area, float time, Font font)
    {
        // The scenes count on this clip: ground, hills and the car run past the area's edges.
        // Raylib's scissor does not nest, so a clip set by the caller is gone after this method.
        RL.BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        switch (creative.Motif)
        {
            case AdMotif.Duel:
                DrawDuel(creative, area, time, font);
                break;
            case AdMotif.Shop:
                DrawShop(creative, area, time, font);
                break;
            case AdMotif.OpenWorld:
                DrawOpenWorld(creative, area, time);
                break;
            // A motif without a case of its own also gets the park, so a new one shows a picture
            // before it has a scene.
            default:
                DrawPark(creative, area, time);
                break;
        }

        RL.EndScissorMode();
    }

    /// <summary>
    /// Turns fractions into pixels, with 0,0 at the top left and 1,1 at the bottom right. In an
    /// area at X 100 and 400 wide, x 0.3 gives 220. Values above 1 are allowed and land outside, as
    /// the park's hills do.
    /// </summary>
    private static Vector2 At(Rectangle a, float x, float y) => new(a.X + (x * a.Width), a.Y + (y * a.Height));

    /// <summary>
    /// The drawing unit: 400 by 300 pixels gives 3, so a radius of 34 units is 102 pixels. Taking
    /// the shorter side keeps shapes in proportion whichever way the area is stretched.
    /// </summary>
    private static float U(Rectangle a) => MathF.Min(a.Width, a.Height) / 100f;

    /// <summary>
    /// The casts cut fractions just as the scissor's casts do, so the extra pixel covers the
    /// clipped area with one to spare.
    /// </summary>
    private static void Sky(Rectangle a, Color top, Color bottom) =>
        RL.DrawRectangleGradientV((int)a.X, (int)a.Y, (int)a.Width + 1, (int)a.Height + 1, top, bottom);

    private static void Glow(Vector2 centre, float radius, Color colour)
    {
        // The halo discs go from 2.4 times the radius down to 1.35. Each adds a faint layer over
        // the larger ones, so the light builds up from one layer at the rim to four beside the
        // core.
        for (var i = 4; i >= 1; i--)
        {
            RL.DrawCircleV(centre, radius * (1f + (i * 0.35f)), AdsPalette.WithAlpha(colour, 0.06f));
        }

        RL.DrawCircleV(centre, radius, colour);
    }

    /// <summary>
    /// Raylib's thick lines end square; the discs round them off, so two limbs sharing a point join
    /// without a notch. A translucent colour would show the overlaps.
    /// </summary>
    private static void Limb(Vector2 from, Vector2 to, float thickness, Color colour)
    {
        RL.DrawLineEx(from, to, thickness, colour);
        RL.DrawCircleV(from, thickness / 2f, colour);
        RL.DrawCircleV(to, thickness / 2f, colour);
    }

    private static void DrawDuel(AdCreative c, Rectangle a, float t, Font font)
    {
        var u = U(a);
        Sky(a, AdsPalette.From(c.Background), AdsPalette.From(c.BackgroundEnd));
        var accent = AdsPalette.From(c.Accent);

        // Spotlights on the two athletes.
        var leftSpot = At(a, 0.3f, 0.5f);
        var rightSpot = At(a, 0.7f, 0.5f);
        RL.DrawCircleGradient((int)leftSpot.X, (int)leftSpot.Y, 34 * u, AdsPalette.White(0.16f), AdsPalette.White(0f));
        RL.DrawCircleGradient((int)rightSpot.X, (int)rightSpot.Y, 34 * u, AdsPalette.White(0.16f), AdsPalette.White(0f));

        // The bar on two posts.
        var barY = a.Y + (a.Height * 0.32f);
        var ground = a.Y + (a.Height * 0.88f);
        // As tall as the whole area although it starts at 88% of it; the clip cuts the rest.
        RL.DrawRectangleRec(new Rectangle(a.X, ground, a.Width, a.Height), AdsPalette.Black(0.3f));
        // The post starts 1.5 units above the bar's centre line and its height adds the same 1.5,
        // so its foot still meets the ground. Change both together.
        RL.DrawRectangleRec(new Rectangle(At(a, 0.08f, 0).X - (1.4f * u), barY - (1.5f * u), 2.8f * u, ground - barY + (1.5f * u)), AdsPalette.White(0.85f));
        RL.DrawRectangleRec(new Rectangle(At(a, 0.92f, 0).X - (1.4f * u), barY - (1.5f * u), 2.8f * u, ground - barY + (1.5f * u)), AdsPalette.White(0.85f));
        RL.DrawRectangleRec(new Rectangle(At(a, 0.08f, 0).X, barY - (1f * u), a.Width * 0.84f, 2f * u), AdsPalette.White(0.95f));

        // Two athletes holding a front lever back to back; a slight shake shows the strain.
        var shake = MathF.Sin(t * 9f) * 0.4f * u;
        // The direction sends the legs left or right, away from the other athlete. The opposite
        // shake makes one hip sink while the other rises.
        Lever(At(a, 0.42f, 0).X, barY, -1, u, shake, AdsPalette.White(1f));
        Lever(At(a, 0.58f, 0).X, barY, 1, u, -shake, accent);

        // VS and the hold timer.
        var pulse = 1f + (MathF.Sin(t * 3f) * 0.04f);
        var vs = At(a, 0.5f, 0.66f);
        // Disc, ring and letters share the pulse of 0.96 to 1.04, so they grow as one badge.
        RL.DrawCircleV(vs, 10 * u * pulse, AdsPalette.Black(0.45f));
        RL.DrawRing(vs, 10 * u * pulse, 11f * u * pulse, 0, 360, 48, accent);
        Centered(font, "VS", vs, 9 * u * pulse, accent);
        var timer = new Rectangle(At(a, 0.5f, 0).X - (15 * u), a.Y + (a.Height * 0.1f), 30 * u, 10 * u);
        RL.DrawRectangleRounded(timer, 0.5f, 12, AdsPalette.Black(0.5f));
        RL.DrawCircleV(new Vector2(timer.X + (5 * u), timer.Y + (5 * u)), 1.6f * u, AdsPalette.TestBadge);
        // The remainder keeps the index within the 60 prepared texts: 75.4 seconds gives 15 and
        // shows "0:15", and after "0:59" it starts over. The text sits 2 units right of the middle
        // to leave room for the dot.
        Centered(font, _holdTimes[(int)(t % 60f)], new Vector2(timer.X + (17 * u), timer.Y + (5 * u)), 6.5f * u, AdsPalette.White(1f));
    }

    /// <summary>
    /// Measuring and drawing must use the same size and letter spacing, or the text drifts off its
    /// centre.
    /// </summary>
    private static void Centered(Font font, string text, Vector2 centre, float size, Color colour)
    {
        var box = RL.MeasureTextEx(font, text, size, size * 0.02f);
        RL.DrawTextEx(font, text, centre - (box / 2f), size, size * 0.02f, colour);
    }

    /// <summary>
    /// Each joint is built on the one before, with Y growing downwards. The shake moves the hip,
    /// and the feet by 1.5 times as much because they add half of it again; hands and shoulder stay
    /// still.
    /// </summary>
    private static void Lever(float handsX, float barY, int direction, float u, float shake, Color colour)
    {
        var hands = new Vector2(handsX, barY);
        var shoulder = new Vector2(handsX, barY + (13 * u));
        var hip = shoulder + new Vector2(direction * 14 * u, shake);
        var feet = hip + new Vector2(direction * 13 * u, shake * 0.5f);
        Limb(hands, shoulder, 2.4f * u, colour);
        Limb(shoulder, hip, 4.4f * u, colour);
        Limb(hip, feet, 2.8f * u, colour);
        // The head lies on the far side of the shoulder from the legs, hence the negated
        // direction.
        RL.DrawCircleV(shoulder + new Vector2(-direction * 4.2f * u, 1f * u), 3.6f * u, colour);
    }

    private static void DrawShop(AdCreative c, Rectangle a, float t, Font font)
    {
        var u = U(a);
        Sky(a, AdsPalette.From(c.Background), AdsPalette.From(c.BackgroundEnd));
        var accent = AdsPalette.From(c.Accent);

        // A shelf glow behind the bag.
        var centre = At(a, 0.5f, 0.56f);
        RL.DrawCircleGradient((int)centre.X, (int)centre.Y, 48 * u, AdsPalette.White(0.22f), AdsPalette.White(0f));

        // The bag with its handle.
        var bag = new Rectangle(centre.X - (24 * u), centre.Y - (20 * u), 48 * u, 46 * u);
        // Raylib's angles run clockwise from the right, so 180 to 360 is the upper half: the
        // handle arches over the bag's top edge.
        RL.DrawRing(new Vector2(centre.X, bag.Y), 9 * u, 12 * u, 180, 360, 32, AdsPalette.White(0.9f));
        // The shadow is the bag's own shape moved right and down; drawn first, it shows only along
        // those two sides.
        RL.DrawRectangleRounded(new Rectangle(bag.X + (2 * u), bag.Y + (3 * u), bag.Width, bag.Height), 0.18f, 12, AdsPalette.Black(0.3f));
        RL.DrawRectangleRounded(bag, 0.18f, 12, accent);
        RL.DrawRectangleRec(new Rectangle(bag.X, bag.Y + (6 * u), bag.Width, 3 * u), AdsPalette.Black(0.12f));

        // A cap printed on the bag.
        var cap = new Vector2(centre.X, centre.Y + (8 * u));
        RL.DrawCircleSector(cap, 12 * u, 180, 360, 32, AdsPalette.From(c.Background));
        // The brim reaches 20 units right of the centre, 8 beyond the crown's radius, which makes
        // the half disc read as a cap.
        RL.DrawRectangleRounded(new Rectangle(cap.X - (2 * u), cap.Y - (1 * u), 22 * u, 4 * u), 0.8f, 8, AdsPalette.From(c.Background));
        RL.DrawCircleV(new Vector2(cap.X, cap.Y - (12 * u)), 1.8f * u, AdsPalette.From(c.Background));

        // The price tag swings on its string from the bag's corner.
        var swing = (MathF.Sin(t * 2.2f) * 6f) - 18f;
        var hook = new Vector2(bag.X + bag.Width - (5 * u), bag.Y + (4 * u));
        var tag = hook + new Vector2(10 * u, -12 * u);
        RL.DrawLineEx(hook, tag, 0.7f * u, AdsPalette.White(0.8f));
        var tagRect = new Rectangle(tag.X, tag.Y, 20 * u, 10 * u);
        // The origin is the middle of the tag's left edge, so the tag turns about the point where
        // the string ends and the hole is drawn. The angle stays between -24 and -12 degrees,
        // right end raised.
        RL.DrawRectanglePro(tagRect, new Vector2(0, 5 * u), swing, AdsPalette.White(0.97f));
        RL.DrawCircleV(tag, 1.2f * u, AdsPalette.From(c.Background));
        // Raylib turns the text about its own top left corner only, so its starting point has to
        // be turned with the tag first.
        var labelAt = tag + Rotate(new Vector2(4 * u, -3 * u), swing);
        RL.DrawTextPro(font, "-30%", labelAt, Vector2.Zero, swing, 6f * u, 0.1f * u, AdsPalette.From(c.Background));

        // Twinkles.
        for (var i = 0; i < 6; i++)
        {
            var phase = (t * 1.3f) + (i * 1.7f);
            // The sine's lower half is cut to zero, so a star rests at 0.35 for half its cycle,
            // then rises to 1 and falls back. The phase step per star keeps them out of unison.
            var alpha = 0.35f + (0.65f * MathF.Max(0, MathF.Sin(phase)));
            var p = At(a, 0.12f + (0.15f * i), 0.14f + (0.12f * (i % 3)));
            Sparkle(p, (2.5f + (i % 2)) * u, AdsPalette.WithAlpha(accent, alpha));
        }
    }

    /// <summary>
    /// With Y pointing down, positive degrees turn clockwise, matching Raylib: (1, 0) by 90 gives
    /// (0, 1), which is below.
    /// </summary>
    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector2((v.X * MathF.Cos(r)) - (v.Y * MathF.Sin(r)), (v.X * MathF.Sin(r)) + (v.Y * MathF.Cos(r)));
    }

    /// <summary>
    /// Four thin triangles reach 2r from the centre. Their corners run anticlockwise as seen on
    /// screen; Raylib culls triangles wound the other way.
    /// </summary>
    private static void Sparkle(Vector2 p, float r, Color colour)
    {
        RL.DrawTriangle(p + new Vector2(0, -r * 2), p + new Vector2(-r * 0.4f, 0), p + new Vector2(r * 0.4f, 0), colour);
        RL.DrawTriangle(p + new Vector2(-r * 0.4f, 0), p + new Vector2(0, r * 2), p + new Vector2(r * 0.4f, 0), colour);
        RL.DrawTriangle(p + new Vector2(-r * 2, 0), p + new Vector2(0, r * 0.4f), p + new Vector2(0, -r * 0.4f), colour);
        RL.DrawTriangle(p + new Vector2(0, -r * 0.4f), p + new Vector2(0, r * 0.4f), p + new Vector2(r * 2, 0), colour);
    }

    private static void DrawOpenWorld(AdCreative c, Rectangle a, float t)
    {
        var u = U(a);
        Sky(a, AdsPalette.From(c.Background), AdsPalette.From(c.BackgroundEnd));
        var accent = AdsPalette.From(c.Accent);
        Glow(At(a, 0.78f, 0.22f), 9 * u, AdsPalette.Brighten(accent, 0.4f));

        // The skyline, far row then near row, windows lit in a fixed pattern.
        var horizon = a.Y + (a.Height * 0.72f);
        var far = AdsPalette.Mix(c.Background, new PColor(0, 0, 0), 0.35f, 0.8f);
        var near = AdsPalette.Mix(c.Background, new PColor(0, 0, 0), 0.6f);
        Skyline(a, horizon, u, far, 0.55f, 7, null);
        // Drawn second, so the taller, narrower buildings stand in front of the far row.
        Skyline(a, horizon, u, near, 0.9f, 11, AdsPalette.WithAlpha(accent, 0.85f));

        // The road with a moving centre line and a car driving across.
        var road = new Rectangle(a.X, horizon, a.Width, a.Height - (horizon - a.Y));
        RL.DrawRectangleRec(road, new Color(24, 26, 32, 255));
        RL.DrawRectangleRec(new Rectangle(a.X, horizon, a.Width, 1.2f * u), AdsPalette.WithAlpha(accent, 0.7f));
        var dash = 14 * u;
        // The shift wraps after one dash and one gap, 28 units or 0.7 seconds, where the pattern
        // repeats, so no jump shows. The loop starts one such pair left of the area to keep the
        // edge filled as the dashes move right.
        var shift = (t * 40 * u) % (dash * 2);
        for (var x = a.X - (dash * 2) + shift; x < a.X + a.Width; x += dash * 2)
        {
            RL.DrawRectangleRec(new Rectangle(x, horizon + (road.Height * 0.55f), dash, 1.6f * u), AdsPalette.White(0.75f));
        }

        // The car's rear runs from -0.2 to 1.2 of the width in 1.4 / 0.12, about 11.7 seconds,
        // then starts again. At 5 seconds it is at 0.6 - 0.2 = 0.4.
        var carX = a.X + (((t * 0.12f) % 1.4f) - 0.2f) * a.Width;
        var carY = horizon + (road.Height * 0.22f);
        RL.DrawRectangleRounded(new Rectangle(carX + (5 * u), carY - (6 * u), 16 * u, 7 * u), 0.5f, 8, AdsPalette.Brighten(accent, 0.2f));
        RL.DrawRectangleRounded(new Rectangle(carX, carY, 28 * u, 8 * u), 0.45f, 8, accent);
        RL.DrawRectangleRec(new Rectangle(carX + (8 * u), carY - (5 * u), 5 * u, 4 * u), AdsPalette.White(0.6f));
        RL.DrawRectangleRec(new Rectangle(carX + (14 * u), carY - (5 * u), 5 * u, 4 * u), AdsPalette.White(0.6f));
        RL.DrawCircleV(new Vector2(carX + (6 * u), carY + (8 * u)), 3.2f * u, AdsPalette.Ink);
        RL.DrawCircleV(new Vector2(carX + (22 * u), carY + (8 * u)), 3.2f * u, AdsPalette.Ink);
        RL.DrawCircleV(new Vector2(carX + (28 * u), carY + (3 * u)), 1.2f * u, new Color(255, 240, 170, 255));
    }

    private static void Skyline(Rectangle a, float horizon, float u, Color colour, float heightScale, int count, Color? windows)
    {
        var width = a.Width / count;
        for (var i = 0; i < count; i++)
        {
            // A fixed pseudo-random height per building keeps the city the same every frame.
            var h = (18 + (((i * 37) + 11) % 29)) * u * heightScale;
            // Building 0 is 18 + 11 = 29 units high before scaling, building 1 is 18 + 19 = 37. A
            // gap of 6% of the slot stays on both sides.
            var b = new Rectangle(a.X + (i * width) + (width * 0.06f), horizon - h, width * 0.88f, h);
            RL.DrawRectangleRec(b, colour);
            if (windows is not { } lit)
            {
                continue;
            }

            for (var wy = b.Y + (3 * u); wy < horizon - (4 * u); wy += 5 * u)
            {
                for (var wx = b.X + (2.5f * u); wx < b.X + b.Width - (3 * u); wx += 5 * u)
                {
                    // Time plays no part here, so windows do not flicker while the area stays put.
                    // The test uses window pixels, so moving the area can change which ones are
                    // lit.
                    if ((((int)(wx / u) * 7) + ((int)(wy / u) * 3) + i) % 5 < 2)
                    {
                        RL.DrawRectangleRec(new Rectangle(wx, wy, 2.2f * u, 2.6f * u), lit);
                    }
                }
            }
        }
    }

    private static void DrawPark(AdCreative c, Rectangle a, float t)
    {
        var u = U(a);
        Sky(a, new Color(140, 210, 255, 255), new Color(220, 245, 255, 255));
        var accent = AdsPalette.From(c.Accent);
        Glow(At(a, 0.2f, 0.2f), 8 * u, new Color(255, 226, 120, 255));

        // Hills and grass.
        var ground = a.Y + (a.Height * 0.78f);
        // Both hills are centred below the area's bottom edge, so only their upper arcs can show,
        // and the grass then covers their feet.
        RL.DrawCircleV(At(a, 0.15f, 1.05f), a.Width * 0.45f, AdsPalette.Mix(c.BackgroundEnd, new PColor(1, 1, 1), 0.25f));
        RL.DrawCircleV(At(a, 0.85f, 1.1f), a.Width * 0.5f, AdsPalette.Mix(c.BackgroundEnd, new PColor(1, 1, 1), 0.1f));
        RL.DrawRectangleGradientV((int)a.X, (int)ground, (int)a.Width + 1, (int)(a.Y + a.Height - ground) + 1, AdsPalette.From(c.BackgroundEnd), AdsPalette.From(c.Background));

        // Trees.
        Tree(At(a, 0.08f, 0.78f), u * 1.1f, c);
        Tree(At(a, 0.9f, 0.78f), u * 1.3f, c);
        Tree(At(a, 0.78f, 0.8f), u * 0.8f, c);

        // The bar frame: two posts, a high bar and a low parallel bar.
        var steel = new Color(60, 64, 74, 255);
        var left = a.X + (a.Width * 0.32f);
        var right = a.X + (a.Width * 0.66f);
        var top = a.Y + (a.Height * 0.3f);
        RL.DrawRectangleRec(new Rectangle(left - (1.4f * u), top, 2.8f * u, ground - top), steel);
        RL.DrawRectangleRec(new Rectangle(right - (1.4f * u), top, 2.8f * u, ground - top), steel);
        RL.DrawRectangleRec(new Rectangle(left, top, right - left, 2 * u), steel);
        RL.DrawRectangleRec(new Rectangle(right, top + (22 * u), a.Width * 0.1f, 1.8f * u), steel);
        // The height gives back the 22 units by which the low bar hangs under the high one, so
        // this post ends on the same ground.
        RL.DrawRectangleRec(new Rectangle(right + (a.Width * 0.1f) - (1.2f * u), top + (22 * u), 2.4f * u, ground - top - (22 * u)), steel);

        // An athlete doing pull-ups.
        var lift = (0.5f + (0.5f * MathF.Sin(t * 2.4f))) * 9 * u;
        var grip = (left + right) / 2f;
        var skin = AdsPalette.Ink;
        // The lift goes from 0 to 9 units, taking the shoulder from 15 units below the bar's top
        // to 6. Hip, legs and head are placed from the shoulder and rise with it.
        var shoulder = new Vector2(grip, top + (15 * u) - lift);
        // The elbows rise by only 30% of the lift while the hands stay on the bar, so the arms
        // fold as the body comes up.
        var elbowL = new Vector2(grip - (7 * u), top + (8 * u) - (lift * 0.3f));
        var elbowR = new Vector2(grip + (7 * u), top + (8 * u) - (lift * 0.3f));
        Limb(new Vector2(grip - (6 * u), top + (1 * u)), elbowL, 2.4f * u, skin);
        Limb(elbowL, shoulder + new Vector2(-3 * u, 0), 2.4f * u, skin);
        Limb(new Vector2(grip + (6 * u), top + (1 * u)), elbowR, 2.4f * u, skin);
        Limb(elbowR, shoulder + new Vector2(3 * u, 0), 2.4f * u, skin);
        var hip = shoulder + new Vector2(0, 17 * u);
        Limb(shoulder, hip, 6 * u, accent);
        Limb(hip, hip + new Vector2(-2 * u, 10 * u), 3.2f * u, skin);
        Limb(hip + new Vector2(-2 * u, 10 * u), hip + new Vector2(3 * u, 18 * u), 3.2f * u, skin);
        RL.DrawCircleV(shoulder + new Vector2(0, -5.5f * u), 4.3f * u, skin);

        // Map pin above the park.
        var pin = At(a, 0.86f, 0.16f) + new Vector2(0, MathF.Sin(t * 3f) * 1.5f * u);
        RL.DrawCircleV(pin, 6 * u, AdsPalette.TestBadge);
        // The upper corners lie about 6 units from the pin's centre, right on the disc's rim, so
        // the point grows out of it without a step.
        RL.DrawTriangle(pin + new Vector2(-5.2f * u, 3 * u), pin + new Vector2(0, 13 * u), pin + new Vector2(5.2f * u, 3 * u), AdsPalette.TestBadge);
        RL.DrawCircleV(pin, 2.4f * u, AdsPalette.White(1f));
    }

    /// <summary>
    /// Everything is measured up from the foot, so a caller can scale the unit and the tree still
    /// stands on its spot.
    /// </summary>
    private static void Tree(Vector2 foot, float u, AdCreative c)
    {
        RL.DrawRectangleRec(new Rectangle(foot.X - (1.5f * u), foot.Y - (16 * u), 3 * u, 16 * u), new Color(92, 64, 40, 255));
        var leaf = AdsPalette.Mix(c.Background, c.BackgroundEnd, 0.6f);
        // This disc reaches down to 13 units and the trunk up to 16, so the crown overlaps the
        // trunk and leaves no gap.
        RL.DrawCircleV(foot + new Vector2(0, -22 * u), 9 * u, leaf);
        RL.DrawCircleV(foot + new Vector2(-6 * u, -17 * u), 7 * u, leaf);
        RL.DrawCircleV(foot + new Vector2(6 * u, -17 * u), 7 * u, AdsPalette.Mix(c.Background, c.BackgroundEnd, 0.8f));
    }
}
