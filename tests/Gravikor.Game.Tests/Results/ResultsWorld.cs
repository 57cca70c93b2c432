using Gravikor.Game.Profile;
using Gravikor.Game.Results;
using Gravikor.Game.Services;
using Gravikor.Game.Tests.Host;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;
using Gravikor.Platform.UI;
using Gravikor.Services.Ads;

namespace Gravikor.Game.Tests.Results;

/// <summary>A headless game with a store prepared by the test, opened straight on the results screen (or on an empty "menu" first).</summary>
internal sealed class ResultsWorld
{
    public const string Screen = "char_stats";

    private ResultsWorld(HeadlessRunner runner, IKeyValueStore store, MemoryLogSink log)
    {
        Runner = runner;
        Store = store;
        Log = log;
    }

    public HeadlessRunner Runner { get; }

    public Engine Engine => Runner.Engine;

    public IKeyValueStore Store { get; }

    public MemoryLogSink Log { get; }

    public char_stats Stats => Engine.FindObjectOfType<char_stats>()!;

    public bool MenuShown => Engine.FindByPath("Canvas/footer/menu_bt") is { ActiveSelf: true };

    /// <summary>The store a workout leaves behind: a profile plus the hand-off keys.</summary>
    public static MemoryKeyValueStore AfterWorkout(int level, int exp, int gainExp, int coins = 0, int lastMoney = 0) =>
        AfterWorkout(new MemoryKeyValueStore(), level, exp, gainExp, coins, lastMoney);

    public static T AfterWorkout<T>(T store, int level, int exp, int gainExp, int coins = 0, int lastMoney = 0)
        where T : IKeyValueStore
    {
        store.SetInt(ProfileKeys.Level, level);
        store.SetInt(ProfileKeys.Exp, exp);
        store.SetInt(ProfileKeys.Diamenty, coins);
        store.SetInt(ProfileKeys.LastMoney, lastMoney);
        store.SetInt(ProfileKeys.Progress, 1);
        store.SetInt(ProfileKeys.ProgressExp, gainExp);
        return store;
    }

    /// <summary>Opens the results screen and runs its first frame.</summary>
    public static ResultsWorld Open(IKeyValueStore store, AdsBehaviour? ads = null)
    {
        var world = Create(store, ads);
        world.Engine.Scenes.LoadScene(Screen);
        world.Runner.AdvanceFrame();
        return world;
    }

    /// <summary>A game with every scene registered and an empty "menu" to return to; nothing loaded yet.</summary>
    public static ResultsWorld Create(IKeyValueStore store, AdsBehaviour? ads = null)
    {
        var host = TestHost.Create(new TestHostOptions { Store = store, Ads = ads ?? AdsBehaviour.Watch, StubScenes = ["menu"] });
        if (ads is not null)
        {
            AdManagerSetup.EnsureAdManager(host.Engine);
        }

        return new ResultsWorld(host.Runner, store, host.Log);
    }

    /// <summary>Runs until the screen has saved and stopped counting.</summary>
    public void AdvanceUntilSaved() => Assert.True(Runner.AdvanceUntil(() => !Stats.czy_byl_progress, 300), "the results screen never saved");

    public string TextAt(string path) => Engine.FindByPath(path)!.GetComponent<Text>()!.Value;

    public int LogCount(string text) => Log.Texts.Count(t => t == text);
}
