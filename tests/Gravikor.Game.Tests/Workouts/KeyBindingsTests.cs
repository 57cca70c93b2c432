using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Scenes;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Input;
using Gravikor.Platform.Storage;

namespace Gravikor.Game.Tests.Workouts;

public sealed class KeyBindingsTests
{
    [Theory]
    [InlineData(KeyCode.RightArrow, true)]
    [InlineData(KeyCode.L, false)]
    public void A_rebound_balance_key_moves_the_bar_in_the_hold_and_the_old_key_no_longer_does(KeyCode held, bool oldKey)
    {
        var w = HoldWorld.Create(s => s.SetInt(KeyBindings.KeyFor(KeyCode.RightArrow), (int)KeyCode.L));
        w.AdvanceUntilHolding();
        var before = w.Holds.value;
        w.Runner.Input.HoldKey(held);
        w.Runner.AdvanceFrames(3);

        // Held for three steps the rebound key pushes the target 0.21 and more; the old key adds only the drift.
        Assert.Equal(!oldKey, w.Holds.value - before > 0.2f);
    }

    [Fact]
    public void A_key_another_action_or_the_menus_use_is_refused_and_reset_brings_every_key_back()
    {
        var engine = new Engine(new EngineOptions { Store = new MemoryKeyValueStore() });
        var act = Index(KeyCode.Space);

        Assert.Equal("A " + KeyBindings.TakenText + ": Lean left", KeyBindings.TryBind(engine, act, KeyCode.A));
        Assert.Equal("Tab " + KeyBindings.ReservedText, KeyBindings.TryBind(engine, act, KeyCode.Tab));
        Assert.Equal("JoystickButton5 " + KeyBindings.ReservedText, KeyBindings.TryBind(engine, act, KeyCode.JoystickButton5));
        Assert.Equal(0, engine.Store.GetInt(KeyBindings.KeyFor(KeyCode.Space)));
        Assert.Equal(KeyCode.Space, KeyBindings.Current(engine, act));

        Assert.Null(KeyBindings.TryBind(engine, act, KeyCode.J));
        Assert.Equal((int)KeyCode.J, engine.Store.GetInt(KeyBindings.KeyFor(KeyCode.Space)));
        Assert.Equal(KeyCode.J, engine.Input.BoundTo(KeyCode.Space));

        // Space, given up by the act, is free for another action.
        Assert.Null(KeyBindings.TryBind(engine, Index(KeyCode.F), KeyCode.Space));

        KeyBindings.Reset(engine);
        Assert.All(KeyBindings.Actions, a => Assert.Equal(a.Action, engine.Input.BoundTo(a.Action)));
        Assert.All(KeyBindings.Actions, a => Assert.Equal(0, engine.Store.GetInt(KeyBindings.KeyFor(a.Action))));
    }

    [Fact]
    public void The_controls_screen_takes_the_next_key_for_the_chosen_row_shows_a_refusal_and_gives_up_on_escape()
    {
        var runner = HeadlessRunner.Create(new EngineOptions { Store = new MemoryKeyValueStore() });
        runner.Engine.Scenes.Register(ControlsScene.Name, ControlsScene.Build);
        runner.Engine.Scenes.LoadScene(ControlsScene.Name);
        runner.AdvanceFrames(2);
        var screen = runner.Engine.FindObjectOfType<ControlsScreen>()!;
        var act = Index(KeyCode.Space);

        runner.Click("Canvas/panel/key_bt_" + act);
        runner.AdvanceFrame();
        Assert.Equal(ControlsScreen.WaitingText, screen.key_bts[act].Label!.Value);
        runner.Input.PressKey(KeyCode.D);
        runner.AdvanceFrames(2);
        Assert.Contains(KeyBindings.TakenText, screen.message_txt!.Value);
        Assert.Equal(act, screen.Listening);

        runner.Input.PressKey(KeyCode.K);
        runner.AdvanceFrames(2);
        Assert.Equal(-1, screen.Listening);
        Assert.Equal("K", screen.key_bts[act].Label!.Value);
        Assert.Equal((int)KeyCode.K, runner.Engine.Store.GetInt(ProfileKeys.BindPrefix + "Space"));

        runner.Click("Canvas/panel/key_bt_0");
        runner.AdvanceFrame();
        runner.Input.PressKey(KeyCode.Escape);
        runner.AdvanceFrames(2);
        Assert.Equal(-1, screen.Listening);
        Assert.Equal("A", screen.key_bts[0].Label!.Value);
    }

    private static int Index(KeyCode action)
    {
        for (var i = 0; i < KeyBindings.Actions.Count; i++)
        {
            if (KeyBindings.Actions[i].Action == action)
            {
                return i;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(action));
    }
}
