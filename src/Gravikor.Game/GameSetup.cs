using Gravikor.Game.Scenes;
using Gravikor.Platform.Core;

namespace Gravikor.Game;

/// <summary>Registers the game's scenes in build order; the first one is where a normal start begins.</summary>
public static class GameSetup
{
    public const string FirstScene = "intro";

    public static void RegisterScenes(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(FirstScene, IntroScene.Build);
        scenes.Register(AudioCheckScene.Name, AudioCheckScene.Build);
    }

    /// <summary>Opens <paramref name="startScene"/> (or the first scene) on the next frame.</summary>
    public static void Start(Engine engine, string? startScene)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.LoadScene(startScene ?? FirstScene);
    }
}
