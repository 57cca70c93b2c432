/*
 * Checks how the settings scene turns stored choices into screen state and back. The tests write
 * the store or the screen first, open the scene, operate its controls by click or by value, and
 * advance a frame or more before reading the result. A choice takes effect on the screen at once
 * but reaches the store through the save button, whereas the edge and ambient toggles store theirs
 * directly. Later tests cover the editor button revealed by tilting, the frame rate readout and
 * the login reached by a key.
 */
using System.Numerics;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Input;
using Gravikor.Platform.Screen;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Sceneflow;

public sealed class SettingsTests
{
    [Theory]
    [InlineData(1080, 2340, "1080 x 2340", "540 x 1170", "360 x 780")]
    [InlineData(1081, 2340, "1081 x 2340", "540 x 1170", "360 x 780")]
    public void The_resolution_list_offers_the_native_size_a_half_and_a_third_truncated(int w, int h, string full, string half, string third)
    {
        // The division drops the remainder: 1081 / 2 gives 540 and 1081 / 3 gives 360, so both
        // rows share the half and third sizes and differ in the native one.
        var world = new FlowWorld();
        world.Store.SetInt(ProfileKeys.Width, w);
        world.Store.SetInt(ProfileKeys.Height, h);
        // The choice is an index into the list: 0 is the native size, 1 the half and 2 the third.
        world.Store.SetInt(ProfileKeys.Resolution, 2);
        world.Open(SceneNames.Settings);

        var drop = world.Engine.FindObject("resolution_drop")!.GetComponent<Dropdown>()!;
        Assert.Equal([full, half, third], drop.Options);
        Assert.Equal(third, drop.CaptionText!.Value);
        var screen = GameScreen.For(world.Engine);
        // Opening the scene is enough to apply the stored choice; nothing has been clicked.
        Assert.Equal((w / 3, h / 3, false), (screen.ResolutionWidth, screen.ResolutionHeight, screen.FullScreen));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Applying_the_stored_choice_keeps_the_players_window_mode_and_scales_the_render(bool fullScreen)
    {
        var world = new FlowWorld();
        var screen = GameScreen.For(world.Engine);
        // Window size and mode are set before the scene opens, so that the test can tell whether
        // applying the choice disturbs them.
        screen.SetWindowSize(1600, 900);
        screen.FullScreen = fullScreen;
        world.Store.SetInt(ProfileKeys.Width, 1600);
        world.Store.SetInt(ProfileKeys.Height, 900);
        world.Store.SetInt(ProfileKeys.Resolution, 1);
        world.Open(SceneNames.Settings);

        Assert.Equal(fullScreen, screen.FullScreen);
        // Choice 1 is the half size, which shows up as a render scale of 0.5.
        Assert.Equal(0.5f, screen.RenderScale, 0.001f);
    }

    [Fact]
    public void The_full_screen_switch_sets_the_window_mode_and_follows_F11()
    {
        var world = new FlowWorld();
        world.Open(SceneNames.Settings);
        var screen = GameScreen.For(world.Engine);
        var toggle = world.Engine.FindObject("fullscreen_toggle")!.GetComponent<Toggle>()!;
        Assert.False(toggle.IsOn);

        world.Runner.Click("Canvas/panel/fullscreen_toggle");
        world.Runner.AdvanceFrame();
        Assert.True(screen.FullScreen);

        // Changes the screen behind the toggle's back, as the F11 key would, so the toggle has to
        // read the mode again on the next frame.
        screen.FullScreen = false;
        world.Runner.AdvanceFrame();
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void Loading_records_the_screen_size_for_the_settings()
    {
        var world = new FlowWorld();
        // Must precede the opening, because loading records the size it finds.
        GameScreen.For(world.Engine).SetWindowSize(1920, 1080);
        world.Open(SceneNames.Loading);

        Assert.Equal((1920, 1080), (world.Store.GetInt(ProfileKeys.Width), world.Store.GetInt(ProfileKeys.Height)));
    }

    [Fact]
    public void The_toggles_store_one_or_zero_and_the_next_camera_reads_them()
    {
        var world = new FlowWorld();
        world.Open(SceneNames.Settings);
        var edge = world.Engine.FindObject("edge_toon")!.GetComponent<Toggle>()!;
        Assert.False(edge.IsOn);

        world.Runner.Click("Canvas/panel/edge_toon");
        world.Runner.AdvanceFrame();
        // The ambient key was not written by this click and reads as 0.
        Assert.Equal((1, 0), (world.Store.GetInt(ProfileKeys.Edge), world.Store.GetInt(ProfileKeys.Ambient)));
        world.Runner.Click("Canvas/panel/ambient_toogle");
        // The second click on this toggle takes it back to 0, while ambient goes to 1, giving the
        // pair (0, 1).
        world.Runner.Click("Canvas/panel/edge_toon");
        world.Runner.AdvanceFrame();
        Assert.Equal((0, 1), (world.Store.GetInt(ProfileKeys.Edge), world.Store.GetInt(ProfileKeys.Ambient)));

        world.Store.SetInt(ProfileKeys.Grafika, 3);
        // The toggles only write the store; a camera picks the values up when its scene starts, so
        // a new scene is needed before looking at the effects.
        world.Engine.Scenes.LoadScene(SceneNames.Wait);
        world.Runner.AdvanceFrames(2);
        var effects = world.Engine.FindObject("Main Camera")!.GetComponent<Platform.Rendering.ImageEffects>()!;
        Assert.Equal((true, false, true), (effects.Bloom, effects.EdgeDetection, effects.AmbientOcclusion));
    }

    [Fact]
    public void A_choice_applied_without_saving_is_put_back_by_the_next_scene_and_save_stores_it_and_goes_to_menu()
    {
        var world = new FlowWorld();
        world.Register(SceneNames.Menu, _ => { });
        world.Store.SetInt(ProfileKeys.Grafika, 2);
        world.Open(SceneNames.Settings);
        var screen = GameScreen.For(world.Engine);
        var quality = world.Engine.FindObject("grafika_drop")!.GetComponent<Dropdown>()!;
        Assert.Equal(2, quality.Value);

        // Applies level 5 to the screen while the store still holds 2, which is why reloading the
        // scene brings 2 back.
        quality.Value = 5;
        Assert.Equal(5, screen.QualityLevelIndex);
        world.Engine.Scenes.LoadScene(SceneNames.Settings);
        world.Runner.AdvanceFrames(2);
        Assert.Equal(2, screen.QualityLevelIndex);

        // The controls are looked up again because the reload replaced the ones found earlier.
        world.Engine.FindObject("grafika_drop")!.GetComponent<Dropdown>()!.Value = 4;
        world.Engine.FindObject("resolution_drop")!.GetComponent<Dropdown>()!.Value = 1;
        world.Runner.Click("Canvas/panel/save_bt");
        world.Runner.AdvanceFrames(2);
        Assert.Equal((4, 1), (world.Store.GetInt(ProfileKeys.Grafika), world.Store.GetInt(ProfileKeys.Resolution)));
        Assert.Equal(SceneNames.Menu, world.Active);
    }

    [Fact]
    public void Turning_the_phone_face_down_reveals_the_editor_button_which_stays_usable_face_up()
    {
        var world = new FlowWorld();
        world.Open(SceneNames.Settings);
        var button = world.Engine.FindObject("edytor_bt")!.GetComponent<Button>()!;
        Assert.False(button.Interactable);

        // A tilt of 1 along z means face down, and -1 face up.
        world.Runner.Input.SetTilt(new Vector3(0f, 0f, 1f));
        world.Runner.AdvanceFrames(2);
        Assert.True(button.Interactable);
        Assert.Equal(1f, button.Label!.Color.A);

        world.Runner.Input.SetTilt(new Vector3(0f, 0f, -1f));
        world.Runner.AdvanceFrames(2);
        Assert.True(button.Interactable);
        // The label's alpha stops at 0 while kolorek keeps the raw -1, so the button cannot be
        // seen any more but can still be pressed.
        Assert.Equal(0f, button.Label!.Color.A);
        Assert.Equal(-1f, world.Engine.FindObjectOfType<settings>()!.kolorek.A);
    }

    [Fact]
    public void P_opens_the_login_and_the_fps_readout_shows_the_real_frame_rate()
    {
        var world = new FlowWorld();
        world.Open(SceneNames.Settings);
        world.Runner.AdvanceFrame();
        Assert.Equal("fps: 30", world.Engine.FindObject("fps")!.GetComponent<Text>()!.Value);

        world.Runner.Input.PressKey(KeyCode.P);
        world.Runner.AdvanceFrames(2);
        Assert.Equal(SceneNames.EdytorLogin, world.Active);
    }

    [Fact]
    public void The_login_scene_submits_its_field_to_the_hidden_login()
    {
        var world = new FlowWorld();
        world.Open(SceneNames.EdytorLogin);
        // Uses the game's own login scene, so it checks that the field is wired to the manager;
        // SceneManagerTests builds a small login scene of its own for the separate cases.
        world.Runner.TypeInto("Canvas/login/field", "7395");
        world.Runner.AdvanceFrame();
        Assert.True(world.Engine.FindByPath("Canvas/secret_canvas")!.ActiveSelf);
    }
}
