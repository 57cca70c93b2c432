/*
 * Builds one athlete in a headless engine with an in-memory log, and gives tests short cuts to its
 * components, bones and shaped meshes. The constructor registers a scene whose callback stores the
 * athlete in Root, loads that scene and runs one frame. The component properties look their target
 * up through Root on each read, so they depend on that load having happened.
 */
using System.Numerics;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Profile;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Tests.Athlete;

/// <summary>One athlete made by the factory in a scene of its own, started and ready to pose.</summary>
internal sealed class AthleteFixture
{
    public AthleteFixture()
    {
        // Property initialisers run before the constructor body, so LogSink already exists here
        // and catches messages from engine creation onwards.
        Runner = HeadlessRunner.Create(new EngineOptions { Log = new Log(LogSink) });
        Runner.Engine.Scenes.Register("test", scene => Root = AthleteFactory.Create(scene));
        Runner.Engine.Scenes.LoadScene("test");
        Runner.AdvanceFrame();
    }

    public HeadlessRunner Runner { get; }

    public MemoryLogSink LogSink { get; } = new();

    public GameObject Root { get; private set; } = null!;

    public character Character => Root.GetComponent<character>()!;

    public Animator Animator => Root.GetComponent<Animator>()!;

    public SkinnedMeshRenderer Body => Root.Transform.Find("Body")!.GameObject.GetComponent<SkinnedMeshRenderer>()!;

    public SkinnedMeshRenderer Trousers => Root.Transform.Find("spodnie")!.GameObject.GetComponent<SkinnedMeshRenderer>()!;

    public Vector3 BonePosition(string path) => Root.Transform.Find(path)!.Position;

    /// <summary>Rest-pose vertices of a mesh with every blend shape at the given weight (0 to 100, by index).</summary>
    public static Vector3[] Shaped(Mesh mesh, params (int Shape, float Weight)[] weights)
    {
        // Works on a copy, because adding the deltas in place would alter the mesh's own vertices
        // and spoil later measurements.
        var v = (Vector3[])mesh.Vertices.Clone();
        foreach (var (shape, weight) in weights)
        {
            var deltas = mesh.BlendShapes[shape].DeltaVertices;
            for (var i = 0; i < v.Length; i++)
            {
                // Shapes add up linearly on top of each other: a delta of 0.04 at weight 50 moves
                // the vertex by 0.02.
                v[i] += deltas[i] * (weight / 100f);
            }
        }

        return v;
    }
}
