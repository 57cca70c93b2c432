using System.Numerics;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Content.Athlete;

/// <summary>
/// Keeps the athlete's hands and feet on the floor after the animation: a hand that comes down to the floor
/// stays where it landed (the elbow bends instead, as in the bottom of a push-up) until the pose lifts it
/// clearly away, and no hand or foot sinks below the floor. The floor is the plane of the athlete's root.
/// </summary>
internal sealed class LimbPlanting : Component
{
    /// <summary>The wrist's height with the palm flat on the floor, and the ankle's standing on it.</summary>
    public const float WristHeight = 0.035f;
    public const float AnkleHeight = 0.075f;

    private const float Catch = 0.11f;
    private const float Release = 0.2f;
    private const float Drift = 0.14f;
    private const float MaxDrop = 0.12f;

    private readonly Limb[] _limbs = new Limb[4];
    private Transform? _root;
    private Transform? _hip;
    private bool _dropped;
    private Vector3 _droppedFrom;
    private Vector3 _droppedTo;
    private AthleteRagdoll? _ragdoll;
    private ApparatusGrip? _grip;

    public void Bind(Transform root, Transform[] bones)
    {
        _root = root;
        _ragdoll = root.GameObject.GetComponent<AthleteRagdoll>();
        _hip = bones[AthleteSkeleton.Hip];
        _grip = new ApparatusGrip(root, bones);
        _limbs[0] = new Limb(bones[AthleteSkeleton.LShldr], bones[AthleteSkeleton.LForeArm], bones[AthleteSkeleton.LHand], arm: true);
        _limbs[1] = new Limb(bones[AthleteSkeleton.RShldr], bones[AthleteSkeleton.RForeArm], bones[AthleteSkeleton.RHand], arm: true);
        _limbs[2] = new Limb(bones[AthleteSkeleton.LThigh], bones[AthleteSkeleton.LShin], bones[AthleteSkeleton.LFoot], arm: false);
        _limbs[3] = new Limb(bones[AthleteSkeleton.RThigh], bones[AthleteSkeleton.RShin], bones[AthleteSkeleton.RFoot], arm: false);
    }

    /// <summary>Whether the hand or foot (0 left hand, 1 right hand, 2 left foot, 3 right foot) is held on the floor now.</summary>
    public bool IsPlanted(int limb) => _limbs[limb].Planted;

    /// <summary>The hands' hold on the apparatus the athlete works at, applied before the floor planting.</summary>
    public ApparatusGrip? Grip => _grip;

    /// <summary>Lets every hand go, for a pose that starts somewhere else (a new exercise, a reset).</summary>
    public void ReleaseAll()
    {
        _grip?.ReleaseAll();
        for (var i = 0; i < _limbs.Length; i++)
        {
            _limbs[i].Planted = false;
        }
    }

    /// <remarks>Frame thread, after the animators wrote this frame's pose.</remarks>
    protected override void LateUpdate() => Apply();

    /// <summary>Corrects the current pose; public so a pose can be planted without running a frame.</summary>
    public void Apply()
    {
        // A falling ragdoll is the physics' to place.
        if (_root is null || _hip is null || (_ragdoll?.Bodies is { Count: > 0 } bodies && !bodies[0].IsKinematic))
        {
            return;
        }

        // A hip the animation did not write since the last frame still carries that frame's drop: take it back first.
        if (_dropped && _hip.LocalPosition == _droppedTo)
        {
            _hip.LocalPosition = _droppedFrom;
        }

        _dropped = false;
        _grip?.Apply();
        var up = _root.TransformDirection(Vector3.UnitY);
        var drop = 0f;
        for (var i = 0; i < 2; i++)
        {
            ref var hand = ref _limbs[i];
            if (_grip is not null && _grip.IsGripping(i))
            {
                hand.Planted = false;
                continue;
            }

            var p = _root.InverseTransformPoint(hand.End.Position);
            if (hand.Planted && (p.Y > WristHeight + Release || Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(hand.Anchor.X, hand.Anchor.Z)) > Drift))
            {
                hand.Planted = false;
            }

            if (!hand.Planted && p.Y < WristHeight + Catch)
            {
                hand.Planted = true;
                hand.Anchor = new Vector3(p.X, WristHeight, p.Z);
            }

            if (hand.Planted)
            {
                drop = MathF.Max(drop, DropToReach(hand, _root.TransformPoint(hand.Anchor), up));
            }
        }

        // Straight arms that cannot reach their planted hands lower the whole body onto them.
        if (drop > 0f)
        {
            _droppedFrom = _hip.LocalPosition;
            _hip.Position -= up * drop;
            _droppedTo = _hip.LocalPosition;
            _dropped = true;
        }

        for (var i = 0; i < _limbs.Length; i++)
        {
            ref var limb = ref _limbs[i];
            Vector3 local;
            if (limb.Arm)
            {
                if (!limb.Planted)
                {
                    continue;
                }

                local = limb.Anchor;
            }
            else
            {
                var p = _root.InverseTransformPoint(limb.End.Position);
                if (p.Y >= AnkleHeight)
                {
                    continue;
                }

                local = p with { Y = AnkleHeight };
            }

            // Elbows bend back, knees forward, when the limb starts out straight.
            var hint = _root.TransformDirection(limb.Arm ? Vector3.UnitZ : -Vector3.UnitZ);
            var keep = limb.End.Rotation;
            TwoBoneIk.Solve(limb.Upper, limb.Lower, limb.End, _root.TransformPoint(local), hint);

            // A planted hand lies palm down with the fingers where the pose pointed them; a foot keeps its angle.
            limb.End.Rotation = limb.Arm ? PalmDown(keep, i == 0) : keep;
        }
    }

    /// <summary>How far the shoulder must come down for the straightened arm to reach <paramref name="target"/>.</summary>
    private static float DropToReach(in Limb arm, Vector3 target, Vector3 up)
    {
        var length = (Vector3.Distance(arm.Upper.Position, arm.Lower.Position) + Vector3.Distance(arm.Lower.Position, arm.End.Position)) * 0.995f;
        var v = target - arm.Upper.Position;
        if (v.LengthSquared() <= length * length)
        {
            return 0f;
        }

        // |v + d·up| = length, the smaller root; when no drop can reach, the drop that comes closest.
        var b = Vector3.Dot(v, up);
        var disc = (b * b) - (v.LengthSquared() - (length * length));
        var d = disc >= 0f ? -b - MathF.Sqrt(disc) : -b;
        return Math.Clamp(d, 0f, MaxDrop);
    }

    /// <summary>The hand turned so its palm faces the floor and its fingers point along the floor where they pointed.</summary>
    private Quaternion PalmDown(Quaternion posed, bool left)
    {
        var rootRotation = _root!.Rotation;
        var inverse = Quaternion.Inverse(rootRotation);
        var fingers = Vector3.Transform(-Vector3.UnitY, inverse * posed);
        fingers.Y = 0f;
        fingers = fingers.LengthSquared() > 1e-4f ? Vector3.Normalize(fingers) : -Vector3.UnitZ;

        // At rest the fingers hang down and the palm faces the thigh.
        var palm = left ? Vector3.UnitX : -Vector3.UnitX;
        var turn = TwoBoneIk.FromTo(-Vector3.UnitY, fingers);
        var palmNow = Vector3.Transform(palm, turn);
        var roll = TwoBoneIk.FromTo(palmNow - (fingers * Vector3.Dot(palmNow, fingers)), -Vector3.UnitY);
        return Quaternion.Normalize(rootRotation * roll * turn);
    }

    private struct Limb(Transform upper, Transform lower, Transform end, bool arm)
    {
        public readonly Transform Upper = upper;
        public readonly Transform Lower = lower;
        public readonly Transform End = end;
        public readonly bool Arm = arm;
        public bool Planted;
        public Vector3 Anchor;
    }
}
