namespace Gravikor.Platform.Storage;

/// <summary>What an export or import did: whether the save was written or replaced, and the player's short line about it.</summary>
public readonly record struct SaveFileResult(bool Done, string Message);
