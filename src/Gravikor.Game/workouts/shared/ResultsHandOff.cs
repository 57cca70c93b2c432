using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Selection;
using Gravikor.Platform.Core;
using Gravikor.Platform.Storage;

namespace Gravikor.Game.Workouts.Shared;

/// <summary>
/// Results hand-off, shared by every workout: the pending results the results screen consumes, and the way to it.
/// </summary>
/// <remarks>Frame thread. The store keeps each write at once, so the results screen reads them after the scene change.</remarks>
public static class ResultsHandOff
{
    public const string ResultsScene = SceneNames.CharStats;

    /// <summary>Results-screen tabs (<c>zakladka_w_stats</c>).</summary>
    public const int TabBaseReps = 0;
    public const int TabDynamicTricks = 1;
    public const int TabTapReps = 2;
    public const int TabHolds = 3;

    /// <summary>
    /// EXP-only results (holds, tricks, tap reps): <c>progress_exp</c>, <c>progress</c> = 1 and the tab. The
    /// statistic gains are left as they are (the results screen clears them once applied).
    /// </summary>
    public static void Write(IKeyValueStore store, int progress_exp, int zakladka_w_stats)
    {
        ArgumentNullException.ThrowIfNull(store);
        // One batch: the results screen must never find "progress" without its EXP or its tab.
        using var b = store.BeginBatch();
        b.SetInt(ProfileKeys.ProgressExp, progress_exp);
        b.SetInt(ProfileKeys.Progress, 1);
        b.SetInt(ProfileKeys.ZakladkaWStats, zakladka_w_stats);
        b.Commit();
    }

    /// <summary>
    /// Results that build the body (base reps, cardio): all nine keys through the profile's
    /// <c>dodaj_levele_do_parametrow</c>, then the tab.
    /// </summary>
    public static void WriteWithGains(character gracz, IKeyValueStore store, int ile_expa, float ile_chest, float ile_rzezba, float ile_arms, float ile_abs, float ile_legs, float ile_back, float ile_mass, int zakladka_w_stats)
    {
        ArgumentNullException.ThrowIfNull(gracz);
        ArgumentNullException.ThrowIfNull(store);
        gracz.dodaj_levele_do_parametrow(ile_expa, ile_chest, ile_rzezba, ile_arms, ile_abs, ile_legs, ile_back, ile_mass);
        store.SetInt(ProfileKeys.ZakladkaWStats, zakladka_w_stats);
    }

    /// <summary>Opens the results screen (at the end of this frame).</summary>
    public static void OpenResults(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.LoadScene(ResultsSceneFor(engine));
    }

    /// <summary>The results screen, or, in practice (which earns nothing), the catalogue for the next try.</summary>
    public static string ResultsSceneFor(Engine engine) =>
        PracticeMode.IsPractising(engine) ? SceneNames.BodyTreningSelect : ResultsScene;
}
