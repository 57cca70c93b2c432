namespace Gravikor.Platform.Services.Games;

/// <summary>A short pop-up the service shows over the game ("Achievement unlocked" and the achievement's title, or an error).</summary>
public readonly record struct GamesToast(string Heading, string Text, bool IsError);
