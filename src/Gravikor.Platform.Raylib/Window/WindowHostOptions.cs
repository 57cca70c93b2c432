using Gravikor.Platform.Core;
using Gravikor.Platform.Input;

namespace Gravikor.Platform.Raylib.Window;

/// <summary>How the window host opens its window and builds the engine it runs.</summary>
public sealed class WindowHostOptions
{
    public string Title { get; init; } = "Gravikor";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Open full screen (the monitor's size, borderless); screenshot runs always stay windowed.</summary>
    public bool FullScreen { get; init; }

    /// <summary>The player switched full screen on or off (F11 or the game's settings), to be kept for the next start.</summary>
    public Action<bool>? FullScreenChanged { get; init; }

    /// <summary>Builds the engine around the window's input source; the host owns and shuts it down.</summary>
    public required Func<IInputSource, Engine> CreateEngine { get; init; }

    /// <summary>Drawing passes in order; the host adds a fallback text pass when none draws anything.</summary>
    public IReadOnlyList<IWindowLayer> Layers { get; init; } = [];

    /// <summary>Write a PNG of the window after <see cref="Frames"/> frames and close.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before closing; 0 runs until the window is closed.</summary>
    public int Frames { get; init; }

    /// <summary>Asked once a frame; true closes the window the way its close button does (a stop signal sets it).</summary>
    public Func<bool>? StopRequested { get; init; }

    /// <summary>Fixed frame time for screenshot runs, so the picture does not depend on the machine's speed.</summary>
    public float? FixedDeltaTime { get; init; }
}
