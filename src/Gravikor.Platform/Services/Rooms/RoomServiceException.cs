namespace Gravikor.Platform.Services.Rooms;

/// <summary>A room call that cannot be carried out at all (for example asking for a second room while in one).</summary>
public sealed class RoomServiceException : Exception
{
    public RoomServiceException()
    {
    }

    public RoomServiceException(string message)
        : base(message)
    {
    }

    public RoomServiceException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
