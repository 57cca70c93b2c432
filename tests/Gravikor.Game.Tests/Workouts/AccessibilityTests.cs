/*
 * Checks the accessibility settings from both ends: the settings screen that stores them, and the
 * hold and trick workouts that read them. Each workout test writes its preference before the world
 * is created, then plays on and looks at the sound, text, time scale or colours that result. Most
 * are theories that run with the setting off and on, so the default look is pinned as well.
 */
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Scenes;
using Gravikor.Game.Workouts.Holds;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Input;
using Gravikor.Platform.Storage;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Workouts;

public sealed class AccessibilityTests
{
    [Fact]
    public void The_settings_switches_start_off_show_what_is_stored_and_store_each_change()
    {
        var runner = HeadlessRunner.Create(new EngineOptions { Store = new MemoryKeyValueStore() });
        // Stored before the scene is built, so one switch must start on while the untouched one
        // starts off.
        runner.Engine.Store.SetInt(ProfileKeys.ColourBlind, 1);
        runner.Engine.Scenes.Register(SettingsScene.Name, SettingsScene.Build);
        runner.Engine.Scenes.LoadScene(SettingsScene.Name);
        runner.AdvanceFrames(2);
        Toggle Get(string name) => runner.Engine.FindByPath("Canvas/panel/" + name)!.GetComponent<Toggle>()!;

        Assert.False(Get("reduced_motion_toggle").IsOn);
        Assert.True(Get("colour_blind_toggle").IsOn);
        runner.Click("Canvas/panel/reduced_motion_toggle");
        runner.Click("Canvas/panel/colour_blind_toggle");
        runner.AdvanceFrame();

        // Each click flipped its switch, so the stored pair went from (0, 1) to (1, 0).
        Assert.Equal((1, 0), (runner.Engine.Store.GetInt(ProfileKeys.ReducedMotion), runner.Engine.Store.GetInt(ProfileKeys.ColourBlind)));

        // The balance tone starts off; the UI size starts at 100 % and resizes the UI as soon as it is picked.
        Assert.False(Get("balance_tone_toggle").IsOn);
        var size = runner.Engine.FindByPath("Canvas/panel/ui_scale_drop")!.GetComponent<Dropdown>()!;
        Assert.Equal((0, 1f), (size.Value, UiSystem.Of(runner.Engine).Scale));
        runner.Click("Canvas/panel/balance_tone_toggle");
        // Value is an index into Percents, not a percentage; the last entry is the 150 checked
        // below.
        size.Value = UiScaleSetting.Percents.Count - 1;
        runner.AdvanceFrame();

        Assert.Equal((1, 150), (runner.Engine.Store.GetInt(ProfileKeys.BalanceTone), runner.Engine.Store.GetInt(ProfileKeys.UiScale)));
        Assert.Equal(1.5f, UiSystem.Of(runner.Engine).Scale);
    }

    /// <summary>
    /// Only sizes the game offers are applied: 130 gives a scale of 1.3, while 0, 400 and -5 fall
    /// back to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(130, 130)]
    [InlineData(150, 150)]
    [InlineData(400, 100)]
    [InlineData(-5, 100)]
    public void The_stored_ui_size_is_applied_when_the_game_starts_and_a_broken_one_is_100(int stored, int applied)
    {
        var runner = HeadlessRunner.Create(new EngineOptions { Store = new MemoryKeyValueStore() });
        // Must be stored before Start, which applies the size.
        runner.Engine.Store.SetInt(ProfileKeys.UiScale, stored);
        GameSetup.RegisterScenes(runner.Engine.Scenes);
        GameSetup.Start(runner.Engine, SceneNames.Settings);

        Assert.Equal(applied / 100f, UiSystem.Of(runner.Engine).Scale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_balance_tone_sounds_only_when_chosen_and_its_pitch_rises_as_the_bar_nears_an_end(int on)
    {
        var w = HoldWorld.Create(s => s.SetInt(ProfileKeys.BalanceTone, on));
        var tone = w.Engine.FindObjectOfType<BalanceTone>()!.source!;
        w.AdvanceUntilHolding();
        var sounded = false;
        var highest = 0f;
        var frames = 0;
        // The frame count stops the loop if the hold never ends; the assertion after it then
        // reports that.
        while (!w.Holds.koniec && frames++ < 600)
        {
            w.Runner.AdvanceFrame();
            sounded |= tone.IsPlaying;
            // The frame on which the hold ends is left out, since the tone need not follow the bar
            // any more.
            if (on == 1 && !w.Holds.koniec)
            {
                // An octave up at either end, its own pitch at the centre, straight in between.
                Assert.Equal(1f + (MathF.Abs(w.Bar - 0.5f) * 2f), tone.Pitch, 3);
                // With the bar at 0.75 the pitch is 1.5, so passing 1.9 below needs a bar under
                // 0.05 or over 0.95.
                highest = MathF.Max(highest, tone.Pitch);
            }
        }

        Assert.True(w.Holds.koniec, "the hold never ended");
        // With the setting off, a single audible frame is enough to fail.
        Assert.Equal(on == 1, sounded);
        if (on == 1)
        {
            Assert.True(highest > 1.9f, $"the tone only reached {highest} on the way to the fall");
        }

        // Silent once the athlete fell.
        w.Runner.AdvanceFrames(2);
        Assert.False(tone.IsPlaying);
    }

    [Fact]
    public void The_hold_hint_names_the_keys_the_player_bound_for_leaning()
    {
        var w = HoldWorld.Create(s =>
        {
            // Bindings are stored under the default key, with the chosen key's number as value, so
            // A is rebound to J and D to L.
            s.SetInt(KeyBindings.KeyFor(KeyCode.A), (int)KeyCode.J);
            s.SetInt(KeyBindings.KeyFor(KeyCode.D), (int)KeyCode.L);
        });
        var hint = w.Holds.value_slider!.Transform.Parent!.Find("hint")!.GameObject.GetComponent<Text>()!;

        Assert.Equal("Tap or hold J / L (or drag) against the arrows", hint.Value);
    }

    /// <summary>
    /// The caption has to change together with the palette, or it would send the player to a colour
    /// that is not on screen.
    /// </summary>
    [Theory]
    [InlineData(0, "STOP THE MARKER IN THE GREEN ZONE")]
    [InlineData(1, "STOP THE MARKER IN THE BLUE ZONE")]
    public void The_trick_caption_names_the_zone_by_the_colour_it_shows(int on, string caption)
    {
        var w = TricksWorld.Create(new Dictionary<string, int> { [ProfileKeys.IdTreningu] = 1, [ProfileKeys.IleProb] = 3, [ProfileKeys.ColourBlind] = on });
        w.Runner.AdvanceFrame();

        Assert.Equal(caption, w.Engine.FindByPath(TricksWorld.Holder + "/timing/hint")!.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Reduced_motion_drops_the_slow_motion_and_its_greyscale_from_a_fall(int reduced, bool slowed)
    {
        var w = HoldWorld.Create(s => s.SetInt(ProfileKeys.ReducedMotion, reduced));
        w.AdvanceUntilHolding();
        Assert.True(w.Runner.AdvanceUntil(() => w.Holds.koniec, 600));
        // The fall's effects get a few frames to start before the time scale is read.
        w.Runner.AdvanceFrames(3);

        Assert.Equal(slowed ? 0.5f : 1f, w.Engine.Time.TimeScale);
        // A missing Effects object counts as no greyscale.
        Assert.Equal(slowed, w.Holds.Effects?.Grayscale ?? false);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_colour_blind_palette_repaints_the_balance_bar_only_when_chosen(int on)
    {
        var w = HoldWorld.Create(s => s.SetInt(ProfileKeys.ColourBlind, on));
        w.Runner.AdvanceFrame();
        var fill = w.Holds.value_slider!.Transform.Find("Fill Area/Fill")!.GameObject.GetComponent<Image>()!;
        var danger = w.Holds.value_slider.Transform.Find("danger_left")!.GameObject.GetComponent<Image>()!;

        Assert.Equal(on == 1 ? SafeColours.Blue : UiTheme.Accent, fill.Color);
        // Comparing the red channel is enough here: the default danger colour has it at full, and
        // the safe one must match Orange.
        Assert.Equal(on == 1 ? SafeColours.Orange.R : 1f, danger.Color.R);
    }
}
