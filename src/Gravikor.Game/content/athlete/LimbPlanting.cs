using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;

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

    // A foot takes hold standing on the floor, and lets go gradually as the pose lifts it.
    // The ball of the foot, in the foot bone's frame, and its height standing: a foot turns about it (up on the toes in a push-up) without sliding.
    public static readonly Vector3 BallOffset = new(0f, -0.058f, -0.15f);
    public const float BallHeight = 0.017f;

    private const float FootCatch = 0.02f;
    private const float FootRelease = 0.1f;
    private const float FootDrift = 0.2f;
    private const float MaxCarry = 0.1f;

    private readonly Limb[] _limbs = new Limb[4];
    private Transform? _root;
    private Transform? _hip;
    private bool _dropped;
    private Vector3 _droppedFrom;
    private Vector3 _droppedTo;
    private AthleteRagdoll? _ragdoll;
    private ApparatusGrip? _grip;
    private SkinnedMeshRenderer? _body;
    private Vector3 _rootAt = new(float.NaN);
    private Quaternion _rootTurn;

    /// <summary>Binds the limbs; <paramref name="body"/>, when given, closes its hands round the bar they grip.</summary>
    public void Bind(Transform root, Transform[] bones, SkinnedMeshRenderer? body = null)
    {
        _root = root;
        _body = body is { BlendShapeCount: > AthleteMeshBuilder.GripRightShape } ? body : null;
        _ragdoll = root.GameObject.GetComponent<AthleteRagdoll>();
        _hip = bones[AthleteSkeleton.Hip];
        _grip = new ApparatusGrip(root, bones);
        _limbs[0] = new Limb(bones[AthleteSkeleton.LShldr], bones[AthleteSkeleton.LForeArm], bones[AthleteSkeleton.LHand], arm: true);
        _limbs[1] = new Limb(bones[AthleteSkeleton.RShldr], bones[AthleteSkeleton.RForeArm], bones[AthleteSkeleton.RHand], arm: true);
        _limbs[2] = new Limb(bones[AthleteSkeleton.LThigh], bones[AthleteSkeleton.LShin], bones[AthleteSkeleton.LFoot], arm: false);
        _limbs[3] = new Limb(bones[AthleteSkeleton.RThigh], bones[AthleteSkeleton.RShin], bones[AthleteSkeleton.RFoot], arm: false);
    }

    /// <summary>
    /// Whether a foot that comes down to the floor stays where it landed (floor exercises at a place); off, the feet
    /// are only kept above the floor, so a walk or a run in place strides freely.
    /// </summary>
    public bool PlantFeet { get; set; }

    /// <summary>How firmly foot <paramref name="foot"/> (0 left, 1 right) is held where it landed: 1 standing there, fading to 0 as the pose lifts or steps it away.</summary>
    public float FootHold(int foot) => _limbs[2 + foot].Planted ? _limbs[2 + foot].Hold : 0f;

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
            CloseHands(false, false);
            return;
        }

        // A hip the animation did not write since the last frame still carries that frame's drop: take it back first.
        if (_dropped && _hip.LocalPosition == _droppedTo)
        {
            _hip.LocalPosition = _droppedFrom;
        }

        _dropped = false;

        // A root that moved (a walk, a new marker) leaves the feet's floor marks behind.
        if (_root.Position != _rootAt || _root.Rotation != _rootTurn)
        {
            _rootAt = _root.Position;
            _rootTurn = _root.Rotation;
            _limbs[2].Planted = false;
            _limbs[3].Planted = false;
        }

        _grip?.Apply();
        CloseHands(_grip?.IsGripping(0) == true, _grip?.IsGripping(1) == true);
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

        // The feet first: planted ones the legs cannot reach carry the hips towards them, and the arms then reach from there.
        Span<Vector3> footTargets = stackalloc Vector3[2];
        Span<Quaternion> footTurns = stackalloc Quaternion[2];
        Span<bool> solveFoot = stackalloc bool[2];
        var carry = Vector3.Zero;
        for (var f = 0; f < 2; f++)
        {
            ref var leg = ref _limbs[2 + f];
            solveFoot[f] = FootTarget(ref leg, out footTargets[f], out footTurns[f]);
            if (solveFoot[f] && leg.Planted && leg.Hold > 0f)
            {
                var need = Shortfall(leg, _root.TransformPoint(footTargets[f])) * leg.Hold;
                carry = need.LengthSquared() > carry.LengthSquared() ? need : carry;
            }
        }

        if (carry != Vector3.Zero)
        {
            if (carry.Length() > MaxCarry)
            {
                carry = Vector3.Normalize(carry) * MaxCarry;
            }

            _droppedFrom = _dropped ? _droppedFrom : _hip.LocalPosition;
            _hip.Position += carry;
            _droppedTo = _hip.LocalPosition;
            _dropped = true;
        }

        for (var f = 0; f < 2; f++)
        {
            ref var leg = ref _limbs[2 + f];
            if (!solveFoot[f])
            {
                continue;
            }

            TwoBoneIk.Solve(leg.Upper, leg.Lower, leg.End, _root.TransformPoint(footTargets[f]), _root.TransformDirection(-Vector3.UnitZ));
            leg.End.Rotation = Quaternion.Normalize(_root.Rotation * footTurns[f]);
            if (leg.Planted && leg.Hold > 0f)
            {
                // What the leg still lacks the foot makes up by turning about the ankle towards its mark, as a foot rolls on its toes.
                var ankle = leg.End.Position;
                var reached = leg.End.TransformPoint(BallOffset) - ankle;
                var mark = _root.TransformPoint(leg.Anchor) - ankle;
                var roll = Quaternion.Slerp(Quaternion.Identity, TwoBoneIk.FromTo(reached, mark), leg.Hold);
                leg.End.Rotation = Quaternion.Normalize(roll * leg.End.Rotation);
            }
        }

        for (var i = 0; i < 2; i++)
        {
            ref var limb = ref _limbs[i];
            if (!limb.Planted)
            {
                continue;
            }

            // Elbows bend back when the arm starts out straight.
            var keep = limb.End.Rotation;
            TwoBoneIk.Solve(limb.Upper, limb.Lower, limb.End, _root.TransformPoint(limb.Anchor), _root.TransformDirection(Vector3.UnitZ));

            // A planted hand lies palm down with the fingers where the pose pointed them.
            limb.End.Rotation = PalmDown(keep, i == 0);
        }
    }

    /// <summary>
    /// Where the ankle of <paramref name="limb"/> goes this frame (in the root's frame) and the foot's turn: above the
    /// floor, the toes on it rather than in it, and a planted foot held by the ball where it landed. False when the pose needs no correction.
    /// </summary>
    private bool FootTarget(ref Limb limb, out Vector3 local, out Quaternion turn)
    {
        var p = _root!.InverseTransformPoint(limb.End.Position);
        var height = MathF.Max(p.Y, AnkleHeight);
        turn = Quaternion.Inverse(_root.Rotation) * limb.End.Rotation;
        var toBall = Vector3.Transform(BallOffset, turn);
        var toesUp = height + toBall.Y < BallHeight;
        if (toesUp)
        {
            // Toes the pose sank into the floor lift the ankle until they stand on it, as up on the toes in a push-up.
            height = BallHeight - toBall.Y;
        }

        var ball = new Vector3(p.X, height, p.Z) + toBall;
        var lifted = MathF.Min(height - AnkleHeight, ball.Y - BallHeight);
        var plant = PlantFeet && _grip?.Current is null or Places.Apparatus.Floor;
        var away = limb.Planted ? Vector2.Distance(new Vector2(ball.X, ball.Z), new Vector2(limb.Anchor.X, limb.Anchor.Z)) : 0f;
        if (limb.Planted && (!plant || lifted > FootRelease || away > FootDrift))
        {
            // Let go where the pose already has it; it may land again from the next frame.
            limb.Planted = false;
            limb.Hold = 0f;
        }
        else if (plant && !limb.Planted && lifted < FootCatch)
        {
            limb.Planted = true;
            limb.Anchor = ball;
        }

        local = p with { Y = height };
        if (!limb.Planted)
        {
            return p.Y < AnkleHeight || toesUp;
        }

        // Held where it landed while it stands; the hold fades as the pose lifts the foot or steps it away, so it lets go without a jump.
        limb.Hold = (1f - AthleteAnatomy.SmoothStep(FootCatch, FootRelease, lifted)) * (1f - AthleteAnatomy.SmoothStep(FootDrift * 0.5f, FootDrift, away));
        local.X += (limb.Anchor.X - ball.X) * limb.Hold;
        local.Z += (limb.Anchor.Z - ball.Z) * limb.Hold;
        return true;
    }

    /// <summary>How far the hip must move for the nearly straight leg to reach <paramref name="target"/>.</summary>
    private static Vector3 Shortfall(in Limb leg, Vector3 target)
    {
        var length = (Vector3.Distance(leg.Upper.Position, leg.Lower.Position) + Vector3.Distance(leg.Lower.Position, leg.End.Position)) * 0.995f;
        var v = target - leg.Upper.Position;
        var reach = v.Length();
        return reach <= length ? Vector3.Zero : v * (1f - (length / reach));
    }

    /// <summary>Curls the fingers and thumb of a gripping hand round the bar; any other hand stays open.</summary>
    private void CloseHands(bool left, bool right)
    {
        // Unchanged weights leave the mesh as it was, so a steady grip costs no re-blend of its own.
        _body?.SetBlendShapeWeight(AthleteMeshBuilder.GripLeftShape, left ? 100f : 0f);
        _body?.SetBlendShapeWeight(AthleteMeshBuilder.GripRightShape, right ? 100f : 0f);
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
        public float Hold;
    }
}
