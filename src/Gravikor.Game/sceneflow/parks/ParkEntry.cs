namespace Gravikor.Game.Sceneflow.Parks;

/// <summary>One park of the directory as the scene lists it.</summary>
public sealed record ParkEntry(string Name, string Description, string MapLink, ParkLayout Layout);
