namespace Gravikor.Platform.Services.Games;

/// <summary>One achievement as the signed-in player stands with it.</summary>
public sealed record AchievementState(string Id, string Title, string Description, double Progress, DateTime? UnlockedUtc)
{
    public bool IsUnlocked => UnlockedUtc is not null;
}
