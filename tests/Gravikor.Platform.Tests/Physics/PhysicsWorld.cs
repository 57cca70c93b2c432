/*
 * Builds the deterministic headless engine that the physics tests step by hand, and places
 * ready-made bodies in it. The constructor creates the runner, and Engine and Physics read through
 * it, so Runner has to be assigned before either is used. A test places its objects, calls Steps,
 * then inspects transforms, contact logs or Sink.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Physics;

namespace Gravikor.Platform.Tests.Physics;

/// <summary>A headless engine running one fixed step per frame, with helpers that place bodies.</summary>
internal sealed class PhysicsWorld
{
    public PhysicsWorld()
    {
        Runner = HeadlessRunner.Create(new EngineOptions { Log = new Log(Sink) }, deltaTime: 0.02f);
        Engine.Physics.Deterministic = true;
    }

    public HeadlessRunner Runner { get; }

    public Engine Engine => Runner.Engine;

    /// <summary>
    /// Property initialisers run before the constructor body, which is why the constructor can
    /// already pass this to the Log.
    /// </summary>
    public MemoryLogSink Sink { get; } = new();

    public PhysicsSystem Physics => Engine.Physics;

    public GameObject Ground(float height = 0f)
    {
        var go = Engine.CreateObject("ground");
        go.Tag = "ground";
        go.Transform.Position = new Vector3(0f, height, 0f);
        go.AddComponent<PlaneCollider>();
        return go;
    }

    public GameObject Box(string name, Vector3 position, Vector3 size, bool dynamic = true, bool trigger = false, float mass = 1f)
    {
        var go = Engine.CreateObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        // A box that is not dynamic gets no Rigidbody at all, so mass is ignored for it.
        if (dynamic)
        {
            go.AddComponent<Rigidbody>().Mass = mass;
        }

        return go;
    }

    public GameObject Ball(string name, Vector3 position, float radius, bool kinematic = false)
    {
        var go = Engine.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        go.AddComponent<Rigidbody>().IsKinematic = kinematic;
        return go;
    }

    /// <summary>
    /// A frame lasts 0.02 s, so Steps(50) simulates one second.
    /// </summary>
    public void Steps(int count) => Runner.AdvanceFrames(count);
}
