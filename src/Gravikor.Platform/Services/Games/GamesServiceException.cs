namespace Gravikor.Platform.Services.Games;

/// <summary>A games-service call that cannot even be started (not configured, not activated).</summary>
public sealed class GamesServiceException(string message) : Exception(message);
