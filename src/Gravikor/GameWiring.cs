using Gravikor.Game;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Wiring;

namespace Gravikor;

/// <summary>The command line's side of building an engine: the engine itself comes from <see cref="EngineWiring"/>.</summary>
internal static class GameWiring
{
    public static Engine CreateEngine(EngineOptions options, RunSettings settings) => EngineWiring.Create(options, settings);

    public static IReadOnlyList<string> SceneNames() => CreateProbe().Scenes.SceneNames;

    /// <inheritdoc cref="EngineWiring.CreateProbe"/>
    public static Engine CreateProbe() => EngineWiring.CreateProbe();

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
