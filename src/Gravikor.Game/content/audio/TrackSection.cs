namespace Gravikor.Game.Content.Audio;

/// <summary>
/// A run of bars of one music track. Drum lines are 16 steps ("x" hit, "o" soft, "." rest); a hat line
/// of 32 steps plays 32nd notes (trap rolls). Note lines and chords cycle bar by bar through their
/// arrays; a null part is silent in this section.
/// </summary>
internal sealed record TrackSection(int Bars)
{
    public string? Kick { get; init; }

    public string? Snare { get; init; }

    public string? Clap { get; init; }

    public string? Hats { get; init; }

    public string? OpenHats { get; init; }

    public string? Rim { get; init; }

    /// <summary>Replaces the snare line in the section's last bar.</summary>
    public string? Fill { get; init; }

    public string[]? Bass { get; init; }

    /// <summary>One chord per bar ("A2 C3 E3 G3"), struck on the steps of <see cref="TrackSheet.ChordRhythm"/>.</summary>
    public string[]? Chords { get; init; }

    public string[]? Lead { get; init; }

    public string[]? Arp { get; init; }
}
