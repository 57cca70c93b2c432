/*
 * Tests the wardrobe screen on top of the customize component. Pressing a part button chooses
 * which id and colour the item buttons and swatches change, and each change is worn at once but
 * kept in memory. The save button writes the whole outfit and opens the menu after half a second,
 * while the exit button leaves without writing. Values placed in the store before Open runs are
 * the ones the screen starts from.
 */
using Gravikor.Game.Appearance;
using Gravikor.Game.Profile;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Storage;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Appearance;

public sealed class WardrobeTests
{
    private readonly MemoryKeyValueStore _store = new();
    private readonly HeadlessRunner _runner;

    public WardrobeTests()
    {
        _runner = HeadlessRunner.Create(new EngineOptions { Store = _store });
        GameSetup.RegisterScenes(_runner.Engine.Scenes);
        // Registered after the game's scenes; a single empty object is enough, since the tests
        // only check that the menu was reached.
        _runner.Engine.Scenes.Register("menu", s => s.Create("hub"));
    }

    private garderobe G => _runner.Engine.FindObjectOfType<garderobe>()!;

    private customize Outfit => G.custom!;

    private string Shown => G.element_name!.Value;

    private void Press(string path)
    {
        _runner.Click(path);
        _runner.AdvanceFrame();
    }

    private void Open()
    {
        _runner.Engine.Scenes.LoadScene("garderobe");
        _runner.AdvanceFrames(2);
    }

    [Fact]
    public void NextAndBackStopAtTheEndsOfTheListButStillClickAndRedress()
    {
        Open();
        Press("Canvas/parts/list/Content/head_bt");
        var count = Outfit.elementy_nakrycia_glowy.Count;
        // Back at index 0 stays at 0: this list stops at its ends and does not wrap.
        Press("Canvas/item/back_bt");
        Assert.Equal(0, Outfit.id_head);
        Assert.Equal("No headwear", Shown);

        // From index 0 only count - 1 presses can move, so the last three push against the end.
        for (var i = 0; i < count + 2; i++)
        {
            Press("Canvas/item/next_bt");
        }

        Assert.Equal(count - 1, Outfit.id_head);
        Assert.Equal(Outfit.elementy_nakrycia_glowy[^1].Name, Shown);
        var worn = _runner.Engine.FindByPath("stand/athlete")!.Transform.Find(Content.Athlete.AthleteBones.Head)!.GameObject.GetComponent<Platform.Rendering.SkinnedMeshRenderer>()!;
        // Clears the mesh by hand, so it can only return if the press at the end of the list
        // dresses the athlete again.
        worn.SharedMesh = null;
        // The earlier click sound must finish first, or IsPlaying would be true without the next
        // press having played anything.
        Assert.True(_runner.AdvanceUntil(() => !G.audio!.IsPlaying, 120));

        Press("Canvas/item/next_bt");

        Assert.Equal(count - 1, Outfit.id_head);
        Assert.True(G.audio!.IsPlaying);
        Assert.NotNull(worn.SharedMesh);
    }

    [Fact]
    public void TheExtrasStepThroughTheFaceListAndFocusOnTheFace()
    {
        Open();
        Press("Canvas/parts/list/Content/dodatki_bt");
        Press("Canvas/item/next_bt");
        Press("Canvas/item/next_bt");

        Assert.Equal(2, Outfit.id_dodatki);
        // Both parts browse the same face list but keep separate ids, so stepping through the
        // extras must not move the face.
        Assert.Equal(0, Outfit.id_face);
        Assert.Equal(Outfit.elementy_twarzy[2].Name, Shown);
        Assert.Same(G.face, G.sm!.target);
        Assert.Equal(Color.Black, G.head_bt!.GetComponent<Image>()!.Color);
        Assert.Equal(G.kolor_aktywny, G.dodatki_bt!.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// Channels are clamped to 0..1, multiplied by 255 and rounded. 0.5 gives 127.5 and goes to the
    /// even 128, hex 80; 0.2, 0.4 and 0.6 give 51, 102 and 153, hex 33, 66 and 99. In the last row
    /// 1.5 clamps to FF, -0.2 to 00, and 0.00196 gives about 0.4998, which rounds to 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, "#FF8000")]
    [InlineData(1f, 0.5f, 0f, 0f, "#FF8000")]
    [InlineData(0.2f, 0.4f, 0.6f, 0.3f, "#336699")]
    [InlineData(1.5f, -0.2f, 0.00196f, 1f, "#FF0000")]
    public void ASwatchWritesItsColourRoundedHalfToEvenWithoutAlpha(float r, float g, float b, float a, string expected)
    {
        Open();
        Press("Canvas/parts/list/Content/spodenki_bt");
        var swatch = _runner.Engine.FindByPath("Canvas/colours/swatches/Content/swatch_00")!.GetComponent<Button>()!;
        swatch.GetComponent<Image>()!.Color = new Color(r, g, b, a);

        G.change_color(swatch);

        Assert.Equal(expected, Outfit.color_spodenki_string);
        // The paint must match the rounded text and be opaque, even for the row whose swatch has
        // alpha 0.
        var painted = Outfit.materialy.spodenki_mat.GetColor("_BaseColor");
        Assert.Equal(1f, painted.A);
        Assert.Equal(expected, ColorText.ToHtml(painted));
    }

    [Fact]
    public void SaveAndExitStoresTheTwelveKeysAndLoadsTheMenuHalfASecondLater()
    {
        Open();
        Press("Canvas/parts/list/Content/left_hand_bt");
        Press("Canvas/item/next_bt");
        Press("Canvas/colours/swatches/Content/swatch_04");
        Press("Canvas/parts/list/Content/face_bt");
        Press("Canvas/item/next_bt");

        _runner.Click("Canvas/bottom/save_bt");
        _runner.AdvanceFrame();

        // One frame after the click the store is already filled, so saving does not wait for the
        // scene change. Parts that were not touched are written too, the head with its default
        // colour.
        Assert.Equal(1, _store.GetInt(ProfileKeys.IdLeftHand));
        Assert.Equal("#D02020", _store.GetString(ProfileKeys.ColorLeftHand));
        Assert.Equal(1, _store.GetInt(ProfileKeys.IdFace));
        Assert.Equal("#181818", _store.GetString(ProfileKeys.ColorHead));
        Assert.Equal(0, _store.GetInt(ProfileKeys.IdSpodenki));
        // The two steps bracket the half second: at about 0.4 the wardrobe is still open, and at
        // about 0.6 the menu is.
        _runner.AdvanceSeconds(0.4f);
        Assert.Equal("garderobe", _runner.Engine.Scenes.ActiveScene!.Name);
        _runner.AdvanceSeconds(0.2f);
        Assert.Equal("menu", _runner.Engine.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void LeavingWithoutSavingKeepsTheStoredOutfit()
    {
        _store.SetInt(ProfileKeys.IdHead, 2);
        _store.SetString(ProfileKeys.ColorHead, "#00FF00");
        Open();
        // Stored index 2 is shown on opening, so the edits below start from the saved outfit and
        // must leave both stored values unchanged.
        Assert.Equal("Backwards cap", Shown);
        Press("Canvas/item/next_bt");
        Press("Canvas/colours/swatches/Content/swatch_01");

        Press("Canvas/bottom/exit_bt");
        _runner.AdvanceFrame();

        Assert.Equal("menu", _runner.Engine.Scenes.ActiveScene!.Name);
        Assert.Equal(2, _store.GetInt(ProfileKeys.IdHead));
        Assert.Equal("#00FF00", _store.GetString(ProfileKeys.ColorHead));
        Assert.Equal("", _store.GetString(ProfileKeys.ColorFace));
    }
}
