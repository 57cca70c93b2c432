/*
 * Checks the exercise catalogue: which rows a profile unlocks, which achievements are reported,
 * how records are worded, and what choosing or pressing an exercise does. The tests share the
 * pattern of filling the store, opening the catalogue through CatalogueWorld and then reading the
 * body_trening_select component, the store, the log or the recorded achievements. The profile has
 * to be stored first, because locking and labels are worked out when the scene opens. Clicks go
 * through the runner, which counts those it cannot carry out as script failures. Apply turns a
 * compact text into stored values, and Label finds a hold record by its key.
 */
using System.Globalization;
using Gravikor.Game.Profile;
using Gravikor.Game.Selection;
using Gravikor.Game.Services;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Input;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Selection;

/// <summary>
/// The test framework makes a new instance for each test case, so stores, logs and recorded
/// achievements do not carry over from one case to the next.
/// </summary>
public sealed class CatalogueTests : IDisposable
{
    private readonly CatalogueWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Profiles as "i:key=value" (integer) and "f:key=value" (float) joined by ";", and the rows that must open.
    /// </summary>
    [Theory]
    [InlineData("", new int[0])]
    [InlineData("i:level=5", new[] { 1, 6 })]
    [InlineData("i:level=12", new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData("i:level=11", new[] { 1, 2, 3, 4, 6 })]
    [InlineData("i:fear_level=12;i:rotate_lvl=5", new[] { 8 })]
    [InlineData("i:fear_level=12;i:rotate_lvl=6", new[] { 8, 9 })]
    [InlineData("i:planche_lean_pushups_level=12;f:frog_hold=20", new[] { 19, 22 })]
    [InlineData("i:planche_lean_pushups_level=12;f:frog_hold=19.99", new[] { 19 })]
    [InlineData("f:back_lvl=49.99", new[] { 27 })]
    [InlineData("f:back_lvl=50", new[] { 17, 27 })]
    [InlineData("f:back_lvl=30;f:backlever_tuck=15;f:backlever_straddle=14.999", new[] { 27, 28 })]
    [InlineData("i:hs_push_asekuracja_level=30;i:press_z_kulki_level=12", new[] { 16, 18, 21 })]
    [InlineData("i:fear_level=40;i:rotate_lvl=40;i:mu360_lvl=15;i:bar_spin_1_level=20;i:backflip_level=10;i:dip_jump_level=20", new[] { 7, 8, 9, 10, 11, 12, 13, 14, 15 })]
    [InlineData("i:level=40;i:planche_lean_pushups_level=80;i:tuck_planche_pushups_level=40;f:adv_tuck_planche_hold=30;f:straddle_planche=20", new[] { 1, 2, 3, 4, 5, 6, 19, 25, 30 })]
    [InlineData("f:frog_hold=50;f:elbowlever_hold=50;f:tuck_planche_hold=30", new[] { 23, 24, 26 })]
    public void The_unlock_pass_opens_exactly_the_rows_the_profile_has_earned_and_reports_their_achievements_in_table_order(string profile, int[] open)
    {
        Apply(profile);
        // The unlock pass runs as part of opening, so a profile applied after this would not
        // count.
        _world.Open();

        var select = _world.Select;
        // The data sits on the edges of the limits: level 12 opens row 5 and level 11 does not, a
        // frog hold of 20 opens row 22 and 19.99 does not. The loop visits the whole table, so a
        // row that opens unexpectedly fails as well.
        foreach (var row in CatalogueUnlocks.Rows)
        {
            var control = row.Control(select);
            Assert.NotNull(control);
            // Passes when the two sides differ: a listed row must not be locked, and an unlisted
            // one must be.
            Assert.True(open.Contains(row.Row) != CatalogueWorld.IsLocked(control), $"row {row.Row} ({row.ControlName}) should be {(open.Contains(row.Row) ? "open" : "locked")}");
        }

        // Filters the table and not the test data, so the expected achievements come in table
        // order however the numbers in the data are arranged.
        var expected = CatalogueUnlocks.Rows.Where(r => open.Contains(r.Row)).Select(r => r.Achievement);
        Assert.Equal(expected, _world.Achievements);
        Assert.All(_world.Games.Progress, p => Assert.Equal(100.0, p.Progress));

        // The controls no row names never lock, whatever the profile.
        Button?[] alwaysOpen = [.. select.cwiczenia_bazowe.Take(4), select.fear_bt, select.hs_press_asekuracja_bt, _world.Get<Button>(CatalogueWorld.PathOf("holds", "frog_hold_bt"))];
        Assert.All(alwaysOpen, b => Assert.False(CatalogueWorld.IsLocked(b!)));
        // Guards the Take(4) above: with nine base exercises, the first four are free and the
        // other five depend on the profile.
        Assert.Equal(9, select.cwiczenia_bazowe.Length);
    }

    [Fact]
    public void Achievements_are_reported_again_on_every_visit_and_the_planche_lean_level_is_logged_after_row_20()
    {
        // Level 6 opens three rows, and the planche lean level of 7 is what the log is searched
        // for afterwards.
        Apply("i:level=6;i:planche_lean_pushups_level=7");
        _world.Open();
        // Copied now, because the second visit adds to the recorded achievements.
        var first = _world.Achievements.ToArray();
        Assert.Equal([GPGSIds.achievement_diamond_pushups_unlocked, GPGSIds.achievement_dip_pushups_unlock, GPGSIds.achievement_freestyle_unlocked], first);
        // Compares whole lines, so a longer message that merely contains a 7 does not count.
        Assert.Equal(1, _world.Log.Lines.Count(l => l == "7"));

        // Leaving for the menu and coming back runs the unlock pass a second time on an unchanged
        // profile.
        _world.Engine.Scenes.LoadScene("menu");
        _world.Runner.AdvanceFrames(2);
        _world.Open();

        // The same sequence twice over: the pass keeps no memory of what it reported on the first
        // visit.
        Assert.Equal([.. first, .. first], _world.Achievements);
        Assert.Equal(2, _world.Log.Lines.Count(l => l == "7"));
    }

    [Fact]
    public void Without_a_games_service_glue_the_catalogue_still_locks_and_reports_nothing()
    {
        // Removes the objects that carry the games service component, so that the catalogue finds
        // none when it opens.
        foreach (var gpg in _world.Engine.FindObjectsOfType<GPG_ENGINE>())
        {
            _world.Engine.Destroy(gpg.GameObject);
        }

        // Gives the destruction a frame to take effect before the catalogue looks for the
        // component.
        _world.Runner.AdvanceFrame();
        Apply("i:level=5");
        _world.Open();

        Assert.Empty(_world.Achievements);
        // One open and one locked button at level 5 show that the pass really ran, and did not
        // just stop for lack of the service.
        Assert.True(CatalogueWorld.IsLocked(_world.Select.BaseButton(5)!));
        Assert.False(CatalogueWorld.IsLocked(_world.Select.BaseButton(4)!));
    }

    /// <summary>
    /// The rows 0.0625, 2.5625 and 0.1875 are exact in binary and so true ties: 62.5 thousandths go
    /// to 62, 2562.5 to 2562 and 187.5 to 188, the even neighbour in each case. Trailing zeros are
    /// dropped, so 20 reads "20 s".
    /// </summary>
    [Theory]
    [InlineData(12.3456f, "12.346 s")]
    [InlineData(0.0625f, "0.062 s")]
    [InlineData(2.5625f, "2.562 s")]
    [InlineData(0.1875f, "0.188 s")]
    [InlineData(20f, "20 s")]
    [InlineData(19.99f, "19.99 s")]
    [InlineData(0f, "0 s")]
    public void Hold_records_read_as_seconds_rounded_to_three_decimals_halves_to_even(float seconds, string text) =>
        Assert.Equal(text, body_trening_select.HoldLabelText(seconds));

    [Fact]
    public void Every_hold_label_tagged_holdy_txt_shows_the_record_under_its_own_name_and_skill_labels_show_their_levels()
    {
        // Records are stored under the name that the label's object bears, which is how a label
        // finds its own value.
        _world.Store.SetFloat(ProfileKeys.FrogHold, 12.3456f);
        _world.Store.SetFloat("planche_full", 0.0625f);
        _world.Store.SetInt(ProfileKeys.RotateLvl, 7);
        _world.Store.SetInt(ProfileKeys.JumpOverLvl, 3);
        _world.Store.SetInt(ProfileKeys.PressSilowyLevel, 41);
        _world.Open();

        var select = _world.Select;
        Assert.Equal(11, select.czasy_holdow.Length);
        Assert.Equal("12.346 s", Label(select, ProfileKeys.FrogHold));
        Assert.Equal("0.062 s", Label(select, "planche_full"));
        // Nothing was stored under this key, so the label must show zero and not stay blank.
        Assert.Equal("0 s", Label(select, ProfileKeys.BackleverTuck));
        Assert.Equal("lvl 7", select.rotate_level_txt!.Value);
        Assert.Equal("lvl 3", select.over_bar_level_txt!.Value);
        Assert.Equal("lvl 41", select.press_silowy_txt!.Value);
        Assert.Equal("lvl 0", select.fear_level_txt!.Value);
    }

    [Theory]
    [InlineData("base", "pushups", 0, 0)]
    [InlineData("base", "cardio", 0, 8)]
    [InlineData("tricks", "fresstyle_bt", 1, 9)]
    [InlineData("tricks", "jump_over_bar_bt", 1, 2)]
    [InlineData("strength", "press_silowy_bt", 2, 5)]
    [InlineData("holds", "frog_hold_bt", 3, 3)]
    [InlineData("holds", "backlever_full_bt", 3, 9)]
    public void Choosing_an_exercise_stores_its_type_and_number_with_three_attempts_and_describes_it(string section, string control, int type, int number)
    {
        // High enough to unlock the control of each data row, since a click on a locked one would
        // be refused.
        Apply("i:level=40;i:fear_level=40;i:rotate_lvl=40;i:dip_jump_level=20;i:press_z_kulki_level=15;f:back_lvl=40;f:backlever_straddle=15");
        // Starts from a used-up count, so that the 3 read later shows that choosing resets the
        // attempts.
        _world.Store.SetInt(ProfileKeys.IleProb, 1);
        _world.Open();
        var path = CatalogueWorld.PathOf(section, control);

        _world.Runner.Click(path);
        _world.Runner.AdvanceFrame();

        Assert.Equal(0, _world.Runner.ScriptFailures);
        // In the data the type follows the section: 0 for base, 1 for tricks, 2 for strength and 3
        // for holds. The number identifies the exercise within that type, so frog_hold_bt in holds
        // and jump_over_bar_bt in tricks are told apart by the pair.
        Assert.Equal(type, _world.Store.GetInt(ProfileKeys.IdTypu));
        Assert.Equal(number, _world.Store.GetInt(ProfileKeys.IdTreningu));
        Assert.Equal(3, _world.Store.GetInt(ProfileKeys.IleProb));

        var select = _world.Select;
        var button = _world.Get<Button>(path);
        Assert.True(select.info_canvas!.ActiveSelf);
        // The panel must repeat what the button itself carries: its caption, the text of its
        // informacje_o_cwiczeniu component and its picture.
        Assert.Equal(button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value, select.ikona_txt!.Value);
        Assert.Equal(button.GetComponent<informacje_o_cwiczeniu>()!.informacja, select.info_txt!.Value);
        Assert.False(string.IsNullOrEmpty(select.info_txt.Value));
        var shown = select.info_bt!.Transform.Find("picture")!.GameObject.GetComponent<Image>()!.Sprite;
        // Needed before the comparison, because two missing pictures would also count as the same.
        Assert.NotNull(shown);
        Assert.Same(button.Transform.Find("picture")!.GameObject.GetComponent<Image>()!.Sprite, shown);
    }

    [Fact]
    public void Pressing_a_locked_exercise_says_what_unlocks_it()
    {
        _world.Open();
        var path = CatalogueWorld.PathOf("tricks", "dip_jump_bt");
        Assert.True(CatalogueWorld.IsLocked(_world.Get<Button>(path)));

        // Presses and releases with raw finger input, a frame apart, because Click on a locked
        // control is counted as a failure.
        _world.Runner.Finger(path, down: true);
        _world.Runner.AdvanceFrame();
        _world.Runner.Finger(path, down: false);
        _world.Runner.AdvanceFrame();

        Assert.True(_world.Select.warning_canvas!.ActiveSelf);
        Assert.Equal("To unlock: fear skill 12 and rotation skill 6.", _world.Select.warning_canvas.Transform.Find("panel/warning_txt")!.GameObject.GetComponent<Text>()!.Value);
        // An exercise from this section would store type 1, so 0 shows that the press chose
        // nothing.
        Assert.Equal(0, _world.Store.GetInt(ProfileKeys.IdTypu));

        // Closed, the panel goes back to its general wording for the how-to-unlock control.
        _world.Select.show_warning(false);
        _world.Runner.AdvanceFrame();
        Assert.StartsWith("Base exercises open", _world.Select.warning_canvas.Transform.Find("panel/warning_txt")!.GameObject.GetComponent<Text>()!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void A_locked_exercise_cannot_be_chosen()
    {
        _world.Open();
        var path = CatalogueWorld.PathOf("holds", "planche_full_bt");

        _world.Runner.Click(path);
        _world.Runner.AdvanceFrame();

        // The refused click is the one failure, and the store still lacks the three attempts that
        // a choice would write.
        Assert.Equal(1, _world.Runner.ScriptFailures);
        Assert.False(_world.Select.info_canvas!.ActiveSelf);
        Assert.Equal(0, _world.Store.GetInt(ProfileKeys.IleProb));
    }

    [Fact]
    public void The_back_control_hides_under_the_description_panel_and_returns_with_a_log_line_when_it_closes()
    {
        _world.Open();
        var back = _world.Select.back_bt!.GameObject;
        _world.Runner.Click(CatalogueWorld.PathOf("base", "squats"));
        _world.Runner.AdvanceFrames(2);
        Assert.False(back.ActiveSelf);
        // The log line belongs to the return of the back control, so it must not appear while the
        // panel is open.
        Assert.DoesNotContain("teraz", _world.Log.Lines);

        _world.Runner.Click("Canvas/info_canvas/panel/close_bt");
        _world.Runner.AdvanceFrames(2);

        Assert.True(back.ActiveSelf);
        // Two frames have passed since closing, and exactly one line shows that it is written on
        // the change and not on each frame.
        Assert.Equal(1, _world.Log.Lines.Count(l => l == "teraz"));

        _world.Runner.Click("Canvas/top_bar/back_bt");
        _world.Runner.AdvanceFrames(2);
        Assert.Equal("menu", _world.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Num_Lock_makes_every_button_interactable()
    {
        _world.Open();
        Assert.True(CatalogueWorld.IsLocked(_world.Select.planche_full_bt!));

        _world.Runner.Input.PressKey(KeyCode.Numlock);
        _world.Runner.AdvanceFrames(2);

        Assert.NotEmpty(_world.Select.objs);
        // Inactive objects are included, so buttons in panels that are switched off must be
        // interactable too.
        Assert.All(_world.Engine.FindObjectsOfType<Button>(includeInactive: true), b => Assert.True(b.Interactable));
        Assert.Contains(_world.Select.planche_full_bt!, _world.Select.objs);
    }

    [Fact]
    public void The_banner_is_shown_while_the_catalogue_is_open_and_removed_when_it_closes()
    {
        // Checked before opening, so that the banner found afterwards must come from the
        // catalogue.
        Assert.Null(_world.Ads.bannerView);
        _world.Open();
        Assert.NotNull(_world.Ads.bannerView);

        // Leaves for the place scene, which closes the catalogue and must take the banner with it.
        _world.Select.go_to_select_place();
        _world.Runner.AdvanceFrames(2);

        Assert.Equal(body_trening_select.PlaceScene, _world.Engine.Scenes.ActiveSceneName);
        Assert.Null(_world.Ads.bannerView);
    }

    [Fact]
    public void The_scripted_click_path_reaches_the_place_screen_with_the_choice_stored()
    {
        _world.Open();
        _world.Runner.AddScript(InputScript.Parse(File.ReadAllText(ScriptPath())));

        // Stops as soon as the place scene is active. The limit of 120 frames keeps a script that
        // gets stuck from running on, and the assertions below then report it.
        _world.Runner.AdvanceUntil(() => _world.Engine.Scenes.ActiveSceneName == body_trening_select.PlaceScene, maxFrames: 120);

        Assert.Equal(0, _world.Runner.ScriptFailures);
        Assert.Equal(body_trening_select.PlaceScene, _world.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1, _world.Store.GetInt(ProfileKeys.IdTypu));
        Assert.Equal(4, _world.Store.GetInt(ProfileKeys.IdTreningu));
        Assert.Equal(3, _world.Store.GetInt(ProfileKeys.IleProb));
        // This line is written when the back control returns, so it shows that the script closed
        // the description panel on its way.
        Assert.Contains("teraz", _world.Log.Lines);
    }

    /// <summary>
    /// Single makes a missing or doubled label an error, so a key must match exactly one object
    /// name.
    /// </summary>
    private static string Label(body_trening_select select, string key) =>
        select.czasy_holdow.Single(h => h.Name == key).GetComponent<Text>()!.Value;

    /// <summary>
    /// Looks beside the test assembly, so the script file has to be copied to the output folder
    /// with it.
    /// </summary>
    private static string ScriptPath() => Path.Combine(AppContext.BaseDirectory, "Selection", "catalogue_to_place.jsonl");

    /// <summary>
    /// Writes a profile into the store. "i:level=5" splits into kind "i", key "level" and value
    /// "5"; a kind other than "i" is stored as a float. An empty profile has no entries and leaves
    /// the store as it was.
    /// </summary>
    private void Apply(string profile)
    {
        foreach (var entry in profile.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // The kind is a single character and the colon at index 1 is skipped. An entry without
            // an equals sign throws on the next line.
            var (kind, rest) = (entry[..1], entry[2..]);
            var key = rest[..rest.IndexOf('=', StringComparison.Ordinal)];
            var value = rest[(key.Length + 1)..];
            if (kind == "i")
            {
                _world.Store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
            }
            else
            {
                // Parsed with the invariant culture, so that 19.99 means the same on a machine
                // that writes decimals with a comma.
                _world.Store.SetFloat(key, float.Parse(value, CultureInfo.InvariantCulture));
            }
        }
    }
}
