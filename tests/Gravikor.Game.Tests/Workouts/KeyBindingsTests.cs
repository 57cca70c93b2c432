/*
 * Checks that a player's own key choices are stored, refused, restored and obeyed, from the
 * binding rules up to a running workout and the controls screen. An action is named by its default
 * key: IndexOf turns that key into a row, TryBind puts a new key on the row, and BoundTo tells
 * which key the action answers to now. Some tests call the binding rules on a bare engine, others
 * press keys through a headless runner and read focus, clicks, labels and messages after the
 * frames have run. Each test case builds its own engine over an in-memory store, so no binding
 * carries over.
 */
using System.Numerics;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Scenes;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Input;
using Gravikor.Platform.Storage;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Workouts;

public sealed class KeyBindingsTests
{
    /// <summary>
    /// Both cases store the same choice, L for the right arrow action, and differ only in the key
    /// held. L must move the bar and the right arrow must not, so a binding that merely added a
    /// second key would fail the oldKey case.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.RightArrow, true)]
    [InlineData(KeyCode.L, false)]
    public void A_rebound_balance_key_moves_the_bar_in_the_hold_and_the_old_key_no_longer_does(KeyCode held, bool oldKey)
    {
        // The choice is written by the setup callback, which runs before the host is built and the
        // scene loads, so the hold starts with the key already moved.
        var w = HoldWorld.Create(s => s.SetInt(KeyBindings.KeyFor(KeyCode.RightArrow), (int)KeyCode.L));
        w.AdvanceUntilHolding();
        var before = w.Holds.value;
        w.Runner.Input.HoldKey(held);
        // Three steps of 0.02 s. The steady push averages 0.013 a step, about 0.04 in all, so the
        // 0.2 limit below separates a working key from drift with room on both sides.
        w.Runner.AdvanceFrames(3);

        // Held for three steps the rebound key pushes the target 0.21 and more; the old key adds only the drift.
        Assert.Equal(!oldKey, w.Holds.value - before > 0.2f);
    }

    /// <summary>
    /// Each case gives the row, the key pressed and the full refusal. Fitness for the row is
    /// reported ahead of a clash: Space on the Escape row gives the menu key text although Space is
    /// itself an action's key, while Escape on the F row, which could hold it, is refused as taken
    /// by Back.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Space, KeyCode.A, "A " + KeyBindings.TakenText + ": Lean left")]
    [InlineData(KeyCode.Space, KeyCode.Tab, "Tab " + KeyBindings.TakenText + ": Next control")]
    [InlineData(KeyCode.F, KeyCode.Escape, "Esc " + KeyBindings.TakenText + ": Back")]
    [InlineData(KeyCode.Tab, KeyCode.RightArrow, "Right arrow " + KeyBindings.MenuKeyText)]
    [InlineData(KeyCode.Return, KeyCode.K, "K " + KeyBindings.MenuKeyText)]
    [InlineData(KeyCode.Escape, KeyCode.Space, "Space " + KeyBindings.MenuKeyText)]
    [InlineData(KeyCode.Tab, KeyCode.JoystickButton2, "Pad X " + KeyBindings.KeyRowText)]
    [InlineData(KeyCode.Space, KeyCode.JoystickButton0, "Pad A " + KeyBindings.TakenText + ": Press the focused control")]
    [InlineData(KeyCode.JoystickButton0, KeyCode.F5, "F5 " + KeyBindings.PadRowText)]
    [InlineData(KeyCode.JoystickButton0, KeyCode.JoystickButton1, "Pad B " + KeyBindings.TakenText + ": Back")]
    [InlineData(KeyCode.JoystickButton5, KeyCode.JoystickButton4, "Pad LB " + KeyBindings.TakenText + ": Previous control")]
    [InlineData(KeyCode.Tab, KeyCode.LeftShift, "Left Shift " + KeyBindings.ReservedText)]
    [InlineData(KeyCode.Space, KeyCode.Backspace, "Backspace " + KeyBindings.ReservedText)]
    [InlineData(KeyCode.Return, KeyCode.KeypadEnter, "Keypad Enter " + KeyBindings.ReservedText)]
    [InlineData(KeyCode.Space, KeyCode.F11, "F11 " + KeyBindings.FullScreenText)]
    [InlineData(KeyCode.Space, KeyCode.E, "E " + KeyBindings.OwnKeyText)]
    [InlineData(KeyCode.A, KeyCode.UpArrow, "Up arrow " + KeyBindings.OwnKeyText)]
    public void A_key_another_action_uses_or_the_row_cannot_take_is_refused_with_the_reason_and_nothing_changes(KeyCode action, KeyCode pressed, string reason)
    {
        // The store starts empty, so whatever is found in it after the refusal was put there by
        // TryBind.
        var engine = new Engine(new EngineOptions { Store = new MemoryKeyValueStore() });
        KeyBindings.Apply(engine);

        // TryBind returns the refusal text, or null when the key was accepted.
        Assert.Equal(reason, KeyBindings.TryBind(engine, KeyBindings.IndexOf(action), pressed));
        // Zero means no choice is stored. Looking through all the actions, not just the one asked
        // for, also catches a refusal that disturbs the action already holding the key.
        Assert.All(KeyBindings.Actions, a => Assert.Equal(0, engine.Store.GetInt(KeyBindings.KeyFor(a.Action))));
        Assert.All(KeyBindings.Actions, a => Assert.Equal(a.Action, engine.Input.BoundTo(a.Action)));
    }

    [Fact]
    public void A_key_given_up_by_one_action_is_free_for_another_of_either_kind_and_reset_brings_every_key_back()
    {
        var engine = new Engine(new EngineOptions { Store = new MemoryKeyValueStore() });
        // A play key may sit on a pad button the menus leave free.
        Assert.Null(KeyBindings.TryBind(engine, KeyBindings.IndexOf(KeyCode.Space), KeyCode.JoystickButton2));
        Assert.Equal(KeyCode.JoystickButton2, engine.Input.BoundTo(KeyCode.Space));
        // A second choice for the same action replaces the first, so Space leaves the pad button
        // and answers to J alone. That is also what frees the Space key for the A row further
        // down.
        Assert.Null(KeyBindings.TryBind(engine, KeyBindings.IndexOf(KeyCode.Space), KeyCode.J));
        // The store key is the prefix followed by the enum name of the default key, and the value
        // is the number of the chosen key. Renaming an enum member or renumbering KeyCode would
        // therefore lose or change saved choices.
        Assert.Equal((int)KeyCode.J, engine.Store.GetInt(ProfileKeys.BindPrefix + "Space"));
        Assert.Equal(KeyCode.J, engine.Input.BoundTo(KeyCode.Space));

        // Enter moves to F6, and the play keys may then take Enter; Space, given up by the act, is free too.
        Assert.Null(KeyBindings.TryBind(engine, KeyBindings.IndexOf(KeyCode.Return), KeyCode.F6));
        // This has to follow the move of Return to F6. Before it, Enter still belongs to the press
        // action and the F row would be refused.
        Assert.Null(KeyBindings.TryBind(engine, KeyBindings.IndexOf(KeyCode.F), KeyCode.Return));
        Assert.Null(KeyBindings.TryBind(engine, KeyBindings.IndexOf(KeyCode.A), KeyCode.Space));
        Assert.Null(KeyBindings.TryBind(engine, KeyBindings.IndexOf(KeyCode.JoystickButton1), KeyCode.JoystickButton7));
        Assert.Equal(
            [KeyCode.F6, KeyCode.Return, KeyCode.Space, KeyCode.JoystickButton7],
            new[] { KeyCode.Return, KeyCode.F, KeyCode.A, KeyCode.JoystickButton1 }.Select(engine.Input.BoundTo));
        Assert.Equal((int)KeyCode.F6, engine.Store.GetInt(ProfileKeys.BindPrefix + "Return"));
        Assert.Equal((int)KeyCode.JoystickButton7, engine.Store.GetInt(ProfileKeys.BindPrefix + "JoystickButton1"));

        // At this point several defaults are held by other actions, for example Enter by F and
        // Space by A, so Reset has to put them all back together and clear the stored numbers too.
        KeyBindings.Reset(engine);
        Assert.All(KeyBindings.Actions, a => Assert.Equal(a.Action, engine.Input.BoundTo(a.Action)));
        Assert.All(KeyBindings.Actions, a => Assert.Equal(0, engine.Store.GetInt(KeyBindings.KeyFor(a.Action))));
    }

    /// <summary>
    /// Each row pairs the numbers in the store with the keys expected after the start. Only the row
    /// with Space on Enter and Enter on F5 expects anything but defaults, so it is the one that
    /// proves the store is read at all; the others would also pass if it were ignored. The store
    /// keys are spelled out here, which ties the test to the saved format.
    /// </summary>
    public static TheoryData<Dictionary<string, int>, KeyCode[]> BadStores => new()
    {
        // Tab, Enter, Escape, Space as the game starts.
        { new() { ["bind_Tab"] = 9999, ["bind_Return"] = -4, ["bind_Escape"] = (int)KeyCode.JoystickButton1 }, [KeyCode.Tab, KeyCode.Return, KeyCode.Escape, KeyCode.Space] },
        { new() { ["bind_Tab"] = (int)KeyCode.K, ["bind_Space"] = (int)KeyCode.LeftShift }, [KeyCode.Tab, KeyCode.Return, KeyCode.Escape, KeyCode.Space] },
        { new() { ["bind_Space"] = (int)KeyCode.Tab }, [KeyCode.Tab, KeyCode.Return, KeyCode.Escape, KeyCode.Space] },
        { new() { ["bind_Space"] = (int)KeyCode.F5, ["bind_Escape"] = (int)KeyCode.F5 }, [KeyCode.Tab, KeyCode.Return, KeyCode.Escape, KeyCode.Space] },
        // Sound choices stay, even the ones that took a key another action gave up.
        { new() { ["bind_Space"] = (int)KeyCode.Return, ["bind_Return"] = (int)KeyCode.F5 }, [KeyCode.Tab, KeyCode.F5, KeyCode.Escape, KeyCode.Return] },
        // Two actions on one key both go back to their own; a menu key that types is refused.
        { new() { ["bind_Escape"] = (int)KeyCode.Space, ["bind_Space"] = (int)KeyCode.J, ["bind_A"] = (int)KeyCode.J }, [KeyCode.Tab, KeyCode.Return, KeyCode.Escape, KeyCode.Space] },
    };

    [Theory]
    [MemberData(nameof(BadStores))]
    public void Stored_keys_out_of_range_unfit_for_their_row_or_clashing_fall_back_to_the_defaults_when_the_game_starts(Dictionary<string, int> stored, KeyCode[] tabEnterEscapeSpace)
    {
        var runner = HeadlessRunner.Create(new EngineOptions { Store = new MemoryKeyValueStore() });
        // Written straight to the store, past the checks of TryBind, as a damaged or hand-edited
        // save would be. It must happen before the start below, which is when the stored keys are
        // read.
        foreach (var (key, value) in stored)
        {
            runner.Engine.Store.SetInt(key, value);
        }

        GameSetup.RegisterScenes(runner.Engine.Scenes);
        GameSetup.Start(runner.Engine, SceneNames.Settings);

        Assert.Equal(tabEnterEscapeSpace, new[] { KeyCode.Tab, KeyCode.Return, KeyCode.Escape, KeyCode.Space }.Select(runner.Engine.Input.BoundTo));
        var bound = KeyBindings.Actions.Select(a => runner.Engine.Input.BoundTo(a.Action)).ToList();
        // Covers the actions outside the four compared above, such as A in the last data row:
        // whatever was stored, no two actions may end on one key.
        Assert.Equal(bound.Count, bound.Distinct().Count());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rebound_menu_keys_move_the_focus_and_press_and_go_back_and_the_old_keys_stop(bool pad)
    {
        var (runner, clicks) = TwoButtons();
        // These are the actions by their default keys. The keyboard and the pad have separate rows
        // for next, press and back, so the same steps run once for each set.
        var (next, press, back) = pad
            ? (KeyCode.JoystickButton5, KeyCode.JoystickButton0, KeyCode.JoystickButton1)
            : (KeyCode.Tab, KeyCode.Return, KeyCode.Escape);
        var (newNext, newPress, newBack) = pad
            ? (KeyCode.JoystickButton3, KeyCode.JoystickButton2, KeyCode.JoystickButton7)
            : (KeyCode.F5, KeyCode.F6, KeyCode.F7);
        Assert.Null(KeyBindings.TryBind(runner.Engine, KeyBindings.IndexOf(next), newNext));
        Assert.Null(KeyBindings.TryBind(runner.Engine, KeyBindings.IndexOf(press), newPress));
        Assert.Null(KeyBindings.TryBind(runner.Engine, KeyBindings.IndexOf(back), newBack));
        var ui = UiSystem.Of(runner.Engine);

        // With the old keys the focus must stay empty and neither button may be clicked. This
        // comes first, while nothing is focused yet, so any leftover effect would show.
        Tap(runner, next);
        Tap(runner, press);
        Assert.Null(ui.Focused);
        Assert.Equal([0, 0], clicks);

        // The first tap focuses "first" and the second moves on to "second", so the press must
        // count on index 1 only.
        Tap(runner, newNext);
        Tap(runner, newNext);
        Tap(runner, newPress);
        Assert.Equal("second", ui.Focused?.GameObject.Name);
        Assert.Equal([0, 1], clicks);

        // Whatever reads Back reads the new key.
        runner.Input.PressKey(back);
        runner.AdvanceFrame();
        // GetKeyDown is asked for the action's default key and answers for the key bound to it.
        // Pressing the real Escape therefore reads as false, and pressing F7 reads as true for
        // Escape.
        Assert.False(runner.Engine.Input.GetKeyDown(back));
        runner.Input.PressKey(newBack);
        runner.AdvanceFrame();
        Assert.True(runner.Engine.Input.GetKeyDown(back));
    }

    [Fact]
    public void The_controls_screen_takes_the_next_key_for_the_chosen_row_and_shows_a_refusal_while_the_menu_keys_do_nothing_else()
    {
        var (runner, screen) = ControlsScreenRunner();
        var act = KeyBindings.IndexOf(KeyCode.Space);
        var ui = UiSystem.Of(runner.Engine);

        // Row buttons are named by their index in the action list, the same index that reaches
        // them through key_bts.
        runner.Click("Canvas/panel/key_bt_" + act);
        runner.AdvanceFrame();
        Assert.Equal(ControlsScreen.WaitingText, screen.key_bts[act].Label!.Value);
        var focused = ui.Focused;

        // Tab is refused as next control's key, and does not move the focus meanwhile; Enter is not pressing the row again.
        Tap(runner, KeyCode.Tab);
        Assert.Equal("Tab " + KeyBindings.TakenText + ": Next control", screen.message_txt!.Value);
        Assert.Same(focused, ui.Focused);
        Tap(runner, KeyCode.Return);
        // A refusal keeps the row listening, so the player can try another key without choosing
        // the row again.
        Assert.Contains(KeyBindings.TakenText + ": Press", screen.message_txt.Value);
        Assert.Equal(act, screen.Listening);

        Tap(runner, KeyCode.K);
        Assert.Equal(-1, screen.Listening);
        Assert.Equal("K", screen.key_bts[act].Label!.Value);
        Assert.Equal((int)KeyCode.K, runner.Engine.Store.GetInt(ProfileKeys.BindPrefix + "Space"));
        // While a row listens the menu keys are unbound, so this shows that accepting a key gives
        // Tab back as well as storing K.
        Assert.Equal(KeyCode.Tab, runner.Engine.Input.BoundTo(KeyCode.Tab));

        // The menu keys work again once the key is chosen.
        Tap(runner, KeyCode.Tab);
        Assert.NotSame(focused, ui.Focused);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton1)]
    public void The_back_key_from_the_keyboard_or_the_pad_keeps_the_old_key_and_follows_a_rebinding_of_back(KeyCode back)
    {
        var (runner, screen) = ControlsScreenRunner();
        var lean = KeyBindings.IndexOf(KeyCode.A);
        Assert.Contains("Esc or Pad B keeps the old one", screen.message_txt!.Value);

        runner.Click("Canvas/panel/key_bt_" + lean);
        runner.AdvanceFrame();
        Tap(runner, back);
        // Cancelling ends the listening with the old label in place. The scene check that follows
        // makes sure the same press did not also leave the screen.
        Assert.Equal((-1, "A"), (screen.Listening, screen.key_bts[lean].Label!.Value));
        Assert.Equal(ControlsScene.Name, runner.Engine.Scenes.ActiveSceneName);

        // Back moved to F7 (or Pad Start): that cancels now, and the old Back key is a key like any other.
        var moved = back == KeyCode.Escape ? KeyCode.F7 : KeyCode.JoystickButton7;
        runner.Click("Canvas/panel/key_bt_" + KeyBindings.IndexOf(back));
        runner.AdvanceFrame();
        Tap(runner, moved);
        Assert.Equal("Back: " + KeyBindings.KeyName(moved), screen.message_txt.Value);

        // The row must be able to take the old back key later on: the A row for Escape, the pad
        // press row for Pad B.
        var row = back == KeyCode.Escape ? lean : KeyBindings.IndexOf(KeyCode.JoystickButton0);
        runner.Click("Canvas/panel/key_bt_" + row);
        runner.AdvanceFrame();
        Tap(runner, moved);
        Assert.Equal(-1, screen.Listening);
        // Only one of the two back keys was moved, so the hint must show the new name for that one
        // and the default name for the other.
        Assert.Contains((back == KeyCode.Escape ? "F7 or Pad B" : "Esc or Pad Start") + " keeps the old one", screen.message_txt.Value);
        Assert.Equal(KeyCode.A, runner.Engine.Input.BoundTo(KeyCode.A));
        runner.Click("Canvas/panel/key_bt_" + row);
        runner.AdvanceFrame();
        Tap(runner, back);
        // The old back key no longer cancels, so the listening row accepts it as its new key.
        Assert.Equal(back, runner.Engine.Input.BoundTo(KeyBindings.Actions[row].Action));
    }

    [Fact]
    public void A_pad_alone_walks_to_a_row_rebinds_it_cancels_and_resets()
    {
        var (runner, screen) = ControlsScreenRunner();
        var padPress = KeyBindings.IndexOf(KeyCode.JoystickButton0);
        var ui = UiSystem.Of(runner.Engine);
        // The focus moves one control per tap, and the loop ends only on reaching the row, so the
        // row has to be reachable with the next control button.
        while (ui.Focused != screen.key_bts[padPress])
        {
            Tap(runner, KeyCode.JoystickButton5);
        }

        Tap(runner, KeyCode.JoystickButton0);
        Assert.Equal(ControlsScreen.WaitingPadText, screen.key_bts[padPress].Label!.Value);
        // A pad row takes pad buttons only. Enter is refused with that reason and the row goes on
        // listening for the Pad X that follows.
        Tap(runner, KeyCode.Return);
        Assert.Equal("Enter " + KeyBindings.PadRowText, screen.message_txt!.Value);
        Tap(runner, KeyCode.JoystickButton2);
        Assert.Equal("Pad X", screen.key_bts[padPress].Label!.Value);

        // Pad X presses now: choosing the row again, then B gives up.
        Tap(runner, KeyCode.JoystickButton0);
        // Pad A has just lost the press action, so tapping it on the still focused row must not
        // start listening again.
        Assert.Equal(-1, screen.Listening);
        Tap(runner, KeyCode.JoystickButton2);
        Assert.Equal(padPress, screen.Listening);
        Tap(runner, KeyCode.JoystickButton1);
        Assert.Equal(-1, screen.Listening);

        while (ui.Focused?.GameObject.Name != "reset_bt")
        {
            Tap(runner, KeyCode.JoystickButton4);
        }

        // Reset is pressed with Pad X, the button it is about to take away from the press action.
        // Afterwards both the binding and the label must be back at Pad A.
        Tap(runner, KeyCode.JoystickButton2);
        Assert.Equal(KeyCode.JoystickButton0, runner.Engine.Input.BoundTo(KeyCode.JoystickButton0));
        Assert.Equal("Pad A", screen.key_bts[padPress].Label!.Value);
    }

    [Fact]
    public void Leaving_the_screen_by_mouse_while_a_key_is_awaited_gives_the_menus_their_keys_back()
    {
        var (runner, _) = ControlsScreenRunner();
        // The back button leads to the settings scene, so a bare one is registered under that name
        // to give the screen somewhere to go.
        runner.Engine.Scenes.Register(SceneNames.Settings, s => s.Create("settings"));
        runner.Click("Canvas/panel/key_bt_0");
        runner.AdvanceFrame();
        // None shows that the menu key really is switched off while listening; without this check
        // the restored keys below would prove nothing.
        Assert.Equal(KeyCode.None, runner.Engine.Input.BoundTo(KeyCode.Tab));

        runner.Click("Canvas/panel/back_bt");
        runner.AdvanceFrames(2);
        Assert.Equal(SceneNames.Settings, runner.Engine.Scenes.ActiveSceneName);
        Assert.All(KeyBindings.Actions, a => Assert.Equal(a.Action, runner.Engine.Input.BoundTo(a.Action)));
        // Keypad Enter is checked on its own because it is a reserved key rather than a player's
        // choice, yet it has to work again too.
        Assert.Equal(KeyCode.KeypadEnter, runner.Engine.Input.BoundTo(KeyCode.KeypadEnter));
    }

    /// <summary>
    /// Runs two frames after the press, so the caller's next check or tap meets the state after the
    /// key has been handled.
    /// </summary>
    private static void Tap(HeadlessRunner runner, KeyCode key)
    {
        runner.Input.PressKey(key);
        runner.AdvanceFrames(2);
    }

    /// <summary>
    /// Opens the controls screen over an empty store, so its rows start on their default keys. No
    /// other scene is registered; a test that leaves the screen must add its target first.
    /// </summary>
    private static (HeadlessRunner Runner, ControlsScreen Screen) ControlsScreenRunner()
    {
        var runner = HeadlessRunner.Create(new EngineOptions { Store = new MemoryKeyValueStore() });
        runner.Engine.Scenes.Register(ControlsScene.Name, ControlsScene.Build);
        runner.Engine.Scenes.LoadScene(ControlsScene.Name);
        runner.AdvanceFrames(2);
        return (runner, runner.Engine.FindObjectOfType<ControlsScreen>()!);
    }

    /// <summary>
    /// Builds a scene with two buttons and nothing focused. The button callbacks count into the
    /// returned array itself, so a test sees later clicks without asking again: index 0 for
    /// "first", index 1 for "second".
    /// </summary>
    private static (HeadlessRunner Runner, int[] Clicks) TwoButtons()
    {
        var runner = HeadlessRunner.Create(new EngineOptions { Store = new MemoryKeyValueStore() });
        var clicks = new int[2];
        runner.Engine.Scenes.Register("two", s =>
        {
            var ui = new UiBuilder(s);
            var canvas = ui.Canvas();
            ui.Button(canvas, "first", "ONE", UiAnchor.Left, new Vector2(40f, 0f), new Vector2(200f, 60f), () => clicks[0]++);
            ui.Button(canvas, "second", "TWO", UiAnchor.Right, new Vector2(-40f, 0f), new Vector2(200f, 60f), () => clicks[1]++);
        });
        runner.Engine.Scenes.LoadScene("two");
        runner.AdvanceFrames(2);
        return (runner, clicks);
    }
}
