/*
 * Replays an input script from disk against the tricks workout and checks that three attempts end
 * in the results scene with the rewards stored: 10 diamonds on top of 25, and 100 experience.
 */
using Gravikor.Game.Profile;
using Gravikor.Game.Workouts.Tricks;
using Gravikor.Platform.Hosting;

namespace Gravikor.Game.Tests.Workouts;

public sealed class TricksScriptTests
{
    [Fact]
    public void The_scripted_three_attempts_reach_the_results_with_the_reward_stored()
    {
        var w = TricksWorld.Create(new Dictionary<string, int> { [ProfileKeys.IdTreningu] = 0, [ProfileKeys.IleProb] = 3, [ProfileKeys.Diamenty] = 25 });
        w.Runner.AddScript(InputScript.Parse(File.ReadAllText(ScriptPath())));
        // Counts only loads raised after the handler is attached, whatever scene they open.
        var reloads = 0;
        w.Engine.Scenes.SceneLoaded += _ => reloads++;

        Assert.True(w.Runner.AdvanceUntil(() => w.Engine.Scenes.ActiveSceneName == dynamika_Engine.ResultsScene, 700));
        Assert.Equal(0, w.Runner.ScriptFailures);
        Assert.Equal(3, reloads);
        Assert.Equal(1, w.Store.GetInt(ProfileKeys.IleProb));
        Assert.Equal(35, w.Store.GetInt(ProfileKeys.Diamenty));
        Assert.Equal(100, w.Store.GetInt(ProfileKeys.ProgressExp));
        Assert.Empty(w.Log.Errors);
    }

    /// <summary>
    /// The script is read from the build output, so it has to be copied there with the tests.
    /// </summary>
    private static string ScriptPath() => Path.Combine(AppContext.BaseDirectory, "Workouts", "tricks_three_attempts.jsonl");
}
