using System.Collections;
using System.Globalization;
using System.Numerics;
using Gravikor.Game.Behaviours;
using Gravikor.Game.Services;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.Screen;
using Gravikor.Platform.Services.Web;
using Gravikor.Platform.Timing;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Sceneflow.Parks;

/// <summary>
/// The parks directory: the list of park buttons, the chosen park's description and map link, its model on a
/// turntable under the follow camera, and the search by name.
/// </summary>
public sealed class parki_engine : Component
{
    public AdMob_Engine? reklamy;
    public GameObject? parki_box;
    public List<GameObject> lista_parkow = [];
    public Image? color_activ_bt;
    public Image? color_disable_bt;
    public Text? opis;
    public Button? button_3d;
    public GameObject? chooser_canvas;
    public GameObject? control_canvas;
    public GameObject? zaczep;
    public Button? back_bt;
    public Slider? zoom_slider;
    public Slider? height_slider;
    public SmoothFollow? sf;
    public GameObject? lista_wyszukanych;
    public GameObject? lista_znalezionych;
    public GameObject? lista_wszystkich;
    public GameObject? Button_template;
    public InputField? szukana_field;
    public GameObject? search_bt;
    public int id_ogolne;

    /// <summary>Selects park <paramref name="id"/>: its colour on its button, its description, the 3D button if it has a model.</summary>
    public void change(int id)
    {
        Log.Info("WYBRANO: " + id.ToString(CultureInfo.InvariantCulture));

        // A result button's name or a control's argument can point past the list; the choice then stays as it was,
        // so the map link and the 3D view never read a park that is not there.
        if (id < 0 || id >= lista_parkow.Count)
        {
            return;
        }

        id_ogolne = id;
        var disabled = color_disable_bt?.Color;
        foreach (var park in lista_parkow)
        {
            if (disabled is { } colour && park.GetComponent<Image>() is { } image)
            {
                image.Color = colour;
            }
        }

        var chosen = lista_parkow[id];
        var record = chosen.GetComponent<park_sw>();
        if (button_3d is not null)
        {
            button_3d.Interactable = record?.model3d is not null;
        }

        if (opis is not null)
        {
            opis.Value = record?.opis ?? string.Empty;
        }

        if (color_activ_bt is not null && chosen.GetComponent<Image>() is { } chosenImage)
        {
            chosenImage.Color = color_activ_bt.Color;
        }
    }

    /// <summary>Selects the park whose index is the result button's object name.</summary>
    public void change_2(Button wynik)
    {
        ArgumentNullException.ThrowIfNull(wynik);
        if (int.TryParse(wynik.GameObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
        {
            change(id);
        }
    }

    /// <summary>Switches to the 3D view with the chosen park's model on the turntable.</summary>
    public void show_3d()
    {
        // Reached only through the 3D button, which a park without a model leaves disabled; a stale model of the
        // previous park must not show under this one's name.
        if (Chosen()?.model3d?.GetComponent<MeshRenderer>() is not { } model)
        {
            return;
        }

        control_canvas?.SetActive(true);
        chooser_canvas?.SetActive(false);
        back_bt?.GameObject.SetActive(true);
        if (zaczep?.GetComponent<MeshRenderer>() is { } mount)
        {
            mount.SharedMesh = model.SharedMesh;
            mount.SharedMaterial = model.SharedMaterial;
        }
    }

    /// <summary>Back from the 3D view to the list.</summary>
    public void hide_bt_back()
    {
        control_canvas?.SetActive(false);
        chooser_canvas?.SetActive(true);
        back_bt?.GameObject.SetActive(false);
    }

    /// <summary>Opens the chosen park on the map in the browser.</summary>
    public void open_link()
    {
        if (Chosen() is not { } park)
        {
            return;
        }

        if (Engine.Services.Get<IUrlOpener>() is not { } opener)
        {
            Log.Error("No browser to open '" + park.link_do_map + "'.");
            return;
        }

        // The opener takes only absolute http and https addresses and logs a refusal itself.
        opener.Open(park.link_do_map);
    }

    /// <summary>
    /// Lists the parks whose name contains the upper-cased search text, one result per slot a seventh of the screen
    /// apart below the template; the template then resets the search.
    /// </summary>
    public void search()
    {
        search_bt?.SetActive(false);
        lista_wszystkich?.SetActive(false);
        lista_wyszukanych?.SetActive(true);

        var query = (szukana_field?.Value ?? string.Empty).ToUpperInvariant();
        Log.Info(query);
        if (Button_template is not { } template || lista_znalezionych is not { } results || template.GetComponent<RectTransform>() is not { } templateRect)
        {
            return;
        }

        // The slot spacing is in screen pixels; the layout works in reference-canvas pixels, so convert once.
        var step = ResultSpacing(GameScreen.For(Engine).Height);
        var ui = UiSystem.Of(Engine);
        var screenScale = MathF.Min(ui.ScreenSize.X / UiSystem.ReferenceWidth, ui.ScreenSize.Y / UiSystem.ReferenceHeight);
        var stepOnCanvas = step / screenScale;

        var slot = PivotPoint(templateRect) + new Vector2(0f, stepOnCanvas);
        var lowest = float.NegativeInfinity;
        for (var i = 0; i < lista_parkow.Count; i++)
        {
            var park = lista_parkow[i];
            if (!park.Name.Contains(query, StringComparison.Ordinal))
            {
                continue;
            }

            var copy = Engine.Instantiate(template, results.Transform);
            copy.Transform.LocalScale = Vector3.One;
            copy.Name = i.ToString(CultureInfo.InvariantCulture);
            var rect = copy.GetComponent<RectTransform>()!;
            rect.MovePivotTo(slot);
            if (copy.GetComponent<Button>() is { } button)
            {
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(() => change_2(button));
                if (button.Label is { } label)
                {
                    label.Value = park.Name;
                }
            }

            lowest = MathF.Max(lowest, rect.WorldRect.Y + rect.WorldRect.Height);
            slot = PivotPoint(rect) + new Vector2(0f, stepOnCanvas);
        }

        FitResults(results, lowest);

        if (template.GetComponent<Button>() is { } reset)
        {
            reset.OnClick.AddListener(restart);
        }

        if (color_activ_bt is not null && template.GetComponent<Image>() is { } templateImage)
        {
            templateImage.Color = color_activ_bt.Color;
        }
    }

    /// <summary>Leaves the search results: the scene opens afresh with the full list.</summary>
    public void restart() => Engine.Scenes.LoadScene(SceneNames.Parki);

    /// <summary>Screen pixels between two result buttons on a screen <paramref name="screenHeight"/> pixels high.</summary>
    public static int ResultSpacing(int screenHeight) => screenHeight / 7;

    /// <summary>Waits 3 seconds of game time, then shows the second interstitial slot.</summary>
    public IEnumerator ShowAd()
    {
        yield return Wait.Seconds(3f);
        reklamy?.interstitial_1?.ShowInterstitial();
    }

    /// <remarks>Once, when the scene starts; frame thread. The advert waits in game time.</remarks>
    protected override void Start()
    {
        reklamy = Engine.FindObjectOfType<AdMob_Engine>();
        StartSequence(ShowAd());

        if (sf is not null)
        {
            zoom_slider?.SetValueWithoutNotify(sf.distance);
            height_slider?.SetValueWithoutNotify(sf.height);
        }

        lista_parkow.Clear();
        if (parki_box is not null)
        {
            var box = parki_box.Transform;
            for (var i = 0; i < box.ChildCount; i++)
            {
                var park = box.GetChild(i).GameObject;
                if (park.GetComponentInChildren<Text>(includeInactive: true) is { } label)
                {
                    park.Name = label.Value;
                }

                lista_parkow.Add(park);
            }
        }

        change(0);
    }

    /// <remarks>Every frame, frame thread.</remarks>
    // PERF: two field writes a frame; nothing is allocated.
    protected override void Update()
    {
        if (sf is null)
        {
            return;
        }

        if (zoom_slider is not null)
        {
            sf.distance = zoom_slider.Value;
        }

        if (height_slider is not null)
        {
            sf.height = height_slider.Value;
        }
    }

    private static Vector2 PivotPoint(RectTransform rect)
    {
        var r = rect.WorldRect;
        return new Vector2(r.X + (r.Width * rect.Pivot.X), r.Y + (r.Height * rect.Pivot.Y));
    }

    /// <summary>Stretches the results' container down to its lowest button, so a scroll view around it reaches them all.</summary>
    private static void FitResults(GameObject results, float lowest)
    {
        if (float.IsNegativeInfinity(lowest) || results.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        var top = rect.WorldRect.Y;
        var needed = lowest - top + 12f;
        if (needed > rect.WorldRect.Height)
        {
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, rect.SizeDelta.Y + (needed - rect.WorldRect.Height));
        }
    }

    private park_sw? Chosen() =>
        id_ogolne >= 0 && id_ogolne < lista_parkow.Count ? lista_parkow[id_ogolne].GetComponent<park_sw>() : null;
}
