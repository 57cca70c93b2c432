using Gravikor.Game.Content.Audio;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Scenes;

/// <summary>Developer scene that plays all the game's sounds over the music, to listen to or record.</summary>
internal static class AudioCheckScene
{
    public const string Name = "audio_check";

    public static void Build(Scene scene)
    {
        scene.Create("Main Camera").Tag = "MainCamera";
        var speakers = scene.Create("speakers");
        var effects = speakers.AddComponent(new AudioSource { Volume = 0.9f });
        var music = speakers.AddComponent(new AudioSource { Volume = 0.35f });
        speakers.AddComponent(new SoundCheck { Effects = effects, Music = music });
    }
}
