/*
 * Holds the fixed tables that LocalGamesService works from. The service walks the achievements to
 * build its list and to check a reported identifier, and it refuses scores for a leaderboard that
 * is not listed here. Only identifiers tie these entries to saved progress and scores, so titles
 * and descriptions can change freely, but a changed identifier leaves the saved rows behind under
 * the old one.
 */
using Gravikor.Platform.Services.Games;

namespace Gravikor.Services.Games;

/// <summary>The game's registration with our games service: every achievement and leaderboard, by identifier.</summary>
public static class GamesCatalogue
{
    /// <summary>
    /// Saved scores are keyed by this value, so changing it would make the board start empty.
    /// </summary>
    public const string FrogHoldLeaderboardId = "GRK-LB-01";

    /// <summary>The achievements in registration order (the order the achievements screen lists them).</summary>
    public static IReadOnlyList<AchievementDefinition> Achievements { get; } =
    [
        new("GRK-ACH-01", "Face to Face", "Unlock the online hold duel."),
        new("GRK-ACH-02", "Advanced Tuck", "Unlock the advanced tuck planche."),
        new("GRK-ACH-03", "Head over Heels", "Unlock the backflip."),
        new("GRK-ACH-04", "Flat Out Behind", "Unlock the full back lever."),
        new("GRK-ACH-05", "Legs Apart, Back Straight", "Unlock the straddle back lever."),
        new("GRK-ACH-06", "Tucked Under", "Unlock the tuck back lever."),
        new("GRK-ACH-07", "Spin the Bar", "Unlock the bar spin."),
        new("GRK-ACH-08", "Lungs of Steel", "Unlock the cardio run."),
        new("GRK-ACH-09", "Diamond Hands", "Unlock diamond push-ups."),
        new("GRK-ACH-10", "Launch Pad", "Unlock the dip jump."),
        new("GRK-ACH-11", "Deep Dips", "Unlock dip push-ups."),
        new("GRK-ACH-12", "Enter the Dragon", "Unlock the dragon 360."),
        new("GRK-ACH-13", "Easy Up", "Unlock the easy press to handstand."),
        new("GRK-ACH-14", "One Arm Wonder", "Unlock the one-arm elbow lever."),
        new("GRK-ACH-15", "Your Own Style", "Unlock freestyle."),
        new("GRK-ACH-16", "Floating", "Unlock the full planche."),
        new("GRK-ACH-17", "Upside Down", "Unlock the handstand."),
        new("GRK-ACH-18", "Over the Top", "Unlock the jump over the bar."),
        new("GRK-ACH-19", "Knee Deep", "Unlock the knee flip."),
        new("GRK-ACH-20", "Hanging L", "Unlock the L-hang."),
        new("GRK-ACH-21", "Round the World", "Unlock the muscle-up 360."),
        new("GRK-ACH-22", "Muscle Up", "Unlock the muscle-up."),
        new("GRK-ACH-23", "Leaning In", "Unlock the planche lean."),
        new("GRK-ACH-24", "Wide Planche", "Unlock the straddle planche."),
        new("GRK-ACH-25", "Pure Power", "Unlock the power press."),
        new("GRK-ACH-26", "In a Spin", "Unlock rotation training."),
        new("GRK-ACH-27", "Full Swing", "Unlock the 360 swing."),
        new("GRK-ACH-28", "Front Row", "Unlock the tuck front pull-up."),
        new("GRK-ACH-29", "Tuck and Push", "Unlock tuck planche push-ups."),
        new("GRK-ACH-30", "Tuck Planche", "Unlock the tuck planche."),
        new("GRK-ACH-31", "Elbow Grease", "Unlock the elbow lever."),
    ];

    /// <summary>
    /// The service keeps the highest score for each player and sorts downwards, so a board added
    /// here must be one where more is better; for this one, a longer time in milliseconds wins.
    /// Identifiers are compared exactly, including case, and must be unique, because scores are
    /// stored under them.
    /// </summary>
    public static IReadOnlyList<LeaderboardInfo> Leaderboards { get; } =
    [
        new(FrogHoldLeaderboardId, "Frog Hold Records", LeaderboardScoreFormat.Milliseconds),
    ];
}
