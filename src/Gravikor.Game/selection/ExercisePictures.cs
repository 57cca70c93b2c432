/*
 * Turns an exercise into a small texture and keeps it for reuse. Get chooses a cache key, and on a
 * miss asks DrawPose for a hold's own pose, falling back to Draw for the icon. Both fill a Sketch
 * with lines and dots in unit coordinates, and Sketch.Render wraps these in a texture whose pixels
 * are computed by a callback. DrawPose and Draw are static and bypass the cache, so calling them
 * directly makes a new texture each time.
 */
using System.Numerics;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Selection;

/// <summary>
/// The exercise pictures, drawn in code as pictograms: a white athlete in the pose, the bar or floor in grey
/// and the motion in the accent colour. Built once per scene and shared by every control that shows them.
/// </summary>
public sealed class ExercisePictures
{
    /// <summary>
    /// Side of the square texture in pixels. Render also uses it to turn unit distances into
    /// pixels, so the soft edge stays one pixel wide if this changes.
    /// </summary>
    public const int Size = 96;

    /// <summary>
    /// Full stroke width in units of the square, about 7 pixels at size 96; Line halves it to get a
    /// radius.
    /// </summary>
    private const float Limb = 0.075f;
    private const float HeadRadius = 0.068f;

    /// <summary>
    /// Keyed by hold name or by icon name. The two kinds cannot collide, since hold names are lower
    /// case with underscores and icon names start with a capital.
    /// </summary>
    private readonly Dictionary<string, TextureData> _pictures = [];

    /// <summary>The picture of <paramref name="exercise"/>, drawn the first time it is asked for.</summary>
    /// <remarks>Holds get their own pose, so the planche and lever steps can be told apart; the rest share their icon's picture.</remarks>
    public TextureData Get(Exercise exercise)
    {
        ArgumentNullException.ThrowIfNull(exercise);
        // An exercise named "frog_hold" is stored under that name, while any exercise without its
        // own pose and with the PushUp icon shares the key "PushUp".
        var key = HasOwnPose(exercise.Name) ? exercise.Name : exercise.Icon.ToString();
        if (!_pictures.TryGetValue(key, out var picture))
        {
            // DrawPose applies the same name test as the key above, so it returns null exactly
            // when the key is the icon's name.
            picture = DrawPose(exercise.Name) ?? Draw(exercise.Icon);
            _pictures.Add(key, picture);
        }

        return picture;
    }

    /// <summary>
    /// Keep this list in step with the switch in DrawPose. "backlever_straddle" is the one name
    /// meant for the default arm there, so a name added only here would be drawn as that pose.
    /// </summary>
    private static bool HasOwnPose(string name) => name is "frog_hold" or "tuck_planche_hold" or "adv_tuck_planche_hold" or "elbowlever_hold"
        or "elbowlever_one_arm" or "straddle_planche" or "backlever_tuck" or "backlever_straddle";

    /// <summary>The hold poses that differ from their icon's picture; null for the others.</summary>
    public static TextureData? DrawPose(string name)
    {
        if (!HasOwnPose(name))
        {
            return null;
        }

        var canvas = new Sketch();
        switch (name)
        {
            case "frog_hold":
                canvas.Floor();
                canvas.Figure(head: new(0.26f, 0.6f), neck: new(0.34f, 0.58f), hip: new(0.62f, 0.5f), [new(0.4f, 0.6f), new(0.46f, 0.86f)], [new(0.62f, 0.5f), new(0.48f, 0.64f), new(0.68f, 0.7f)]);
                break;
            case "tuck_planche_hold":
                canvas.Floor();
                canvas.Figure(head: new(0.24f, 0.52f), neck: new(0.32f, 0.52f), hip: new(0.6f, 0.46f), [new(0.44f, 0.5f), new(0.44f, 0.86f)], [new(0.6f, 0.46f), new(0.5f, 0.6f), new(0.64f, 0.64f)]);
                // An accent stroke above the back. The advanced tuck below has a longer one and a
                // level trunk, with neck and hip both at 0.56, while here the hip is higher than
                // the neck.
                canvas.Line(new(0.3f, 0.28f), new(0.66f, 0.28f), Sketch.Motion, 0.035f);
                break;
            case "adv_tuck_planche_hold":
                canvas.Floor();
                canvas.Figure(head: new(0.22f, 0.56f), neck: new(0.3f, 0.56f), hip: new(0.64f, 0.56f), [new(0.42f, 0.56f), new(0.42f, 0.86f)], [new(0.64f, 0.56f), new(0.56f, 0.7f), new(0.74f, 0.72f)]);
                canvas.Line(new(0.3f, 0.36f), new(0.72f, 0.36f), Sketch.Motion, 0.035f);
                break;
            case "elbowlever_hold":
            case "elbowlever_one_arm":
                canvas.Floor();
                canvas.Figure(head: new(0.18f, 0.64f), neck: new(0.26f, 0.66f), hip: new(0.56f, 0.66f), [new(0.3f, 0.66f), new(0.5f, 0.7f), new(0.5f, 0.86f)], [new(0.56f, 0.66f), new(0.92f, 0.63f)]);
                // Both elbow levers share the figure above; the one-arm version adds a free arm
                // and an accent dot above its hand.
                if (name == "elbowlever_one_arm")
                {
                    canvas.Line(new(0.26f, 0.64f), new(0.1f, 0.46f), Sketch.Body);
                    canvas.Dot(new(0.1f, 0.3f), 0.045f, Sketch.Motion);
                }

                break;
            case "straddle_planche":
                canvas.Floor();
                canvas.Figure(head: new(0.2f, 0.6f), neck: new(0.28f, 0.62f), hip: new(0.6f, 0.6f), [new(0.42f, 0.61f), new(0.42f, 0.86f)], [new(0.6f, 0.6f), new(0.92f, 0.5f)]);
                // Figure takes a single leg chain, so the second leg of the straddle starts again
                // at the hip as a separate line.
                canvas.Line(new(0.6f, 0.6f), new(0.92f, 0.7f), Sketch.Body);
                break;
            case "backlever_tuck":
                // The bar's height equals the y of the first arm joint, which puts the hand on the
                // bar. Move both together.
                canvas.Bar(0.16f);
                canvas.Figure(head: new(0.18f, 0.46f), neck: new(0.26f, 0.47f), hip: new(0.58f, 0.47f), [new(0.48f, 0.16f), new(0.46f, 0.47f)], [new(0.58f, 0.47f), new(0.5f, 0.62f), new(0.66f, 0.66f)]);
                break;
            default:
                canvas.Bar(0.16f);
                canvas.Figure(head: new(0.16f, 0.46f), neck: new(0.24f, 0.47f), hip: new(0.56f, 0.47f), [new(0.46f, 0.16f), new(0.44f, 0.47f)], [new(0.56f, 0.47f), new(0.9f, 0.38f)]);
                canvas.Line(new(0.56f, 0.47f), new(0.9f, 0.56f), Sketch.Body);
                break;
        }

        return canvas.Render("exercise_" + name);
    }

    /// <summary>
    /// Draws the shared picture of an icon. There is no default arm, so an icon without a case
    /// yields a fully transparent picture.
    /// </summary>
    public static TextureData Draw(ExerciseIcon icon)
    {
        var canvas = new Sketch();
        switch (icon)
        {
            case ExerciseIcon.PushUp:
                canvas.Floor();
                canvas.Figure(head: new(0.2f, 0.55f), neck: new(0.28f, 0.6f), hip: new(0.6f, 0.67f), [new(0.3f, 0.6f), new(0.3f, 0.86f)], [new(0.6f, 0.67f), new(0.88f, 0.82f)]);
                canvas.Arrow(new(0.12f, 0.78f), new(0.12f, 0.6f));
                break;
            case ExerciseIcon.PullUp:
                canvas.Bar(0.14f);
                canvas.Figure(head: new(0.5f, 0.2f), neck: new(0.5f, 0.3f), hip: new(0.5f, 0.58f), [new(0.36f, 0.14f), new(0.3f, 0.3f), new(0.46f, 0.32f)], [new(0.5f, 0.58f), new(0.46f, 0.84f)]);
                canvas.Line(new(0.64f, 0.14f), new(0.7f, 0.3f), Sketch.Body);
                canvas.Line(new(0.7f, 0.3f), new(0.54f, 0.32f), Sketch.Body);
                canvas.Line(new(0.5f, 0.58f), new(0.56f, 0.84f), Sketch.Body);
                canvas.Arrow(new(0.82f, 0.6f), new(0.82f, 0.36f));
                break;
            case ExerciseIcon.Squat:
                canvas.Floor();
                canvas.Figure(head: new(0.5f, 0.32f), neck: new(0.5f, 0.41f), hip: new(0.42f, 0.62f), [new(0.5f, 0.45f), new(0.8f, 0.45f)], [new(0.42f, 0.62f), new(0.66f, 0.64f), new(0.62f, 0.86f)]);
                canvas.Arrow(new(0.18f, 0.4f), new(0.18f, 0.7f));
                break;
            case ExerciseIcon.Core:
                canvas.Bar(0.14f);
                canvas.Figure(head: new(0.3f, 0.3f), neck: new(0.38f, 0.36f), hip: new(0.4f, 0.62f), [new(0.4f, 0.14f), new(0.38f, 0.36f)], [new(0.4f, 0.62f), new(0.72f, 0.8f)]);
                // Centred on the hip, this runs from 60 down to 5 degrees. Because the end is the
                // smaller angle the arc turns anticlockwise, from below the legs up to nearly
                // level, showing the raise.
                canvas.Arc(new Vector2(0.4f, 0.62f), 0.38f, 60f, 5f);
                break;
            case ExerciseIcon.LHang:
                canvas.Bar(0.14f);
                canvas.Figure(head: new(0.3f, 0.3f), neck: new(0.38f, 0.36f), hip: new(0.4f, 0.62f), [new(0.4f, 0.14f), new(0.38f, 0.36f)], [new(0.4f, 0.62f), new(0.84f, 0.62f)]);
                canvas.Line(new(0.62f, 0.78f), new(0.84f, 0.78f), Sketch.Motion, 0.04f);
                break;
            case ExerciseIcon.Dip:
                canvas.Line(new(0.16f, 0.52f), new(0.84f, 0.52f), Sketch.Prop);
                canvas.Line(new(0.22f, 0.52f), new(0.22f, 0.9f), Sketch.Prop);
                canvas.Line(new(0.78f, 0.52f), new(0.78f, 0.9f), Sketch.Prop);
                canvas.Figure(head: new(0.5f, 0.2f), neck: new(0.5f, 0.3f), hip: new(0.5f, 0.6f), [new(0.5f, 0.32f), new(0.64f, 0.42f), new(0.52f, 0.52f)], [new(0.5f, 0.6f), new(0.42f, 0.76f), new(0.56f, 0.84f)]);
                canvas.Arrow(new(0.88f, 0.28f), new(0.88f, 0.12f));
                break;
            case ExerciseIcon.MuscleUp:
                canvas.Bar(0.52f);
                canvas.Figure(head: new(0.5f, 0.14f), neck: new(0.5f, 0.24f), hip: new(0.5f, 0.52f), [new(0.5f, 0.26f), new(0.62f, 0.4f), new(0.52f, 0.52f)], [new(0.5f, 0.52f), new(0.46f, 0.84f)]);
                // Angles between 180 and 360 lie above the centre because y points down, so this
                // sweeps clockwise from left of the bar over its top to the right.
                canvas.Arc(new Vector2(0.5f, 0.52f), 0.34f, 200f, 300f);
                break;
            case ExerciseIcon.Run:
                canvas.Floor();
                canvas.Figure(head: new(0.56f, 0.18f), neck: new(0.53f, 0.27f), hip: new(0.46f, 0.52f), [new(0.53f, 0.3f), new(0.66f, 0.42f), new(0.76f, 0.34f)], [new(0.46f, 0.52f), new(0.64f, 0.66f), new(0.6f, 0.86f)]);
                canvas.Line(new(0.53f, 0.3f), new(0.38f, 0.4f), Sketch.Body);
                canvas.Line(new(0.38f, 0.4f), new(0.34f, 0.52f), Sketch.Body);
                canvas.Line(new(0.46f, 0.52f), new(0.32f, 0.68f), Sketch.Body);
                canvas.Line(new(0.32f, 0.68f), new(0.18f, 0.64f), Sketch.Body);
                canvas.Line(new(0.06f, 0.3f), new(0.24f, 0.3f), Sketch.Motion, 0.035f);
                canvas.Line(new(0.1f, 0.42f), new(0.28f, 0.42f), Sketch.Motion, 0.035f);
                break;
            case ExerciseIcon.Freestyle:
                canvas.Bar(0.5f);
                canvas.Figure(head: new(0.8f, 0.16f), neck: new(0.74f, 0.24f), hip: new(0.6f, 0.42f), [new(0.5f, 0.5f), new(0.72f, 0.26f)], [new(0.6f, 0.42f), new(0.46f, 0.34f)]);
                canvas.Arc(new Vector2(0.5f, 0.5f), 0.4f, 20f, 320f);
                canvas.Dot(new(0.2f, 0.2f), 0.035f, Sketch.Motion);
                canvas.Dot(new(0.14f, 0.78f), 0.025f, Sketch.Motion);
                break;
            case ExerciseIcon.Spin:
                canvas.Bar(0.5f);
                canvas.Figure(head: new(0.5f, 0.1f), neck: new(0.5f, 0.2f), hip: new(0.5f, 0.5f), [new(0.5f, 0.5f), new(0.5f, 0.22f)], [new(0.5f, 0.5f), new(0.5f, 0.86f)]);
                canvas.Arc(new Vector2(0.5f, 0.5f), 0.38f, 300f, 200f);
                break;
            case ExerciseIcon.Flip:
                canvas.Floor();
                canvas.Figure(head: new(0.42f, 0.36f), neck: new(0.48f, 0.42f), hip: new(0.62f, 0.5f), [new(0.48f, 0.42f), new(0.6f, 0.36f)], [new(0.62f, 0.5f), new(0.58f, 0.34f), new(0.68f, 0.28f)]);
                // The end goes past 360 on purpose: 120 to 390 is a 270 degree clockwise turn,
                // while an end of 30 would give a 90 degree turn the other way.
                canvas.Arc(new Vector2(0.54f, 0.42f), 0.32f, 120f, 390f);
                break;
            case ExerciseIcon.Jump:
                canvas.Line(new(0.3f, 0.66f), new(0.7f, 0.66f), Sketch.Prop);
                canvas.Line(new(0.34f, 0.66f), new(0.34f, 0.9f), Sketch.Prop);
                canvas.Line(new(0.66f, 0.66f), new(0.66f, 0.9f), Sketch.Prop);
                canvas.Figure(head: new(0.82f, 0.28f), neck: new(0.72f, 0.32f), hip: new(0.46f, 0.4f), [new(0.7f, 0.34f), new(0.56f, 0.6f)], [new(0.46f, 0.4f), new(0.2f, 0.36f)]);
                canvas.Arc(new Vector2(0.5f, 0.72f), 0.42f, 200f, 330f);
                break;
            case ExerciseIcon.Handstand:
                canvas.Floor();
                canvas.Figure(head: new(0.42f, 0.7f), neck: new(0.5f, 0.64f), hip: new(0.5f, 0.36f), [new(0.5f, 0.64f), new(0.5f, 0.86f)], [new(0.5f, 0.36f), new(0.5f, 0.08f)]);
                canvas.Line(new(0.22f, 0.2f), new(0.3f, 0.2f), Sketch.Motion, 0.035f);
                canvas.Line(new(0.7f, 0.2f), new(0.78f, 0.2f), Sketch.Motion, 0.035f);
                break;
            case ExerciseIcon.Planche:
                canvas.Floor();
                canvas.Figure(head: new(0.22f, 0.6f), neck: new(0.3f, 0.62f), hip: new(0.62f, 0.6f), [new(0.44f, 0.61f), new(0.44f, 0.86f)], [new(0.62f, 0.6f), new(0.9f, 0.58f)]);
                canvas.Line(new(0.5f, 0.38f), new(0.86f, 0.38f), Sketch.Motion, 0.035f);
                break;
            case ExerciseIcon.Lever:
                canvas.Bar(0.16f);
                canvas.Figure(head: new(0.16f, 0.46f), neck: new(0.24f, 0.47f), hip: new(0.56f, 0.47f), [new(0.46f, 0.16f), new(0.44f, 0.47f)], [new(0.56f, 0.47f), new(0.88f, 0.47f)]);
                canvas.Line(new(0.5f, 0.68f), new(0.86f, 0.68f), Sketch.Motion, 0.035f);
                break;
        }

        // The texture name is lower case, such as "exercise_pushup", whereas the cache key in Get
        // keeps the enum's spelling.
        return canvas.Render("exercise_" + icon.ToString().ToLowerInvariant());
    }

    /// <summary>Shapes in a unit square (y down), rendered with soft edges.</summary>
    private sealed class Sketch
    {
        /// <summary>
        /// The three ink numbers are indexes into the palette below, so their order and the
        /// palette's must match.
        /// </summary>
        public const int Body = 0;
        public const int Prop = 1;
        public const int Motion = 2;

        private static readonly Color[] _palette = [UiTheme.TextPrimary, UiTheme.TextMuted, UiTheme.Accent];

        /// <summary>
        /// List order is paint order: a later shape covers an earlier one where they overlap.
        /// </summary>
        private readonly List<(Vector2 A, Vector2 B, float Radius, int Ink)> _shapes = [];

        public void Line(Vector2 a, Vector2 b, int ink, float width = Limb) => _shapes.Add((a, b, width / 2f, ink));

        /// <summary>
        /// Stored as a segment with both ends at the centre; Distance handles the zero length, so a
        /// dot renders as a round disc.
        /// </summary>
        public void Dot(Vector2 centre, float radius, int ink) => _shapes.Add((centre, centre, radius, ink));

        /// <summary>
        /// The stroke's top edge is at 0.875. A limb ending at 0.86 reaches 0.8975 with its round
        /// end, so hands and feet touch the floor without a gap.
        /// </summary>
        public void Floor() => Line(new(0.06f, 0.9f), new(0.94f, 0.9f), Prop, 0.05f);

        public void Bar(float y) => Line(new(0.08f, y), new(0.92f, y), Prop, 0.05f);

        /// <summary>A stick athlete: head, trunk and one arm and one leg as joint chains (more limbs are added as lines).</summary>
        public void Figure(Vector2 head, Vector2 neck, Vector2 hip, Vector2[] arm, Vector2[] leg)
        {
            // The trunk is 1.35 times as thick as a limb. The head is added last and so covers the
            // strokes it meets.
            Line(neck, hip, Body, Limb * 1.35f);
            Chain(arm);
            Chain(leg);
            Dot(head, HeadRadius, Body);
        }

        public void Arrow(Vector2 from, Vector2 to)
        {
            Line(from, to, Motion, 0.04f);
            // The two points must differ, because normalising a zero vector does not give a usable
            // direction.
            ArrowHead(to, Vector2.Normalize(to - from));
        }

        /// <summary>An arc of the circle round <paramref name="centre"/> from one angle to another (degrees, clockwise on screen), ending in an arrow head.</summary>
        public void Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees)
        {
            // The curve is approximated by 18 straight strokes; a 300 degree sweep takes about
            // 16.7 degrees a step, and the round stroke ends hide the corners.
            const int steps = 18;
            var previous = OnCircle(centre, radius, fromDegrees);
            for (var i = 1; i <= steps; i++)
            {
                var point = OnCircle(centre, radius, fromDegrees + ((toDegrees - fromDegrees) * i / steps));
                Line(previous, point, Motion, 0.04f);
                if (i == steps)
                {
                    // The last stroke's direction stands in for the tangent, so the head follows
                    // the turn either way. It needs a non-zero radius and sweep.
                    ArrowHead(point, Vector2.Normalize(point - previous));
                }

                previous = point;
            }
        }

        public TextureData Render(string name)
        {
            // PERF: painted when first drawn, so headless runs skip it. The shapes are final once Render is called.
            var shapes = _shapes.ToArray();
            // The callback works on the array copied above, so shapes added to the sketch later
            // would not reach this picture.
            var picture = new TextureData(Size, Size, name, t =>
            {
                for (var y = 0; y < Size; y++)
                {
                    for (var x = 0; x < Size; x++)
                    {
                        // Samples the pixel's centre: column 0 maps to about 0.005 and column 95
                        // to about 0.995, which keeps the drawing symmetrical.
                        var p = new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size);
                        var colour = Color.Clear;
                        foreach (var (a, b, radius, ink) in shapes)
                        {
                            // The distance past the shape's edge, in pixels, becomes opacity: 0.5
                            // on the edge, 1 from half a pixel inside and 0 from half a pixel
                            // outside.
                            var coverage = Math.Clamp(0.5f - ((Distance(p, a, b) - radius) * Size), 0f, 1f);
                            if (coverage > 0f)
                            {
                                var c = _palette[ink];
                                // Blends the ink over what is already there and divides by the
                                // resulting alpha, so edge pixels keep their full colour instead
                                // of darkening. With coverage 0.5 over an alpha of 0.5, under is
                                // 0.25 and alpha 0.75, so the new ink weighs two thirds. The test
                                // above keeps alpha over zero for the division.
                                var under = colour.A * (1f - coverage);
                                var alpha = coverage + under;
                                colour = new Color(
                                    ((c.R * coverage) + (colour.R * under)) / alpha,
                                    ((c.G * coverage) + (colour.G * under)) / alpha,
                                    ((c.B * coverage) + (colour.B * under)) / alpha,
                                    alpha);
                            }
                        }

                        t.SetPixel(x, y, colour);
                    }
                }
            })
            { Repeat = false };
            picture.MarkChanged();
            return picture;
        }

        private static Vector2 OnCircle(Vector2 centre, float radius, float degrees)
        {
            // With y pointing down, 0 degrees is right, 90 is down and 270 is up, which makes
            // growing angles run clockwise on screen.
            var r = degrees * MathF.PI / 180f;
            return centre + (new Vector2(MathF.Cos(r), MathF.Sin(r)) * radius);
        }

        private static float Distance(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            var length = ab.LengthSquared();
            // Projects the point onto the segment and clamps to its ends, which gives strokes
            // round caps. A zero-length segment takes t as 0 and measures from its single point,
            // avoiding a division by zero.
            var t = length > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f) : 0f;
            return Vector2.Distance(p, a + (ab * t));
        }

        private void Chain(Vector2[] joints)
        {
            // Joins neighbours, so three joints give two strokes; a chain of fewer than two draws
            // nothing.
            for (var i = 1; i < joints.Length; i++)
            {
                Line(joints[i - 1], joints[i], Body);
            }
        }

        private void ArrowHead(Vector2 tip, Vector2 direction)
        {
            // Perpendicular to the unit direction, used to spread the barbs. For a tip at (0.12,
            // 0.6) pointing up, side is (1, 0) and the barbs end at (0.18, 0.69) and (0.06, 0.69).
            var side = new Vector2(-direction.Y, direction.X);
            Line(tip, tip - (direction * 0.09f) + (side * 0.06f), Motion, 0.04f);
            Line(tip, tip - (direction * 0.09f) - (side * 0.06f), Motion, 0.04f);
        }
    }
}
