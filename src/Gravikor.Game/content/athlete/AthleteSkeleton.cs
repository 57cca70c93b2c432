/*
 * Describes the rest skeleton as parallel tables indexed by the bone constants: one holds offsets,
 * the other parent links. ModelPosition joins them by walking from a bone up to the root.
 */
using System.Numerics;

namespace Gravikor.Game.Content.Athlete;

/// <summary>The athlete's rest pose: standing, arms hanging at the sides, feet at the root's origin; about 1.8 m tall.</summary>
internal static class AthleteSkeleton
{
    /// <summary>
    /// These numbers index both tables below and the bone arrays other classes bind, so renumbering
    /// one means reordering them all.
    /// </summary>
    public const int Character = 0;
    public const int Hip = 1;
    public const int Abdomen = 2;
    public const int Chest = 3;
    public const int Neck = 4;
    public const int Head = 5;
    public const int HeadEnd = 6;
    public const int LCollar = 7;
    public const int LShldr = 8;
    public const int LForeArm = 9;
    public const int LHand = 10;
    public const int RCollar = 11;
    public const int RShldr = 12;
    public const int RForeArm = 13;
    public const int RHand = 14;
    public const int LThigh = 15;
    public const int LShin = 16;
    public const int LFoot = 17;
    public const int RThigh = 18;
    public const int RShin = 19;
    public const int RFoot = 20;

    /// <summary>
    /// Set by hand: the offsets up to HeadEnd sum to 1.80, and editing them leaves this unchanged.
    /// </summary>
    public const float Height = 1.81f;

    /// <summary>Each bone's offset from its parent, in the order of <see cref="AthleteBones.All"/>.</summary>
    public static readonly Vector3[] LocalOffsets =
    [
        Vector3.Zero,
        new(0f, 0.95f, 0f),
        new(0f, 0.10f, 0f),
        new(0f, 0.20f, 0f),
        new(0f, 0.24f, 0f),
        new(0f, 0.09f, 0f),
        new(0f, 0.22f, 0f),
        new(-0.03f, 0.19f, 0f),
        new(-0.15f, 0f, 0f),
        new(-0.03f, -0.29f, 0f),
        new(-0.02f, -0.26f, 0f),
        new(0.03f, 0.19f, 0f),
        new(0.15f, 0f, 0f),
        new(0.03f, -0.29f, 0f),
        new(0.02f, -0.26f, 0f),
        new(-0.10f, -0.04f, 0f),
        new(0f, -0.43f, 0f),
        new(0f, -0.40f, 0f),
        new(0.10f, -0.04f, 0f),
        new(0f, -0.43f, 0f),
        new(0f, -0.40f, 0f),
    ];

    /// <summary>
    /// Each parent's index is below its child's, and -1 marks the root, so a walk upwards must end.
    /// </summary>
    public static readonly int[] Parents = [-1, 0, 1, 2, 3, 4, 5, 3, 7, 8, 9, 3, 11, 12, 13, 1, 15, 16, 1, 18, 19];

    /// <summary>
    /// Plain addition suffices because the rest pose carries no rotations. LFoot gives x -0.10 and
    /// y 0.95 - 0.04 - 0.43 - 0.40 = 0.08. A negative index yields zero; one past RFoot throws.
    /// </summary>
    public static Vector3 ModelPosition(int bone)
    {
        var p = Vector3.Zero;
        for (var b = bone; b >= 0; b = Parents[b])
        {
            p += LocalOffsets[b];
        }

        return p;
    }
}
