using Gravikor.Game.Behaviours;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Scenes;
using Gravikor.Game.Selection;
using Gravikor.Game.Workouts.Cardio;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Input;
using Gravikor.Platform.Physics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Tests.Workouts.Cardio;

public sealed class CardioTests
{
    [Fact]
    public void TheRunnerMovesAlongItsRightAxisBySpeedEveryPhysicsStep()
    {
        var w = CardioWorld.Open();
        var x = w.Game.Transform.Position.X;
        w.Runner.AdvanceSeconds(1f);

        // 1 s of frames is 50 steps at 0.09 each, give or take the step the accumulator carries over.
        Assert.InRange(w.Game.Transform.Position.X - x, 4.4f, 4.7f);
        Assert.True(w.Game.run);
        Assert.True(w.Game.on_ground);
    }

    [Fact]
    public void TwoTapsBeforeAStepGiveAHigherTuckedJumpThanOneTap()
    {
        var single = CardioWorld.Open();
        single.Game.button_jump();
        var singlePeak = single.PeakOver(60);

        var twice = CardioWorld.Open();
        twice.Game.button_jump();
        twice.Game.button_jump();
        twice.Runner.AdvanceSeconds(0.4f);
        Assert.Equal(cardio_engine.TuckedHeight, twice.Game.capsule!.Height);
        Assert.True(twice.Game.animator!.GetBool(CardioClips.Double));
        var doublePeak = MathF.Max(twice.Game.Transform.Position.Y, twice.PeakOver(50));

        Assert.Equal(0, single.LogCount("double !"));
        Assert.Equal(1, twice.LogCount("double !"));
        Assert.False(single.Game.animator!.GetBool(CardioClips.Double));
        Assert.True(singlePeak > 0.5f, $"single jump peaked at {singlePeak}");
        Assert.True(doublePeak > singlePeak + 0.2f, $"double {doublePeak} vs single {singlePeak}");

        // Both land, stand at full height again and are ready for the next jump.
        foreach (var w in new[] { single, twice })
        {
            Assert.True(w.Runner.AdvanceUntil(() => w.Game.on_ground && w.Game.Transform.Position.Y < 0.02f, 120), "never landed");
            w.Runner.AdvanceFrames(2);
            Assert.Equal(cardio_engine.StandingHeight, w.Game.capsule!.Height);
            Assert.Equal(0, w.Game.bt_count);
            Assert.False(w.Game.podwojny);
        }
    }

    public static TheoryData<string> NoJumpCases => new() { "in the air", "not running" };

    [Theory]
    [MemberData(nameof(NoJumpCases))]
    public void AJumpCannotStartInTheAirOrOutsideTheRunState(string when)
    {
        var w = CardioWorld.Open();
        if (when == "in the air")
        {
            w.Game.on_ground = false;
        }
        else
        {
            w.Game.animator!.Play(CardioClips.Koniec);
        }

        w.Game.button_jump();
        w.Runner.AdvanceFrames(30);

        Assert.False(w.Game.animator!.IsTriggerSet(CardioClips.Jump) || w.Game.animator.GetCurrentAnimatorStateInfo(0).IsName(CardioClips.Skok));
        Assert.InRange(w.Game.Transform.Position.Y, -0.05f, 0.05f);
        Assert.Equal(1, w.Game.bt_count);
    }

    [Fact]
    public void ReachingTheFinishWritesTheGainsAndSavesTheCoinsAfterOneAndAQuarterSeconds()
    {
        var w = CardioWorld.Open();
        w.PlaceAt(CardioScene.FinishX - 2f);
        Assert.True(w.Runner.AdvanceUntil(() => w.Game.Finished, 60), "never reached the finish");

        Assert.False(w.Game.run);
        Assert.True(w.Game.animator!.GetBool(CardioClips.End));
        Assert.True(w.Runner.Engine.FindObjectOfType<SmoothFollow>()!.Enabled);
        Assert.Equal(1, w.Store.GetInt(ProfileKeys.Progress));
        Assert.Equal(300, w.Store.GetInt(ProfileKeys.ProgressExp));
        Assert.Equal(0f, w.Store.GetFloat(ProfileKeys.ProgressChest));
        Assert.Equal(0.03f, w.Store.GetFloat(ProfileKeys.ProgressRzezba));
        Assert.Equal(0f, w.Store.GetFloat(ProfileKeys.ProgressArms));
        Assert.Equal(0f, w.Store.GetFloat(ProfileKeys.ProgressAbs));
        Assert.Equal(1f, w.Store.GetFloat(ProfileKeys.ProgressLegs));
        Assert.Equal(0f, w.Store.GetFloat(ProfileKeys.ProgressBack));
        Assert.Equal(-0.5f, w.Store.GetFloat(ProfileKeys.ProgressMass));
        Assert.Equal(0, w.Store.GetInt(ProfileKeys.ZakladkaWStats));

        // The coins wait for the save.
        w.Runner.AdvanceSeconds(1f);
        Assert.Equal(CardioWorld.StartCoins, w.Store.GetInt(ProfileKeys.Diamenty));
        Assert.Equal(0, w.ResultsOpened);

        Assert.True(w.Runner.AdvanceUntil(() => w.Scene == SceneNames.CharStats, 30), "the results screen never opened");
        Assert.Equal(CardioWorld.StartCoins + cardio_engine.Coins, w.Store.GetInt(ProfileKeys.Diamenty));
        Assert.Equal(4f, w.Store.GetFloat(ProfileKeys.LegsLvl));
        Assert.Equal(1, w.ResultsOpened);
    }

    [Fact]
    public void AnObstacleKnocksTheAthleteDownStopsTheRunAndShowsTheEndPanelWritingNothing()
    {
        var w = CardioWorld.Open();
        var ragdoll = w.Game.char_ragdoll!.GetComponentsInChildren<Rigidbody>();
        Assert.NotEmpty(ragdoll);
        Assert.All(ragdoll, b => Assert.True(b.IsKinematic));

        Assert.True(w.Runner.AdvanceUntil(() => w.Game.KnockedDown, 150), "never hit the first hurdle");
        Assert.All(ragdoll, b => Assert.False(b.IsKinematic));
        Assert.False(w.Game.char_ragdoll.GetComponent<Animator>()!.Enabled);
        Assert.True(w.Game.run);
        Assert.False(w.Game.end_canvas!.ActiveSelf);

        w.Runner.AdvanceSeconds(0.4f);
        Assert.False(w.Game.run);
        Assert.True(w.Runner.Engine.FindWithTag(Camera.MainCameraTag)!.GetComponent<SmoothFollow>()!.Enabled);
        Assert.False(w.Game.end_canvas.ActiveSelf);

        w.Runner.AdvanceSeconds(1.6f);
        Assert.True(w.Game.end_canvas.ActiveSelf);

        w.Runner.AdvanceSeconds(3f);
        Assert.Equal(SceneNames.CardioTrening, w.Scene);
        Assert.Equal(0, w.Store.GetInt(ProfileKeys.Progress));
        Assert.Equal(0, w.Store.GetInt(ProfileKeys.ProgressExp));
        Assert.Equal(CardioWorld.StartCoins, w.Store.GetInt(ProfileKeys.Diamenty));
        Assert.Equal(0, w.ResultsOpened);
    }

    [Fact]
    public void AKnockDownJustBeforeTheFinishPaysNothingEvenIfTheRunnerSlidesIntoIt()
    {
        var w = CardioWorld.Open();
        w.PlaceAt(CardioScene.FinishX - 1.2f);
        w.Game.Die();
        w.Runner.AdvanceSeconds(3f);

        Assert.False(w.Game.Finished);
        Assert.True(w.Game.end_canvas!.ActiveSelf);
        Assert.Equal(0, w.Store.GetInt(ProfileKeys.Progress));
        Assert.Equal(CardioWorld.StartCoins, w.Store.GetInt(ProfileKeys.Diamenty));
        Assert.Equal(0, w.ResultsOpened);
    }

    [Fact]
    public void TheRetryWithoutAVideoLogsAndKeepsThePanel()
    {
        var w = CardioWorld.Open(AdsBehaviour.None);
        w.Game.Die();
        w.Runner.AdvanceSeconds(2f);
        var game = w.Game;

        w.Runner.Click(CardioWorld.RetryButton);
        w.Runner.AdvanceSeconds(2f);

        Assert.Equal(1, w.LogCount("Reward based video ad is not ready yet"));
        Assert.Same(game, w.Game);
        Assert.True(w.Game.end_canvas!.ActiveSelf);
    }

    [Fact]
    public void AWatchedVideoRestartsTheRunExactlyOnce()
    {
        var w = CardioWorld.Open();
        w.Game.Die();
        w.Runner.AdvanceSeconds(2f);
        var first = w.Game;

        w.Runner.Click(CardioWorld.RetryButton);
        Assert.True(w.Runner.AdvanceUntil(() => !ReferenceEquals(first, w.Game), 1200), "the run never restarted");
        var second = w.Game;
        Assert.False(w.Ads.reklama_video_obejrzana);
        Assert.True(second.run);
        Assert.False(second.end_canvas!.ActiveSelf);

        w.Runner.AdvanceSeconds(1f);
        Assert.Same(second, w.Game);
        Assert.Equal(SceneNames.CardioTrening, w.Scene);
    }

    [Fact]
    public void TwoPressesOfSpaceMakeTheDoubleJump()
    {
        var w = CardioWorld.Open();
        w.Runner.Input.PressKey(KeyCode.Space);
        w.Runner.AdvanceFrames(2);
        w.Runner.Input.PressKey(KeyCode.Space);
        Assert.True(w.Runner.AdvanceUntil(() => w.Game.Transform.Position.Y > 0.5f, 30), "never took off");

        Assert.Equal(1, w.LogCount("double !"));
        Assert.True(w.Game.animator!.GetBool(CardioClips.Double));
        Assert.Equal(cardio_engine.TuckedHeight, w.Game.capsule!.Height);

        // Taking off with the tucked capsule is not a landing.
        Assert.False(w.Game.on_ground);
    }

    [Fact]
    public void BackAfterAFallTakesTheEndPanelsMenuAndDuringTheRunDoesNothing()
    {
        var w = CardioWorld.Open();
        w.Runner.Input.PressKey(KeyCode.Escape);
        w.Runner.AdvanceFrames(3);
        Assert.Equal(SceneNames.CardioTrening, w.Scene);
        Assert.True(w.Runner.AdvanceUntil(() => w.Game.end_canvas!.ActiveSelf, 300), "the end panel never showed");
        w.Runner.AdvanceSeconds(1f);

        w.Runner.Input.PressKey(KeyCode.JoystickButton1);
        w.Runner.AdvanceFrames(3);

        Assert.Equal(SceneNames.Menu, w.Scene);
    }

    [Fact]
    public void ThePadsATakesOffAsSpaceDoes()
    {
        var w = CardioWorld.Open();
        w.Runner.Input.PressKey(KeyCode.JoystickButton0);

        Assert.True(w.Runner.AdvanceUntil(() => w.Game.Transform.Position.Y > 0.3f, 30), "never took off");
        Assert.Equal(0, w.LogCount("double !"));
    }

    [Fact]
    public void JumpingEachHurdleInTimeCarriesTheRunnerToTheFinishAndTheResults()
    {
        var w = CardioWorld.Open();
        foreach (var (x, _) in CardioScene.Hurdles)
        {
            Assert.True(w.Runner.AdvanceUntil(() => w.Game.Transform.Position.X >= x - 3.4f, 1000), $"never got near the hurdle at {x}");
            w.Game.button_jump();
            Assert.True(w.Runner.AdvanceUntil(() => w.Game.Transform.Position.X > x + 0.5f, 200), $"stuck at the hurdle at {x}");
            Assert.False(w.Game.KnockedDown, $"knocked down at the hurdle at {x}");
        }

        Assert.True(w.Runner.AdvanceUntil(() => w.Scene == SceneNames.CharStats, 1000), "the results screen never opened");
        Assert.Equal(1, w.ResultsOpened);
        Assert.Equal(CardioWorld.StartCoins + cardio_engine.Coins, w.Store.GetInt(ProfileKeys.Diamenty));
    }

    [Fact]
    public void TheCatalogueCardioEntryLeadsStraightToTheRun()
    {
        var w = CardioWorld.Open();
        w.Runner.Engine.Scenes.LoadScene(SceneNames.BodyTreningSelect);
        w.Runner.AdvanceFrames(2);
        var select = w.Runner.Engine.FindObjectOfType<body_trening_select>()!;
        select.change_type_trening((int)TrainingType.BaseReps);
        select.change_level(ExerciseRegistry.CardioNumber);
        select.go_to_select_place();
        w.Runner.AdvanceFrames(2);

        Assert.Equal(SceneNames.CardioTrening, w.Scene);
    }
}
