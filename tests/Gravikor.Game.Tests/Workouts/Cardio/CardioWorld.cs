using System.Numerics;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Services;
using Gravikor.Game.Tests.Host;
using Gravikor.Game.Workouts.Cardio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;
using Gravikor.Services.Ads;

namespace Gravikor.Game.Tests.Workouts.Cardio;

/// <summary>A headless game on "cardio_trening" with a profile in the store, local adverts and a stand-in results screen.</summary>
internal sealed class CardioWorld
{
    public const string RetryButton = "Canvas/end_canvas/panel/watch_bt";
    public const int StartCoins = 120;

    private CardioWorld(HeadlessRunner runner, MemoryKeyValueStore store, MemoryLogSink log, AdMob_Engine ads)
    {
        Runner = runner;
        Store = store;
        Log = log;
        Ads = ads;
    }

    public HeadlessRunner Runner { get; }

    public MemoryKeyValueStore Store { get; }

    public MemoryLogSink Log { get; }

    public AdMob_Engine Ads { get; }

    public int ResultsOpened { get; private set; }

    public cardio_engine Game => Runner.Engine.FindObjectOfType<cardio_engine>()!;

    public string Scene => Runner.Engine.Scenes.ActiveSceneName;

    public static CardioWorld Open(AdsBehaviour ads = AdsBehaviour.Watch)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Level, 12);
        store.SetInt(ProfileKeys.Diamenty, StartCoins);
        store.SetFloat(ProfileKeys.LegsLvl, 4f);
        var log = new MemoryLogSink();
        var runner = TestHost.Create(new TestHostOptions { Store = store, LogSink = log, Ads = ads }).Runner;
        var manager = AdManagerSetup.EnsureAdManager(runner.Engine);
        var world = new CardioWorld(runner, store, log, manager);
        runner.Engine.Scenes.Register(SceneNames.CharStats, s =>
        {
            world.ResultsOpened++;
            s.Create("results");
        });
        runner.Engine.Scenes.LoadScene(SceneNames.CardioTrening);
        runner.AdvanceFrames(2);
        return world;
    }

    /// <summary>Puts the runner a little before <paramref name="x"/> on the track, standing.</summary>
    public void PlaceAt(float x)
    {
        var rg = Game.rg!;
        rg.Position = new Vector3(x, 0f, 0f);
        rg.Velocity = Vector3.Zero;
    }

    /// <summary>The highest the runner gets over the next <paramref name="frames"/> frames.</summary>
    public float PeakOver(int frames)
    {
        var peak = float.MinValue;
        for (var i = 0; i < frames; i++)
        {
            Runner.AdvanceFrame();
            peak = MathF.Max(peak, Game.Transform.Position.Y);
        }

        return peak;
    }

    public int LogCount(string text) => Log.Texts.Count(t => t == text);
}
