using System.Numerics;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Skateboard;

/// <summary>
/// A street skateboard: a deck with kicked nose and tail, grip tape on top, two trucks and four wheels.
/// Each part has one material named for it; those names are the keys its colours are stored under.
/// </summary>
public static class Skateboard
{
    public const string Deck = "deck";
    public const string GripTape = "grip_tape";
    public const string Trucks = "trucks";
    public const string Wheels = "wheels";

    /// <summary>The object under the root that the editor's turning animates.</summary>
    public const string BoardObject = "board";

    /// <summary>The parts in browsing order, with their first-start colours.</summary>
    public static IReadOnlyList<(string Name, Color Color)> Parts { get; } =
    [
        (Deck, Color.FromBytes(0xC8, 0x8A, 0x4E, 255)),
        (GripTape, Color.FromBytes(0x1C, 0x1C, 0x1E, 255)),
        (Trucks, Color.FromBytes(0xB8, 0xBC, 0xC4, 255)),
        (Wheels, Color.FromBytes(0xF2, 0xEE, 0xE0, 255)),
    ];

    /// <summary>The four materials, in browsing order.</summary>
    public static Material[] Materials() => [.. Parts.Select(p => new Material(p.Name, p.Color))];

    /// <summary>Builds the board at <paramref name="parent"/>, lying on the ground along x, wheels down; returns the root.</summary>
    public static GameObject Build(Scene scene, Transform? parent, Material[] materials, string name = "deskorolka")
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(materials);
        var root = scene.Create(name, parent);
        var board = scene.Create(BoardObject, root.Transform);
        void Part(string partName, Mesh mesh, Material m, Vector3 at, Quaternion? rot = null)
        {
            var go = scene.Create(partName, board.Transform);
            go.Transform.LocalPosition = at;
            go.Transform.LocalRotation = rot ?? Quaternion.Identity;
            go.AddComponent(new MeshRenderer { SharedMesh = mesh, SharedMaterial = m });
        }

        const float deckY = 0.085f;
        var (deck, grip, trucks, wheels) = (materials[0], materials[1], materials[2], materials[3]);
        Part("deck_middle", MeshBuilder.Box(new Vector3(0.56f, 0.014f, 0.21f)), deck, new Vector3(0f, deckY, 0f));
        Part("grip_middle", MeshBuilder.Box(new Vector3(0.55f, 0.003f, 0.2f)), grip, new Vector3(0f, deckY + 0.0085f, 0f));
        foreach (var end in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The kicks: nose and tail tilt up by about 17°, with rounded tips.
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, end * 0.3f);
            var kick = new Vector3(end * 0.355f, deckY + 0.022f, 0f);
            Part("deck_kick", MeshBuilder.Box(new Vector3(0.16f, 0.014f, 0.21f)), deck, kick, tilt);
            Part("grip_kick", MeshBuilder.Box(new Vector3(0.155f, 0.003f, 0.2f)), grip, kick + Vector3.Transform(new Vector3(0f, 0.0085f, 0f), tilt), tilt);
            Part("deck_tip", MeshBuilder.Cylinder(0.105f, 0.014f, 24), deck, new Vector3(end * 0.43f, deckY + 0.045f, 0f), tilt);

            var x = end * 0.2f;
            Part("baseplate", MeshBuilder.Box(new Vector3(0.07f, 0.012f, 0.06f)), trucks, new Vector3(x, deckY - 0.013f, 0f));
            Part("kingpin", MeshBuilder.Cylinder(0.012f, 0.03f), trucks, new Vector3(x, deckY - 0.03f, 0f));
            Part("hanger", MeshBuilder.Capsule(0.014f, 0.17f, 12, 4), trucks, new Vector3(x, 0.03f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Part("wheel", MeshBuilder.Cylinder(0.027f, 0.032f, 20), wheels, new Vector3(x, 0.027f, side * 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
            }
        }

        return root;
    }

    /// <summary>
    /// The editor's turning: integer "value" picks the view that best shows part n (deck from below, grip tape from
    /// above, trucks and wheels from the side), each a held pose eased into.
    /// </summary>
    public static AnimatorController ViewController()
    {
        var c = new AnimatorController("deskorolka");
        c.AddParameter("value", AnimatorControllerParameterType.Int);
        var layer = c.AddLayer("Base Layer");
        (float X, float Y)[] views = [(160f, 20f), (35f, 20f), (150f, 90f), (25f, 75f)];
        for (var i = 0; i < views.Length; i++)
        {
            var clip = new AnimationClip("view_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 1f, loop: true)
                .AddRotationCurve(BoardObject, RotationKey.FromEuler(0f, views[i].X, views[i].Y, 0f), RotationKey.FromEuler(1f, views[i].X, views[i].Y, 0f));
            var state = c.AddState(layer, clip.Name, clip);
            state.Loop = true;
            if (i == 0)
            {
                layer.StateMachine.DefaultState = state;
            }

            layer.StateMachine.AddAnyStateTransition(state).When(AnimatorConditionMode.Equals, "value", i).WithDuration(0.45f);
        }

        return c;
    }
}
