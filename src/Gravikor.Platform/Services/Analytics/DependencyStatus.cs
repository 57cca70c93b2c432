namespace Gravikor.Platform.Services.Analytics;

/// <summary>How the dependency check ended.</summary>
public enum DependencyStatus
{
    Available,

    /// <summary>Switched off by the player's settings.</summary>
    UnavailableDisabled,

    /// <summary>The service's configuration is unusable.</summary>
    UnavailableInvalid,

    /// <summary>Something it needs does not exist (no data folder to record into).</summary>
    UnavailableMissing,

    /// <summary>It may not write where it records.</summary>
    UnavailablePermission,

    UnavailableOther,
}
