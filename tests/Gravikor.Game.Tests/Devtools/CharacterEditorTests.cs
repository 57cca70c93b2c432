/*
 * Checks the character editor against a seeded in-memory store: how it shows the stored profile,
 * how its scrollbars drive the body's blend shapes and which buttons write to the store.
 * OpenEditor applies the seed and then opens the scene. Scrollbars run from 0 to 1 while the body
 * statistics are stored from 0 to 100, except rzezba, which is a fraction in both places. EXP,
 * coins and scrollbar moves wait in memory for save_bt, whereas unlocking, the fake workout, the
 * exercise number and wiping change the store at once.
 */
using Gravikor.Game.Devtools;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Devtools;

public sealed class CharacterEditorTests
{
    /// <summary>
    /// The seed runs before Open because the editor takes the profile from the store as the scene
    /// opens.
    /// </summary>
    private static (DevtoolsWorld World, Debug_engine Editor) OpenEditor(Action<DevtoolsWorld>? seed = null)
    {
        var world = new DevtoolsWorld();
        seed?.Invoke(world);
        world.Open(SceneNames.ModifyChar);
        return (world, world.Engine.FindObjectOfType<Debug_engine>()!);
    }

    /// <summary>
    /// The values all differ, so a statistic read from the wrong key shows up. Legs, back and abs
    /// are left out, which gives the tests statistics that start at 0. Swing360Level is there to
    /// prove that saving and unlocking leave it alone.
    /// </summary>
    private static void SeedProfile(DevtoolsWorld w)
    {
        w.Store.SetInt(ProfileKeys.Level, 3);
        w.Store.SetInt(ProfileKeys.Exp, 50);
        w.Store.SetInt(ProfileKeys.Diamenty, 120);
        w.Store.SetFloat(ProfileKeys.ArmsLvl, 40f);
        w.Store.SetFloat(ProfileKeys.ChestLvl, 20f);
        w.Store.SetFloat(ProfileKeys.MassLvl, 30f);
        w.Store.SetFloat(ProfileKeys.RzezbaLvl, 0.5f);
        w.Store.SetInt(ProfileKeys.Swing360Level, 7);
    }

    [Fact]
    public void The_editor_opens_on_the_stored_profile_with_scrollbars_body_and_texts_set_from_it()
    {
        var (world, editor) = OpenEditor(SeedProfile);

        // Stored 40, 20 and 30 become 0.4, 0.2 and 0.3. The 0.5 of rzezba is taken over unscaled,
        // and legs, which was not seeded, gives 0.
        Assert.Equal(0.4f, editor.arms_scroll!.Value, 5);
        Assert.Equal(0.2f, editor.chest_scroll!.Value, 5);
        Assert.Equal(0.3f, editor.weight_scroll!.Value, 5);
        Assert.Equal(0.5f, editor.rzezba_scroll!.Value, 5);
        Assert.Equal(0f, editor.legs_scroll!.Value);
        var body = editor.gracz!.Body!;
        Assert.Equal(40f, body.GetBlendShapeWeight(BodyShape.BodyArms), 3);
        // Thinness runs against mass: a stored mass of 30 gives 100 - 30 = 70.
        Assert.Equal(70f, body.GetBlendShapeWeight(BodyShape.BodyThinness), 3);
        Assert.Equal("Level: 3", world.TextAt("Canvas/profile/level_text"));
        Assert.Equal("EXP: 50/" + character.RequiredExp(3), world.TextAt("Canvas/profile/exp_text"));
        Assert.Equal("coins: 120", world.TextAt("Canvas/profile/kasa_text"));
    }

    /// <summary>
    /// A bar sets its shape to 100 times its value, but weight_scroll works the other way round: 0
    /// gives thinness 100 and 0.75 gives 100 - 75 = 25.
    /// </summary>
    [Theory]
    [InlineData("arms_scroll", 0.25f, BodyShape.BodyArms, 25f)]
    [InlineData("back_scroll", 0.6f, BodyShape.BodyBack, 60f)]
    [InlineData("abs_scroll", 1f, BodyShape.BodyAbs, 100f)]
    [InlineData("chest_scroll", 0.5f, BodyShape.BodyChest, 50f)]
    [InlineData("legs_scroll", 0.1f, BodyShape.BodyLegs, 10f)]
    [InlineData("weight_scroll", 0f, BodyShape.BodyThinness, 100f)]
    [InlineData("weight_scroll", 0.75f, BodyShape.BodyThinness, 25f)]
    public void Moving_a_body_scrollbar_sets_its_blend_shape(string bar, float value, int shape, float weight)
    {
        // The weight slider starts above 0, so moving it to 0 must be seen as a change.
        var (world, editor) = OpenEditor(w => w.Store.SetFloat(ProfileKeys.MassLvl, 50f));
        world.Find<Scrollbar>("Canvas/body/" + bar).Value = value;
        Assert.Equal(weight, editor.gracz!.Body!.GetBlendShapeWeight(shape), 3);
    }

    [Fact]
    public void The_definition_scrollbar_previews_on_the_material_without_fading_the_athlete()
    {
        var (world, editor) = OpenEditor();
        world.Find<Scrollbar>("Canvas/body/rzezba_scroll").Value = 0.7f;
        var material = editor.gracz!.rzezba!;
        Assert.Equal(0.7f, material.GetFloat(BodyShape.BlendAlpha), 5);
        // The preview goes into the blend alpha alone; a value in _trans would make the athlete
        // fade.
        Assert.Equal(0f, material.GetFloat("_trans"));
    }

    [Fact]
    public void Exp_and_coins_stay_in_memory_until_save_which_writes_the_scrollbars_as_statistics()
    {
        var (world, editor) = OpenEditor(SeedProfile);
        world.Runner.Click("Canvas/profile/exp_1000_bt");
        world.Runner.Click("Canvas/profile/kasa_bt");
        world.Runner.AdvanceFrame();

        // One level at most per call: 1000 EXP at level 3 leaves the remainder above the next requirement.
        var expAfter = 50 + 1000 - character.RequiredExp(3);
        Assert.Equal("Level: 4", world.TextAt("Canvas/profile/level_text"));
        Assert.Equal("EXP: " + expAfter + "/" + character.RequiredExp(4), world.TextAt("Canvas/profile/exp_text"));
        // The coin button adds 200, so the seeded 120 is shown as 320.
        Assert.Equal("coins: 320", world.TextAt("Canvas/profile/kasa_text"));
        // The store still has the seeded numbers, so both buttons changed just the loaded profile.
        Assert.Equal((3, 50, 120), (world.Store.GetInt(ProfileKeys.Level), world.Store.GetInt(ProfileKeys.Exp), world.Store.GetInt(ProfileKeys.Diamenty)));

        // Three bars move and the arms bar stays put, so the save has to write the new positions
        // and also bring the untouched 40 back unchanged by way of 0.4 * 100.
        editor.legs_scroll!.Value = 0.65f;
        editor.weight_scroll!.Value = 0.9f;
        editor.rzezba_scroll!.Value = 0.25f;
        world.Runner.Click("Canvas/body/save_bt");
        world.Runner.AdvanceFrame();

        Assert.Equal((4, expAfter, 320), (world.Store.GetInt(ProfileKeys.Level), world.Store.GetInt(ProfileKeys.Exp), world.Store.GetInt(ProfileKeys.Diamenty)));
        Assert.Equal(65f, world.Store.GetFloat(ProfileKeys.LegsLvl), 3);
        Assert.Equal(90f, world.Store.GetFloat(ProfileKeys.MassLvl), 3);
        Assert.Equal(0.25f, world.Store.GetFloat(ProfileKeys.RzezbaLvl), 5);
        Assert.Equal(40f, world.Store.GetFloat(ProfileKeys.ArmsLvl), 3);
        // No scrollbar stands for this skill, so saving must pass its stored value through.
        Assert.Equal(7, world.Store.GetInt(ProfileKeys.Swing360Level));
    }

    [Fact]
    public void Unlock_all_sets_seven_hold_records_and_fifteen_skills_and_leaves_swing360_and_other_records()
    {
        var (world, _) = OpenEditor(w =>
        {
            SeedProfile(w);
            // A record that unlocking does not cover gets a value of its own, so the test can tell
            // "left alone" from "set to 60".
            w.Store.SetFloat(ProfileKeys.BackleverTuck, 3f);
        });
        world.Runner.Click("Canvas/profile/kosa_bt");
        world.Runner.AdvanceFrame();

        // The keys are spelled out as they stand in the store, so a change to a key's text fails
        // here; such a change would cut players off from what they have saved.
        string[] holds = ["tuck_planche_hold", "frog_hold", "elbowlever_hold", "hs_balans", "adv_tuck_planche_hold", "elbowlever_one_arm", "straddle_planche"];
        Assert.All(holds, k => Assert.Equal(60f, world.Store.GetFloat(k)));
        Assert.Equal(3f, world.Store.GetFloat(ProfileKeys.BackleverTuck));
        // Neither seeded nor unlocked, this record still reads as the default 0.
        Assert.Equal(0f, world.Store.GetFloat(ProfileKeys.BackleverStraddle));

        // Store keys: three of them differ from the profile's field names.
        string[] skills =
        [
            "rotate_lvl", "jump_over_lvl", "dip_jump_level", "fear_level", "bar_spin_1_level", "mu360_lvl",
            "backflip_level", "kneeflip_level", "dragon360_level", "hs_push_asekuracja_level", "planche_lean_pushups_level",
            "tuck_planche_pushups_level", "tuck_front_pullup_level", "press_z_kulki_level", "press_silowy_level",
        ];
        Assert.All(skills, k => Assert.Equal(100, world.Store.GetInt(k)));
        // swing360_level is missing from the list above and keeps its seeded 7 where the others go
        // to 100.
        Assert.Equal(7, world.Store.GetInt("swing360_level"));
        Assert.Equal(3, world.Store.GetInt(ProfileKeys.Level));
    }

    [Fact]
    public void The_fake_workout_leaves_a_pending_result_and_does_not_touch_the_profile()
    {
        var (world, _) = OpenEditor(SeedProfile);
        world.Runner.Click("Canvas/profile/sumuluj_bt");
        world.Runner.AdvanceFrame();

        // The result waits under the Progress keys: a 1 that marks it as pending, 100 EXP, 0.1 for
        // rzezba and 10 for each of the other statistics. Level and EXP themselves stay at 3 and
        // 50.
        Assert.Equal((1, 100), (world.Store.GetInt(ProfileKeys.Progress), world.Store.GetInt(ProfileKeys.ProgressExp)));
        Assert.Equal(0.1f, world.Store.GetFloat(ProfileKeys.ProgressRzezba), 6);
        foreach (var key in new[] { ProfileKeys.ProgressChest, ProfileKeys.ProgressArms, ProfileKeys.ProgressAbs, ProfileKeys.ProgressLegs, ProfileKeys.ProgressBack, ProfileKeys.ProgressMass })
        {
            Assert.Equal(10f, world.Store.GetFloat(key));
        }

        Assert.Equal((3, 50), (world.Store.GetInt(ProfileKeys.Level), world.Store.GetInt(ProfileKeys.Exp)));
    }

    /// <summary>
    /// The store starts with 5, so a row that expects 5 means the input was refused. Spaces around
    /// a number and 0 itself are accepted; words, empty text, fractions, negative numbers and the
    /// exponent form are not.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData(" 3 ", 3)]
    [InlineData("0", 0)]
    [InlineData("abc", 5)]
    [InlineData("", 5)]
    [InlineData("1.5", 5)]
    [InlineData("-2", 5)]
    [InlineData("1e3", 5)]
    public void The_exercise_number_is_written_only_for_a_whole_number_of_zero_or_more(string typed, int stored)
    {
        var (world, editor) = OpenEditor(w => w.Store.SetInt(ProfileKeys.IdTreningu, 5));
        // Set straight on the field: the typing filter would hide what the editor itself must refuse.
        editor.id_treningu_inputfield!.SetTextWithoutNotify(typed);
        editor.zmien_id_treningu();
        Assert.Equal(stored, world.Store.GetInt(ProfileKeys.IdTreningu));
    }

    [Fact]
    public void Submitting_the_exercise_field_writes_the_number()
    {
        // This goes through the field itself, where the test above calls zmien_id_treningu
        // directly, so it proves that the field is wired to that method.
        var (world, _) = OpenEditor();
        world.Runner.TypeInto("Canvas/profile/id_treningu_inputfield", "4");
        world.Runner.AdvanceFrame();
        Assert.Equal(4, world.Store.GetInt(ProfileKeys.IdTreningu));
    }

    [Fact]
    public void Wiping_asks_first_then_deletes_every_key_and_a_later_save_cannot_bring_the_profile_back()
    {
        var (world, _) = OpenEditor(w =>
        {
            SeedProfile(w);
            // A key that SeedProfile does not set and a string value join the seed, so the wipe
            // has to clear more than the profile's numbers.
            w.Store.SetInt("levels_nature", 1);
            w.Store.SetString(ProfileKeys.NextLevel, "beach_trening");
        });
        var confirm = world.Engine.FindByPath("Canvas/wipe_confirm")!;

        // In the first round the button does no more than open the question, and answering no
        // closes it with level 3 still stored.
        world.Runner.Click("Canvas/profile/wipe_bt");
        world.Runner.AdvanceFrame();
        Assert.True(confirm.ActiveSelf);
        Assert.Equal(3, world.Store.GetInt(ProfileKeys.Level));

        world.Runner.Click("Canvas/wipe_confirm/no_bt");
        world.Runner.AdvanceFrame();
        Assert.False(confirm.ActiveSelf);
        Assert.Equal(3, world.Store.GetInt(ProfileKeys.Level));

        // The second round answers yes, which shows that an earlier refusal does not block the
        // wipe.
        world.Runner.Click("Canvas/profile/wipe_bt");
        world.Runner.AdvanceFrame();
        world.Runner.Click("Canvas/wipe_confirm/yes_bt");
        world.Runner.AdvanceFrame();
        Assert.False(confirm.ActiveSelf);
        // An empty snapshot is stricter than reading defaults: it shows that no key is left at
        // all.
        Assert.Empty(world.Store.Snapshot());
        // The loaded profile has to be cleared together with the store. If level 3 stayed in
        // memory, the save below would write it back.
        Assert.Equal("Level: 0", world.TextAt("Canvas/profile/level_text"));

        world.Runner.Click("Canvas/body/save_bt");
        world.Runner.AdvanceFrame();
        // Saving may create the keys again, so the test compares their values instead of asking
        // for an empty store.
        Assert.Equal((0, 0f), (world.Store.GetInt(ProfileKeys.Level), world.Store.GetFloat(ProfileKeys.ArmsLvl)));
    }

    [Fact]
    public void The_editor_password_opens_the_editor_and_its_menu_control_returns_to_the_hub()
    {
        var world = new DevtoolsWorld();
        world.Open(SceneNames.EdytorLogin);
        // Typing is enough here: no button is clicked before the scene changes, and two frames are
        // allowed for the change.
        world.Runner.TypeInto("Canvas/login/field", "38tam6142");
        world.Runner.AdvanceFrames(2);
        Assert.Equal(SceneNames.ModifyChar, world.Active);

        world.Runner.Click("Canvas/profile/menu_bt");
        world.Runner.AdvanceFrames(2);
        Assert.Equal(SceneNames.Menu, world.Active);
    }
}
