using Gravikor.Game.Content.Audio;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Content.Gallery;

/// <summary>Plays the first music track in the gallery, so sound is part of the showcase.</summary>
public sealed class GalleryMusic : Component
{
    public AudioSource? source;

    /// <remarks>Once, before the first frame update; frame thread.</remarks>
    protected override void Start()
    {
        var tracks = MusicTracks.For(Engine).Tracks;
        if (source is null || tracks.Count == 0)
        {
            return;
        }

        source.Clip = tracks[0];
        source.Play();
    }
}
