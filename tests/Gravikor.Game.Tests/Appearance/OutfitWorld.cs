/*
 * Builds a headless engine with one factory-made athlete and gives tests short routes to its
 * bones, worn meshes and shorts. The constructor seeds the store, registers the scene, loads it
 * and runs two frames, in that order. The lookups search the live hierarchy on each call, so they
 * show the latest dressing.
 */
using Gravikor.Game.Appearance;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Tests.Host;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Tests.Appearance;

/// <summary>An athlete from the factory with its outfit component, in a scene of its own, started.</summary>
internal sealed class OutfitWorld
{
    public OutfitWorld(Action<Platform.Storage.IKeyValueStore>? seed = null)
    {
        var store = new Platform.Storage.MemoryKeyValueStore();
        seed?.Invoke(store);
        // Root is assigned inside the scene callback, so it is still null after this line and is
        // filled when the scene is built.
        Runner = TestHost.Create(new TestHostOptions { Store = store, Configure = e => e.Scenes.Register("test", scene => Root = AthleteFactory.Create(scene)) }).Runner;
        Runner.Engine.Scenes.LoadScene("test");
        Runner.AdvanceFrame();
        Runner.AdvanceFrame();
    }

    public HeadlessRunner Runner { get; }

    public GameObject Root { get; private set; } = null!;

    public customize Outfit => Root.GetComponent<customize>()!;

    public Transform Bone(string path) => Root.Transform.Find(path)!;

    /// <summary>
    /// Gives null both for a bone without a renderer and for a renderer without a mesh; a wrong
    /// bone path throws instead.
    /// </summary>
    public Mesh? Worn(string bonePath) => Bone(bonePath).GameObject.GetComponent<SkinnedMeshRenderer>()?.SharedMesh;

    public SkinnedMeshRenderer Shorts => Bone(AthleteBones.TrousersObject).GameObject.GetComponent<SkinnedMeshRenderer>()!;

    public int CountNamed(string name) => Count(Runner.Engine.Scenes.ActiveScene!.RootObjects, name);

    /// <summary>
    /// Counts matches at each depth: an object and its child with the same name count as 2.
    /// </summary>
    private static int Count(IEnumerable<GameObject> objects, string name)
    {
        var n = 0;
        foreach (var o in objects)
        {
            if (o.Name == name)
            {
                n++;
            }

            var children = new List<GameObject>();
            for (var i = 0; i < o.Transform.ChildCount; i++)
            {
                children.Add(o.Transform.GetChild(i).GameObject);
            }

            n += Count(children, name);
        }

        return n;
    }
}
