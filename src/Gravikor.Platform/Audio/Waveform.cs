namespace Gravikor.Platform.Audio;

/// <summary>The shape of one period of a synthesised tone.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,

    /// <summary>A pulse at 25 % duty, offset so it has no DC: thinner than a square, the classic chiptune lead.</summary>
    Pulse,
}
