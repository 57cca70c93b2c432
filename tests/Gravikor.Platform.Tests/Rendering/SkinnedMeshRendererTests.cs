/*
 * Checks the vertices a skinned mesh renderer computes from blend shapes and from bones. Tests
 * change a weight or a transform, call UpdateDeformation, and then read DeformedVertices, which
 * they compare with positions worked out by hand. The boolean from UpdateDeformation tells whether
 * anything was recomputed, and several tests rely on it. Quad supplies a small mesh with one blend
 * shape, while the bone test builds its own three-vertex arm.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;

namespace Gravikor.Platform.Tests.Rendering;

public sealed class SkinnedMeshRendererTests
{
    /// <summary>
    /// A weight is a percentage of the shape's offsets: 50 moves a vertex half of its delta. Values
    /// outside 0 to 100 extrapolate, so 150 gives 1.5 deltas and -40 moves 0.4 the other way.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(50f, 0.5f)]
    [InlineData(100f, 1f)]
    [InlineData(150f, 1.5f)]
    [InlineData(-40f, -0.4f)]
    public void BlendShapeMovesVerticesByWeightOverOneHundredWithoutClamping(float weight, float fraction)
    {
        var (renderer, delta) = Quad();
        renderer.SetBlendShapeWeight(0, weight);
        renderer.UpdateDeformation();

        var mesh = renderer.SharedMesh!;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            AssertNear(mesh.Vertices[i] + (delta[i] * fraction), renderer.DeformedVertices[i]);
        }
    }

    [Fact]
    public void TwoShapesAddUpAndTheMeshIsReblendedOnlyWhenAWeightChanges()
    {
        var (renderer, delta) = Quad();
        var second = new Vector3[4];
        Array.Fill(second, new Vector3(0f, 0f, 2f));
        renderer.SharedMesh!.AddBlendShape("forward", second);

        renderer.SetBlendShapeWeight(0, 100f);
        renderer.SetBlendShapeWeight(1, 25f);
        Assert.True(renderer.UpdateDeformation());
        // Vertex 2 starts at (1, 1, 0); the first shape adds (1, 1, 1) in full and the second a
        // quarter of (0, 0, 2), giving (2, 2, 1.5).
        AssertNear(renderer.SharedMesh.Vertices[2] + delta[2] + new Vector3(0f, 0f, 0.5f), renderer.DeformedVertices[2]);

        Assert.False(renderer.UpdateDeformation());
        // Setting the weight it already has does not count as a change, so the next update still
        // reports no work.
        renderer.SetBlendShapeWeight(1, 25f);
        Assert.False(renderer.UpdateDeformation());
        renderer.SetBlendShapeWeight(1, 0f);
        Assert.True(renderer.UpdateDeformation());
        AssertNear(renderer.SharedMesh.Vertices[2] + delta[2], renderer.DeformedVertices[2]);
    }

    [Fact]
    public void BendingTheSecondBoneMovesOnlyTheVerticesItWeighs()
    {
        var engine = new Engine();
        var body = engine.CreateObject("arm");
        body.Transform.Position = new Vector3(5f, 1f, 0f);
        var root = engine.CreateObject("root", body.Transform);
        root.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var elbow = engine.CreateObject("elbow", root.Transform);
        // The elbow sits one unit above the root, which is one below the body, so at rest it
        // coincides with the body's own origin.
        elbow.Transform.LocalPosition = new Vector3(0f, 1f, 0f);

        // The lowest vertex follows the root, the highest the elbow, and the middle one both
        // equally. Each bind pose undoes its bone's rest position in body space: up by one for the
        // root, nothing for the elbow. With the bones at rest the deformed mesh therefore equals
        // the source mesh, which the first check relies on.
        var mesh = new Mesh
        {
            Vertices = [new(0f, -1f, 0f), new(0f, 0f, 0f), new(0f, 1f, 0f)],
            Triangles = [0, 1, 2],
            BoneWeights = [new(0, 1f), new(0, 0.5f, 1, 0.5f), new(1, 1f)],
            BindPoses = [Matrix4x4.CreateTranslation(0f, 1f, 0f), Matrix4x4.Identity],
        };
        mesh.RecalculateNormals();
        var renderer = body.AddComponent(new SkinnedMeshRenderer { SharedMesh = mesh, Bones = [root.Transform, elbow.Transform] });

        Assert.True(renderer.UpdateDeformation());
        AssertNear(mesh.Vertices[2], renderer.DeformedVertices[2]);

        // A quarter turn about Z carries the top vertex from (0, 1, 0) to (-1, 0, 0), while the
        // bottom one, weighted to the root alone, stays.
        elbow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Assert.True(renderer.UpdateDeformation());
        AssertNear(new Vector3(0f, -1f, 0f), renderer.DeformedVertices[0]);
        AssertNear(new Vector3(-1f, 0f, 0f), renderer.DeformedVertices[2]);
        Assert.False(renderer.UpdateDeformation());

        // Moving the whole object moves bones and body together: the pose relative to the body is unchanged.
        body.Transform.Position = new Vector3(-3f, 2f, 1f);
        renderer.UpdateDeformation();
        AssertNear(new Vector3(-1f, 0f, 0f), renderer.DeformedVertices[2]);
    }

    [Fact]
    public void AWeightOutsideTheShapesIsAnErrorNamingTheObject()
    {
        var (renderer, _) = Quad();
        // The quad has a single shape, so index 3 is out of range; the message must carry the
        // object's name so that the faulty object can be found.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => renderer.SetBlendShapeWeight(3, 10f));
        Assert.Contains("quad", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns the offsets along with the renderer so that callers can compute expected positions
    /// from the same numbers. Weights are left unset and no update has run yet.
    /// </summary>
    private static (SkinnedMeshRenderer Renderer, Vector3[] Delta) Quad()
    {
        var engine = new Engine();
        var go = engine.CreateObject("quad");
        var mesh = MeshBuilder.Custom([new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 1f, 0f), new(0f, 1f, 0f)], [0, 1, 2, 0, 2, 3]);
        Vector3[] delta = [new(0f, 0.5f, 0f), new(0.25f, 0f, 0f), new(1f, 1f, 1f), new(-1f, 0f, 0f)];
        mesh.AddBlendShape("grow", delta);
        return (go.AddComponent(new SkinnedMeshRenderer { SharedMesh = mesh }), delta);
    }

    /// <summary>
    /// Compares by distance, as the rotation and matrix products leave small float errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
