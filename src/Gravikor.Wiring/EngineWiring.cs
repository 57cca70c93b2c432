using Gravikor.Game;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Physics;
using Gravikor.Platform.Services.Web;
using Gravikor.Platform.Settings;
using Gravikor.Platform.Storage;
using Gravikor.Platform.UI;
using Gravikor.Services.Ads;
using Gravikor.Services.Games;
using Gravikor.Services.Rooms;
using Gravikor.Services.Web;

namespace Gravikor.Wiring;

/// <summary>
/// Builds a game engine: the scenes, the run settings and the local services. The window, the headless run and the
/// game's tests all start here, so a change to the wiring is seen by all of them.
/// </summary>
public static class EngineWiring
{
    /// <param name="adTuning">Timings and fill of our advertising service; its defaults when null.</param>
    public static Engine Create(EngineOptions options, RunSettings settings, LocalAdSettings? adTuning = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(settings);
        var engine = new Engine(options);
        engine.Services.Register(settings);
        var gameSettings = GameSettings.Load(engine.DataFolder, out var problem);
        if (problem is not null)
        {
            engine.Log.Error(problem);
        }

        engine.Services.Register(gameSettings);
        if (options.Store is MemoryKeyValueStore store && engine.DataFolder is { } folder)
        {
            engine.Services.Register<ISaveFiles>(new DataFolderSaveFiles(store, folder, engine.Log, historyRow: Gravikor.Game.Results.ProgressRows.FromValues));
        }

        engine.Services.Register<IWebPageFetcher>(new HttpWebPageFetcher(offline: settings.Offline));
        engine.Services.Register<IUrlOpener>(new XdgUrlOpener(engine.Log, settings.Headless));
        LocalAdService.Install(engine, settings, adTuning);
        LocalServices.Register(engine, settings);
        NetworkRooms.Register(engine, settings, gameSettings);

        // The UI routes the pointer to 3D objects too, so every engine has it, canvas or not.
        UiSystem.Of(engine);
        engine.Services.Register<IWorldPointerRaycaster>(new CameraPointerRaycaster(engine));
        AudioSystem.Of(engine);
        GameSetup.RegisterScenes(engine.Scenes);
        return engine;
    }

    /// <summary>An engine with the scenes registered and nothing else (no services, nothing started): enough to check a scene name or an output path.</summary>
    public static Engine CreateProbe()
    {
        var engine = new Engine(new EngineOptions { Log = new Platform.Logging.Log() });
        GameSetup.RegisterScenes(engine.Scenes);
        return engine;
    }
}
