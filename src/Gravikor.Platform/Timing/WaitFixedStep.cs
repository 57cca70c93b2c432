namespace Gravikor.Platform.Timing;

/// <summary>Resumes the sequence right after the next fixed step.</summary>
public sealed class WaitFixedStep : Wait
{
}
