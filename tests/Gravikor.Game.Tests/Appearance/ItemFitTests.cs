/*
 * Checks that the built outfit items lie where they are worn, and that they can still be built
 * when the body gives little to measure. The first test takes the meshes from a dressed outfit and
 * compares their centres in world space with the wrists and the head; the second builds items
 * straight from BodyFit measurements.
 */
using System.Numerics;
using Gravikor.Game.Appearance;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Content.Outfit;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Tests.Appearance;

public sealed class ItemFitTests
{
    [Fact]
    public void ForearmItemsSitAroundTheirOwnWristAndHeadItemsAroundTheHead()
    {
        var w = new OutfitWorld();
        var o = w.Outfit;
        foreach (var item in o.elementy_nakrycia_glowy.Concat(o.elementy_twarzy).Concat(o.elementy_reki_lewej).Concat(o.elementy_reki_prawej))
        {
            var mesh = OutfitDressing.ItemMesh(item)!;
            // Adding the three parts tests them at once, since a NaN or infinite part makes the
            // sum non-finite.
            Assert.True(mesh.Vertices.All(v => float.IsFinite(v.X + v.Y + v.Z)) && mesh.Normals.All(n => float.IsFinite(n.X + n.Y + n.Z)), item.Name + " has a vertex that is not a number");
        }

        foreach (var (list, bone, hand) in new[] { (o.elementy_reki_lewej, AthleteBones.LForeArm, AthleteBones.LHand), (o.elementy_reki_prawej, AthleteBones.RForeArm, AthleteBones.RHand) })
        {
            var wrist = w.Bone(hand).Position;
            foreach (var item in list.Skip(1))
            {
                var centre = Centroid(OutfitDressing.ItemMesh(item)!, w.Bone(bone));
                Assert.True(Vector3.Distance(centre, wrist) < 0.16f, $"{item.Name} on {bone} is {Vector3.Distance(centre, wrist):F3} m from the wrist");
                // Distance alone does not name the side; the sign of X must match the item's own
                // wrist.
                Assert.True(MathF.Sign(centre.X) == MathF.Sign(wrist.X), $"{item.Name} is on the wrong side");
            }
        }

        var head = w.Bone(AthleteBones.Head);
        var headMiddle = (head.Position + w.Bone(AthleteBones.HeadEnd).Position) * 0.5f;
        foreach (var item in o.elementy_nakrycia_glowy.Skip(1))
        {
            Assert.True(Vector3.Distance(Centroid(OutfitDressing.ItemMesh(item)!, head), headMiddle) < 0.16f, item.Name);
        }

        foreach (var item in o.elementy_twarzy.Skip(1))
        {
            // Face items are placed through the HeadEnd bone and headwear through Head, yet both
            // are measured against the same middle of the head.
            Assert.True(Vector3.Distance(Centroid(OutfitDressing.ItemMesh(item)!, w.Bone(AthleteBones.HeadEnd)), headMiddle) < 0.16f, item.Name);
        }
    }

    [Fact]
    public void ABodyWithoutSingleBoneVerticesStillGetsEveryItem()
    {
        var body = AthleteMeshBuilder.BuildBody();
        // Splits each vertex 0.6 to 0.4 between two bone slots, so none has its full weight in
        // one.
        body.BoneWeights = [.. body.BoneWeights.Select(b => new BoneWeight(b.Bone0, 0.6f, 0, 0.4f))];
        var fit = BodyFit.Measure(body);
        // A mesh with bind poses but no vertices is the extreme case.
        var bare = new Mesh { BindPoses = body.BindPoses };
        var none = BodyFit.Measure(bare);

        foreach (var f in new[] { fit, none })
        {
            Assert.All(HeadItems.Build(f).Skip(1), m => Assert.True(m.Vertices.Length > 0 && m.Vertices.All(v => float.IsFinite(v.X))));
            Assert.All(ForearmItems.Build(f, -1f).Skip(1), m => Assert.True(m.Vertices.Length > 0 && m.Vertices.All(v => float.IsFinite(v.Y))));
        }
    }

    private static Vector3 Centroid(Mesh mesh, Platform.Core.Transform bone)
    {
        // Item vertices are relative to their bone, so each is moved to world space before
        // averaging. An empty mesh gives NaN, which fails the distance checks.
        var sum = Vector3.Zero;
        foreach (var v in mesh.Vertices)
        {
            sum += bone.TransformPoint(v);
        }

        return sum / mesh.Vertices.Length;
    }
}
