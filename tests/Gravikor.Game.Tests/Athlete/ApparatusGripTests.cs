using System.Numerics;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Content.Places;
using Gravikor.Game.Selection;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Tests.Athlete;

public sealed class ApparatusGripTests
{
    private const int Keys = 8;

    private readonly AthleteFixture _f = new();

    /// <summary>
    /// Every exercise done on a bar, the parallel bars or the rings, and the least share of its key frames on which
    /// both hands must hold it: hanging and dipping moves never let go; tricks let go in flight (the knee flip hangs by the knees); a hold gets on in its entry.
    /// </summary>
    public static TheoryData<TrainingType, int, float> OnApparatus()
    {
        var data = new TheoryData<TrainingType, int, float>();
        foreach (var type in Enum.GetValues<TrainingType>())
        {
            for (var n = 0; n < TrainingPlace.MarkerCount(type); n++)
            {
                if (ApparatusTable.For(type, n) != Apparatus.Floor && n < AthleteController.ForTrainingType((int)type).Layers.Count - 1)
                {
                    data.Add(type, n, (type, n) switch
                    {
                        (TrainingType.BaseReps or TrainingType.TapRepsStatics, _) => 1f,
                        (TrainingType.StaticHolds, _) => 0.5f,

                        // The knee flip hangs by the knees; its hands only need to be right when they touch.
                        (TrainingType.DynamicTricks, 6) => 0f,
                        _ => 0.3f,
                    });
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(OnApparatus))]
    public void HandsHoldTheApparatusOnTheExercisesKeyFrames(TrainingType type, int number, float share)
    {
        var scene = _f.Runner.Engine.Scenes.ActiveScene!;
        var apparatus = ApparatusTable.For(type, number);
        var root = AthleteFactory.Create(scene, "gripping", null, AthleteController.ForTrainingType((int)type));
        _f.Runner.AdvanceFrame();
        var animator = root.GetComponent<Animator>()!;
        var planting = root.GetComponent<LimbPlanting>()!;
        planting.Grip!.Hold(apparatus);
        var layer = number + 1;
        for (var l = 1; l < animator.LayerCount; l++)
        {
            animator.SetLayerWeight(l, l == layer ? 1f : 0f);
        }

        Transform[] hands = [root.Transform.Find(AthleteBones.LHand)!, root.Transform.Find(AthleteBones.RHand)!];
        var frames = 0;
        var held = 0;
        foreach (var state in animator.Controller!.Layers[layer].StateMachine.States)
        {
            planting.ReleaseAll();
            for (var k = 0; k <= Keys; k++)
            {
                animator.Play(state.Name, layer, k / (float)Keys);
                animator.Evaluate(0f);
                planting.Apply();
                frames++;
                var both = true;
                for (var h = 0; h < 2; h++)
                {
                    if (!planting.Grip.IsGripping(h))
                    {
                        both = false;
                        continue;
                    }

                    // The middle of the closed hand, a palm's depth from the wrist towards the palm and the fingers, lies on the apparatus.
                    var wrist = root.Transform.InverseTransformPoint(hands[h].Position);
                    var inHand = root.Transform.InverseTransformDirection(Vector3.Transform(AthleteMeshBuilder.GripBarInHand(h == 0 ? -1f : 1f), hands[h].Rotation));
                    var miss = Miss(apparatus, h, wrist + (Vector3.Normalize(inHand) * ApparatusGrip.WristToBar));
                    Assert.True(miss < 0.015f, $"{state.Name} at {k / (float)Keys:0.00}: hand {h} {miss:0.000} m off the {apparatus}");
                }

                held += both ? 1 : 0;
            }
        }

        Assert.True(held >= share * frames, $"{type} {number}: both hands held on {held} of {frames} key frames");
    }

    [Fact]
    public void OnTheFloorTheHandsGripNothing()
    {
        var planting = _f.Root.GetComponent<LimbPlanting>()!;
        planting.Grip!.Hold(Apparatus.Floor);
        var animator = _f.Animator;
        animator.Play(AthleteController.LevelUp1, 0, 0.5f);
        animator.Evaluate(0f);
        planting.Apply();

        Assert.False(planting.Grip.IsGripping(0) || planting.Grip.IsGripping(1));
    }

    [Fact]
    public void HoldingTheBarAllocatesNothingPerFrame()
    {
        var scene = _f.Runner.Engine.Scenes.ActiveScene!;
        var root = AthleteFactory.Create(scene, "hanging", null, AthleteController.ForTrainingType((int)TrainingType.BaseReps));
        _f.Runner.AdvanceFrame();
        var animator = root.GetComponent<Animator>()!;
        var planting = root.GetComponent<LimbPlanting>()!;
        planting.Grip!.Hold(Apparatus.PullUpBar);
        animator.SetLayerWeight(3, 1f);
        animator.Play(AthleteController.Gotowy, 3, 0f);
        animator.Evaluate(0f);

        // Warm enough for the JIT to settle on its final code before counting.
        for (var i = 0; i < 2000; i++)
        {
            planting.Apply();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            planting.Apply();
        }

        Assert.True(planting.Grip.IsGripping(0) && planting.Grip.IsGripping(1));
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>How far a point (in the athlete's frame) lies from where the apparatus is built at his marker.</summary>
    private static float Miss(Apparatus apparatus, int hand, Vector3 p)
    {
        var side = hand == 0 ? -1f : 1f;
        return apparatus switch
        {
            Apparatus.PullUpBar => MathF.Abs(p.X) <= 0.9f ? new Vector2(p.Y - PlaceKit.BarHeight, p.Z).Length() : float.PositiveInfinity,
            Apparatus.ParallelBars => MathF.Abs(p.Z) <= 1.1f ? new Vector2(p.X - (side * PlaceKit.ParallelHalfSpan), p.Y - PlaceKit.ParallelHeight).Length() : float.PositiveInfinity,
            _ => Vector3.Distance(p, new Vector3(side * PlaceKit.RingsHalfSpan, PlaceKit.RingsHeight - PlaceKit.RingRadius, 0f)),
        };
    }
}
