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

namespace Gravikor;

/// <summary>Builds a game engine: the scenes, the run settings and the local services, the same for window and headless runs.</summary>
internal static class GameWiring
{
    public static Engine CreateEngine(EngineOptions options, RunSettings settings)
    {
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
        LocalAdService.Install(engine, settings);
        LocalServices.Register(engine, settings);
        NetworkRooms.Register(engine, settings, gameSettings);

        // The UI routes the pointer to 3D objects too, so every engine has it, canvas or not.
        UiSystem.Of(engine);
        engine.Services.Register<IWorldPointerRaycaster>(new CameraPointerRaycaster(engine));
        AudioSystem.Of(engine);
        GameSetup.RegisterScenes(engine.Scenes);
        return engine;
    }

    public static IReadOnlyList<string> SceneNames() => CreateProbe().Scenes.SceneNames;

    /// <summary>An engine with the scenes registered and nothing else (no services, nothing started): enough to check a scene name or an output path.</summary>
    public static Engine CreateProbe()
    {
        var engine = new Engine(new EngineOptions { Log = new Platform.Logging.Log() });
        GameSetup.RegisterScenes(engine.Scenes);
        return engine;
    }

    /// <summary>Writes the engine's mix to <paramref name="path"/> as a WAV file from now on.</summary>
    public static void AddAudioFile(Engine engine, string path)
    {
        try
        {
            AudioSystem.Of(engine).AddOutput(new WavFileWriter(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"cannot write the audio file '{path}': {e.Message}");
        }
    }

    /// <summary>Tells the duel who to look for when the command line chose (`--duel-opponent`).</summary>
    public static void ChooseDuelOpponent(Engine engine, Game.Duel.DuelOpponentChoice? choice)
    {
        if (choice is not null)
        {
            engine.Services.Register(choice);
        }
    }

    /// <summary>Checks a scene named on the command line before anything runs.</summary>
    public static void RequireScene(Engine engine, string? scene)
    {
        if (scene is not null && !engine.Scenes.IsRegistered(scene))
        {
            throw new CommandLineException($"unknown scene '{scene}'; the scenes are: {string.Join(", ", engine.Scenes.SceneNames)}");
        }
    }
}
