namespace Gravikor.Platform.Timing;

/// <summary>Resumes the sequence on the next frame.</summary>
public sealed class WaitNextFrame : Wait
{
}
