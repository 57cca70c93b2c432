namespace Gravikor.Game.Content.Places;

/// <summary>What a place builder hands back: its light and sky and where each apparatus stands.</summary>
public sealed record PlaceLayout
{
    public required PlaceLook Look { get; init; }

    public required Spot Floor { get; init; }

    public required Spot PullUpBar { get; init; }

    public required Spot ParallelBars { get; init; }

    /// <summary>Under the rings; a place without rings gives its pull-up bar.</summary>
    public required Spot Rings { get; init; }

    /// <summary>Where the tank prop stands when an exercise calls for it.</summary>
    public required Spot Tank { get; init; }

    public Spot SpotOf(Apparatus apparatus) => apparatus switch
    {
        Apparatus.PullUpBar => PullUpBar,
        Apparatus.ParallelBars => ParallelBars,
        Apparatus.Rings => Rings,
        _ => Floor,
    };
}
