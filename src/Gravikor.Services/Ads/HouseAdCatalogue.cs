using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Services.Ads;

namespace Gravikor.Services.Ads;

/// <summary>The adverts our own service serves: cards that send the player to other parts of the game.</summary>
public static class HouseAdCatalogue
{
    public static IReadOnlyList<AdCreative> All { get; } =
    [
        new(
            "house-duel",
            AdMotif.Duel,
            "GRAVIKOR ONLINE",
            "Hold longer. Win the bar.",
            "Challenge a real athlete to a one-to-one static hold. First one to drop loses.",
            "FIND AN OPPONENT",
            Rgb(0x5B, 0x0E, 0x14),
            Rgb(0xD9, 0x3A, 0x1E),
            Rgb(0xFF, 0xC8, 0x3D)),
        new(
            "house-shop",
            AdMotif.Shop,
            "GRAVIKOR SHOP",
            "Gear up like a pro",
            "New caps, gloves and shorts just dropped. Dress your athlete for the bar.",
            "OPEN THE SHOP",
            Rgb(0x2A, 0x0B, 0x4F),
            Rgb(0x9B, 0x30, 0xFF),
            Rgb(0xFF, 0xD2, 0x4A)),
        new(
            "house-open-world",
            AdMotif.OpenWorld,
            "GRAVIKOR OPEN WORLD",
            "The whole city is your gym",
            "Walk the streets, carry crates, power the machines and take a car for a spin.",
            "EXPLORE NOW",
            Rgb(0x06, 0x2A, 0x43),
            Rgb(0x11, 0x9D, 0xA4),
            Rgb(0x7C, 0xFF, 0xC4)),
        new(
            "house-park",
            AdMotif.Park,
            "STREET WORKOUT PARKS",
            "Train outside this weekend",
            "Bars, rings and a crew waiting near you. Find a street workout park on the map.",
            "FIND A PARK",
            Rgb(0x0B, 0x33, 0x14),
            Rgb(0x3F, 0xA3, 0x3B),
            Rgb(0xE8, 0xFF, 0x6B)),
    ];

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);
}
