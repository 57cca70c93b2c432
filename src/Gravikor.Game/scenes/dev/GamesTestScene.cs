/*
 * Three public builders share one private Build, which creates the camera, an object carrying
 * GPG_ENGINE and the test panel, then writes the panel's start values. They differ only in the
 * arguments they pass.
 */
using Gravikor.Game.Services;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Scenes;

/// <summary>Developer scenes that show the games service's dialog, screens and toasts.</summary>
internal static class GamesTestScene
{
    public const string Name = "games_test";
    public const string AchievementsName = "games_test_achievements";
    public const string LeaderboardName = "games_test_leaderboard";

    /// <summary>
    /// Uses the panel that Build returns to set one more field; the other two builders discard it
    /// and leave that field at the panel's own value.
    /// </summary>
    public static void Build(Scene scene) => Build(scene, string.Empty, 0, 0).demo_notification_seconds = 0.5f;

    public static void BuildAchievements(Scene scene) => Build(scene, "achievements", 9, 0);

    public static void BuildLeaderboard(Scene scene) => Build(scene, "leaderboards", 2, 23_456);

    private static GamesServiceTestPanel Build(Scene scene, string open, int unlocks, long score)
    {
        scene.Create("Main Camera").Tag = "MainCamera";
        scene.Create("GPG").AddComponent<GPG_ENGINE>();
        var panel = scene.Create("games_test_panel").AddComponent<GamesServiceTestPanel>();
        panel.open_on_start = open;
        panel.demo_unlocks = unlocks;
        panel.demo_score = score;
        return panel;
    }
}
