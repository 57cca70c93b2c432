namespace Gravikor.Platform.Services.Games;

/// <summary>What a toast over the game reports, which decides its badge.</summary>
public enum GamesOverlayToastKind
{
    /// <summary>An achievement unlocked: a gold star.</summary>
    Trophy,

    /// <summary>A service error: a red "!".</summary>
    Error,

    /// <summary>A due local notification, in its small icon's colour.</summary>
    Notification,
}
