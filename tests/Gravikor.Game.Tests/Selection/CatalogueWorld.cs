/*
 * Boots a headless game in which tests can open, click and inspect the exercise catalogue. The
 * constructor builds the runner, adds the ad manager and the games service, then loads a boot
 * scene that carries GPG_ENGINE. Tests may seed Store at that point and must call Open before they
 * use Select or a catalogue path. Lookups go through the one Engine held by Runner, so they
 * reflect the scene and store in use at the moment of the call.
 */
using Gravikor.Game.Scenes;
using Gravikor.Game.Selection;
using Gravikor.Game.Services;
using Gravikor.Game.Tests.Ads;
using Gravikor.Game.Tests.GamesService;
using Gravikor.Game.Tests.Host;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Services.Games;
using Gravikor.Platform.Storage;
using Gravikor.Platform.UI;
using Gravikor.Services.Ads;
using Gravikor.Services.Games;

namespace Gravikor.Game.Tests.Selection;

/// <summary>
/// A headless engine with the ad manager, the games-service glue (its service recorded), the catalogue and
/// two bare neighbours, "menu" and "select_place".
/// </summary>
internal sealed class CatalogueWorld : IDisposable
{
    public const string Content = "Canvas/sections/{0}/list/Viewport/Content/{1}";

    private readonly LocalGamesService _local;

    public CatalogueWorld()
    {
        Runner = TestHost.Create(new TestHostOptions { LogSink = Log, StubScenes = ["menu", body_trening_select.PlaceScene] }).Runner;
        Ads = AdManagerSetup.EnsureAdManager(Engine);
        _local = new LocalGamesService(new LocalGamesServiceOptions { Log = Engine.Log, AcceptDefaultName = true, DefaultPlayerName = "kuba", PictureDelay = TimeSpan.Zero });
        Games = new RecordingGamesService(_local);
        // Registered before the boot scene loads, so GPG_ENGINE meets the recorder and not the
        // bare local service behind it.
        Engine.Services.Register<IGamesService>(Games);
        Engine.Scenes.Register("boot", s => s.Create("GPG").AddComponent<GPG_ENGINE>());
        Engine.Scenes.LoadScene("boot");
        Runner.AdvanceFrames(2);
    }

    public HeadlessRunner Runner { get; }

    public Engine Engine => Runner.Engine;

    public IKeyValueStore Store => Engine.Store;

    /// <summary>
    /// The initialiser runs before the constructor body, which already hands this sink to the
    /// runner.
    /// </summary>
    public ThreadLogSink Log { get; } = new();

    public AdMob_Engine Ads { get; }

    public RecordingGamesService Games { get; }

    /// <summary>
    /// Searched again on each read; it is null while no loaded scene holds the component, so call
    /// Open first.
    /// </summary>
    public body_trening_select Select => Engine.FindObjectOfType<body_trening_select>()!;

    /// <summary>Every achievement the catalogue has reported so far, in order.</summary>
    public IReadOnlyList<string> Achievements => [.. Games.Progress.Select(p => p.Id)];

    /// <summary>
    /// PathOf("tricks", "fear_bt") gives "Canvas/sections/tricks/list/Viewport/Content/fear_bt".
    /// </summary>
    public static string PathOf(string section, string control) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Content, section, control);

    /// <summary>Opens the catalogue and runs its first frames.</summary>
    public CatalogueWorld Open()
    {
        Engine.Scenes.LoadScene(CatalogueScene.Name);
        Runner.AdvanceFrames(2);
        Assert.Equal(CatalogueScene.Name, Engine.Scenes.ActiveSceneName);
        return this;
    }

    public GameObject Object(string path) => Engine.FindByPath(path) ?? throw new InvalidOperationException("no object at " + path);

    public T Get<T>(string path)
        where T : Component => Object(path).GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " at " + path);

    /// <summary>True when the control shows its lock overlay and cannot be pressed.</summary>
    public static bool IsLocked(Button control) => control.Transform.GetChild(0).GameObject.ActiveSelf && !control.Interactable;

    public void Dispose()
    {
        // The engine stops first, while the service wrapped by Games is still alive for its
        // components.
        Engine.Shutdown();
        _local.Dispose();
    }
}
