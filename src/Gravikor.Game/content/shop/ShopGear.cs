/*
 * Holds the shop's gear list and builds a small model for any entry in it. The two are tied only
 * by position: the index given to Model is the item's place in Items, so inserting, removing or
 * reordering an item means changing the switch to match. Gains that an item does not name stay at
 * zero through the record's defaults. Models are put together from primitive meshes in the
 * parent's local space, mostly with y 0 as the ground, and nothing is cached between calls.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Shop;

/// <summary>The shop's training gear: each item's record and its model, built from simple solids around the item's origin.</summary>
internal static class ShopGear
{
    /// <summary>Name, description, price and the chest, arms, abs, definition, back, legs and mass gains.</summary>
    public static IReadOnlyList<GearRecord> Items { get; } =
    [
        new("Resistance band", "Light pulls and shoulder work between sessions.", 100, Arms: 1f, Back: 0.5f, Rzezba: 0.01f),
        new("Jump rope", "Skipping for light legs and a lean body.", 120, Legs: 1f, Rzezba: 0.02f),
        new("Ab wheel", "Roll-outs for a core of steel.", 150, Abs: 2f, Rzezba: 0.02f),
        new("Parallettes", "Low bars for L-sits, push-ups and planche leans.", 180, Chest: 1.5f, Arms: 1f, Abs: 0.5f),
        new("Kettlebell", "Swings and goblet squats.", 200, Back: 1f, Legs: 1f, Masa: 1f),
        new("Dip belt", "Hang a plate on it and dip heavy.", 220, Chest: 1.5f, Arms: 1.5f, Masa: 0.5f),
        new("Gymnastic rings", "Unstable rings make every pull and push harder.", 260, Chest: 1f, Arms: 1.5f, Back: 1.5f),
        new("Weighted vest", "Ten extra kilos on every rep.", 320, Chest: 1f, Legs: 1.5f, Masa: 1.5f),
        new("Protein shaker", "Recovery in a bottle.", 80, Masa: 1f, Rzezba: 0.01f),
    ];

    /// <summary>The model of item <paramref name="index"/> as children of <paramref name="parent"/>.</summary>
    public static void Model(Scene scene, Transform parent, int index)
    {
        // Materials, the metal texture and the meshes are made anew on each call, so two models
        // share none of them, and building many models repeats that work.
        var dark = new Material("gear_dark", Color.FromBytes(0x22, 0x24, 0x2A, 255));
        var steel = new Material("gear_steel", Color.White) { MainTexture = ProceduralTexture.Metal(64, 3) };
        var wood = new Material("gear_wood", Color.FromBytes(0xC8, 0x92, 0x58, 255));
        var accent = new Material("gear_accent", Platform.UI.UiTheme.Accent);
        var green = new Material("gear_green", Platform.UI.UiTheme.AccentAlt);
        // Adds one child under the parent, using the scene and parent of the enclosing call.
        // Leaving out the rotation keeps the mesh in its own axes, where cylinders stand along y
        // and a torus lies flat.
        void Part(string name, Mesh mesh, Material m, Vector3 at, Quaternion? rot = null)
        {
            var go = scene.Create(name, parent);
            go.Transform.LocalPosition = at;
            go.Transform.LocalRotation = rot ?? Quaternion.Identity;
            go.AddComponent(new MeshRenderer { SharedMesh = mesh, SharedMaterial = m });
        }

        // Turns a cylinder to lie along x.
        var sideways = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // Stands a flat torus up so that it faces z; the same turn lays a cylinder along z, as for
        // the parallette bars.
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // Case n draws Items[n]. The last item, 8, has no case of its own and falls to the
        // default, as does any index out of range, so a new item without a case appears as the
        // shaker instead of failing.
        switch (index)
        {
            case 0:
                // The centre height is about the ring radius plus the tube radius, 0.32 + 0.018 =
                // 0.338, so the ring just clears the ground. The jump rope is placed the same way.
                Part("band", MeshBuilder.Torus(0.32f, 0.018f, 40, 10), accent, new Vector3(0f, 0.34f, 0f), upright);
                Part("handle_left", MeshBuilder.Cylinder(0.025f, 0.16f), dark, new Vector3(-0.32f, 0.34f, 0f), sideways);
                Part("handle_right", MeshBuilder.Cylinder(0.025f, 0.16f), dark, new Vector3(0.32f, 0.34f, 0f), sideways);
                break;
            case 1:
                Part("rope", MeshBuilder.Torus(0.3f, 0.008f, 48, 6), dark, new Vector3(0f, 0.31f, 0f), upright);
                Part("handle_left", MeshBuilder.Cylinder(0.022f, 0.15f), green, new Vector3(-0.3f, 0.31f, 0f));
                Part("handle_right", MeshBuilder.Cylinder(0.022f, 0.15f), green, new Vector3(0.3f, 0.31f, 0f));
                break;
            case 2:
                Part("wheel", MeshBuilder.Torus(0.11f, 0.05f, 32, 14), dark, new Vector3(0f, 0.17f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) * upright);
                Part("hub", MeshBuilder.Cylinder(0.08f, 0.1f), accent, new Vector3(0f, 0.17f, 0f), sideways);
                Part("axle", MeshBuilder.Cylinder(0.015f, 0.5f), steel, new Vector3(0f, 0.17f, 0f), sideways);
                // Each grip covers x 0.14 to 0.26, hiding the axle's end at 0.25.
                Part("grip_left", MeshBuilder.Cylinder(0.025f, 0.12f), dark, new Vector3(-0.2f, 0.17f, 0f), sideways);
                Part("grip_right", MeshBuilder.Cylinder(0.025f, 0.12f), dark, new Vector3(0.2f, 0.17f, 0f), sideways);
                break;
            case 3:
                foreach (var x in (ReadOnlySpan<float>)[-0.22f, 0.22f])
                {
                    // The legs span heights 0.01 to 0.25, so they start inside the feet and end at
                    // the bar's centre, leaving no visible gap at either joint.
                    Part("bar", MeshBuilder.Cylinder(0.018f, 0.5f), wood, new Vector3(x, 0.25f, 0f), upright);
                    Part("leg_front", MeshBuilder.Cylinder(0.015f, 0.24f), steel, new Vector3(x, 0.13f, -0.2f));
                    Part("leg_back", MeshBuilder.Cylinder(0.015f, 0.24f), steel, new Vector3(x, 0.13f, 0.2f));
                    Part("foot", MeshBuilder.Box(new Vector3(0.16f, 0.02f, 0.06f)), dark, new Vector3(x, 0.01f, -0.2f));
                    Part("foot_back", MeshBuilder.Box(new Vector3(0.16f, 0.02f, 0.06f)), dark, new Vector3(x, 0.01f, 0.2f));
                }

                break;
            case 4:
                Part("bell", MeshBuilder.Sphere(0.16f, 28, 14), dark, new Vector3(0f, 0.16f, 0f));
                Part("handle", MeshBuilder.Torus(0.09f, 0.018f, 28, 8), dark, new Vector3(0f, 0.34f, 0f), upright * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
                // The disc spans z 0.153 to 0.163, so it stands 0.003 proud of the 0.16 sphere;
                // moved further in, it would vanish inside the bell.
                Part("label", MeshBuilder.Cylinder(0.06f, 0.01f), accent, new Vector3(0f, 0.16f, 0.158f), upright);
                break;
            case 5:
                Part("belt", MeshBuilder.Torus(0.2f, 0.03f, 36, 8), dark, new Vector3(0f, 0.75f, 0f));
                // The chain runs from 0.735, inside the belt's tube, down to 0.385, behind the
                // plate's top edge at 0.46, so it appears to join both.
                Part("chain", MeshBuilder.Cylinder(0.008f, 0.35f), steel, new Vector3(0f, 0.56f, -0.2f));
                Part("plate", MeshBuilder.Cylinder(0.16f, 0.035f), steel, new Vector3(0f, 0.3f, -0.2f), upright);
                // There is no real hole: a coloured cylinder 0.005 longer than the plate is thick
                // shows on both faces.
                Part("plate_hole", MeshBuilder.Cylinder(0.03f, 0.04f), accent, new Vector3(0f, 0.3f, -0.2f), upright);
                break;
            case 6:
                // The straps span 0.5 to 1.1, from inside the top of the ring tubes to the centre
                // of the bar. Moving the rings or the bar means resizing the straps.
                Part("strap_left", MeshBuilder.Box(new Vector3(0.03f, 0.6f, 0.004f)), green, new Vector3(-0.16f, 0.8f, 0f));
                Part("strap_right", MeshBuilder.Box(new Vector3(0.03f, 0.6f, 0.004f)), green, new Vector3(0.16f, 0.8f, 0f));
                Part("ring_left", MeshBuilder.Torus(0.09f, 0.016f, 32, 10), wood, new Vector3(-0.16f, 0.41f, 0f), upright);
                Part("ring_right", MeshBuilder.Torus(0.09f, 0.016f, 32, 10), wood, new Vector3(0.16f, 0.41f, 0f), upright);
                Part("bar", MeshBuilder.Cylinder(0.02f, 0.5f), steel, new Vector3(0f, 1.1f, 0f), sideways);
                break;
            case 7:
                Part("front", MeshBuilder.Box(new Vector3(0.38f, 0.42f, 0.06f)), dark, new Vector3(0f, 0.55f, -0.1f));
                Part("back", MeshBuilder.Box(new Vector3(0.38f, 0.42f, 0.06f)), dark, new Vector3(0f, 0.55f, 0.1f));
                // At 0.26 long, the shoulder pieces reach exactly from the outer face of the front
                // panel to that of the back one, z -0.13 to 0.13.
                Part("shoulder_left", MeshBuilder.Box(new Vector3(0.08f, 0.03f, 0.26f)), dark, new Vector3(-0.12f, 0.78f, 0f));
                Part("shoulder_right", MeshBuilder.Box(new Vector3(0.08f, 0.03f, 0.26f)), dark, new Vector3(0.12f, 0.78f, 0f));
                for (var i = 0; i < 3; i++)
                {
                    // Three pockets at x -0.12, 0 and 0.12, with gaps of 0.02. Each is sunk 0.005
                    // into the front panel so that no slit shows behind it.
                    Part("pocket", MeshBuilder.Box(new Vector3(0.1f, 0.12f, 0.03f)), accent, new Vector3(-0.12f + (i * 0.12f), 0.47f, -0.14f));
                }

                break;
            default:
                // The parts stack without gaps: bottle 0 to 0.26, lid to 0.3, then the spout. A
                // change in the bottle's height has to be carried up through the others.
                Part("bottle", MeshBuilder.Cylinder(0.07f, 0.26f), green, new Vector3(0f, 0.13f, 0f));
                Part("lid", MeshBuilder.Cylinder(0.072f, 0.04f), dark, new Vector3(0f, 0.28f, 0f));
                Part("spout", MeshBuilder.Cone(0.03f, 0.05f), dark, new Vector3(0f, 0.325f, 0f));
                // The strip straddles the bottle's surface at radius 0.07, so its outer half stays
                // visible.
                Part("scale", MeshBuilder.Box(new Vector3(0.01f, 0.14f, 0.004f)), steel, new Vector3(0f, 0.13f, -0.071f));
                break;
        }
    }
}

/// <summary>One shop item's record.</summary>
internal readonly record struct GearRecord(string Nazwa, string Opis, int Koszt, float Chest = 0f, float Arms = 0f, float Abs = 0f, float Rzezba = 0f, float Back = 0f, float Legs = 0f, float Masa = 0f);
