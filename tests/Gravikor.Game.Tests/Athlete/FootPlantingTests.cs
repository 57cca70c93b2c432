using System.Numerics;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Content.Places;
using Gravikor.Game.Selection;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Tests.Athlete;

public sealed class FootPlantingTests
{
    private const int Keys = 20;

    private readonly AthleteFixture _f = new();

    /// <summary>
    /// Every exercise done on the floor of a place (push-ups, squats, the planche lean, handstand push-ups, frog stands,
    /// the holds), and whether its feet must stand on the floor at some key frame: every base rep does; a handstand or a planche may not.
    /// </summary>
    public static TheoryData<TrainingType, int, bool> OnTheFloor()
    {
        var data = new TheoryData<TrainingType, int, bool>();
        foreach (var type in (TrainingType[])[TrainingType.BaseReps, TrainingType.TapRepsStatics, TrainingType.StaticHolds])
        {
            for (var n = 0; n < TrainingPlace.MarkerCount(type); n++)
            {
                if (ApparatusTable.For(type, n) == Apparatus.Floor && n < AthleteController.ForTrainingType((int)type).Layers.Count - 1)
                {
                    data.Add(type, n, type == TrainingType.BaseReps);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(OnTheFloor))]
    public void AFootOnTheFloorStaysWhereItLandedThroughTheKeyFrames(TrainingType type, int number, bool stands)
    {
        var scene = _f.Runner.Engine.Scenes.ActiveScene!;
        var root = AthleteFactory.Create(scene, "standing", null, AthleteController.ForTrainingType((int)type));
        _f.Runner.AdvanceFrame();
        var animator = root.GetComponent<Animator>()!;
        var planting = root.GetComponent<LimbPlanting>()!;
        planting.Grip!.Hold(Apparatus.Floor);
        planting.PlantFeet = true;
        var layer = number + 1;
        for (var l = 1; l < animator.LayerCount; l++)
        {
            animator.SetLayerWeight(l, l == layer ? 1f : 0f);
        }

        Transform[] feet = [root.Transform.Find(AthleteBones.LFoot)!, root.Transform.Find(AthleteBones.RFoot)!];
        var standing = 0;
        foreach (var state in animator.Controller!.Layers[layer].StateMachine.States)
        {
            planting.ReleaseAll();
            var landed = new Vector3?[2];
            for (var k = 0; k <= Keys; k++)
            {
                animator.Play(state.Name, layer, k / (float)Keys);
                animator.Evaluate(0f);
                planting.Apply();
                for (var f = 0; f < 2; f++)
                {
                    var p = root.Transform.InverseTransformPoint(feet[f].Position);
                    Assert.True(p.Y > LimbPlanting.AnkleHeight - 0.01f, $"{state.Name} at {k / (float)Keys:0.00}: foot {f} under the floor at {p}");
                    if (!planting.IsPlanted(2 + f))
                    {
                        landed[f] = null;
                        continue;
                    }

                    // The ball of the foot is what stands: the foot may turn up onto it, as in a push-up.
                    var ball = root.Transform.InverseTransformPoint(feet[f].TransformPoint(LimbPlanting.BallOffset));
                    landed[f] ??= ball;

                    // A foot held firmly has not moved along the floor since it landed.
                    if (planting.FootHold(f) >= 1f)
                    {
                        standing++;
                        var slid = new Vector2(ball.X - landed[f]!.Value.X, ball.Z - landed[f]!.Value.Z).Length();
                        Assert.True(slid < 0.01f, $"{state.Name} at {k / (float)Keys:0.00}: foot {f} slid {slid:0.000} m from {landed[f]} to {ball}");
                    }
                }
            }
        }

        Assert.True(!stands || standing > Keys, $"{type} {number}: feet stood on the floor on only {standing} key frames");
    }
}
