using System.Numerics;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Physics;

namespace Gravikor.Game.Tests.Ragdoll;

/// <summary>A bare humanoid skeleton standing on a ground plane, hip 1 m up, arms hanging, with its ragdoll.</summary>
internal sealed class TestAthlete
{
    // Bone, parent, local offset from the parent.
    private static readonly (string Name, string? Parent, Vector3 Offset)[] _bones =
    [
        ("hip", null, new(0f, 1f, 0f)),
        ("abdomen", "hip", new(0f, 0.12f, 0f)),
        ("chest", "abdomen", new(0f, 0.2f, 0f)),
        ("neck", "chest", new(0f, 0.25f, 0f)),
        ("head", "neck", new(0f, 0.08f, 0f)),
        ("head_end", "head", new(0f, 0.2f, 0f)),
        ("lCollar", "chest", new(0.06f, 0.2f, 0f)),
        ("lShldr", "lCollar", new(0.16f, 0f, 0f)),
        ("lForeArm", "lShldr", new(0f, -0.28f, 0f)),
        ("lHand", "lForeArm", new(0f, -0.25f, 0f)),
        ("rCollar", "chest", new(-0.06f, 0.2f, 0f)),
        ("rShldr", "rCollar", new(-0.16f, 0f, 0f)),
        ("rForeArm", "rShldr", new(0f, -0.28f, 0f)),
        ("rHand", "rForeArm", new(0f, -0.25f, 0f)),
        ("lThigh", "hip", new(0.1f, -0.06f, 0f)),
        ("lShin", "lThigh", new(0f, -0.44f, 0f)),
        ("lFoot", "lShin", new(0f, -0.42f, 0f)),
        ("rThigh", "hip", new(-0.1f, -0.06f, 0f)),
        ("rShin", "rThigh", new(0f, -0.44f, 0f)),
        ("rFoot", "rShin", new(0f, -0.42f, 0f)),
    ];

    public TestAthlete(Vector3? at = null)
    {
        Runner = HeadlessRunner.Create(new EngineOptions { Log = new Log(Sink) }, deltaTime: 0.02f);
        Engine.Physics.Deterministic = true;
        var ground = Engine.CreateObject("ground");
        ground.Tag = "ground";
        ground.AddComponent<PlaneCollider>().HalfExtent = 20f;

        Root = Engine.CreateObject("athlete");
        Root.Transform.Position = at ?? Vector3.Zero;
        var character = Engine.CreateObject("Character", Root.Transform);
        var made = new Dictionary<string, Transform>();
        foreach (var (name, parent, offset) in _bones)
        {
            var go = Engine.CreateObject(name, parent is null ? character.Transform : made[parent]);
            go.Transform.LocalPosition = offset;
            made[name] = go.Transform;
        }

        Animator = Root.AddComponent<FakeAnimator>();
        Ragdoll = Root.AddComponent<AthleteRagdoll>();
    }

    public HeadlessRunner Runner { get; }

    public Engine Engine => Runner.Engine;

    public MemoryLogSink Sink { get; } = new();

    public GameObject Root { get; }

    public AthleteRagdoll Ragdoll { get; }

    public FakeAnimator Animator { get; }

    public Transform Bone(string path) => Root.Transform.Find(path) ?? throw new InvalidOperationException(path);

    public void Fall() => RagdollToggles.Fall(RagdollToggles.Collect(Root), null, Animator, Animator.UpdateWithPhysics);
}
