using Gravikor.Game.Content.Audio;
using Gravikor.Game.Services;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Sceneflow;

/// <summary>
/// The objects the first scene makes for the whole run: "#LIVE" with the music, the games-service glue, the ad
/// manager and the analytics start-up. A run that opens another scene first makes them the same way, so every
/// scene starts as it would be reached in play.
/// </summary>
public static class RunObjects
{
    public const string GamesServiceName = "GPG_ENGINE";
    public const string AnalyticsName = "InitialiazeFirebase";

    /// <summary>Makes them in <paramref name="scene"/> while it is built; each moves itself to the persistent set.</summary>
    /// <remarks>
    /// A second call (the intro opened again) makes nothing twice: the newcomers remove themselves. A scene calls
    /// it after its own objects, so their starts come first.
    /// </remarks>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var engine = scene.Engine;

        // The ad manager first and the service callers last, the analytics a frame after the games service: the
        // services answer on their own threads, and so a scripted run writes the same log every time.
        AdManagerSetup.EnsureAdManager(engine);
        using (engine.BeginBuild())
        {
            var tracks = MusicTracks.For(engine);
            if (AudioSystem.Of(engine).Outputs.Count > 0)
            {
                // Rendering a track takes a moment; do it before the player needs it, off the frame.
                _ = tracks.PrepareAllInBackground();
            }

            var liveObject = scene.Create(live.ObjectName);
            var audio = liveObject.AddComponent(new AudioSource { Volume = 0.7f });
            audio.Clip = tracks.Tracks[0];
            liveObject.AddComponent<live>();
            liveObject.AddComponent(new music_player { audio = audio, music = [.. tracks.Tracks] });

            scene.Create(GamesServiceName).AddComponent<GPG_ENGINE>();

            if (FindPersistent<InitialiazeFirebase>(engine) is null)
            {
                var analytics = scene.Create(AnalyticsName);
                var startup = analytics.AddComponent(new InitialiazeFirebase { Enabled = false });
                analytics.AddComponent(new StartNextFrame { target = startup });
                engine.DontDestroyOnLoad(analytics);
            }
        }
    }

    /// <summary>Makes them in the persistent set unless "#LIVE" is there already. Before or between frames.</summary>
    public static void Ensure(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (FindPersistent<live>(engine) is null)
        {
            Build(engine.PersistentScene);
        }
    }

    private static T? FindPersistent<T>(Engine engine)
        where T : Component
    {
        foreach (var root in engine.PersistentScene.RootObjects)
        {
            if (!root.IsDestroyed && root.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
