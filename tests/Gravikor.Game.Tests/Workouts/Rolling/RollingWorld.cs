using System.Numerics;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Tests.Host;
using Gravikor.Game.Workouts.Rolling;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Storage;

namespace Gravikor.Game.Tests.Workouts.Rolling;

/// <summary>A headless game opened on "rolowanie" with a given energy, an empty "menu" to return to, and the phone tilted by the test.</summary>
internal sealed class RollingWorld
{
    public const string RewardButton = "Canvas/done/okienko/dodaj_energi_bt";

    private RollingWorld(HeadlessRunner runner, MemoryKeyValueStore store, MemoryLogSink log)
    {
        Runner = runner;
        Store = store;
        Log = log;
    }

    public HeadlessRunner Runner { get; }

    public MemoryKeyValueStore Store { get; }

    public MemoryLogSink Log { get; }

    public rolowanie Game => Runner.Engine.FindObjectOfType<rolowanie>()!;

    public string Info => Game.info_txt!.Value;

    public bool Particles => Game.particle_circle!.IsPlaying;

    public bool DoneShown => Game.done!.ActiveSelf;

    public string Scene => Runner.Engine.Scenes.ActiveSceneName;

    /// <summary>Loads the scene and runs its first frame, with the phone lying level.</summary>
    public static RollingWorld Open(int energy = 5, ILogSink? sink = null)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Energy, energy);
        var log = new MemoryLogSink();
        var runner = TestHost.Create(new TestHostOptions { Store = store, LogSink = sink ?? log, StubScenes = ["menu"] }).Runner;
        var world = new RollingWorld(runner, store, log);
        world.Tilt(0f);
        runner.Engine.Scenes.LoadScene(SceneNames.Rolowanie);
        runner.AdvanceFrame();
        return world;
    }

    /// <summary>The phone tilted sideways: the roll position heads for <paramref name="x"/> + 0.5.</summary>
    public void Tilt(float x) => Runner.Input.SetTilt(new Vector3(x, 0f, -1f));

    /// <summary>Tilts towards point <paramref name="i"/> and runs until the roller is over it.</summary>
    public void RollOnto(int i)
    {
        Tilt(Game.punkty[i] - 0.5f);
        Assert.True(Runner.AdvanceUntil(() => Game.Worked == i, 300), $"the roller never reached point {i}");
    }

    /// <summary>Rolls onto point <paramref name="i"/> and stays until it is marked healed.</summary>
    public void Heal(int i)
    {
        RollOnto(i);
        Assert.True(Runner.AdvanceUntil(() => Game.naprawiono[i], 400), $"point {i} never healed");
    }

    public Color IndicatorColor => Game.punkt_image!.Color;

    public int LogCount(string text) => Log.Texts.Count(t => t == text);
}
