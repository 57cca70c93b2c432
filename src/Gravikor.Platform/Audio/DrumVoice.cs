namespace Gravikor.Platform.Audio;

/// <summary>The synthesised drum kit of <see cref="ClipBuilder.Drum"/>.</summary>
public enum DrumVoice
{
    Kick,
    Snare,
    Clap,
    ClosedHat,
    OpenHat,
    Rim,
    Tom,
}
