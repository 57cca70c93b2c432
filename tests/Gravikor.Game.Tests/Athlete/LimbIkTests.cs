/*
 * Checks the arm solver alone, then the limb planting over whole animated moves. The solver tests
 * take the fixture athlete's left arm, call TwoBoneIk.Solve and compare wrist position and bone
 * lengths with values taken beforehand. The planting test builds its own athlete, lets one layer
 * drive it and steps through key frames with Play, Evaluate and Apply in that order, since
 * planting corrects the pose just evaluated.
 */
using System.Numerics;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Content.Clips;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Tests.Athlete;

public sealed class LimbIkTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case bends the arm of
    /// its own fixture.
    /// </summary>
    private readonly AthleteFixture _f = new();

    /// <summary>Targets relative to the left shoulder: in front and low, out to the side, overhead, close in.</summary>
    public static TheoryData<float, float, float> Reachable => new()
    {
        { 0f, -0.35f, -0.3f },
        { -0.4f, -0.1f, 0f },
        { 0.05f, 0.5f, -0.1f },
        { 0.1f, -0.15f, -0.15f },
    };

    [Theory]
    [MemberData(nameof(Reachable))]
    public void TheSolverPutsTheWristOnAReachableTargetWithoutStretchingTheArm(float x, float y, float z)
    {
        var (shoulder, elbow, wrist) = Arm();
        // Both bone lengths are taken before the solve, as they are the yardstick for the stretch
        // check after it.
        var upper = Vector3.Distance(shoulder.Position, elbow.Position);
        var lower = Vector3.Distance(elbow.Position, wrist.Position);
        var target = shoulder.Position + new Vector3(x, y, z);

        TwoBoneIk.Solve(shoulder, elbow, wrist, target, Vector3.UnitZ);

        Assert.True(Vector3.Distance(wrist.Position, target) < 0.002f, $"wrist {wrist.Position} missed {target}");
        Assert.Equal(upper, Vector3.Distance(shoulder.Position, elbow.Position), 4);
        Assert.Equal(lower, Vector3.Distance(elbow.Position, wrist.Position), 4);
    }

    [Fact]
    public void AnOutOfReachTargetGetsTheArmStretchedTowardsIt()
    {
        var (shoulder, elbow, wrist) = Arm();
        // The straight arm's length is the sum of both bones, the furthest the wrist can get from
        // the shoulder without stretching a bone.
        var length = Vector3.Distance(shoulder.Position, elbow.Position) + Vector3.Distance(elbow.Position, wrist.Position);
        var target = shoulder.Position + new Vector3(0f, 0f, -2f);

        TwoBoneIk.Solve(shoulder, elbow, wrist, target, Vector3.UnitZ);

        var reach = wrist.Position - shoulder.Position;
        Assert.True(reach.Length() > length * 0.99f);
        // A cosine above 0.999 keeps the arm within about 2.6 degrees of the target's direction,
        // −Z.
        Assert.True(Vector3.Dot(Vector3.Normalize(reach), -Vector3.UnitZ) > 0.999f);
    }

    /// <summary>
    /// Over every key frame of the floor moves, a hand that came down to the floor is held on it where it landed:
    /// the wrist at palm height and no more than a centimetre from where it was planted, however the arms were keyed.
    /// </summary>
    [Theory]
    [InlineData(0, AthleteController.PushUpLayer, AthleteController.PushUpMovement)]
    [InlineData(3, "tuck_planche", null)]
    [InlineData(3, "frog", null)]
    public void HandsPlantedOnTheFloorStayWhereTheyLandedThroughTheMove(int type, string layerName, string? stateName)
    {
        var scene = _f.Runner.Engine.Scenes.ActiveScene!;
        var root = AthleteFactory.Create(scene, "planted", null, AthleteController.ForTrainingType(type));
        _f.Runner.AdvanceFrame();
        var animator = root.GetComponent<Animator>()!;
        var planting = root.GetComponent<LimbPlanting>()!;
        // A missing layer gives −1, as the usual default of 0 would look like the base layer. The
        // check for more than 0 turns down both.
        var layer = Enumerable.Range(0, animator.LayerCount).FirstOrDefault(l => animator.GetLayerName(l).Contains(layerName, StringComparison.Ordinal), -1);
        Assert.True(layer > 0, $"no layer {layerName}");
        var controller = animator.Controller!;
        // Without a state name, each state of the layer is tested in turn.
        var states = controller.Layers[layer].StateMachine.States.Where(s => stateName is null || s.Name == stateName).ToArray();
        Transform[] hands = [root.Transform.Find(AthleteBones.LHand)!, root.Transform.Find(AthleteBones.RHand)!];
        // Layer 0 keeps its weight, and the chosen layer is the one left on above it, so no other
        // move disturbs the hands.
        for (var l = 1; l < animator.LayerCount; l++)
        {
            animator.SetLayerWeight(l, l == layer ? 1f : 0f);
        }

        var planted = 0;
        foreach (var state in states)
        {
            // Hands still planted from the last state would be held at its landing points, so they
            // are let go before a new state starts.
            planting.ReleaseAll();
            var anchors = new Vector3?[2];
            for (var k = 0; k <= 20; k++)
            {
                animator.Play(state.Name, layer, k / 20f);
                animator.Evaluate(0f);
                planting.Apply();
                for (var h = 0; h < 2; h++)
                {
                    if (!planting.IsPlanted(h))
                    {
                        // A lifted hand forgets its anchor. Its next landing may be elsewhere and
                        // sets a new one, so a step is not taken for a slide.
                        anchors[h] = null;
                        continue;
                    }

                    planted++;
                    var p = root.Transform.InverseTransformPoint(hands[h].Position);
                    Assert.True(MathF.Abs(p.Y - LimbPlanting.WristHeight) < 0.01f, $"{state.Name} at {k / 20f:0.00}: hand {h} at {p}");
                    anchors[h] ??= p;
                    Assert.True(Vector3.Distance(anchors[h]!.Value, p) < 0.01f, $"{state.Name} at {k / 20f:0.00}: hand {h} slid from {anchors[h]} to {p}");
                }
            }
        }

        // One state gives at most 42 hand frames, 21 keys for two hands. More than 20 in total
        // must be planted for the checks above to mean something.
        Assert.True(planted > 20, $"only {planted} planted hand frames in {layerName}");
    }

    private (Transform Shoulder, Transform Elbow, Transform Wrist) Arm() =>
        (_f.Root.Transform.Find(AthleteBones.LShldr)!, _f.Root.Transform.Find(AthleteBones.LForeArm)!, _f.Root.Transform.Find(AthleteBones.LHand)!);
}
