/*
 * Covers the park directory from opening to leaving: choosing a park, the 3D view, the map link,
 * the timed advert and the way back to the menu. Tests build a ParksWorld, open it, act through
 * canvas clicks or direct calls on Parki, and read the canvas, the log and the opened links. A
 * park's position in lista_parkow is its identity, since id_ogolne and the logged choice both use
 * that index.
 */
using Gravikor.Game.Sceneflow.Parks;
using Gravikor.Game.Scenes;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Parks;

/// <summary>
/// The default directory has four parks, of which only the last, OPEN BEACH, has no model; two
/// tests build their own, one empty and one from ParkDirectory.
/// </summary>
public sealed class ParkListTests
{
    [Fact]
    public void Opening_the_directory_names_the_parks_after_their_labels_and_selects_the_first()
    {
        var world = ParksWorld.Create().Open();
        var parki = world.Parki;

        // The order matters as much as the names, because the choice is kept as an index into this
        // list. The lower-case name must come through unchanged.
        Assert.Equal(["MUSCLE BEACH", "CITY SQUARE", "sw nysa", "OPEN BEACH"], parki.lista_parkow.Select(p => p.Name));
        Assert.Contains("WYBRANO: 0", world.Log.Texts);
        Assert.Equal(0, parki.id_ogolne);
        Assert.Equal("Bars on the sand.", world.Get<Text>(ParksWorld.Details + "opis").Value);
        Assert.Equal(ParkiScene.ActiveColour, world.Get<Image>(ParksWorld.List + "MUSCLE BEACH").Color);
        Assert.Equal(ParkiScene.DisabledColour, world.Get<Image>(ParksWorld.List + "CITY SQUARE").Color);
        Assert.True(world.Object(ParksWorld.Details + "button_3d").GetComponent<Button>()!.Interactable);
        Assert.Empty(world.Log.Errors);
    }

    [Theory]
    [InlineData("CITY SQUARE", 1, "Bars on rubber mats.", true)]
    [InlineData("sw nysa", 2, "Written in lower case.", true)]
    [InlineData("OPEN BEACH", 3, "No model yet.", false)]
    public void Choosing_a_park_marks_only_it_shows_its_description_and_allows_3d_only_with_a_model(string name, int index, string description, bool has3d)
    {
        var world = ParksWorld.Create().Open();

        world.Click(ParksWorld.List + name);

        Assert.Contains("WYBRANO: " + index, world.Log.Texts);
        Assert.Equal(index, world.Parki.id_ogolne);
        Assert.Equal(description, world.Get<Text>(ParksWorld.Details + "opis").Value);
        // Walks the whole list, so the first park, selected on opening, must also have lost its
        // active colour.
        foreach (var park in world.Parki.lista_parkow)
        {
            Assert.Equal(park.Name == name ? ParkiScene.ActiveColour : ParkiScene.DisabledColour, park.GetComponent<Image>()!.Color);
        }

        Assert.Equal(has3d, world.Get<Button>(ParksWorld.Details + "button_3d").Interactable);
    }

    [Fact]
    public void The_3d_view_puts_the_chosen_model_on_the_mount_and_back_returns_to_the_list()
    {
        var world = ParksWorld.Create().Open();
        world.Click(ParksWorld.List + "CITY SQUARE");

        world.Click(ParksWorld.Details + "button_3d");

        // Index 1 is CITY SQUARE, the park chosen above.
        var model = world.Parki.lista_parkow[1].GetComponent<park_sw>()!.model3d!.GetComponent<MeshRenderer>()!;
        var mount = world.Get<MeshRenderer>("zaczep");
        // The mount must refer to the very mesh and material of the model, not to equal copies.
        Assert.Same(model.SharedMesh, mount.SharedMesh);
        Assert.Same(model.SharedMaterial, mount.SharedMaterial);
        Assert.NotEmpty(mount.SharedMesh!.Triangles);
        Assert.True(world.Object("Canvas/control_canvas").ActiveSelf);
        Assert.False(world.Object("Canvas/chooser_canvas").ActiveSelf);
        Assert.True(world.Object("Canvas/back_bt").ActiveSelf);

        world.Click("Canvas/back_bt");

        Assert.False(world.Object("Canvas/control_canvas").ActiveSelf);
        Assert.True(world.Object("Canvas/chooser_canvas").ActiveSelf);
        Assert.False(world.Object("Canvas/back_bt").ActiveSelf);
    }

    [Fact]
    public void Show_3d_for_a_park_without_a_model_keeps_the_list_and_the_mount_as_they_were()
    {
        var world = ParksWorld.Create().Open();
        world.Click(ParksWorld.List + "OPEN BEACH");

        // Called directly, since the 3D button is not interactable for a park without a model and
        // the guard inside the method is what is tested.
        world.Parki.show_3d();

        Assert.True(world.Object("Canvas/chooser_canvas").ActiveSelf);
        Assert.False(world.Object("Canvas/control_canvas").ActiveSelf);
        // Still null because no model has been shown since opening.
        Assert.Null(world.Get<MeshRenderer>("zaczep").SharedMesh);
    }

    [Fact]
    public void The_sliders_start_at_the_follow_camera_and_then_drive_its_distance_and_height()
    {
        var world = ParksWorld.Create().Open();
        var parki = world.Parki;
        // The direction reverses after opening: first the sliders take the camera's values, then
        // the camera takes theirs. Without the first step the camera would jump to the sliders'
        // defaults.
        Assert.Equal(parki.sf!.distance, parki.zoom_slider!.Value);
        Assert.Equal(parki.sf.height, parki.height_slider!.Value);

        parki.zoom_slider.Value = 8.5f;
        parki.height_slider.Value = 2.25f;
        // The camera takes the new values during a frame, not at the moment of assignment.
        world.Runner.AdvanceFrame();

        Assert.Equal(8.5f, parki.sf.distance);
        Assert.Equal(2.25f, parki.sf.height);
    }

    [Fact]
    public void The_map_button_opens_the_chosen_parks_link()
    {
        var world = ParksWorld.Create().Open();
        world.Click(ParksWorld.List + "sw nysa");

        world.Click(ParksWorld.Details + "map_bt");

        // Comparing the whole list also proves that the click opened one link and no more.
        Assert.Equal(["https://www.openstreetmap.org/search?query=Nysa"], world.Opened);
    }

    [Fact]
    public void The_interstitial_shows_three_seconds_after_the_directory_opens_and_again_after_a_reload()
    {
        var world = ParksWorld.Create().Open();
        // The advert must be loaded before three seconds are up, or the show time would measure
        // the download instead of the delay; the check on start guards that.
        world.Runner.AdvanceUntil(() => world.Slot1.reklama_pobrana);
        var start = world.Engine.Time.TimeSinceLevelLoad;
        Assert.True(start < 3f);

        // Stopping at 2.9 seconds catches an advert shown too early, and the short frame limit
        // below catches one shown late.
        world.Runner.AdvanceUntil(() => world.Engine.Time.TimeSinceLevelLoad >= 2.9f);
        Assert.Equal(0, world.Slot1.SHOW_interstitial_VALUE);
        world.Runner.AdvanceUntil(() => world.Slot1.SHOW_interstitial_VALUE == 1, maxFrames: 20);
        Assert.InRange(world.Engine.Time.TimeSinceLevelLoad, 3f, 3.2f);

        // The slot loads its next advert once the first has been watched and closed.
        Assert.True(world.Runner.AdvanceUntil(() => world.Slot1.FILL_interstitial_VALUE == 2));
        world.Parki.restart();
        // Lets the reload take effect, so that the level time read afterwards counts from the new
        // load. The slot's counters run on across it, hence 2 below.
        world.Runner.AdvanceFrames(2);
        Assert.True(world.Runner.AdvanceUntil(() => world.Slot1.SHOW_interstitial_VALUE == 2, maxFrames: 200));
        Assert.InRange(world.Engine.Time.TimeSinceLevelLoad, 3f, 3.2f);
    }

    [Fact]
    public void The_menu_button_goes_back_to_the_hub()
    {
        var world = ParksWorld.Create().Open();

        world.Click("Canvas/chooser_canvas/top_bar/menu_bt");
        // The scene change is complete only after a further frame.
        world.Runner.AdvanceFrame();

        Assert.Equal("menu", world.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_directory_without_parks_opens_without_errors_and_its_buttons_do_nothing()
    {
        var world = ParksWorld.Create([]).Open();

        // Called directly, with index 0 pointing at no park; the methods must cope with that
        // without logging an error.
        world.Parki.show_3d();
        world.Parki.open_link();
        world.Parki.search();
        world.Runner.AdvanceFrame();

        Assert.Contains("WYBRANO: 0", world.Log.Texts);
        Assert.Empty(world.Log.Errors);
        Assert.Empty(world.Opened);
        Assert.True(world.Object("Canvas/chooser_canvas").ActiveSelf);
    }

    [Fact]
    public void The_real_directory_lists_its_parks_with_plain_map_search_links()
    {
        var world = ParksWorld.Create(ParkDirectory.Parks).Open();

        Assert.Equal(ParkDirectory.Parks.Select(p => p.Name), world.Parki.lista_parkow.Select(p => p.Name));
        // At least one listed park must lack a model, so the disabled 3D case also occurs with
        // this data.
        Assert.Contains(world.Parki.lista_parkow, p => p.GetComponent<park_sw>()!.model3d is null);
        foreach (var park in world.Parki.lista_parkow.Select(p => p.GetComponent<park_sw>()!))
        {
            var link = new Uri(park.link_do_map);
            Assert.Equal("https://www.openstreetmap.org/search", link.GetLeftPart(UriPartial.Path));
            Assert.StartsWith("?query=", link.Query, StringComparison.Ordinal);
            // With no ampersand, the search text is the link's only parameter.
            Assert.DoesNotContain('&', link.Query);
            Assert.NotEmpty(park.opis);
        }

        Assert.Empty(world.Log.Errors);
    }
}
