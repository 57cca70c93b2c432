namespace Gravikor.Platform.Audio;

/// <summary>The shape of one period of a synthesised tone.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,

    /// <summary>A square at 25 % duty: thinner, the classic chiptune lead.</summary>
    Pulse,
}
