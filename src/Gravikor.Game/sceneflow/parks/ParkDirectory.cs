/*
 * Holds a fixed table that ties each park's display text to a map search address and to the kind
 * of 3D ground built for it. The table is filled once, when the class is initialised, and has no
 * setter, so readers share the same list and entry order. An entry's layout is the value
 * ParkModels.Build switches on, so several parks can share one layout, as the three beach parks
 * do, without any model code of their own.
 */
namespace Gravikor.Game.Sceneflow.Parks;

/// <summary>The parks the directory lists, in list order. Names are written in capitals, as the search matches them.</summary>
public static class ParkDirectory
{
    /// <summary>
    /// A new entry needs its map query percent-encoded as UTF-8: a space is %20, a comma %2C, and
    /// the "ó" in Kraków becomes the two bytes %C3%B3. Choose ParkLayout.None for a park without a
    /// model, as the last entry does; ParkModels.Build then returns null for it.
    /// </summary>
    public static IReadOnlyList<ParkEntry> Parks { get; } =
    [
        new(
            "VENICE MUSCLE BEACH",
            "The open-air gym on the sand of Venice Beach, Los Angeles. Pull-up bars, rings and parallel bars next to the boardwalk, busy from sunrise; weekend sessions draw a crowd.",
            "https://www.openstreetmap.org/search?query=Muscle%20Beach%20Venice%2C%20Los%20Angeles",
            ParkLayout.Beach),
        new(
            "SANTA MONICA MUSCLE BEACH",
            "Where outdoor acrobatics and gymnastics on the beach began, south of the Santa Monica Pier. Rings, bars, ropes and a sandy floor that forgives a missed trick.",
            "https://www.openstreetmap.org/search?query=Original%20Muscle%20Beach%2C%20Santa%20Monica",
            ParkLayout.Beach),
        new(
            "TOMPKINS SQUARE PARK",
            "A street-workout landmark in New York's East Village: rows of pull-up and dip bars on rubber mats, with a strong local crew training all year round.",
            "https://www.openstreetmap.org/search?query=Tompkins%20Square%20Park%2C%20New%20York",
            ParkLayout.Square),
        new(
            "POLE MOKOTOWSKIE",
            "Warsaw's big city park with a street-workout ground: bar rigs of several heights, parallel bars and benches, shaded by trees and open all day.",
            "https://www.openstreetmap.org/search?query=Pole%20Mokotowskie%2C%20Warszawa",
            ParkLayout.Green),
        new(
            "PARK JORDANA",
            "The historic park in Krakow by the Blonia meadow, with an outdoor training area for bars, dips and core work among the alleys.",
            "https://www.openstreetmap.org/search?query=Park%20Jordana%2C%20Krak%C3%B3w",
            ParkLayout.Green),
        new(
            "NORTH BONDI OUTDOOR GYM",
            "Bars and benches above the sand at the north end of Bondi Beach, Sydney, with the ocean pool and the coastal walk close by.",
            "https://www.openstreetmap.org/search?query=North%20Bondi%20Outdoor%20Gym%2C%20Sydney",
            ParkLayout.Beach),
        new(
            "CLAPHAM COMMON",
            "A calisthenics park on a wide London common: monkey bars, pull-up bars of several heights and plenty of grass for warm-ups.",
            "https://www.openstreetmap.org/search?query=Clapham%20Common%2C%20London",
            ParkLayout.None),
    ];
}
