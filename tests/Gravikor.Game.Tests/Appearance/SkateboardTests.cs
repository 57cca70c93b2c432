/*
 * Exercises the skateboard colour editor: browsing parts, picking a swatch, and saving and loading
 * colours. A pick changes the material at once, but the store changes only on a save, and most
 * checks turn on that gap. Open loads the scene and runs two frames, during which a first start
 * writes the default colours. The tests then click by path or press keys and compare the editor's
 * materials with the store.
 */
using Gravikor.Game.Content.Skateboard;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Input;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Storage;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Appearance;

public sealed class SkateboardTests
{
    /// <summary>
    /// The test framework creates a new instance for each test, so no colours leak between tests.
    /// Within one test the store outlives scene reloads.
    /// </summary>
    private readonly MemoryKeyValueStore _store = new();
    private readonly MemoryLogSink _log = new();
    private readonly HeadlessRunner _runner;

    public SkateboardTests()
    {
        _runner = HeadlessRunner.Create(new EngineOptions { Store = _store, Log = new Log(_log) });
        GameSetup.RegisterScenes(_runner.Engine.Scenes);
    }

    /// <summary>
    /// Looked up on each use because loading the scene again creates a new editor; a kept reference
    /// would point at the old one.
    /// </summary>
    private ustawienia_deskorolki Editor => _runner.Engine.FindObjectOfType<ustawienia_deskorolki>()!;

    private void Open()
    {
        _runner.Engine.Scenes.LoadScene("deskorolka");
        _runner.AdvanceFrames(2);
    }

    private void Press(string path)
    {
        _runner.Click(path);
        _runner.AdvanceFrame();
    }

    /// <summary>
    /// Swatch names carry two digits, so 4 becomes swatch_04.
    /// </summary>
    private Image Swatch(int i) => _runner.Engine.FindByPath("Canvas/colours/swatches/Content/swatch_" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture))!.GetComponent<Image>()!;

    [Fact]
    public void TheFirstStartStoresTheBoardsOwnColoursUnderEachMaterialName()
    {
        Open();

        Assert.Contains("nie bylo pliku zapisu to zapisalem domyslne kolory", _log.Texts);
        // The part name itself is the store key, so renaming a part would lose the colour saved
        // for it.
        foreach (var (name, color) in Skateboard.Parts)
        {
            Assert.Equal(ColorText.ToHtml(color), _store.GetString(name));
        }

        Assert.Equal(["deck", "grip_tape", "trucks", "wheels"], Editor.elementy_deskorolki.Select(m => m.Name));
    }

    [Fact]
    public void BrowsingWrapsAroundBothWaysAndTurnsTheBoard()
    {
        Open();
        // With four parts, going back from 0 gives 3 and going forward from 3 gives 0.
        Press("Canvas/part/prev_bt");
        Assert.Equal(3, Editor.id);
        Assert.Equal("wheels", _runner.Engine.FindByPath("Canvas/part/element_name_txt")!.GetComponent<Text>()!.Value);
        _runner.AdvanceFrame();
        Assert.Equal(3, Editor.animator_deski!.GetInteger("value"));
        Press("Canvas/part/next_bt");
        Assert.Equal(0, Editor.id);
        Assert.Equal("deck", _runner.Engine.FindByPath("Canvas/part/element_name_txt")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void APickedColourIsSavedWithoutAlphaAndLoadsBackOpaque()
    {
        Open();
        Press("Canvas/part/next_bt");
        // Repaints the swatch to get a telling value: 0.5 of 255 is 127.5 and is stored as 80 hex,
        // which is 128, while the alpha of 0.4 must not reach the text.
        Swatch(0).Color = new Color(1f, 0.5f, 0f, 0.4f);
        Press("Canvas/colours/swatches/Content/swatch_00");
        Assert.True(Editor.effekty_particle!.IsPlaying);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.4f), Editor.effekty_particle.StartColor);
        // The pick alone must leave the stored colour as it was; pressing S below is what saves
        // it.
        Assert.Equal(ColorText.ToHtml(Skateboard.Parts[1].Color), _store.GetString("grip_tape"));

        _runner.Input.PressKey(KeyCode.S, 1);
        _runner.AdvanceFrame();
        Assert.Equal("#FF8000", _store.GetString("grip_tape"));

        // Black overwrites the pick, so the orange can only come back from the store when W loads
        // it. It returns with alpha 255, as the text holds none.
        Editor.elementy_deskorolki[1].Color = Color.Black;
        _runner.Input.PressKey(KeyCode.W, 1);
        _runner.AdvanceFrame();
        Assert.Equal(Color.FromBytes(255, 128, 0, 255), Editor.elementy_deskorolki[1].Color);
    }

    [Fact]
    public void AColourPickedButNotSavedIsLostWhenTheSceneIsLeft()
    {
        Open();
        Press("Canvas/colours/swatches/Content/swatch_04");
        Assert.Equal(Swatch(4).Color, Editor.elementy_deskorolki[0].GetColor("_BaseColor"));

        Press("Canvas/bottom/back_bt");
        _runner.AdvanceFrame();
        // Loading the scene again makes the editor read the store, which still holds the default
        // because nothing was saved before leaving.
        _runner.Engine.Scenes.LoadScene("deskorolka");
        _runner.AdvanceFrames(2);

        Assert.Equal(Skateboard.Parts[0].Color, Editor.elementy_deskorolki[0].Color);
        Assert.Equal(ColorText.ToHtml(Skateboard.Parts[0].Color), _store.GetString("deck"));
    }
}
