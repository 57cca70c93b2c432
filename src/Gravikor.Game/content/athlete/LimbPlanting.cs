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
    public const float WristHeight = 0.045f;
    public const float AnkleHeight = 0.075f;

    private const float Catch = 0.05f;
    private const float Release = 0.16f;
    private const float Drift = 0.14f;

    private readonly Limb[] _limbs = new Limb[4];
    private Transform? _root;
    private AthleteRagdoll? _ragdoll;

    public void Bind(Transform root, Transform[] bones)
    {
        _root = root;
        _ragdoll = root.GameObject.GetComponent<AthleteRagdoll>();
        _limbs[0] = new Limb(bones[AthleteSkeleton.LShldr], bones[AthleteSkeleton.LForeArm], bones[AthleteSkeleton.LHand], arm: true);
        _limbs[1] = new Limb(bones[AthleteSkeleton.RShldr], bones[AthleteSkeleton.RForeArm], bones[AthleteSkeleton.RHand], arm: true);
        _limbs[2] = new Limb(bones[AthleteSkeleton.LThigh], bones[AthleteSkeleton.LShin], bones[AthleteSkeleton.LFoot], arm: false);
        _limbs[3] = new Limb(bones[AthleteSkeleton.RThigh], bones[AthleteSkeleton.RShin], bones[AthleteSkeleton.RFoot], arm: false);
    }

    /// <summary>Whether the hand or foot (0 left hand, 1 right hand, 2 left foot, 3 right foot) is held on the floor now.</summary>
    public bool IsPlanted(int limb) => _limbs[limb].Planted;

    /// <summary>Lets every hand go, for a pose that starts somewhere else (a new exercise, a reset).</summary>
    public void ReleaseAll()
    {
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
        if (_root is null || (_ragdoll?.Bodies is { Count: > 0 } bodies && !bodies[0].IsKinematic))
        {
            return;
        }

        for (var i = 0; i < _limbs.Length; i++)
        {
            ref var limb = ref _limbs[i];
            var p = _root.InverseTransformPoint(limb.End.Position);
            var floor = limb.Arm ? WristHeight : AnkleHeight;
            Vector3? target = null;
            if (limb.Arm)
            {
                if (limb.Planted && (p.Y > floor + Release || Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(limb.Anchor.X, limb.Anchor.Z)) > Drift))
                {
                    limb.Planted = false;
                }

                if (!limb.Planted && p.Y < floor + Catch)
                {
                    limb.Planted = true;
                    limb.Anchor = new Vector3(p.X, floor, p.Z);
                }

                if (limb.Planted)
                {
                    target = limb.Anchor;
                }
            }
            else if (p.Y < floor)
            {
                target = p with { Y = floor };
            }

            if (target is { } local)
            {
                // Elbows bend back, knees forward, when the limb starts out straight.
                var hint = _root.TransformDirection(limb.Arm ? Vector3.UnitZ : -Vector3.UnitZ);

                // The hand or foot keeps the orientation the pose gave it (a palm flat, a sole level).
                var keep = limb.End.Rotation;
                TwoBoneIk.Solve(limb.Upper, limb.Lower, limb.End, _root.TransformPoint(local), hint);
                limb.End.Rotation = keep;
            }
        }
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
