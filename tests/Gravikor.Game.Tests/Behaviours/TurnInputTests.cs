/*
 * Checks how held keys and the left stick turn a model, and when the arrows belong to something
 * else. Stand opens a scene with one object, fitted out by the caller's turner, and one slider at
 * 0.5. A test then sets the input, runs 15 frames, which is half a second, and reads the turn
 * through Yaw.
 */
using System.Numerics;
using Gravikor.Game.Appearance;
using Gravikor.Game.Behaviours;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Input;
using Gravikor.Platform.Physics;
using Gravikor.Platform.Storage;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Behaviours;

public sealed class TurnInputTests
{
    /// <summary>
    /// A full second at 120 degrees is halved by the time, so a key gives 60 and a half-pushed
    /// stick 30. With both in use the key wins: left arrow against a stick at 0.5 gives −60. A
    /// focused slider takes the arrows but leaves the stick to the stand.
    /// </summary>
    public static TheoryData<KeyCode, float, bool, float> Turns => new()
    {
        // Held key (or none), stick x, a slider focused, turn of a 120 °/s stand in half a second.
        { KeyCode.RightArrow, 0f, false, 60f },
        { KeyCode.LeftArrow, 0f, false, -60f },
        { KeyCode.None, 1f, false, 60f },
        { KeyCode.None, -0.5f, false, -30f },
        { KeyCode.LeftArrow, 0.5f, false, -60f },
        { KeyCode.RightArrow, 0f, true, 0f },
        { KeyCode.None, -0.5f, true, -30f },
        { KeyCode.Tab, 0f, false, 0f },
        { KeyCode.JoystickButton5, 0f, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_wardrobe_stand_turns_with_the_arrows_or_the_stick_and_leaves_the_arrows_to_a_focused_slider(KeyCode key, float stick, bool sliderFocused, float degrees)
    {
        var (runner, stand, slider) = Stand(s => s.AddComponent(new CharacterTurn { predkosc = 120f }));
        if (sliderFocused)
        {
            slider.Focus();
        }

        if (key != KeyCode.None)
        {
            runner.Input.HoldKey(key);
        }

        runner.Input.SetLeftStick(new Vector2(stick, 0f));
        runner.AdvanceFrames(15);

        Assert.Equal(degrees, Yaw(stand), 1);
        // The focused slider moves by 0.1 for the held right arrow; in the other cases it stays at
        // its starting value.
        Assert.Equal(sliderFocused && key == KeyCode.RightArrow ? 0.6f : 0.5f, slider.Value, 3);
    }

    /// <summary>
    /// Half a second of the right arrow gives −45, the same sign as a drag to the right. With the
    /// collider disabled the key does nothing.
    /// </summary>
    [Theory]
    [InlineData(true, -45f)]
    [InlineData(false, 0f)]
    public void A_drag_turned_model_turns_by_key_the_way_a_drag_to_the_right_does_only_while_it_can_be_dragged(bool draggable, float degrees)
    {
        var (runner, model, _) = Stand(s =>
        {
            s.AddComponent(new BoxCollider { Size = Vector3.One }).Enabled = draggable;
            s.AddComponent<rotation_obj>();
        });
        runner.Input.HoldKey(KeyCode.RightArrow);
        runner.AdvanceFrames(15);

        Assert.Equal(degrees, Yaw(model), 1);
    }

    private static float Yaw(GameObject go)
    {
        // The models face their forward axis, −Z.
        var f = go.Transform.Forward;
        // Gives degrees from −180 to 180, with 0 for an unturned model.
        return MathF.Atan2(-f.X, -f.Z) * 180f / MathF.PI;
    }

    private static (HeadlessRunner Runner, GameObject Stand, Slider Slider) Stand(Action<GameObject> turner)
    {
        var runner = HeadlessRunner.Create(new EngineOptions { Store = new MemoryKeyValueStore() });
        // Both variables are filled by the scene callback, which has run by the time the first
        // frame is over, so the null placeholders don't reach the caller.
        GameObject stand = null!;
        Slider slider = null!;
        runner.Engine.Scenes.Register("stand", s =>
        {
            stand = s.Create("stand");
            turner(stand);
            var ui = new UiBuilder(s);
            slider = ui.Slider(ui.Canvas(), "slider", UiAnchor.Bottom, new Vector2(0f, -40f), new Vector2(400f, 30f), 0f, 1f, 0.5f);
        });
        runner.Engine.Scenes.LoadScene("stand");
        runner.AdvanceFrames(1);
        return (runner, stand, slider);
    }
}
