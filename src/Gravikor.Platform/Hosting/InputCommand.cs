using System.Numerics;
using Gravikor.Platform.Input;

namespace Gravikor.Platform.Hosting;

/// <summary>One line of an input script: what happens at the start of frame <see cref="Frame"/>.</summary>
public abstract record InputCommand(int Frame)
{
    /// <summary>A key tapped (held one frame) or held for <see cref="HoldFrames"/> frames.</summary>
    public sealed record Key(int Frame, KeyCode Code, int HoldFrames) : InputCommand(Frame);

    /// <summary>A click on the control at an object path.</summary>
    public sealed record Click(int Frame, string Path) : InputCommand(Frame);

    /// <summary>The pointer moved to a reference-canvas point, its button pressed or let go when given.</summary>
    public sealed record Pointer(int Frame, Vector2 Position, bool? Down) : InputCommand(Frame);

    /// <summary>The phone tilted: the accelerometer reads this vector from now on.</summary>
    public sealed record Tilt(int Frame, Vector3 Acceleration) : InputCommand(Frame);

    /// <summary>The finger lands on the middle of the element at an object path (and stays down).</summary>
    public sealed record Press(int Frame, string Path) : InputCommand(Frame);

    /// <summary>The finger lifts from the middle of the element at an object path.</summary>
    public sealed record Release(int Frame, string Path) : InputCommand(Frame);

    /// <summary>Text typed into the field at an object path, then submitted.</summary>
    public sealed record Type(int Frame, string Text, string Path) : InputCommand(Frame);
}
