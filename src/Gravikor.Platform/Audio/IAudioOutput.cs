namespace Gravikor.Platform.Audio;

/// <summary>Where the mix goes each frame: the sound device, a WAV file.</summary>
/// <remarks>Called on the frame thread, from the audio system's end-of-frame phase and at shutdown.</remarks>
public interface IAudioOutput
{
    /// <summary>Takes the next block of the mix: interleaved stereo floats at <see cref="AudioSystem.OutputSampleRate"/>. The span is only valid during the call.</summary>
    void Write(ReadOnlySpan<float> stereo);

    /// <summary>The engine is shutting down: finish and release whatever the output holds. Called once.</summary>
    void Close();
}
