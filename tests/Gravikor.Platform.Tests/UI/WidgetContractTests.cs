/*
 * Pins down what widgets promise to code outside them: the JSON a scene dump gives for a control,
 * what happens when a click listener throws, and which listeners a copied button calls. The tests
 * build their controls through UiHarness. The dump test compares exact JSON text, so a renamed,
 * added or reordered property makes it fail, while the other two count calls and log entries.
 */
using System.Numerics;
using System.Text.Json;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.UI;

namespace Gravikor.Platform.Tests.UI;

public sealed class WidgetContractTests
{
    [Fact]
    public void TheDumpShowsEachControlAsItsKindWithItsState()
    {
        var h = new UiHarness((ui, canvas) =>
        {
            ui.Button(canvas, "start_bt", "TRAIN", UiAnchor.Center, Vector2.Zero, new(200, 60)).Interactable = false;
            ui.Slider(canvas, "vol", UiAnchor.Top, Vector2.Zero, new(200, 30), 0, 10, 4, wholeNumbers: true);
            ui.Toggle(canvas, "edge", "Edges", UiAnchor.Left, Vector2.Zero, new(200, 40), isOn: true);
            ui.Label(canvas, "coins", "coins: 250", UiAnchor.TopLeft, Vector2.Zero, new(200, 40));
            ui.Image(canvas, "bar", UiAnchor.Bottom, Vector2.Zero, new(200, 20), new Mathematics.Color(1f, 0f, 0.19607843f));
            ui.Dropdown(canvas, "drop", UiAnchor.Right, Vector2.Zero, new(200, 40), ["Low", "High"], 1);
            ui.Joystick(canvas, "joy", UiAnchor.BottomLeft, Vector2.Zero, 100);
            var group = ui.Element(canvas, "locked_group", UiAnchor.TopRight, Vector2.Zero, new(200, 200));
            group.AddComponent(new CanvasGroup { Interactable = false });
            ui.Button(group, "inner_bt", "GO", UiAnchor.Center, Vector2.Zero, new(100, 40));
        });

        using var doc = JsonDocument.Parse(SceneDump.ToJson(h.Engine));
        // Objects without a ui entry are dropped, and ToDictionary would throw if two of the rest
        // shared a path.
        var ui = doc.RootElement.GetProperty("objects").EnumerateArray()
            .Where(o => o.TryGetProperty("ui", out _))
            .ToDictionary(o => o.GetProperty("path").GetString()!, o => o.GetProperty("ui").GetRawText());

        // The rect is left, top, width and height: (1280 - 200) / 2 = 540 and (720 - 60) / 2 =
        // 330.
        Assert.Equal("""{"kind":"Button","interactable":false,"text":"TRAIN","rect":[540,330,200,60]}""", Compact(ui["Canvas/start_bt"]));
        Assert.Equal("""{"kind":"Slider","interactable":true,"value":4,"min":0,"max":10,"rect":[540,0,200,30]}""", Compact(ui["Canvas/vol"]));
        Assert.Equal("""{"kind":"Toggle","interactable":true,"text":"Edges","value":1,"rect":[0,340,200,40]}""", Compact(ui["Canvas/edge"]));
        Assert.Equal("""{"kind":"Text","text":"coins: 250","rect":[0,0,200,40]}""", Compact(ui["Canvas/coins"]));
        // 0.19607843 * 255 is 50, or 32 in hex, which gives the last pair of the colour.
        Assert.Equal("""{"kind":"Image","color":"#FF0032","rect":[540,700,200,20]}""", Compact(ui["Canvas/bar"]));
        // The text is the chosen option and the value its index, counted from 0.
        Assert.Equal("""{"kind":"Dropdown","interactable":true,"text":"High","value":1,"rect":[1080,340,200,40]}""", Compact(ui["Canvas/drop"]));
        // The button's own flag was left alone, so false comes from the CanvasGroup above it. The
        // group's left edge is at 1280 - 200 = 1080, and centring 100 by 40 in its 200 by 200 adds
        // 50 and 80.
        Assert.Equal("""{"kind":"Button","interactable":false,"text":"GO","rect":[1130,80,100,40]}""", Compact(ui["Canvas/locked_group/inner_bt"]));
        Assert.Equal("""{"kind":"Joystick","interactable":true,"text":"0 0","value":0,"min":-1,"max":1,"rect":[0,620,100,100]}""", Compact(ui["Canvas/joy"]));
    }

    [Fact]
    public void AThrowingListenerIsLoggedWithItsControlAndTheOthersStillRun()
    {
        var ran = new List<string>();
        var h = new UiHarness((ui, canvas) =>
        {
            var b = ui.Button(canvas, "bt", "GO", UiAnchor.Center, Vector2.Zero, new(200, 60));
            // The throwing listener is added first, so the second runs only if the exception is
            // caught around the single listener and not around the whole click.
            b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
            b.OnClick.AddListener(() => ran.Add("second"));
        });

        h.Tap(640, 360);
        h.Runner.AdvanceFrame();

        Assert.Equal(["second"], ran);
        Assert.Equal(1, h.Engine.EscapedExceptions);
        Assert.Contains(h.Sink.Entries, e => e.Text.StartsWith("InvalidOperationException: boom — in a listener of Button on 'Canvas/bt'", StringComparison.Ordinal));
    }

    [Fact]
    public void ACopiedButtonHasItsOwnListenersAndTheCopyOfABoundOneCallsTheCopy()
    {
        Button template = null!;
        var h = new UiHarness((ui, canvas) =>
        {
            template = ui.Button(canvas, "template", "T", UiAnchor.Center, Vector2.Zero, new(200, 60));
            var counter = template.GameObject.AddComponent<ClickCounter>();
            // This delegate is bound to the counter on the template. Copying the object has to
            // bind the copied listener to the copy's own counter, or both buttons would count in
            // one place.
            template.OnClick.AddListener(counter.Count);
        });

        var copy = h.Engine.Instantiate(template.GameObject, template.Transform.Parent).GetComponent<Button>()!;
        copy.Click();
        copy.Click();
        template.Click();
        // Clearing the copy must leave the template's listener in place, and the click after it
        // must not raise the copy's count above 2.
        copy.OnClick.RemoveAllListeners();
        copy.Click();

        Assert.Equal(1, template.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(2, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(1, template.OnClick.ListenerCount);
    }

    /// <summary>
    /// Parsing and writing again drops white space between tokens but keeps the order of
    /// properties.
    /// </summary>
    private static string Compact(string json) => JsonSerializer.Serialize(JsonDocument.Parse(json).RootElement);
}
