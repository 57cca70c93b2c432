namespace Gravikor.Platform.Services.Ads;

/// <summary>The part of the game a house advert promotes; the window draws a picture for each.</summary>
public enum AdMotif
{
    Shop,
    Duel,
    OpenWorld,
    Park,
}
