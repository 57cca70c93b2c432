/*
 * Checks the athlete's two hand shapes on the skinned mesh itself: curled round the pull-up bar,
 * and open on the floor. The Athlete helper builds an athlete in the active scene and returns the
 * parts that a test drives. Each pose goes through the same chain: Evaluate sets the animated
 * pose, Apply plants the limbs and UpdateDeformation moves the vertices. The vertices are then
 * measured in the athlete's local space, so the results don't depend on where the root stands.
 */
using System.Numerics;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Content.Places;
using Gravikor.Game.Selection;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Tests.Athlete;

public sealed class HandClosingTests
{
    private readonly AthleteFixture _f = new();

    [Fact]
    public void AHandOnThePullUpBarClosesRoundIt()
    {
        var (root, animator, planting, body) = Athlete(TrainingType.BaseReps);
        planting.Grip!.Hold(Apparatus.PullUpBar);
        animator.SetLayerWeight(3, 1f);
        animator.Play(AthleteController.Gotowy, 3, 0f);
        animator.Evaluate(0f);
        // The planting works on the pose that Evaluate has just set, and the mesh is deformed
        // last, so the vertices read below show both the limbs and the grip shape.
        planting.Apply();
        body.UpdateDeformation();

        var mesh = body.SharedMesh!;
        var skinned = body.DeformedVertices;
        for (var h = 0; h < 2; h++)
        {
            // The two grip shapes are neighbours, so the hand number, 0 or 1, serves as the offset
            // from the left one.
            var shape = AthleteMeshBuilder.GripLeftShape + h;
            Assert.True(planting.Grip.IsGripping(h));
            Assert.Equal(100f, body.GetBlendShapeWeight(shape));

            // The far ends of the fingers and the thumb (what the shape moves most) lie on the bar's surface, above and below it.
            var delta = mesh.BlendShapes[shape].DeltaVertices;
            int ends = 0, above = 0, below = 0;
            for (var i = 0; i < delta.Length; i++)
            {
                // Vertices that the shape moves by less than 4 cm are passed over, as they need
                // not end up on the bar.
                if (delta[i].Length() < 0.04f)
                {
                    continue;
                }

                ends++;
                var p = root.Transform.InverseTransformPoint(body.Transform.TransformPoint(skinned[i]));
                // The bar runs along X, so the distance from its axis is taken in the YZ plane.
                // Skin may sink 4 mm into the bar's radius or stand up to 3 cm off it.
                var fromAxis = new Vector2(p.Y - PlaceKit.BarHeight, p.Z).Length();
                Assert.True(fromAxis > AthleteMeshBuilder.GripBarRadius - 0.004f && fromAxis < AthleteMeshBuilder.GripBarRadius + 0.03f, $"hand {h}: vertex {i} at {p}, {fromAxis:0.000} m from the bar's axis");
                // A vertex within 1 cm of the axis height counts for neither side.
                above += p.Y > PlaceKit.BarHeight + 0.01f ? 1 : 0;
                below += p.Y < PlaceKit.BarHeight - 0.01f ? 1 : 0;
            }

            Assert.True(ends > 100, $"hand {h}: {ends} curled vertices");
            Assert.True(above > 10 && below > 10, $"hand {h}: {above} above the bar, {below} below it");
        }
    }

    [Fact]
    public void AHandPlantedOnTheFloorStaysOpenAndFlat()
    {
        var (root, animator, planting, body) = Athlete(TrainingType.BaseReps);
        planting.Grip!.Hold(Apparatus.Floor);
        // First throws when no layer name contains the push-up name, so a renamed layer fails
        // here.
        var layer = Enumerable.Range(0, animator.LayerCount).First(l => animator.GetLayerName(l).Contains(AthleteController.PushUpLayer, StringComparison.Ordinal));
        for (var l = 1; l < animator.LayerCount; l++)
        {
            animator.SetLayerWeight(l, l == layer ? 1f : 0f);
        }

        var mesh = body.SharedMesh!;
        int[] handBones = [AthleteSkeleton.LHand, AthleteSkeleton.RHand];
        var checkedFrames = 0;
        for (var k = 0; k <= 10; k++)
        {
            animator.Play(AthleteController.PushUpMovement, layer, k / 10f);
            animator.Evaluate(0f);
            planting.Apply();
            body.UpdateDeformation();
            var skinned = body.DeformedVertices;
            for (var h = 0; h < 2; h++)
            {
                if (!planting.IsPlanted(h))
                {
                    continue;
                }

                checkedFrames++;
                Assert.Equal(0f, body.GetBlendShapeWeight(AthleteMeshBuilder.GripLeftShape + h));
                float low = float.MaxValue, high = float.MinValue;
                for (var i = 0; i < skinned.Length; i++)
                {
                    // Vertices bound almost wholly to the hand bone are measured, which leaves out
                    // those blended with a neighbouring bone.
                    if (mesh.BoneWeights[i].Bone0 == handBones[h] && mesh.BoneWeights[i].Weight0 > 0.99f)
                    {
                        var y = root.Transform.InverseTransformPoint(body.Transform.TransformPoint(skinned[i])).Y;
                        (low, high) = (MathF.Min(low, y), MathF.Max(high, y));
                    }
                }

                // Palm and fingers lie within a hand's thickness of the floor, none of it under it.
                Assert.True(low > -0.01f && high < 0.08f, $"push-up at {k / 10f:0.0}: hand {h} spans {low:0.000}–{high:0.000} m");
            }
        }

        // Eleven key frames and two hands give at most 22 checks. More than 10 must take place, or
        // skipping unplanted hands could let the test pass with nothing measured.
        Assert.True(checkedFrames > 10, $"{checkedFrames} planted hand frames");
    }

    private (GameObject Root, Animator Animator, LimbPlanting Planting, SkinnedMeshRenderer Body) Athlete(TrainingType type)
    {
        var scene = _f.Runner.Engine.Scenes.ActiveScene!;
        var root = AthleteFactory.Create(scene, "hands", null, AthleteController.ForTrainingType((int)type));
        _f.Runner.AdvanceFrame();
        var body = root.Transform.Find(AthleteBones.BodyObject)!.GameObject.GetComponent<SkinnedMeshRenderer>()!;
        return (root, root.GetComponent<Animator>()!, root.GetComponent<LimbPlanting>()!, body);
    }
}
