using System.Reflection;
using Gravikor.Platform.Core;
using Gravikor.Platform.Timing;

namespace Gravikor.Platform.Screen;

/// <summary>
/// The display and graphics settings: native size, window size, render resolution, full screen, frame-rate target,
/// quality level and the application's version text.
/// </summary>
/// <remarks>
/// One per engine, in its services. The window host fills in the real sizes and applies the requests each frame;
/// headless, the screen reports 1280×720 and requests only change these values. Frame thread.
/// A resolution below the native size does not shrink the window: the scene is rendered at that fraction of the
/// window and scaled up, which is what lowering the resolution buys on a phone.
/// </remarks>
public sealed class GameScreen
{
    public const int DefaultQualityLevel = 3;

    private static readonly QualityLevel[] _levels =
    [
        new("Very Low", 1f, 0, 0, 0, false, false),
        new("Low", 1f, 0, 0, 0, true, true),
        new("Medium", 1f, 1024, 6, 1, true, true),
        new("High", 1f, 1024, 10, 2, true, true),
        new("Very High", 1.25f, 2048, 14, 2, true, true),
        new("Ultra", 1.5f, 2048, 20, 3, true, true),
    ];

    private readonly GameTime? _time;
    private int _qualityLevel = DefaultQualityLevel;

    public GameScreen(GameTime? time = null, int nativeWidth = 1280, int nativeHeight = 720, string? versionText = null)
    {
        _time = time;
        SetNativeSize(nativeWidth, nativeHeight);
        Width = nativeWidth;
        Height = nativeHeight;
        ResolutionWidth = nativeWidth;
        ResolutionHeight = nativeHeight;
        VersionText = versionText ?? ReadVersion();
    }

    /// <summary>The names of the quality levels, index = level.</summary>
    public static IReadOnlyList<string> QualityNames { get; } = Array.AsReadOnly(Array.ConvertAll(_levels, l => l.Name));

    public static int QualityLevelCount => _levels.Length;

    /// <summary>The display's own resolution.</summary>
    public int NativeWidth { get; private set; }

    public int NativeHeight { get; private set; }

    /// <summary>The window (or full-screen surface) size in pixels.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The resolution last asked for with <see cref="SetResolution"/>.</summary>
    public int ResolutionWidth { get; private set; }

    public int ResolutionHeight { get; private set; }

    public bool FullScreen { get; set; }

    /// <summary>
    /// Fraction of the window's size the scene is rendered at (1 full, 0.5 half, ⅓ a third): the asked width over the
    /// window width when it was asked, so the choice holds when the window is resized afterwards.
    /// </summary>
    /// <remarks>The game records the window size as its screen size and offers fractions of it, as a phone would.</remarks>
    public float RenderScale { get; private set; } = 1f;

    /// <summary>Frames per second the host aims for; −1 or 0 runs as fast as the display allows.</summary>
    public int TargetFrameRate
    {
        get => _time?.TargetFrameRate ?? -1;
        set
        {
            if (_time is not null)
            {
                _time.TargetFrameRate = value;
            }
        }
    }

    /// <summary>Accepted for the phone's screen-dimming setting; a desktop window never sleeps, so it changes nothing.</summary>
    public int SleepTimeout { get; set; }

    /// <summary>The application's informational version, as built.</summary>
    public string VersionText { get; }

    public int QualityLevelIndex => _qualityLevel;

    public QualityLevel Quality => _levels[_qualityLevel];

    /// <summary>Bumped by every change the host has to act on (resolution, full screen, quality).</summary>
    public int Version { get; private set; }

    /// <summary>The engine's screen, made and registered on first use.</summary>
    public static GameScreen For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var screen = engine.Services.Get<GameScreen>();
        if (screen is null)
        {
            screen = new GameScreen(engine.Time);
            engine.Services.Register(screen);
        }

        return screen;
    }

    public static QualityLevel GetQualityLevel(int index) => _levels[Math.Clamp(index, 0, _levels.Length - 1)];

    /// <summary>Asks for a render resolution and full-screen state (values below 1 are raised to 1).</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        ResolutionWidth = Math.Max(width, 1);
        ResolutionHeight = Math.Max(height, 1);
        RenderScale = Math.Clamp((float)ResolutionWidth / Width, 0.1f, 1f);
        FullScreen = fullScreen;
        Version++;
    }

    /// <summary>Chooses a quality level; indices outside 0–5 are clamped to the nearest level.</summary>
    public void SetQualityLevel(int index)
    {
        _qualityLevel = Math.Clamp(index, 0, _levels.Length - 1);
        Version++;
    }

    /// <summary>The host reports the display's resolution.</summary>
    public void SetNativeSize(int width, int height)
    {
        NativeWidth = Math.Max(width, 1);
        NativeHeight = Math.Max(height, 1);
    }

    /// <summary>The host reports the window's current size.</summary>
    public void SetWindowSize(int width, int height)
    {
        Width = Math.Max(width, 1);
        Height = Math.Max(height, 1);
    }

    private static string ReadVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(GameScreen).Assembly;
        return assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString()
            ?? "0.0.0";
    }
}
