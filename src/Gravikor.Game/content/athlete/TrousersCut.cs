namespace Gravikor.Game.Content.Athlete;

/// <summary>How a pair of trousers is cut from the body's surface: the hem's height on the leg, how loose they are and the gap over the skin.</summary>
internal readonly record struct TrousersCut(float Hem, float Inflate, float Pad)
{
    /// <summary>The athlete's own shorts.</summary>
    public static TrousersCut Default => new(0.62f, 1.07f, 0.006f);
}
