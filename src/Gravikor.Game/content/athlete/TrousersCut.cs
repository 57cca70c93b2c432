namespace Gravikor.Game.Content.Athlete;

/// <summary>How a pair of trousers is cut from the body's surface: the hem's height on the leg and how far they stand off the skin.</summary>
internal readonly record struct TrousersCut(float Hem, float Pad)
{
    /// <summary>The athlete's own shorts.</summary>
    public static TrousersCut Default => new(0.62f, 0.006f);
}
