/*
 * Sets up a deterministic headless engine with 0.02 s frames, a ground plane and one athlete for
 * the ragdoll tests. Tests pose the athlete through Bone, advance Runner, then call Fall, which
 * collects the ragdoll afresh and passes in the fake animator and its callback.
 */
using System.Numerics;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Physics;

namespace Gravikor.Game.Tests.Ragdoll;

/// <summary>A bare humanoid skeleton standing on a ground plane, hip 1 m up, arms hanging, with its ragdoll.</summary>
internal sealed class TestAthlete
{
    public TestAthlete(Vector3? at = null)
    {
        Runner = HeadlessRunner.Create(new EngineOptions { Log = new Log(Sink) }, deltaTime: 0.02f);
        Engine.Physics.Deterministic = true;
        var ground = Engine.CreateObject("ground");
        ground.Tag = "ground";
        ground.AddComponent<PlaneCollider>().HalfExtent = 20f;

        Root = Engine.CreateObject("athlete");
        Root.Transform.Position = at ?? Vector3.Zero;
        // Must come before the ragdoll is added, which looks its bones up by path and logs an
        // error for a missing one.
        BareSkeleton.Build(Engine, Root);
        Animator = Root.AddComponent<FakeAnimator>();
        Ragdoll = Root.AddComponent<AthleteRagdoll>();
    }

    public HeadlessRunner Runner { get; }

    public Engine Engine => Runner.Engine;

    /// <summary>
    /// Initialised before the constructor body runs, which passes it to the engine's log.
    /// </summary>
    public MemoryLogSink Sink { get; } = new();

    public GameObject Root { get; }

    public AthleteRagdoll Ragdoll { get; }

    public FakeAnimator Animator { get; }

    public Transform Bone(string path) => Root.Transform.Find(path) ?? throw new InvalidOperationException(path);

    public void Fall() => RagdollToggles.Fall(RagdollToggles.Collect(Root), null, Animator, Animator.UpdateWithPhysics);
}
