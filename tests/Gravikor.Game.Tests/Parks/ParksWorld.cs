/*
 * Starts a headless game for tests of the park chooser and gives them short ways to reach into it.
 * Create builds the host, registers the parks scene with the chosen list, adds the ad manager and
 * puts in a browser that records addresses. A test then calls Open, which loads the scene and runs
 * two frames, before Object, Get, Click and Parki look for the scene's objects. Opened and Log
 * collect what the test checks afterwards.
 */
using Gravikor.Game.Sceneflow.Parks;
using Gravikor.Game.Scenes;
using Gravikor.Game.Services;
using Gravikor.Game.Tests.Host;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Services.Web;
using Gravikor.Platform.Storage;
using Gravikor.Services.Ads;

namespace Gravikor.Game.Tests.Parks;

/// <summary>A headless game whose "parki" lists the given parks, with local adverts, the ad manager and a browser that only records.</summary>
internal sealed class ParksWorld
{
    public const string List = "Canvas/chooser_canvas/lista_wszystkich/Viewport/parki_box/";
    public const string Found = "Canvas/chooser_canvas/lista_wyszukanych/";
    public const string Results = Found + "wyniki/Viewport/lista_znalezionych/";
    public const string Details = "Canvas/chooser_canvas/opis_panel/";

    /// <summary>Four parks: two with models, one named in lower case, one without a model.</summary>
    public static readonly ParkEntry[] Fixture =
    [
        new("MUSCLE BEACH", "Bars on the sand.", "https://www.openstreetmap.org/search?query=Muscle%20Beach", ParkLayout.Beach),
        new("CITY SQUARE", "Bars on rubber mats.", "https://www.openstreetmap.org/search?query=City%20Square", ParkLayout.Square),
        new("sw nysa", "Written in lower case.", "https://www.openstreetmap.org/search?query=Nysa", ParkLayout.Green),
        new("OPEN BEACH", "No model yet.", "https://www.openstreetmap.org/search?query=Open%20Beach", ParkLayout.None),
    ];

    private ParksWorld(HeadlessRunner runner, MemoryLogSink log)
    {
        Runner = runner;
        Log = log;
    }

    public HeadlessRunner Runner { get; }

    public Engine Engine => Runner.Engine;

    public MemoryLogSink Log { get; }

    public List<string> Opened { get; } = [];

    /// <summary>
    /// Searched afresh on each read, so it follows scene changes. The ! only silences the compiler:
    /// the result can still be null while the scene is not loaded.
    /// </summary>
    public parki_engine Parki => Engine.FindObjectOfType<parki_engine>()!;

    public reklama_interstitial Slot1 => Engine.FindObjectOfType<AdMob_Engine>()!.interstitial_1!;

    public static ParksWorld Create(IReadOnlyList<ParkEntry>? parks = null, bool quiet = false)
    {
        // Only null falls back to the four fixture parks; an empty list is kept and builds the
        // scene from no parks.
        var list = parks ?? Fixture;
        var host = TestHost.Create(new TestHostOptions
        {
            Silent = quiet,
            StubScenes = ["menu"],
            Configure = engine => engine.Scenes.Register(ParkiScene.Name, s => ParkiScene.Build(s, list)),
        });
        AdManagerSetup.EnsureAdManager(host.Engine);
        // A quiet world gets a new sink that is connected to nothing here, so finding it empty
        // tells a test nothing about the game.
        var world = new ParksWorld(host.Runner, quiet ? new MemoryLogSink() : host.Log);
        // The opener appends to the very list behind Opened, so addresses stand there in the order
        // they were requested.
        host.Engine.Services.Register<IUrlOpener>(new RecordingOpener(world.Opened));
        return world;
    }

    /// <summary>Opens "parki" and runs its first frames (load, then start).</summary>
    public ParksWorld Open()
    {
        Engine.Scenes.LoadScene(ParkiScene.Name);
        Runner.AdvanceFrames(2);
        return this;
    }

    public GameObject Object(string path) => Engine.FindByPath(path) ?? throw new InvalidOperationException("no object " + path);

    public T Get<T>(string path)
        where T : Component => Object(path).GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " on " + path);

    public void Click(string path)
    {
        // The extra frame lets the click take effect in the scene before the caller checks it.
        Runner.Click(path);
        Runner.AdvanceFrame();
    }

    private sealed class RecordingOpener(List<string> opened) : IUrlOpener
    {
        public bool Open(string address)
        {
            opened.Add(address);
            return true;
        }
    }
}
