using System.Globalization;
using Gravikor.Game.Profile;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Screen;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Sceneflow;

/// <summary>
/// Graphics settings: records the native screen size in "loading", offers full, half and a third of it and the
/// quality levels in "settings", applies the stored choice whenever its scene starts and saves a new one.
/// The settings scene also has the fps readout, the editor button that turning the phone face down reveals, and P
/// for the developer login.
/// </summary>
public sealed class settings : Component
{
    /// <summary>Hidden editor button; its click is scene data. Not interactable until the phone lies face down.</summary>
    public Button? edytor_bt;
    public Text? edytor_txt;
    public Text? fps_counter;
    public Toggle? edge_toon;
    public Toggle? ambient_toogle;

    /// <summary>Colour of the hidden button and its caption; the alpha follows the tilt.</summary>
    public Color kolorek = Color.White;

    public int edge;
    public int ambient;
    public rozdzielczosc oryginalna_rozdzialka = new();
    public int id_rozdzielczosci;
    public int id_grafiki;
    public List<rozdzielczosc> resolution = [new(), new(), new()];
    public Dropdown? resolution_drop;
    public Dropdown? grafika_drop;

    [NotCopied]
    private int _shownFps = int.MinValue;

    /// <summary>Applies the lists' current choice at once, without saving; bound to both lists.</summary>
    public void drop_update() => ustaw_grafike_po_drop();

    public void ustaw_grafike_po_drop() => Apply(resolution_drop?.Value ?? id_rozdzielczosci, grafika_drop?.Value ?? id_grafiki);

    /// <summary>Applies the stored choice: resolution entry, full screen, quality level.</summary>
    public void ustaw_grafike() => Apply(id_rozdzielczosci, id_grafiki);

    /// <summary>The save button: stores the lists' choice and returns to "menu".</summary>
    public void zapisz_dane_ustawien()
    {
        id_rozdzielczosci = resolution_drop?.Value ?? id_rozdzielczosci;
        id_grafiki = grafika_drop?.Value ?? id_grafiki;
        Store.SetInt(ProfileKeys.Resolution, id_rozdzielczosci);
        Store.SetInt(ProfileKeys.Grafika, id_grafiki);
        Engine.Scenes.LoadScene(SceneNames.Menu);
    }

    /// <summary>The edge toggle: stores 1 or 0 under "edge", which the cameras' effect switch reads.</summary>
    public void edge_click()
    {
        if (edge_toon is not null)
        {
            edge = edge_toon.IsOn ? 1 : 0;
            Store.SetInt(ProfileKeys.Edge, edge);
        }
    }

    /// <summary>The ambient toggle: stores 1 or 0 under "ambient".</summary>
    public void ambient_click()
    {
        if (ambient_toogle is not null)
        {
            ambient = ambient_toogle.IsOn ? 1 : 0;
            Store.SetInt(ProfileKeys.Ambient, ambient);
        }
    }

    /// <remarks>Once, when the scene starts; frame thread.</remarks>
    protected override void Start()
    {
        id_rozdzielczosci = Store.GetInt(ProfileKeys.Resolution);
        id_grafiki = Store.GetInt(ProfileKeys.Grafika);
        edge = Store.GetInt(ProfileKeys.Edge);
        ambient = Store.GetInt(ProfileKeys.Ambient);
        Log.Info("id_grafiki =" + Number(id_grafiki));
        Log.Info("id_rozdzialki =" + Number(id_rozdzielczosci));

        // Without notifying, so reading the stored values does not write them back.
        edge_toon?.SetIsOnWithoutNotify(edge == 1);
        ambient_toogle?.SetIsOnWithoutNotify(ambient == 1);

        var scene = Engine.Scenes.ActiveSceneName;
        var screen = GameScreen.For(Engine);
        if (scene == SceneNames.Loading)
        {
            Store.SetInt(ProfileKeys.Width, screen.Width);
            Store.SetInt(ProfileKeys.Height, screen.Height);
        }

        var w = Store.GetInt(ProfileKeys.Width);
        var h = Store.GetInt(ProfileKeys.Height);
        if (w <= 0 || h <= 0)
        {
            // Never recorded (a store from before "loading" ran): a 0 x 0 entry would shrink the picture to nothing.
            w = screen.Width;
            h = screen.Height;
        }

        oryginalna_rozdzialka.ustaw(w, h);
        while (resolution.Count < 3)
        {
            resolution.Add(new rozdzielczosc());
        }

        resolution[0].ustaw(w, h);
        resolution[1].ustaw(w / 2, h / 2);
        resolution[2].ustaw(w / 3, h / 3);

        if (scene == SceneNames.Settings)
        {
            if (resolution_drop is not null)
            {
                while (resolution_drop.Options.Count < 3)
                {
                    resolution_drop.Options.Add(string.Empty);
                }

                for (var i = 0; i < 3; i++)
                {
                    resolution_drop.Options[i] = resolution[i].pobierz();
                }

                resolution_drop.SetValueWithoutNotify(id_rozdzielczosci);
                resolution_drop.RefreshShownValue();
            }

            grafika_drop?.SetValueWithoutNotify(id_grafiki);
            grafika_drop?.RefreshShownValue();
            Log.Info("ustawiono grafike na: " + Number(id_grafiki));
        }

        ustaw_grafike();
    }

    /// <remarks>Every frame, frame thread.</remarks>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.P))
        {
            Engine.Scenes.LoadScene(SceneNames.EdytorLogin);
        }

        if (fps_counter is not null && Time.UnscaledDeltaTime > 0f)
        {
            var fps = (int)MathF.Round(1f / Time.UnscaledDeltaTime, MidpointRounding.ToEven);
            // PERF: the text is rebuilt only when the number changes.
            if (fps != _shownFps)
            {
                _shownFps = fps;
                fps_counter.Value = "fps: " + Number(fps);
            }
        }

        if (edytor_bt is not null)
        {
            var z = Input.Acceleration.Z;
            kolorek = kolorek.WithAlpha(z);
            // Face up reads about -1; drawn, that is simply invisible.
            var shown = kolorek.WithAlpha(Math.Clamp(z, 0f, 1f));
            if (edytor_bt.TargetGraphic is { } image)
            {
                image.Color = shown;
            }

            if (edytor_txt is not null)
            {
                edytor_txt.Color = shown;
            }

            if (z > 0.9f)
            {
                edytor_bt.Interactable = true;
            }
        }
    }

    private void Apply(int entry, int quality)
    {
        var screen = GameScreen.For(Engine);
        var size = Entry(entry);
        // A phone is always full screen; on the desktop the player's window mode stays as it is and the
        // entry only scales what the window renders.
        screen.SetResolution(size.width, size.height, screen.FullScreen);
        screen.SetQualityLevel(quality);
    }

    // A stored index outside the three entries (an edited store) falls back to the native size.
    private rozdzielczosc Entry(int index) => index >= 0 && index < resolution.Count ? resolution[index] : resolution[0];

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
