namespace Gravikor.Services.Games;

/// <summary>A registered achievement: its identifier and what the achievements screen says of it.</summary>
public sealed record AchievementDefinition(string Id, string Title, string Description);
