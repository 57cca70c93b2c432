namespace Gravikor.Platform.Storage;

/// <summary>The whole save as a file the player can keep or bring from another machine (the settings screen's buttons).</summary>
/// <remarks>Frame thread; neither waits for the disk beyond reading or writing the one file.</remarks>
public interface ISaveFiles
{
    /// <summary>Writes the save to a new file and says where.</summary>
    SaveFileResult Export();

    /// <summary>Replaces the save with the newest file in the import folder, checked whole first; says what happened.</summary>
    SaveFileResult Import();
}
