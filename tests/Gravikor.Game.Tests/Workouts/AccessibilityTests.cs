using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Scenes;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Storage;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Workouts;

public sealed class AccessibilityTests
{
    [Fact]
    public void The_settings_switches_start_off_show_what_is_stored_and_store_each_change()
    {
        var runner = HeadlessRunner.Create(new EngineOptions { Store = new MemoryKeyValueStore() });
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

        Assert.Equal((1, 0), (runner.Engine.Store.GetInt(ProfileKeys.ReducedMotion), runner.Engine.Store.GetInt(ProfileKeys.ColourBlind)));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Reduced_motion_drops_the_slow_motion_and_its_greyscale_from_a_fall(int reduced, bool slowed)
    {
        var w = HoldWorld.Create(s => s.SetInt(ProfileKeys.ReducedMotion, reduced));
        w.AdvanceUntilHolding();
        Assert.True(w.Runner.AdvanceUntil(() => w.Holds.koniec, 600));
        w.Runner.AdvanceFrames(3);

        Assert.Equal(slowed ? 0.5f : 1f, w.Engine.Time.TimeScale);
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
        Assert.Equal(on == 1 ? SafeColours.Orange.R : 1f, danger.Color.R);
    }
}
