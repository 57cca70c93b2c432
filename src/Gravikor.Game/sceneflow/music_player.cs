using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Sceneflow;

/// <summary>
/// The background music on "#LIVE": a random next track when one ends (never the same one twice in a row),
/// next and previous in list order, pause and resume, and the current track's name.
/// </summary>
public sealed class music_player : Component
{
    /// <summary>The player's own caption; optional.</summary>
    public Text? text;

    public AudioSource? audio;

    /// <summary>The track list; a track's name is its clip's name.</summary>
    public List<AudioClip> music = [];

    /// <summary>Played at each track change; optional.</summary>
    public Animation? animacja_paska;

    /// <summary>The name of the clip <see cref="animacja_paska"/> plays.</summary>
    public string animacja_paska_clip = "pasek";

    public AudioClip? nowy;

    public bool pauza_bool;

    /// <summary>The current track's name, or "" before the first one.</summary>
    public string nazwa => nowy?.Name ?? string.Empty;

    /// <summary>Pauses, or resumes when paused.</summary>
    public void pauza()
    {
        var wasPaused = pauza_bool;
        pauza_bool = !pauza_bool;
        if (audio is null)
        {
            return;
        }

        if (wasPaused)
        {
            audio.UnPause();
        }
        else
        {
            audio.Pause();
        }
    }

    public void nastepna()
    {
        if (music.Count == 0)
        {
            return;
        }

        var index = CurrentIndex();
        Begin(music[index == music.Count - 1 ? 0 : index + 1]);
    }

    public void poprzednia()
    {
        if (music.Count == 0)
        {
            return;
        }

        var index = CurrentIndex();
        Begin(music[index == 0 ? music.Count - 1 : index - 1]);
    }

    /// <summary>A random track whose name differs from the one loaded.</summary>
    /// <remarks>
    /// A list without another name to go to (one track, or all named alike) plays what it has again, so the
    /// music goes on and the draw always ends.
    /// </remarks>
    public void nowa_piosenka()
    {
        if (music.Count == 0)
        {
            return;
        }

        var loaded = audio?.Clip?.Name;
        if (!HasOtherThan(loaded))
        {
            Begin(audio?.Clip ?? music[0]);
            return;
        }

        AudioClip drawn;
        do
        {
            drawn = music[Random.Range(0, music.Count)];
        }
        while (drawn.Name == loaded);

        Begin(drawn);
    }

    /// <remarks>Once, when the object's scene starts; frame thread.</remarks>
    protected override void Start() => nowa_piosenka();

    /// <summary>After every frame's updates: a track that ran out (and was not paused) is followed by a random one.</summary>
    /// <remarks>Frame thread.</remarks>
    protected override void LateUpdate()
    {
        if (audio is not null && !audio.IsPlaying && !pauza_bool)
        {
            nowa_piosenka();
        }
    }

    private void Begin(AudioClip track)
    {
        nowy = track;
        if (audio is not null)
        {
            audio.Clip = track;
            audio.Play();
        }

        if (text is not null)
        {
            text.Value = track.Name;
        }

        animacja_paska?.Play(animacja_paska_clip);
    }

    /// <summary>The last entry named as <see cref="nowy"/>, or 0 when none is.</summary>
    private int CurrentIndex()
    {
        var name = nazwa;
        for (var i = music.Count - 1; i >= 0; i--)
        {
            if (music[i].Name == name)
            {
                return i;
            }
        }

        return 0;
    }

    private bool HasOtherThan(string? name)
    {
        foreach (var track in music)
        {
            if (track.Name != name)
            {
                return true;
            }
        }

        return false;
    }
}
