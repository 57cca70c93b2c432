namespace Gravikor.Game.Services;

/// <summary>
/// How one screen runs the rewarded-video retry sequence. The presets are the five screens that
/// offer a video; they differ in the wait, in who requests, in when they stop trying and in what
/// they tell the player.
/// </summary>
public sealed record RewardedRetrySettings
{
    /// <summary>Seconds of game time each run waits.</summary>
    public float WaitSeconds { get; init; } = 2f;

    /// <summary>Each run asks the ad manager for a new video before it waits.</summary>
    public bool RequestEveryRun { get; init; } = true;

    public RewardedFirstRequest FirstRequest { get; init; }

    /// <summary>A start while the attempt counter is not 0 is refused with <see cref="RefusedText"/>.</summary>
    public bool RefuseWhileCounting { get; init; }

    /// <summary>Each run adds 1 to the counter before it waits (and the counter never goes back to 0).</summary>
    public bool CountBeforeWait { get; init; }

    /// <summary>After a wait, a counter above this gives up before the ready flag is looked at; null for no such limit.</summary>
    public int? GiveUpAbove { get; init; }

    /// <summary>Retries after the first run: while the counter is below this a run adds 1 and tries again; at exactly this it gives up. Null for no limit.</summary>
    public int? RetryLimit { get; init; } = 4;

    public bool ClearReadyOnShow { get; init; } = true;

    public bool ResetCounterOnShow { get; init; } = true;

    public bool LogTimeBeforeWait { get; init; }

    public bool LogTimeAfterWait { get; init; } = true;

    /// <summary>Text written at the start of each run, before " [" counter "/4]"; null writes nothing.</summary>
    public string? AttemptText { get; init; }

    public string? ShownText { get; init; }

    public string? GaveUpText { get; init; }

    public string? RefusedText { get; init; }

    /// <summary>The hub's <c>wyswietl_reklame_video</c>: a request and a 2 s wait per run, five runs at most.</summary>
    public static RewardedRetrySettings Hub { get; } = new();

    /// <summary>The place screen: as the hub.</summary>
    public static RewardedRetrySettings PlaceScreen { get; } = Hub;

    /// <summary>The base reps workout's skip: as the hub.</summary>
    public static RewardedRetrySettings BaseReps { get; } = Hub;

    /// <summary>
    /// The results screen's <c>ads_delay</c>: one request up front if none is ready, then 1 s waits
    /// counted by a counter that is never reset, giving up at the seventh; the ready flag stays set.
    /// </summary>
    public static RewardedRetrySettings ResultsScreen { get; } = new()
    {
        WaitSeconds = 1f,
        RequestEveryRun = false,
        FirstRequest = RewardedFirstRequest.WhenNotReady,
        CountBeforeWait = true,
        GiveUpAbove = 6,
        RetryLimit = null,
        ClearReadyOnShow = false,
        ResetCounterOnShow = false,
        LogTimeAfterWait = false,
    };

    /// <summary>The advert test panel: one request up front, 5 s waits, its own texts, and no second start while counting.</summary>
    public static RewardedRetrySettings DeveloperPanel { get; } = new()
    {
        WaitSeconds = 5f,
        RequestEveryRun = false,
        FirstRequest = RewardedFirstRequest.Always,
        RefuseWhileCounting = true,
        LogTimeBeforeWait = true,
        AttemptText = "Proba wczytania reklamy",
        ShownText = "reklama wczytana",
        GaveUpText = "nie udalo sie",
        RefusedText = "nie mozesz teraz tego uzyc",
    };
}
