namespace Gravikor.Platform.Hosting;

/// <summary>How this run of the game was started; registered as a service so every layer can read it.</summary>
public sealed class RunSettings
{
    /// <summary>No window: adverts and dialogs are answered by the simulated player.</summary>
    public bool Headless { get; init; }

    public AdsBehaviour Ads { get; init; } = AdsBehaviour.Watch;

    /// <summary>The connectivity page and the games service are unreachable.</summary>
    public bool Offline { get; init; }

    /// <summary>The scene asked for on the command line, or null for the normal start.</summary>
    public string? StartScene { get; init; }
}
