/*
 * Covers the search in the park directory: which parks match, how the result buttons refer back to
 * the full list, and where they are laid out. A search hides the full list and its own button and
 * creates one button per match. A result button is named after its park's index in the full list,
 * and choosing it turns that name back into the index. The template button heads the results and,
 * when clicked, reloads the whole directory.
 */
using Gravikor.Game.Scenes;
using Gravikor.Platform.Screen;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Parks;

public sealed class ParkSearchTests
{
    /// <summary>
    /// Only the typed text is upper-cased, so "nysa" becomes "NYSA" and misses "sw nysa". An empty
    /// text matches all four parks, and so does a single space, since each name contains one.
    /// </summary>
    [Theory]
    [InlineData("", "MUSCLE BEACH|CITY SQUARE|sw nysa|OPEN BEACH", "0|1|2|3")]
    [InlineData("beach", "MUSCLE BEACH|OPEN BEACH", "0|3")]
    [InlineData("Square", "CITY SQUARE", "1")]
    [InlineData("nysa", "", "")]
    [InlineData(" ", "MUSCLE BEACH|CITY SQUARE|sw nysa|OPEN BEACH", "0|1|2|3")]
    [InlineData("ZZZ", "", "")]
    public void Search_lists_the_parks_whose_names_contain_the_upper_cased_text(string text, string labels, string names)
    {
        var world = ParksWorld.Create().Open();

        world.Runner.TypeInto("Canvas/chooser_canvas/szukana_field", text);
        world.Click("Canvas/chooser_canvas/search_bt");

        Assert.Contains(text.ToUpperInvariant(), world.Log.Texts);
        Assert.False(world.Object("Canvas/chooser_canvas/search_bt").ActiveSelf);
        Assert.False(world.Object("Canvas/chooser_canvas/lista_wszystkich").ActiveSelf);
        Assert.True(world.Object("Canvas/chooser_canvas/lista_wyszukanych").ActiveSelf);
        var results = world.Object(ParksWorld.Results).Transform;
        var found = Enumerable.Range(0, results.ChildCount).Select(i => results.GetChild(i).GameObject).ToList();
        // Names keep the index from the full list, not the position among the results: "beach"
        // gives 0 and 3.
        Assert.Equal(names, string.Join('|', found.Select(b => b.Name)));
        Assert.Equal(labels, string.Join('|', found.Select(b => b.GetComponent<Button>()!.Label!.Value)));
        Assert.Equal(ParkiScene.ActiveColour, world.Get<Image>(ParksWorld.Found + "Button_template").Color);
    }

    [Fact]
    public void A_result_button_selects_its_park_and_the_template_then_reloads_the_full_list()
    {
        var world = ParksWorld.Create().Open();
        world.Runner.TypeInto("Canvas/chooser_canvas/szukana_field", "beach");
        world.Click("Canvas/chooser_canvas/search_bt");

        // Picking park 3 first makes the return to 0 after the reload visible.
        world.Click(ParksWorld.Results + "3");
        Assert.Equal(3, world.Parki.id_ogolne);
        Assert.Equal("No model yet.", world.Get<Text>(ParksWorld.Details + "opis").Value);

        world.Click(ParksWorld.Found + "Button_template");
        world.Runner.AdvanceFrame();

        Assert.Equal(0, world.Parki.id_ogolne);
        Assert.True(world.Object("Canvas/chooser_canvas/lista_wszystkich").ActiveSelf);
        Assert.False(world.Object("Canvas/chooser_canvas/lista_wyszukanych").ActiveSelf);
        Assert.Equal(0, world.Object(ParksWorld.Results).Transform.ChildCount);
    }

    [Fact]
    public void A_result_named_past_the_list_keeps_the_choice()
    {
        var world = ParksWorld.Create().Open();
        world.Click(ParksWorld.List + "CITY SQUARE");
        var stray = world.Get<Button>(ParksWorld.Found + "Button_template");
        // Names are read as indexes, and 9 lies past the four parks; the number is still logged,
        // but the earlier choice stays.
        stray.GameObject.Name = "9";

        world.Parki.change_2(stray);

        Assert.Contains("WYBRANO: 9", world.Log.Texts);
        Assert.Equal(1, world.Parki.id_ogolne);
        Assert.Equal("Bars on rubber mats.", world.Get<Text>(ParksWorld.Details + "opis").Value);
    }

    /// <summary>
    /// The spacing is the height divided by seven with the fraction dropped: 720 gives 102 and 1920
    /// gives 274. The last two rows differ only in width and share one result.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 102)]
    [InlineData(3414, 1920, 274)]
    [InlineData(1080, 1920, 274)]
    public void Result_buttons_lie_a_seventh_of_the_screen_height_apart_below_the_template(int width, int height, int spacing)
    {
        var world = ParksWorld.Create();
        // Both sizes are set before opening, so the directory starts with them.
        GameScreen.For(world.Engine).SetWindowSize(width, height);
        UiSystem.Of(world.Engine).SetScreenSize(width, height);
        world.Open();
        // World rectangles are in canvas units; the smaller of the two ratios is the canvas scale,
        // and multiplying by it turns gaps back into pixels.
        var pixelsPerCanvasUnit = MathF.Min(width / UiSystem.ReferenceWidth, height / UiSystem.ReferenceHeight);

        // Nothing was typed, so all four parks are listed and the loop below finds buttons 0 to 3.
        world.Click("Canvas/chooser_canvas/search_bt");

        // Starting from the template checks the gap above the first result as well.
        var tops = new List<float> { world.Get<RectTransform>(ParksWorld.Found + "Button_template").WorldRect.Y };
        for (var i = 0; i < 4; i++)
        {
            tops.Add(world.Get<RectTransform>(ParksWorld.Results + i).WorldRect.Y);
        }

        for (var i = 1; i < tops.Count; i++)
        {
            Assert.Equal(spacing, (tops[i] - tops[i - 1]) * pixelsPerCanvasUnit, 0.01f);
        }
    }
}
