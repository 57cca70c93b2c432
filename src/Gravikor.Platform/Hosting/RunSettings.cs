namespace Gravikor.Platform.Hosting;

/// <summary>How this run of the game was started; registered as a service so every layer can read it.</summary>
public sealed class RunSettings
{
    private readonly bool _unattended;

    /// <summary>No window: adverts and dialogs are answered by the simulated player.</summary>
    public bool Headless { get; init; }

    /// <summary>Nobody is at the keyboard (a headless run, a screenshot run): dialogs take their default answers.</summary>
    public bool Unattended
    {
        get => _unattended || Headless;
        init => _unattended = value;
    }

    public AdsBehaviour Ads { get; init; } = AdsBehaviour.Watch;

    /// <summary>The connectivity page and the games service are unreachable.</summary>
    public bool Offline { get; init; }

    /// <summary>The duel's room server named on the command line ("HOST:PORT"), or null for the settings file's.</summary>
    public string? RoomServer { get; init; }

    /// <summary>The scene asked for on the command line, or null for the normal start.</summary>
    public string? StartScene { get; init; }
}
