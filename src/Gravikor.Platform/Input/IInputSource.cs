namespace Gravikor.Platform.Input;

/// <summary>Where the frame's input comes from: the window's devices, or a script.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> with the devices' state now.</summary>
    /// <remarks>Called once per frame on the frame thread, in the frame's input phase.</remarks>
    void Poll(InputFrame frame);
}
