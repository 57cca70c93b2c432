namespace Gravikor.Platform.Audio;

/// <summary>A one-shot sounding on a source: its clip, place (clip sample frames) and volume scale.</summary>
internal struct OneShotVoice
{
    public AudioClip? Clip;
    public double Position;
    public float Gain;
}
