namespace Gravikor.Platform.Timing;

/// <summary>
/// The engine's clocks. Game time is the real frame time, capped at <see cref="MaximumDeltaTime"/>,
/// times <see cref="TimeScale"/>; fixed steps of <see cref="FixedDeltaTime"/> are run from an
/// accumulator fed by game time, so a time scale of 0.5 halves the steps per real second and 0
/// stops them, while the step length never changes.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Seconds of game time this frame (inside a fixed step: the fixed step length).</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Seconds of game time this frame, whatever phase reads it.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds this frame, uncapped and unscaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Length of one fixed (physics) step in game seconds; 0.02 by default.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be positive.");
    }

    /// <summary>How fast game time runs against real time; 0 stops it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "The time scale is a finite number of at least 0.");
    }

    /// <summary>The longest frame game time accepts, in seconds: one third of a second.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Game seconds since the program started.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble { get; private set; }

    /// <summary>Real seconds since the program started.</summary>
    public float RealtimeSinceStartup => (float)RealtimeAsDouble;

    public double RealtimeAsDouble { get; private set; }

    /// <summary>Game seconds since the active scene was loaded.</summary>
    public float TimeSinceLevelLoad => (float)(TimeAsDouble - LevelLoadTime);

    /// <summary>Frames begun since the program started.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames per second the host aims for; −1 lets it run as fast as it may.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>True while fixed steps (physics, <c>FixedUpdate</c>) run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Fixed steps run in the current frame.</summary>
    public int FixedStepsThisFrame { get; internal set; }

    internal double LevelLoadTime { get; set; }

    internal double Accumulator { get; set; }

    /// <summary>Starts a new frame of <paramref name="realDeltaTime"/> real seconds; returns the game seconds it adds.</summary>
    internal float BeginFrame(float realDeltaTime)
    {
        if (!(realDeltaTime >= 0f) || !float.IsFinite(realDeltaTime))
        {
            realDeltaTime = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = realDeltaTime;
        RealtimeAsDouble += realDeltaTime;
        FrameDeltaTime = MathF.Min(realDeltaTime, MaximumDeltaTime) * _timeScale;
        TimeAsDouble += FrameDeltaTime;
        Accumulator += FrameDeltaTime;
        return FrameDeltaTime;
    }

    /// <summary>A frame that passes while the game is paused: real time moves on, game time and the frame count do not.</summary>
    internal void BeginPausedFrame(float realDeltaTime)
    {
        if (!(realDeltaTime >= 0f) || !float.IsFinite(realDeltaTime))
        {
            realDeltaTime = 0f;
        }

        UnscaledDeltaTime = realDeltaTime;
        RealtimeAsDouble += realDeltaTime;
        FrameDeltaTime = 0f;
    }

    internal void MarkLevelLoaded() => LevelLoadTime = TimeAsDouble;
}
