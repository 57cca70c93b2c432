/*
 * Checks the generated athlete: its bone paths, component wiring, skinning data, key poses, and
 * how blend shapes change the body and shorts. Pose tests play a state on the fixture's animator
 * and read bone heights. Shape tests bypass the renderer: AthleteFixture.Shaped applies weights to
 * the rest vertices, and Measures turns the result into named girths and depths to compare. The
 * shorts test splits the body into closed pieces with Components and casts a ray from each shorts
 * vertex with Inside. Many checks address shapes and bones by index, so the order of both is part
 * of what they rely on.
 */
using System.Numerics;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Profile;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Tests.Athlete;

public sealed class AthleteModelTests
{
    private readonly AthleteFixture _f = new();

    public static TheoryData<string> BonePaths => [.. AthleteBones.All];

    /// <summary>Layer, state, normalised time, bone, lowest and highest height of that bone in metres.</summary>
    public static TheoryData<int, string, float, string, float, float> Poses => new()
    {
        { 0, AthleteController.Locomotion, 0f, AthleteBones.LFoot, 0f, 0.12f },
        { 0, AthleteController.Locomotion, 0f, AthleteBones.HeadEnd, 1.7f, 1.86f },
        { 1, AthleteController.Gotowy, 0f, AthleteBones.LHand, 0.03f, 0.16f },
        { 1, AthleteController.Gotowy, 0f, AthleteBones.RFoot, 0f, 0.12f },
        { 1, AthleteController.Gotowy, 0f, AthleteBones.Hip, 0.3f, 0.55f },
        { 1, AthleteController.PushUpMovement, 0.43f, AthleteBones.RHand, 0.03f, 0.16f },
        { 1, AthleteController.PushUpMovement, 0.43f, AthleteBones.Chest, 0.15f, 0.4f },
        { 2, AthleteController.AkcjaFlaga, 0f, AthleteBones.LHand, 0.03f, 0.16f },
        { 2, AthleteController.AkcjaFlaga, 0f, AthleteBones.LFoot, 1.7f, 2.1f },
        { 2, AthleteController.RepsState, 0.46f, AthleteBones.HeadEnd, -0.05f, 0.12f },
        { 3, AthleteController.Balans, 0.5f, AthleteBones.RHand, 0.03f, 0.16f },
        { 3, AthleteController.Balans, 0.5f, AthleteBones.LFoot, 0.15f, 0.6f },
        { 3, AthleteController.Balans, 0.5f, AthleteBones.Hip, 0.58f, 0.75f },
        { 4, AthleteController.TrickState, 0.5f, AthleteBones.LFoot, 1.2f, 1.8f },
        { 4, AthleteController.TrickState, 0.5f, AthleteBones.Hip, 1.4f, 1.8f },
    };

    [Theory]
    [MemberData(nameof(BonePaths))]
    public void EveryBoneHangsUnderTheRootAtItsPath(string path) => Assert.NotNull(_f.Root.Transform.Find(path));

    [Fact]
    public void TheFactoryWiresTheProfileToTheMeshesMaterialAndAnimator()
    {
        var c = _f.Character;
        Assert.Same(_f.Body, c.Body);
        Assert.Same(_f.Trousers, c.Spodnie);
        Assert.Same(_f.Animator, c.animator);
        // Same compares references, so a copy of the material would fail even if it looked
        // identical; changes made through the profile have to reach the material that the body
        // draws with.
        Assert.Same(_f.Body.SharedMaterial, c.rzezba);
        Assert.NotNull(c.rzezba!.GetTexture(AthleteFactory.DetailTexture));
        // The order matters as much as the names, since weights are applied by position in this
        // list.
        Assert.Equal(["arms", "back", "abs", "chest", "legs", "thinness", "grip_left", "grip_right"], _f.Body.SharedMesh!.BlendShapes.Select(s => s.Name));
        Assert.Equal(["abs", "chest", "legs", "thinness"], _f.Trousers.SharedMesh!.BlendShapes.Select(s => s.Name));
        Assert.Empty(_f.LogSink.Errors);
    }

    [Theory]
    [InlineData("Body")]
    [InlineData("spodnie")]
    public void TheMeshesAreSkinnedToTheBonesWithWeightsThatSumToOne(string child)
    {
        // A fresh athlete, not yet animated, stands in its rest pose.
        var fresh = AthleteFactory.Create(_f.Runner.Engine.Scenes.ActiveScene!, "fresh");
        var r = fresh.Transform.Find(child)!.GameObject.GetComponent<SkinnedMeshRenderer>()!;
        var mesh = r.SharedMesh!;
        // Bind poses run parallel to the bones, and bone weights parallel to the vertices; a
        // length mismatch would pair entries with the wrong partner.
        Assert.Equal(r.Bones.Length, mesh.BindPoses.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.BoneWeights.Length);
        Assert.All(mesh.BoneWeights, w =>
        {
            Assert.Equal(1f, w.Weight0 + w.Weight1 + w.Weight2 + w.Weight3, 4);
            Assert.InRange(w.Bone0, 0, r.Bones.Length - 1);
            Assert.InRange(w.Bone1, 0, r.Bones.Length - 1);
        });
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));

        // The bind pose undoes each bone's rest placement, so the rest pose skins onto itself.
        for (var b = 0; b < r.Bones.Length; b++)
        {
            // System.Numerics transforms row vectors, so the left matrix acts first: the bind pose
            // takes the point into the bone's space and the bone's matrix brings it back out. The
            // product must leave the probe point where it was.
            var skin = mesh.BindPoses[b] * r.Bones[b].LocalToWorldMatrix;
            Assert.True(Vector3.Distance(new Vector3(0.3f, 1.2f, -0.1f), Vector3.Transform(new Vector3(0.3f, 1.2f, -0.1f), skin)) < 1e-4f, r.Bones[b].GameObject.Name);
        }
    }

    [Fact]
    public void TheAthleteStandsAboutOnePointEightMetresTallOnTheGround()
    {
        var (min, max) = _f.Body.SharedMesh!.Bounds();
        Assert.InRange(min.Y, -0.01f, 0.03f);
        Assert.InRange(max.Y, 1.75f, 1.85f);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void ExercisePosesPutHandsFeetAndHipsWhereThatExerciseNeedsThem(int layer, string state, float time, string bone, float minY, float maxY)
    {
        var a = _f.Animator;
        // Starts at 1 because layer 0 is the base. When the case is for layer 0, every other layer
        // ends at weight 0 and the base pose shows alone.
        for (var l = 1; l < a.LayerCount; l++)
        {
            a.SetLayerWeight(l, l == layer ? 1f : 0f);
        }

        a.Play(state, layer, time);
        // A step of zero seconds applies the pose without moving on from the requested time.
        a.Evaluate(0f);

        Assert.InRange(_f.BonePosition(bone).Y, minY, maxY);
    }

    /// <summary>
    /// Each shape swells its own region by a clear margin and leaves the other regions nearly alone;
    /// thinness slims every region. Regions are measured on the vertices each bone mostly carries.
    /// </summary>
    [Theory]
    [InlineData(BodyShape.BodyArms, "upper arm girth")]
    [InlineData(BodyShape.BodyBack, "upper back width")]
    [InlineData(BodyShape.BodyAbs, "belly depth")]
    [InlineData(BodyShape.BodyChest, "chest depth")]
    [InlineData(BodyShape.BodyLegs, "thigh girth")]
    public void EachBodyShapeGrowsItsOwnRegion(int shape, string region)
    {
        var mesh = _f.Body.SharedMesh!;
        // With no weights given, Shaped returns a plain copy of the rest vertices, which serves as
        // the baseline.
        var before = Measures(mesh, AthleteFixture.Shaped(mesh));
        var after = Measures(mesh, AthleteFixture.Shaped(mesh, (shape, 100f)));
        foreach (var (name, value) in before)
        {
            // Change is relative to the baseline, so one limit fits large and small regions: a
            // girth going from 0.40 to 0.50 counts as 25%.
            var change = (after[name] - value) / value;
            if (name == region)
            {
                Assert.True(change > 0.15f, $"{region} grew by only {change:P0}");
            }
            else
            {
                Assert.True(MathF.Abs(change) < 0.05f, $"shape {shape} changed {name} by {change:P0}");
            }
        }
    }

    [Fact]
    public void ThinnessSlimsEveryRegionAndABeginnerIsToldApartFromAnAthlete()
    {
        var mesh = _f.Body.SharedMesh!;
        var normal = Measures(mesh, AthleteFixture.Shaped(mesh));
        var thin = Measures(mesh, AthleteFixture.Shaped(mesh, (BodyShape.BodyThinness, 100f)));
        Assert.All(normal, m => Assert.True(thin[m.Key] < m.Value * 0.9f, m.Key));

        // An empty profile (thinness 100) next to a trained one (every muscle 100, mass 100).
        var beginner = Measures(mesh, AthleteFixture.Shaped(mesh, (BodyShape.BodyThinness, 100f)));
        // Indices 0 to 4 are arms, back, abs, chest and legs, in the order the wiring test fixes;
        // thinness stays at 0.
        var trained = Measures(mesh, AthleteFixture.Shaped(mesh, (0, 100f), (1, 100f), (2, 100f), (3, 100f), (4, 100f)));
        Assert.All(beginner, m => Assert.True(trained[m.Key] > m.Value * 1.3f, $"{m.Key}: {m.Value} vs {trained[m.Key]}"));
    }

    [Fact]
    public void TheTrousersFollowTheLegsAndThinnessOfTheBody()
    {
        var mesh = _f.Trousers.SharedMesh!;
        // Across both legs of the shorts, under the seat.
        float Width(Vector3[] v) => v.Where(p => p.Y is > 0.64f and < 0.78f).Max(p => p.X) - v.Where(p => p.Y is > 0.64f and < 0.78f).Min(p => p.X);
        // Width picks its band by the height of the shaped vertices, so a shape that moved a
        // vertex out of 0.64 to 0.78 would drop it from the measurement.
        var rest = Width(AthleteFixture.Shaped(mesh));
        Assert.True(Width(AthleteFixture.Shaped(mesh, (BodyShape.TrousersLegs, 100f))) > rest * 1.1f);
        Assert.True(Width(AthleteFixture.Shaped(mesh, (BodyShape.TrousersThinness, 100f))) < rest * 0.95f);
    }

    /// <summary>
    /// The shorts stay outside the skin at every extreme mix of the shapes they follow (and the two that move the
    /// arms and back), so no skin shows through them. "Inside" is tested against each closed part of the body.
    /// </summary>
    [Fact]
    public void NoShortsVertexLiesInsideTheBodyAtTheExtremeShapes()
    {
        var body = _f.Body.SharedMesh!;
        var shorts = _f.Trousers.SharedMesh!;
        // Pieces depend only on triangle indices, which shapes leave alone, so one split serves
        // all sixteen mixes. Testing piece by piece matters where pieces overlap: a point inside
        // two of them would be crossed twice in a joint count and pass as outside.
        var parts = Components(body);
        // Each mask is one on/off mix, with bit 0 for abs, 1 for chest, 2 for legs and 3 for
        // thinness. Mask 5 is binary 0101: abs and legs at 100, chest and thinness at 0.
        for (var mask = 0; mask < 16; mask++)
        {
            float W(int bit) => (mask & (1 << bit)) != 0 ? 100f : 0f;
            // Arms and back have no bit of their own. They take the opposite of abs, so mask 4
            // gives 100 and mask 5 gives 0, except at masks 0 and 15, where they match it so that
            // the all-zero and all-full bodies are covered too.
            var upper = mask is 0 or 15 ? W(0) : 100f - W(0);
            var skin = AthleteFixture.Shaped(body, (BodyShape.BodyArms, upper), (BodyShape.BodyBack, upper), (BodyShape.BodyAbs, W(0)), (BodyShape.BodyChest, W(1)), (BodyShape.BodyLegs, W(2)), (BodyShape.BodyThinness, W(3)));
            // The shorts get the same weights as the body but through their own constants, because
            // their shape list is shorter and the positions differ.
            var cloth = AthleteFixture.Shaped(shorts, (BodyShape.TrousersAbs, W(0)), (BodyShape.TrousersChest, W(1)), (BodyShape.TrousersLegs, W(2)), (BodyShape.TrousersThinness, W(3)));
            var inside = cloth.Where(p => parts.Any(part => Inside(skin, body.Triangles, part, p))).ToArray();
            Assert.True(inside.Length == 0, $"shapes {mask}: {inside.Length} shorts vertices inside the body, e.g. {(inside.Length > 0 ? inside[0] : default)}");
        }
    }

    /// <summary>Triangle lists of the body's connected pieces (trunk, each limb, hand, finger and foot).</summary>
    private static List<int[]> Components(Mesh mesh)
    {
        // Union-find over the vertices: each starts as its own root, and the triangles then merge
        // them.
        var parent = Enumerable.Range(0, mesh.Vertices.Length).ToArray();
        // Points every visited vertex straight at its root, which keeps later lookups short.
        int Root(int i) => parent[i] == i ? i : parent[i] = Root(parent[i]);
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // Joins the second and third corners to the first. Pieces merge only through shared
            // vertex indices; vertices that merely sit at the same position stay apart.
            parent[Root(t[i + 1])] = Root(t[i]);
            parent[Root(t[i + 2])] = Root(t[i]);
        }

        // Groups hold triangle numbers, not vertex indices, so a reader multiplies by three to
        // reach the corners. Any corner would do as the key, since all three share a root by now.
        return [.. Enumerable.Range(0, t.Length / 3).GroupBy(i => Root(t[i * 3])).Select(g => g.ToArray())];
    }

    /// <summary>Whether <paramref name="p"/> is inside a closed piece: a ray along +X crosses it an odd number of times.</summary>
    private static bool Inside(Vector3[] v, int[] t, int[] piece, Vector3 p)
    {
        // Nudged off any vertex row so the ray never runs along an edge.
        var py = p.Y + 1.3e-5f;
        var pz = p.Z + 0.7e-5f;
        var crossings = 0;
        foreach (var tri in piece)
        {
            Vector3 a = v[t[tri * 3]], b = v[t[(tri * 3) + 1]], c = v[t[(tri * 3) + 2]];
            // Skips a triangle lying wholly to one side of the ray in Y or Z, which avoids the
            // costlier arithmetic below.
            if ((py < a.Y && py < b.Y && py < c.Y) || (py > a.Y && py > b.Y && py > c.Y) || (pz < a.Z && pz < b.Z && pz < c.Z) || (pz > a.Z && pz > b.Z && pz > c.Z))
            {
                continue;
            }

            // Barycentric coordinates of the ray's foot in the triangle's projection onto the YZ plane.
            var d = ((b.Y - a.Y) * (c.Z - a.Z)) - ((c.Y - a.Y) * (b.Z - a.Z));
            // A value near zero means the triangle is edge-on to the ray and has no area in the
            // projection; dividing by it would give meaningless coordinates.
            if (MathF.Abs(d) < 1e-12f)
            {
                continue;
            }

            var l1 = (((py - a.Y) * (c.Z - a.Z)) - ((c.Y - a.Y) * (pz - a.Z))) / d;
            var l2 = (((b.Y - a.Y) * (pz - a.Z)) - ((py - a.Y) * (b.Z - a.Z))) / d;
            // l1 and l2 are the shares of corners b and c, and a has the rest. Shares of 0.2 and
            // 0.3 leave 0.5 for a, a hit; 0.7 and 0.6 add up to 1.3, a miss.
            if (l1 < 0f || l2 < 0f || l1 + l2 > 1f)
            {
                continue;
            }

            var x = a.X + (l1 * (b.X - a.X)) + (l2 * (c.X - a.X));
            // Only hits ahead of the point count, since the ray runs one way along +X.
            if (x > p.X)
            {
                crossings++;
            }
        }

        // A ray from inside a closed surface leaves it once more than it enters: one crossing
        // means inside, two or none outside.
        return (crossings & 1) == 1;
    }

    /// <summary>
    /// The vertex array must keep the mesh's vertex order, because bone weights and rest heights
    /// are looked up by the same index.
    /// </summary>
    private static Dictionary<string, float> Measures(Mesh mesh, Vector3[] v)
    {
        float Extent(int bone, Func<Vector3, float> axis, bool sided = false, float fromY = float.MinValue, float toY = float.MaxValue)
        {
            // The height band uses rest positions, so the same vertices are measured before and
            // after shaping. The weight floor keeps out the blended vertices near joints. An empty
            // selection makes Min throw, so a wrong bone index cannot pass unnoticed.
            var own = v.Where((p, i) => mesh.BoneWeights[i].Bone0 == bone && mesh.BoneWeights[i].Weight0 >= 0.99f && mesh.Vertices[i].Y >= fromY && mesh.Vertices[i].Y <= toY).Select(axis).ToArray();
            // The sided form measures from zero to the furthest reach towards -Z, the athlete's
            // front, and ignores the back. For Z from -0.12 to 0.10 it gives 0.12, where the full
            // extent gives 0.22.
            return sided ? -own.Min() : own.Max() - own.Min();
        }

        return new Dictionary<string, float>
        {
            ["upper arm girth"] = Extent(8, p => p.Z),

            // Under the armpits, where the lats flare.
            ["upper back width"] = Extent(3, p => p.X, fromY: 1.2f, toY: 1.34f),
            ["belly depth"] = Extent(2, p => p.Z, sided: true),
            ["chest depth"] = Extent(3, p => p.Z, sided: true),
            ["thigh girth"] = Extent(15, p => p.X),
        };
    }
}
