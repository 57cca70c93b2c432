using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Physics;

namespace Gravikor.Game.Content.Athlete;

/// <summary>
/// Builds the athlete's ragdoll on its skeleton: bodies on hip, abdomen, chest, head, upper and lower
/// arms, thighs and shins, each joined to its parent limb with a limited ball joint. The bodies start
/// kinematic and follow the animated bones; the workouts' ragdoll toggles let them go limp, and
/// <see cref="ResetPose"/> puts the athlete back in its rest pose under animation.
/// </summary>
/// <remarks>Put it on the athlete's root, the object above "Character". Frame thread.</remarks>
public sealed class AthleteRagdoll : Component
{
    public const string Hip = "Character/hip";
    public const string Abdomen = Hip + "/abdomen";
    public const string Chest = Abdomen + "/chest";
    public const string Neck = Chest + "/neck";
    public const string Head = Neck + "/head";
    public const string HeadEnd = Head + "/head_end";
    public const string LeftShoulder = Chest + "/lCollar/lShldr";
    public const string LeftForearm = LeftShoulder + "/lForeArm";
    public const string RightShoulder = Chest + "/rCollar/rShldr";
    public const string RightForearm = RightShoulder + "/rForeArm";
    public const string LeftThigh = Hip + "/lThigh";
    public const string LeftShin = LeftThigh + "/lShin";
    public const string LeftFoot = LeftShin + "/lFoot";
    public const string RightThigh = Hip + "/rThigh";
    public const string RightShin = RightThigh + "/rShin";
    public const string RightFoot = RightShin + "/rFoot";

    // About 70 kg, spread like a body; forearms and shins kept heavy enough that the solver
    // never sees more than a 1:7 ratio across a joint. Bend tilts a joint's swing cone towards the front (+) or
    // the back (−), so elbows and knees fold only the way they fold and hips lift the leg forward; the neck's cone
    // is narrow and a little forward, so the head stays up on the shoulders.
    private static readonly PartSpec[] _parts =
    [
        new(Hip, null, 11f, 0f, 0f, 0f, 0f),
        new(Abdomen, Hip, 9f, 0.11f, 25f, 20f, 0f),
        new(Chest, Abdomen, 13f, 0f, 25f, 20f, 0f),
        new(Head, Chest, 5f, 0.11f, 28f, 40f, 8f),
        new(LeftShoulder, Chest, 2.6f, 0.05f, 85f, 70f, 0f),
        new(LeftForearm, LeftShoulder, 1.9f, 0.045f, 68f, 20f, 64f),
        new(RightShoulder, Chest, 2.6f, 0.05f, 85f, 70f, 0f),
        new(RightForearm, RightShoulder, 1.9f, 0.045f, 68f, 20f, 64f),
        new(LeftThigh, Hip, 8f, 0.075f, 70f, 25f, 35f),
        new(LeftShin, LeftThigh, 4.5f, 0.055f, 64f, 5f, -62f),
        new(RightThigh, Hip, 8f, 0.075f, 70f, 25f, 35f),
        new(RightShin, RightThigh, 4.5f, 0.055f, 64f, 5f, -62f),
    ];

    // Skin and cloth on the floor: grippy and dead, so a limb lands and stays.
    private static readonly PhysicsMaterial _skin = new() { Friction = 0.9f, Bounciness = 0f };

    private readonly List<Transform> _bones = [];
    private readonly List<(Vector3 Position, Quaternion Rotation)> _restPose = [];
    private Rigidbody[] _bodies = [];
    private CharacterJoint[] _joints = [];
    private bool _overlapsIgnored;

    /// <summary>The ragdoll's bodies, hip first, in the order of the parts above.</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    public IReadOnlyList<CharacterJoint> Joints => _joints;

    public bool IsBuilt { get; private set; }

    /// <summary>Builds the bodies, colliders and joints once; bones missing from the model are left out with an error line.</summary>
    public void Build()
    {
        if (IsBuilt)
        {
            return;
        }

        IsBuilt = true;
        var bodies = new List<Rigidbody>();
        var joints = new List<CharacterJoint>();
        var byPath = new Dictionary<string, Rigidbody>(StringComparer.Ordinal);
        foreach (var part in _parts)
        {
            var bone = Transform.Find(part.Path);
            if (bone is null)
            {
                Log.Error($"Ragdoll bone '{part.Path}' not found under '{GameObject.Path}'");
                continue;
            }

            var go = bone.GameObject;
            AddShape(part, bone).Material = _skin;
            var rb = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.Mass = part.Mass;
            rb.Drag = 0.2f;
            rb.AngularDrag = 4f;
            rb.SleepThreshold = 0.5f;
            rb.SleepDelay = 0.25f;
            byPath[part.Path] = rb;
            bodies.Add(rb);
            _bones.Add(bone);
            _restPose.Add((bone.LocalPosition, bone.LocalRotation));

            if (part.Parent is { } parentPath && byPath.TryGetValue(parentPath, out var parent))
            {
                var joint = go.AddComponent<CharacterJoint>();
                joint.ConnectedBody = parent;
                joint.Anchor = part.Path == Head && Transform.Find(Neck) is { } neck ? bone.InverseTransformPoint(neck.Position) : Vector3.Zero;
                joint.Axis = SegmentDirection(part, bone);
                joint.SwingCentre = Tilted(joint.Axis, part.Bend);
                joint.SwingLimit = part.Swing;
                joint.LowTwistLimit = -part.Twist;
                joint.HighTwistLimit = part.Twist;
                joints.Add(joint);
            }
        }

        _bodies = [.. bodies];
        _joints = [.. joints];
        IgnoreRestOverlaps();
    }

    /// <summary>Back to the rest pose, bodies kinematic and still, so the animation drives the athlete again.</summary>
    public void ResetPose()
    {
        foreach (var body in _bodies)
        {
            body.IsKinematic = true;
        }

        for (var i = 0; i < _bones.Count; i++)
        {
            _bones[i].LocalPosition = _restPose[i].Position;
            _bones[i].LocalRotation = _restPose[i].Rotation;
        }

        // Placed, not moved: a kinematic body moved by velocity would sweep through the scene.
        foreach (var rb in _bodies)
        {
            rb.Position = rb.Transform.Position;
            rb.Rotation = rb.Transform.Rotation;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>The widest gap, in metres, between the two halves of any joint.</summary>
    public float MaxJointSeparation()
    {
        var max = 0f;
        foreach (var joint in _joints)
        {
            max = MathF.Max(max, joint.Separation());
        }

        return max;
    }

    /// <summary>Builds the ragdoll as soon as the athlete exists.</summary>
    /// <remarks>Frame thread, once, when the object first becomes active.</remarks>
    protected override void Awake() => Build();

    /// <remarks>Frame thread, before the first frame's updates; bodies made inside a scene build exist by now.</remarks>
    protected override void Start() => IgnoreRestOverlaps();

    private static Vector3 SegmentDirection(PartSpec part, Transform bone)
    {
        var end = SegmentEnd(part, bone);
        var local = bone.InverseTransformDirection(end - bone.Position);
        return local.LengthSquared() > 1e-8f ? Vector3.Normalize(local) : Vector3.UnitY;
    }

    /// <summary>Where the limb ends: its child bone, or for a forearm a little past the hand.</summary>
    private static Vector3 SegmentEnd(PartSpec part, Transform bone)
    {
        var p = bone.Position;
        Vector3? child = part.Path switch
        {
            Abdomen => bone.Find("chest")?.Position,
            Chest => bone.Find("neck")?.Position,
            Head => bone.Find("head_end")?.Position,
            LeftShoulder or RightShoulder => bone.Find(part.Path == LeftShoulder ? "lForeArm" : "rForeArm")?.Position,
            LeftThigh or RightThigh => bone.Find(part.Path == LeftThigh ? "lShin" : "rShin")?.Position,
            LeftShin or RightShin => bone.Find(part.Path == LeftShin ? "lFoot" : "rFoot")?.Position,
            _ => null,
        };

        if (part.Path is LeftForearm or RightForearm)
        {
            if (bone.ChildCount > 0)
            {
                var hand = bone.GetChild(0).Position;
                return hand + ((hand - p) * 0.3f);
            }

            // No hand: as long as the upper arm, pointing on.
            var shoulder = bone.Parent!.Position;
            return p + (p - shoulder);
        }

        return child ?? p + (bone.Up * 0.2f);
    }

    /// <summary><paramref name="axis"/> turned <paramref name="degrees"/> towards the body's front (the bone's −Z).</summary>
    private static Vector3 Tilted(Vector3 axis, float degrees)
    {
        var turn = Vector3.Cross(axis, -Vector3.UnitZ);
        return degrees == 0f || turn.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Transform(axis, Quaternion.CreateFromAxisAngle(Vector3.Normalize(turn), degrees * MathF.PI / 180f));
    }

    private static int DominantAxis(Vector3 v)
    {
        var a = Vector3.Abs(v);
        return a.X >= a.Y && a.X >= a.Z ? 0 : a.Y >= a.Z ? 1 : 2;
    }

    private static Collider AddShape(PartSpec part, Transform bone)
    {
        var go = bone.GameObject;
        if (part.Path == Hip)
        {
            // The pelvis: a box across the hip joints, up to the abdomen.
            var l = bone.Find("lThigh");
            var r = bone.Find("rThigh");
            var a = bone.Find("abdomen");
            var bottom = l is not null && r is not null ? (l.Position + r.Position) / 2f : bone.Position - new Vector3(0f, 0.08f, 0f);
            var top = a?.Position ?? bone.Position + new Vector3(0f, 0.1f, 0f);
            var width = l is not null && r is not null ? Vector3.Distance(l.Position, r.Position) + 0.12f : 0.3f;
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(width, MathF.Max(0.15f, Vector3.Distance(bottom, top)), 0.22f);
            box.Center = bone.InverseTransformPoint((bottom + top) / 2f);
            return box;
        }

        if (part.Path == Chest)
        {
            // The rib cage: a box from the chest bone up to the neck, narrower than the shoulders so hanging arms clear it.
            var neck = SegmentEnd(part, bone);
            var l = bone.Find("lCollar/lShldr");
            var r = bone.Find("rCollar/rShldr");
            var width = l is not null && r is not null ? MathF.Max(0.15f, Vector3.Distance(l.Position, r.Position) - 0.16f) : 0.3f;
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(width, MathF.Max(0.1f, Vector3.Distance(bone.Position, neck)), 0.2f);
            box.Center = bone.InverseTransformPoint((bone.Position + neck) / 2f);
            return box;
        }

        var end = SegmentEnd(part, bone);
        var local = bone.InverseTransformPoint(end);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = part.Radius;
        capsule.Direction = (CapsuleDirection)DominantAxis(local);
        capsule.Height = local.Length() + part.Radius;
        capsule.Center = local / 2f;
        return capsule;
    }

    /// <summary>Parts that already overlap in the rest pose would push each other apart the moment they go limp.</summary>
    private void IgnoreRestOverlaps()
    {
        if (_overlapsIgnored || _bodies.Length == 0 || _bodies[0].GetComponent<Collider>() is not { IsInWorld: true })
        {
            return;
        }

        _overlapsIgnored = true;
        for (var i = 0; i < _bodies.Length; i++)
        {
            var a = _bodies[i].GetComponent<Collider>();
            for (var j = i + 1; j < _bodies.Length; j++)
            {
                var b = _bodies[j].GetComponent<Collider>();
                if (a is { IsInWorld: true } && b is { IsInWorld: true } && Engine.Physics.Overlaps(a, b))
                {
                    Engine.Physics.IgnoreCollision(_bodies[i], _bodies[j]);
                }
            }
        }
    }

    private sealed record PartSpec(string Path, string? Parent, float Mass, float Radius, float Swing, float Twist, float Bend);
}
