using System.Numerics;
using Gravikor.Platform.Core;

namespace Gravikor.Testing;

/// <summary>
/// The bare humanoid skeleton the ragdoll tests and the physics benchmark stand up: a "Character" object holding the
/// athlete's bones at their rest offsets, hip 1 m up, arms hanging. Shared so both measure the same body.
/// </summary>
internal static class BareSkeleton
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

    /// <summary>Builds the skeleton under <paramref name="root"/>; returns the bones by name.</summary>
    public static Dictionary<string, Transform> Build(Engine engine, GameObject root)
    {
        var character = engine.CreateObject("Character", root.Transform);
        var made = new Dictionary<string, Transform>();
        foreach (var (name, parent, offset) in _bones)
        {
            var go = engine.CreateObject(name, parent is null ? character.Transform : made[parent]);
            go.Transform.LocalPosition = offset;
            made[name] = go.Transform;
        }

        return made;
    }
}
