namespace Gravikor.Platform.Timing;

/// <summary>A running timed sequence or delayed call; cancel it, or yield it from another sequence to wait for it.</summary>
public sealed class SequenceHandle
{
    internal SequenceHandle()
    {
    }

    /// <summary>False once the sequence has finished, failed or been cancelled.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal bool CancelRequested { get; private set; }

    /// <summary>Stops the sequence; it does not resume again. Safe to call more than once.</summary>
    public void Cancel()
    {
        CancelRequested = true;
        IsRunning = false;
    }
}
