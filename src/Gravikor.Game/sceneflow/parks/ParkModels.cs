/*
 * Turns a park layout into a single renderable object in two stages. Build first assembles a
 * temporary tree of props through a PlaceKit, using one method per layout, each of which lays the
 * round plot before its equipment. Bake then flattens that tree into one mesh, carrying each
 * part's colour over into its vertices. The order matters: the props must still exist and be
 * active while Bake reads them, and they are destroyed before the final object is created.
 */
using System.Numerics;
using Gravikor.Game.Content.Places;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Sceneflow.Parks;

/// <summary>
/// The small park models the turntable shows. Each is laid out from the training places' props and baked into one
/// vertex-coloured mesh with one material, since the mount takes a single mesh and material.
/// </summary>
public static class ParkModels
{
    /// <summary>Radius of the round plot every model stands on, so one mount collider and one camera range fit them all.</summary>
    public const float PlotRadius = 5f;

    /// <summary>Makes the model object (inactive) under <paramref name="parent"/>, or none for <see cref="ParkLayout.None"/>.</summary>
    public static GameObject? Build(Scene scene, Transform parent, string name, ParkLayout layout)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Returning before anything is created means this layout leaves no objects in the scene;
        // callers must handle the null.
        if (layout == ParkLayout.None)
        {
            return null;
        }

        var kit = new PlaceKit(scene);
        // The props get no parent, and that does not affect the result, because Bake measures each
        // part relative to this root.
        var props = scene.Create("props_" + name);
        switch (layout)
        {
            case ParkLayout.Beach:
                Beach(kit, props.Transform);
                break;
            case ParkLayout.Square:
                Square(kit, props.Transform);
                break;
            // Green shares the default branch, so a layout added to the enum without its own case
            // is built as Green.
            default:
                Green(kit, props.Transform);
                break;
        }

        var mesh = Bake(props, name);
        // The baked mesh has its own vertex arrays, so the props can go now and never stand in the
        // scene beside the model.
        scene.Engine.DestroyImmediate(props);

        var model = scene.Create(name, parent);
        model.AddComponent(new MeshRenderer { SharedMesh = mesh, SharedMaterial = new Material("park_model", Color.White) });
        // The caller has to activate the model before it can be seen.
        model.SetActive(false);
        return model;
    }

    /// <summary>Joins every drawn part under <paramref name="root"/> into one mesh in the root's space, each part in its material's colour.</summary>
    public static Mesh Bake(GameObject root, string name)
    {
        ArgumentNullException.ThrowIfNull(root);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Color>();
        var triangles = new List<int>();
        var toRoot = root.Transform.WorldToLocalMatrix;
        // Inactive parts are left out, so a prop switched off before the bake is missing from the
        // model.
        foreach (var part in root.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            if (part.SharedMesh is not { } mesh)
            {
                continue;
            }

            // Matrices apply left to right here: part space to world first, then world to root
            // space. Swapping the factors would misplace every part that is moved or turned.
            var matrix = part.Transform.LocalToWorldMatrix * toRoot;
            var colour = part.SharedMaterial?.Color ?? Color.White;
            // Triangle indices count from zero within each part, so they are shifted by the
            // vertices already collected. If earlier parts added 24 vertices, this part's index 0
            // becomes 24.
            var start = vertices.Count;
            for (var v = 0; v < mesh.Vertices.Length; v++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[v], matrix));
                // TransformNormal ignores translation, so moving a part does not bend its normals.
                // A vertex without a normal gets straight up, which keeps the normal list as long
                // as the vertex list.
                var n = v < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[v], matrix) : Vector3.UnitY;
                // Scale in the matrix can change a normal's length, so it is brought back to 1; a
                // zero-length one would normalise to NaN and is replaced by up.
                normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY);
                colours.Add(colour);
            }

            foreach (var index in mesh.Triangles)
            {
                triangles.Add(start + index);
            }
        }

        return new Mesh(name) { Vertices = [.. vertices], Normals = [.. normals], Colors = [.. colours], Triangles = [.. triangles] };
    }

    /// <summary>
    /// Lowering the plot by 0.1, half its 0.2 thickness, puts its top at y = 0, the height at which
    /// the layouts place their equipment. The rim reaches 0.15 further out and its top sits 0.07
    /// lower, so it shows as a border.
    /// </summary>
    private static void Plot(PlaceKit kit, Transform root, Color surface, Color rim)
    {
        kit.Part(root, "plot", kit.Cylinder(PlotRadius, 0.2f, 40), kit.Mat("plot_" + surface, surface), new Vector3(0f, -0.1f, 0f));
        kit.Part(root, "rim", kit.Cylinder(PlotRadius + 0.15f, 0.14f, 40), kit.Mat("rim_" + rim, rim), new Vector3(0f, -0.14f, 0f));
    }

    /// <summary>
    /// Positions are metres-free plot units from the centre; keep each one's distance below
    /// PlotRadius. The farthest here, the palm at (3.7, -2.4), is about 4.4 out.
    /// </summary>
    private static void Beach(PlaceKit kit, Transform root)
    {
        Plot(kit, root, new Color(0.93f, 0.82f, 0.58f), new Color(0.55f, 0.45f, 0.32f));
        var blue = kit.Mat("rig_blue", new Color(0.12f, 0.42f, 0.78f));
        kit.PullUpBar(root, "bar_low", new Vector3(-1.6f, 0f, -0.6f), 0f, 1.6f, blue);
        kit.PullUpBar(root, "bar_high", new Vector3(1.2f, 0f, -0.6f), 0f, 2.2f, blue);
        kit.Rings(root, "rings", new Vector3(0f, 0f, -3f), 0f, 3.6f);
        kit.ParallelBars(root, "dips", new Vector3(2.8f, 0f, 1.6f), 90f, blue);
        kit.Bench(root, new Vector3(-2.2f, 0f, 2.2f), 20f, kit.WoodLight);
        kit.Palm(root, new Vector3(-3.6f, 0f, -2.2f), 8f);
        kit.Palm(root, new Vector3(3.7f, 0f, -2.4f), -10f);
        kit.Rock(root, new Vector3(0.4f, 0f, 3.4f), 0.7f);
    }

    private static void Square(PlaceKit kit, Transform root)
    {
        Plot(kit, root, new Color(0.22f, 0.24f, 0.27f), new Color(0.62f, 0.62f, 0.64f));
        var green = kit.Mat("rig_green", new Color(0.16f, 0.55f, 0.3f));
        kit.Part(root, "mat", kit.Box(new Vector3(6.4f, 0.04f, 3.2f)), kit.Mat("rubber_red", new Color(0.62f, 0.2f, 0.16f)), new Vector3(0f, 0.02f, -0.8f));
        // The bars stand at x = -2.1, 0 and 2.1, evenly spaced about the centre and within the 6.4
        // wide mat, which ends at 3.2 on either side.
        for (var i = 0; i < 3; i++)
        {
            kit.PullUpBar(root, "bar_" + i, new Vector3(-2.1f + (i * 2.1f), 0f, -1.4f), 0f, 1.7f, green);
        }

        kit.ParallelBars(root, "dips", new Vector3(-1f, 0f, 0.6f), 90f, green);
        kit.ParallelBars(root, "dips_2", new Vector3(1.6f, 0f, 0.6f), 90f, green);
        kit.Bench(root, new Vector3(-2.4f, 0f, 2.9f), 10f);
        kit.Bench(root, new Vector3(1.6f, 0f, 3.1f), -12f);
        kit.LampPost(root, new Vector3(-4f, 0f, 1.4f), 3.6f);
        kit.Tree(root, new Vector3(3.6f, 0f, -2.6f), 4.2f);
        kit.Tree(root, new Vector3(-3.4f, 0f, -3f), 3.8f);
    }

    /// <summary>
    /// The gravel disc of radius 2.8 lies off centre, at z = -0.4, under the bars, while the bench,
    /// trees and rock stand on the grass around it.
    /// </summary>
    private static void Green(PlaceKit kit, Transform root)
    {
        Plot(kit, root, new Color(0.33f, 0.6f, 0.27f), new Color(0.45f, 0.36f, 0.25f));
        var orange = kit.Mat("rig_orange", new Color(0.92f, 0.45f, 0.12f));
        kit.Part(root, "gravel", kit.Cylinder(2.8f, 0.05f, 32), kit.Mat("gravel", new Color(0.7f, 0.66f, 0.6f)), new Vector3(0f, 0.02f, -0.4f));
        kit.PullUpBar(root, "bar", new Vector3(-0.9f, 0f, -1.2f), 0f, 1.8f, orange);
        kit.PullUpBar(root, "bar_wide", new Vector3(1.4f, 0f, -0.4f), 60f, 1.5f, orange);
        kit.ParallelBars(root, "dips", new Vector3(-1.2f, 0f, 1f), 70f, orange);
        kit.Bench(root, new Vector3(3f, 0f, 2.4f), -35f);
        kit.Tree(root, new Vector3(-3.5f, 0f, -1.8f), 4.6f);
        kit.Tree(root, new Vector3(2.6f, 0f, -3.4f), 4f);
        kit.Pine(root, new Vector3(-2.6f, 0f, 3.2f), 4.2f);
        kit.Rock(root, new Vector3(3.8f, 0f, 0.2f), 0.6f);
    }
}
