using System.Numerics;
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Profile;
using Gravikor.Game.Services;
using Gravikor.Game.Tests.Host;
using Gravikor.Game.Workouts.Reps;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;
using Gravikor.Platform.UI;
using Gravikor.Services.Ads;

namespace Gravikor.Game.Tests.Workouts;

/// <summary>The "reps_test" scene for one exercise, with our ad service and the ad manager, and an empty "char_stats" to land on.</summary>
internal sealed class BaseRepsWorld
{
    private trening? _workout;

    private static readonly Vector2 Away = new(20f, 20f);

    private BaseRepsWorld(HeadlessRunner runner, MemoryLogSink log, MemoryKeyValueStore store, AdMob_Engine ads)
    {
        Runner = runner;
        Log = log;
        Store = store;
        Ads = ads;
    }

    public HeadlessRunner Runner { get; }

    public MemoryLogSink Log { get; }

    public MemoryKeyValueStore Store { get; }

    public AdMob_Engine Ads { get; }

    public int ResultsOpened { get; private set; }

    /// <summary>The floating repetition markers on screen now (the template is hidden).</summary>
    public int MarkersShown
    {
        get
        {
            var gui = Workout.gui!.Transform;
            var n = 0;
            for (var i = 0; i < gui.ChildCount; i++)
            {
                n += gui.GetChild(i).GameObject.ActiveSelf && !gui.GetChild(i).GameObject.IsDestroyed ? 1 : 0;
            }

            return n;
        }
    }

    // Looked up once: a lookup by type allocates, which the allocation tests would count.
    public trening Workout => _workout ??= Runner.Engine.FindObjectOfType<trening>()!;

    public Animator Animator => Workout.gracz!.GetComponent<Animator>()!;

    public int Layer => Workout.id_treningu + 1;

    public string Scene => Runner.Engine.Scenes.ActiveSceneName;

    /// <summary>Builds the world; <paramref name="beforeLoad"/> runs on the store and ad manager before the workout's scene starts.</summary>
    public static BaseRepsWorld Create(int exercise, AdsBehaviour ads = AdsBehaviour.Watch, Action<BaseRepsWorld>? beforeLoad = null, ILogSink? sink = null)
    {
        var log = new MemoryLogSink();
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.IdTreningu, exercise);
        var runner = TestHost.Create(new TestHostOptions { Store = store, LogSink = sink ?? log, Ads = ads }).Runner;
        var manager = AdManagerSetup.EnsureAdManager(runner.Engine);
        var world = new BaseRepsWorld(runner, log, store, manager);
        runner.Engine.Scenes.Register("char_stats", s =>
        {
            world.ResultsOpened++;
            s.Create("results");
        });
        beforeLoad?.Invoke(world);
        runner.Engine.Scenes.LoadScene("reps_test");
        runner.AdvanceFrames(2);
        return world;
    }

    public Vector2 ButtonCentre
    {
        get
        {
            var rect = Workout.activ_reps_button!.GetComponent<RectTransform>()!.WorldRect;
            return new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        }
    }

    public void Hold()
    {
        Runner.Input.SetPointer(ButtonCentre, down: true);
        Runner.AdvanceFrame();
    }

    /// <summary>The mouse over the button with no button held.</summary>
    public void Hover()
    {
        Runner.Input.SetPointer(ButtonCentre, down: false);
        Runner.AdvanceFrame();
    }

    public void Release()
    {
        Runner.Input.SetPointer(Away, down: false);
        Runner.AdvanceFrame();
    }

    public bool InState(string state) => Animator.GetCurrentAnimatorStateInfo(Layer).IsName(state);

    /// <summary>Holds until the end pose has played through, then stays a while longer.</summary>
    public void HoldThroughEndPose(int extraFrames = 0)
    {
        Assert.True(Runner.AdvanceUntil(() => InState(AthleteController.Gotowy), 120), "never ready");
        Hold();
        Assert.True(
            Runner.AdvanceUntil(() => Animator.GetCurrentAnimatorStateInfo(Layer) is var s && s.IsName(AthleteController.TreningEndPose) && s.NormalizedTime > 1f && !Animator.IsInTransition(Layer), 300),
            "the end pose never played through");
        Runner.AdvanceFrames(extraFrames);
    }

    /// <summary>One whole repetition: hold from ready through the end pose, let go.</summary>
    public void Rep()
    {
        HoldThroughEndPose();
        Release();
    }
}
