using Gravikor.Platform.Audio;

namespace Gravikor.Bench.Audio;

/// <summary>An output that only sums what it is given, so the mixer really renders and the work is not optimised away.</summary>
internal sealed class DiscardOutput : IAudioOutput
{
    public double Sum { get; private set; }

    public void Write(ReadOnlySpan<float> stereo)
    {
        var sum = 0f;
        foreach (var s in stereo)
        {
            sum += s;
        }

        Sum += sum;
    }

    public void Close()
    {
    }
}
