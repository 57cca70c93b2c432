namespace Gravikor.Platform.Clock;

/// <summary>The device's local clock (not a network time).</summary>
public interface IClock
{
    /// <summary>The local date and time now.</summary>
    DateTime Now { get; }
}
