/*
 * Follows the game from scene to scene and checks what the scene manager does on the way: the
 * timed hand-over of the waiting scene, the start-up path, web addresses, the hidden login and
 * switching objects on and off. The tests set up the store and any small scenes they need, open
 * one, call the manager or feed input, advance the runner and then compare the active scene, the
 * store or the log. Stored values that steer a scene are written before it opens. Small scenes
 * registered with an empty body serve as targets, so that a load can succeed.
 */
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Sceneflow;

public sealed class SceneManagerTests
{
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(0.5f, 4f)]
    public void The_waiting_scene_hands_over_to_the_stored_scene_after_two_game_seconds(float timeScale, float realSeconds)
    {
        // The wait counts game time: two game seconds take two real seconds at scale 1 and four at
        // scale 0.5.
        var world = new FlowWorld();
        world.Register("nature_trening", _ => { });
        world.Store.SetString(ProfileKeys.NextLevel, "nature_trening");
        world.Open(SceneNames.Wait);
        world.Engine.Time.TimeScale = timeScale;

        // Stops 0.2 real seconds short and then goes 0.1 past the end. At scale 0.5 that is 3.8
        // real seconds or 1.9 game seconds, then 4.1 or 2.05.
        world.Runner.AdvanceSeconds(realSeconds - 0.2f);
        Assert.Equal(SceneNames.Wait, world.Active);
        world.Runner.AdvanceSeconds(0.3f);
        Assert.Equal("nature_trening", world.Active);
    }

    [Fact]
    public void Entering_the_waiting_scene_twice_loads_the_name_stored_last()
    {
        var world = new FlowWorld();
        world.Register("dojo_trening", _ => { });
        world.Register("beach_trening", _ => { });
        world.Register("hub", s => s.Create("m").AddComponent<menager_scen>());
        world.Open("hub");
        var manager = world.Engine.FindObjectOfType<menager_scen>()!;

        manager.ustaw_next_place("dojo_trening");
        world.Runner.AdvanceFrame();
        // Looked up again, because the hub's manager belongs to the scene just left. This call
        // comes while the first wait is still running.
        world.Engine.FindObjectOfType<menager_scen>()!.ustaw_next_place("beach_trening");
        // Long enough for one full wait counted from the second entry. Ending on the beach shows
        // that the name stored last replaced the dojo.
        world.Runner.AdvanceSeconds(2.2f);

        Assert.Equal("beach_trening", world.Active);
        Assert.Equal("beach_trening", world.Store.GetString(ProfileKeys.NextLevel));
    }

    [Fact]
    public void On_an_empty_store_the_start_up_goes_from_the_intro_through_loading_to_the_menu()
    {
        var world = new FlowWorld();
        GameSetup.Start(world.Engine, null);
        world.Runner.AdvanceFrame();
        Assert.Equal(SceneNames.Intro, world.Active);

        // Just beyond the five seconds that the intro waits without a tap.
        world.Runner.AdvanceSeconds(5.1f);
        Assert.Equal(SceneNames.Loading, world.Active);
        // Loading has by now recorded the window size, although the store started empty.
        Assert.Equal((1280, 720), (world.Store.GetInt(ProfileKeys.Width), world.Store.GetInt(ProfileKeys.Height)));
        world.Runner.AdvanceSeconds(2.1f);

        if (world.Engine.Scenes.IsRegistered(SceneNames.Menu))
        {
            // The hub's first play writes its set-up, the quality level 3 among it.
            Assert.Equal(SceneNames.Menu, world.Active);
            Assert.Equal(3, world.Store.GetInt(ProfileKeys.Grafika));
        }
        else
        {
            // A build without the hub: the engine refuses the load and loading stays.
            Assert.Contains("Scene 'menu' couldn't be loaded because it has not been added to the build settings.", world.Sink.Texts);
            Assert.Equal(SceneNames.Loading, world.Active);
        }

        // Several scenes have been passed by now, and still a single live object may remain.
        Assert.Single(world.Engine.AllObjects(), o => o.Name == live.ObjectName && !o.IsDestroyed);
    }

    [Theory]
    [InlineData("https://www.example.com/parks", "LOG Opening https://www.example.com/parks in the browser (skipped in a headless run).")]
    [InlineData("file:///etc/passwd", "ERR Refused to open 'file:///etc/passwd': only http and https addresses are opened.")]
    [InlineData("javascript:alert(1)", "ERR Refused to open 'javascript:alert(1)': only http and https addresses are opened.")]
    [InlineData("www.example.com; rm -rf ~", "ERR Refused to open 'www.example.com; rm -rf ~': only http and https addresses are opened.")]
    public void Open_url_hands_only_web_addresses_to_the_browser(string address, string line)
    {
        var world = new FlowWorld();
        // With headless set, an accepted address is logged and no browser starts, so the outcome
        // of each row can be read from the log.
        world.Engine.Services.Register<Platform.Services.Web.IUrlOpener>(new Gravikor.Services.Web.XdgUrlOpener(world.Engine.Log, headless: true));
        world.Register("t", s => s.Create("m").AddComponent<menager_scen>());
        world.Open("t");

        world.Engine.FindObjectOfType<menager_scen>()!.open_url(address);

        // Takes the newest entry. Its line begins with the level, so LOG marks an accepted address
        // and ERR a refused one; the last row is refused for having no http or https scheme.
        Assert.Equal(line, world.Sink.Entries[^1].ToLine());
    }

    /// <summary>
    /// The first two rows show that the panel code works whatever the hack flag is and leaves it
    /// alone. The password sets the flag and opens the editor. Once the flag is 1, other text and
    /// even an empty field open the editor, while with 0 they do nothing.
    /// </summary>
    public static TheoryData<int, string, bool, string, int> LoginCases => new()
    {
        // hack before, typed, panel shown, scene after, hack after
        { 0, "7395", true, "login", 0 },
        { 1, "7395", true, "login", 1 },
        { 0, "38tam6142", false, SceneNames.ModifyChar, 1 },
        { 0, "wrong", false, "login", 0 },
        { 0, "", false, "login", 0 },
        { 1, "", false, SceneNames.ModifyChar, 1 },
        { 1, "anything", false, SceneNames.ModifyChar, 1 },
    };

    [Theory]
    [MemberData(nameof(LoginCases))]
    public void The_hidden_login_opens_the_panel_the_editor_or_nothing(int hack, string typed, bool panelShown, string sceneAfter, int hackAfter)
    {
        var world = new FlowWorld();
        world.Register(SceneNames.ModifyChar, _ => { });
        world.Register("login", s =>
        {
            var ui = new UiBuilder(s);
            var canvas = ui.Canvas();
            var secret = ui.Panel(canvas, "secret_canvas", Platform.UI.UiAnchor.Center, default, new(100f, 100f));
            // Switched off before the manager receives it, so an active panel later can only come
            // from the login.
            secret.SetActive(false);
            var manager = s.Create("m").AddComponent(new menager_scen { secret_canvas = secret });
            ui.InputField(canvas, "field", Platform.UI.UiAnchor.Center, default, new(200f, 40f), "code").OnSubmit.AddListener(manager.zaloguj_do_levelu);
        });
        world.Store.SetInt(ProfileKeys.Hack, hack);
        world.Open("login");
        // Marks the end of the log before typing, so that the search at the end covers just the
        // lines written by the login.
        var linesBefore = world.Sink.Texts.Count;
        // Fetched while the login scene is still active, since submitting may leave it.
        var panel = world.Engine.FindByPath("Canvas/secret_canvas") ?? throw new InvalidOperationException();

        world.Runner.TypeInto("Canvas/field", typed);
        world.Runner.AdvanceFrames(2);

        Assert.Equal(sceneAfter, world.Active);
        Assert.Equal(hackAfter, world.Store.GetInt(ProfileKeys.Hack));
        // Once the editor scene has taken over, the panel belongs to a scene that was left, so its
        // state is compared only if the login stayed.
        if (sceneAfter == "login")
        {
            Assert.Equal(panelShown, panel.ActiveSelf);
        }

        // Neither the code nor the password reaches the log.
        Assert.DoesNotContain(world.Sink.Texts.Skip(linesBefore), l => l.Contains("7395") || l.Contains("38tam6142"));
    }

    [Fact]
    public void Obj_toogle_switches_on_an_object_whose_parent_is_off_and_off_one_that_shows()
    {
        var world = new FlowWorld();
        world.Register("t", s =>
        {
            var parent = s.Create("parent");
            s.Create("child", parent.Transform);
            s.Create("shown");
            s.Create("m").AddComponent<menager_scen>();
        });
        world.Open("t");
        var manager = world.Engine.FindObjectOfType<menager_scen>()!;
        var parent = world.Engine.FindObject("parent")!;
        var child = parent.Transform.Find("child")!.GameObject;
        var shown = world.Engine.FindObject("shown")!;
        // The child keeps ActiveSelf true but no longer shows. Flipping ActiveSelf would turn it
        // off; the expected true means that the toggle goes by what shows in the hierarchy.
        parent.SetActive(false);

        manager.obj_toogle(child);
        manager.obj_toogle(shown);

        Assert.True(child.ActiveSelf);
        // Switching the child on does not touch its parent, so it stays hidden.
        Assert.False(child.ActiveInHierarchy);
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void Tapping_the_intro_loads_loading_at_once_and_without_a_tap_it_waits_five_seconds()
    {
        var tapped = new FlowWorld();
        tapped.Open(SceneNames.Intro);
        // The middle of a 1280 by 720 window. Two frames leave room for the press to be seen and
        // the scene to load, far less than the five-second wait.
        tapped.Runner.Input.SetPointer(new System.Numerics.Vector2(640f, 360f), down: true);
        tapped.Runner.AdvanceFrames(2);
        Assert.Equal(SceneNames.Loading, tapped.Active);

        var waiting = new FlowWorld();
        waiting.Open(SceneNames.Intro);
        // Checks at 4.8 and then 5.2 seconds, on either side of the five-second limit.
        waiting.Runner.AdvanceSeconds(4.8f);
        Assert.Equal(SceneNames.Intro, waiting.Active);
        waiting.Runner.AdvanceSeconds(0.4f);
        Assert.Equal(SceneNames.Loading, waiting.Active);
    }
}
