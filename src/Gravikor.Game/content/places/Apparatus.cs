namespace Gravikor.Game.Content.Places;

/// <summary>Where in a place an exercise is done.</summary>
public enum Apparatus
{
    Floor,
    PullUpBar,
    ParallelBars,
    Rings,
}
