/*
 * Checks that practice runs on a scratch copy of the store and leaves the player's real progress
 * alone, apart from the energy point handed back. The tests cover a whole hold, the catalogue's
 * switch, leaving for the menu, and ScratchKeyValueStore by itself. While practice is on,
 * Engine.Store answers from the scratch copy, so each test keeps a separate way to the real store
 * and compares snapshots of it.
 */
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Selection;
using Gravikor.Game.Tests.Workouts;
using Gravikor.Platform.Storage;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Selection;

public sealed class PracticeModeTests
{
    private const string Toggle = "Canvas/top_bar/practice_tg";

    [Fact]
    public void A_practised_record_hold_to_the_end_leaves_the_real_store_exactly_as_it_was_and_comes_back_to_the_catalogue()
    {
        var w = HoldWorld.Create(s =>
        {
            // Number 3 selects the frog hold, whose stored record of 0.5 is low enough for this
            // run to beat.
            s.SetInt(ProfileKeys.IdTreningu, 3);
            s.SetFloat(ProfileKeys.FrogHold, 0.5f);
            s.SetInt(ProfileKeys.Diamenty, 40);
            s.SetInt(ProfileKeys.Energy, 6);
        }, games: new ScoreRecorder());
        w.Engine.Scenes.Register(SceneNames.BodyTreningSelect, s => s.Create("catalogue"));
        var practice = PracticeMode.For(w.Engine);
        practice.SwitchOn();
        // Taken after SwitchOn, so it already holds the returned point: energy 6 has become 7, as
        // the last assertion confirms.
        var before = w.Store.Snapshot();

        w.AdvanceUntilHolding();
        // No leaning input is given, so the hold ends by itself within the frame limit.
        Assert.True(w.Runner.AdvanceUntil(() => w.Holds.koniec, 600));
        Assert.True(w.Runner.AdvanceUntil(() => w.Engine.Store.GetInt(ProfileKeys.Progress) == 1, 300), "the hold never handed on its result");

        // The practice ran as a record would, only in the scratch copy.
        Assert.True(w.Engine.Store.GetFloat(ProfileKeys.FrogHold) > 0.5f);
        Assert.Empty(w.Scores!.Scores);
        Assert.Equal(before, w.Store.Snapshot());

        // Asking for the results during practice leads to the catalogue, and by then the scratch
        // values equal the real ones again.
        w.Holds.OpenResults();
        w.Runner.AdvanceFrames(2);
        Assert.Equal(SceneNames.BodyTreningSelect, w.Engine.Scenes.ActiveSceneName);
        Assert.Equal(before, w.Store.Snapshot());
        Assert.Equal(before, w.Engine.Store.Snapshot());
        Assert.Equal(0, w.Store.History.Count);
        Assert.Equal(7, w.Store.GetInt(ProfileKeys.Energy));
    }

    [Fact]
    public void The_catalogue_switch_gives_the_point_back_keeps_choices_in_scratch_and_takes_the_point_again_when_off()
    {
        using var w = new CatalogueWorld();
        w.Store.SetInt(ProfileKeys.Energy, 4);
        w.Open();
        // Inner is the store beneath the scratch layer, whereas w.Store reads through that layer
        // and sees practice values.
        var real = w.Engine.Store.Inner;
        // Object throws on a missing path, so this also shows that the button exists and is only
        // inactive.
        Assert.False(w.Object("Canvas/practice_steps/practice_push_bt").ActiveSelf);

        w.Runner.Click(Toggle);
        w.Runner.AdvanceFrame();
        Assert.True(PracticeMode.IsPractising(w.Engine));
        // Energy goes 4 to 5 when practice starts and back to 4 when the switch is turned off
        // below.
        Assert.Equal(5, real.GetInt(ProfileKeys.Energy));
        Assert.True(w.Object("Canvas/practice_steps/practice_push_bt").ActiveSelf);
        var badge = w.Engine.FindByPath(PracticeMode.BadgeObject);
        Assert.NotNull(badge);
        Assert.True(badge.ActiveInHierarchy);

        var before = real.Snapshot();
        // Choosing a trick writes its 3 tries, which must show up in scratch while the real
        // snapshot stays the same.
        w.Runner.Click(CatalogueWorld.PathOf("tricks", "fear_bt"));
        w.Runner.AdvanceFrame();
        Assert.Equal(3, w.Store.GetInt(ProfileKeys.IleProb));
        Assert.Equal(before, real.Snapshot());

        w.Runner.Click("Canvas/info_canvas/panel/close_bt");
        w.Runner.AdvanceFrame();
        w.Runner.Click(Toggle);
        w.Runner.AdvanceFrame();
        Assert.False(PracticeMode.IsPractising(w.Engine));
        Assert.Equal(4, real.GetInt(ProfileKeys.Energy));
        Assert.Equal(0, real.GetInt(ProfileKeys.IleProb));
        // The badge reference was taken while practising, so the same object is checked after it
        // is hidden.
        Assert.False(badge.ActiveInHierarchy);
    }

    [Fact]
    public void Leaving_the_training_screens_ends_practice_with_the_point_kept_and_the_steps_back_to_normal()
    {
        using var w = new CatalogueWorld();
        w.Store.SetInt(ProfileKeys.Energy, 2);
        w.Open();
        var practice = PracticeMode.For(w.Engine);
        w.Runner.Click(Toggle);
        w.Runner.Click("Canvas/practice_steps/practice_push_bt");
        w.Runner.Click("Canvas/practice_steps/practice_window_bt");
        w.Runner.AdvanceFrame();
        // One click on each button moves its scale one step away from the normal 1.
        Assert.Equal((0.75f, 1.5f), (practice.PushScale, practice.WindowScale));
        Assert.Equal("PUSH 75%", w.Get<Button>("Canvas/practice_steps/practice_push_bt").Label!.Value);

        w.Runner.Click("Canvas/top_bar/back_bt");
        w.Runner.AdvanceFrames(2);

        Assert.Equal("menu", w.Engine.Scenes.ActiveSceneName);
        Assert.False(w.Engine.Store.IsScratch);
        // Going back to the menu ends practice without charging the point again: 2 became 3 and
        // stays 3, unlike switching off in the catalogue.
        Assert.Equal(3, w.Store.GetInt(ProfileKeys.Energy));
        Assert.Equal((1f, 1f), (practice.PushScale, practice.WindowScale));
    }

    [Fact]
    public void A_scratch_run_keeps_single_writes_batches_and_a_wipe_from_the_real_store()
    {
        // Uses the store without an engine, and keeps a direct reference to the real one to
        // inspect it afterwards.
        var real = new MemoryKeyValueStore();
        real.SetInt("a", 1);
        var store = new ScratchKeyValueStore(real);
        store.BeginScratch();
        store.SetInt("a", 2);
        using (var b = store.BeginBatch())
        {
            b.SetString("b", "x");
            b.Commit();
        }

        Assert.Equal((2, "x"), (store.GetInt("a"), store.GetString("b")));
        // The wipe is the harshest write: "a" reads 0 within scratch, yet is 1 again after
        // EndScratch, and "b" never reached the real store.
        store.DeleteAll();
        Assert.Equal(0, store.GetInt("a"));
        store.EndScratch();

        Assert.Equal((1, string.Empty), (store.GetInt("a"), store.GetString("b")));
        Assert.Single(real.Snapshot());
    }
}
