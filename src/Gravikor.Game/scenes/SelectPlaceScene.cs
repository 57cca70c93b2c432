/*
 * Builds the place selection screen and wires it to two components: select_place handles the cards
 * and the unlock offer, menager_scen takes the player to the free studio. A click on a card passes
 * its picture and then its number to select_place, which also receives the list, the coin text and
 * the four dialogs as fields. Order matters in the list: the studio button is created first as
 * child 0, so that card p becomes child p. The dialogs and the pop-up are added to the canvas
 * after the list. Many elements get a second placement through UiBuilder.Compact for a larger UI.
 */
using System.Numerics;
using Gravikor.Game.Content.Audio;
using Gravikor.Game.Content.Places;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Selection;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>"select_place": the ten training places as picture cards, the offer, the not-enough-coins panel, the first-visit panel and the unlock pop-up.</summary>
public static class SelectPlaceScene
{
    public const string Name = SceneNames.SelectPlace;

    /// <summary>
    /// Free space at the left and right of the list. The cards and the studio button both use it,
    /// so their outer edges line up.
    /// </summary>
    private const float CardMargin = 40f;

    /// <summary>
    /// Title and thumbnail colours by place number minus one: place 1 is GYMNASTICS HALL and place
    /// 10 is OLD HALL. The order is therefore part of the place numbering, and
    /// select_place.PlaceCount must not exceed the number of entries.
    /// </summary>
    private static readonly (string Title, Color Sky, Color Horizon, Color Ground, Color Sun, Color Bars)[] _places =
    [
        ("GYMNASTICS HALL", new Color(0.78f, 0.82f, 0.88f), new Color(0.92f, 0.93f, 0.95f), new Color(0.85f, 0.6f, 0.38f), new Color(1f, 0.97f, 0.85f), new Color(0.75f, 0.12f, 0.1f)),
        ("FOREST", new Color(0.3f, 0.55f, 0.92f), new Color(0.75f, 0.88f, 0.95f), new Color(0.28f, 0.55f, 0.22f), new Color(1f, 0.95f, 0.6f), new Color(0.38f, 0.26f, 0.16f)),
        ("SW NYSA", new Color(0.35f, 0.55f, 0.88f), new Color(0.85f, 0.88f, 0.92f), new Color(0.62f, 0.22f, 0.2f), new Color(1f, 0.96f, 0.75f), new Color(0.95f, 0.75f, 0.1f)),
        ("DOJO", new Color(0.5f, 0.62f, 0.85f), new Color(0.98f, 0.88f, 0.75f), new Color(0.78f, 0.75f, 0.48f), new Color(0.95f, 0.35f, 0.2f), new Color(0.7f, 0.12f, 0.08f)),
        ("PIER", new Color(0.2f, 0.5f, 0.92f), new Color(0.8f, 0.92f, 0.98f), new Color(0.12f, 0.4f, 0.62f), new Color(1f, 0.98f, 0.8f), new Color(0.92f, 0.93f, 0.95f)),
        ("SNOWY PARK", new Color(0.55f, 0.62f, 0.72f), new Color(0.86f, 0.88f, 0.9f), new Color(0.95f, 0.97f, 1f), new Color(0.95f, 0.96f, 1f), new Color(0.15f, 0.35f, 0.75f)),
        ("GRAVITY", new Color(0.03f, 0.02f, 0.1f), new Color(0.3f, 0.12f, 0.4f), new Color(0.3f, 0.3f, 0.42f), new Color(0.95f, 0.6f, 0.38f), new Color(0.2f, 0.95f, 1f)),
        ("BEACH", new Color(0.18f, 0.5f, 0.92f), new Color(0.75f, 0.9f, 0.98f), new Color(0.92f, 0.82f, 0.58f), new Color(1f, 0.95f, 0.55f), new Color(0.5f, 0.38f, 0.25f)),
        ("DRAGON WAY", new Color(0.35f, 0.3f, 0.6f), new Color(0.98f, 0.62f, 0.4f), new Color(0.6f, 0.58f, 0.56f), new Color(1f, 0.8f, 0.45f), new Color(0.78f, 0.14f, 0.1f)),
        ("OLD HALL", new Color(0.3f, 0.22f, 0.2f), new Color(0.62f, 0.34f, 0.26f), new Color(0.5f, 0.48f, 0.45f), new Color(0.9f, 0.85f, 0.62f), new Color(0.55f, 0.32f, 0.18f)),
    ];

    /// <summary>
    /// Fills an empty scene; a null scene throws at once. The controller is created before the
    /// cards and dialogs because their buttons bind to its methods.
    /// </summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = scene.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        // The screen has no 3D content, so the camera only clears to the theme's background behind
        // the canvas.
        camera.AddComponent(new Camera { ClearMode = CameraClearMode.SolidColor, BackgroundColor = UiTheme.Background });

        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();
        var controller = scene.Create("select_place").AddComponent<select_place>();
        controller.kolor_bialy = Color.White;
        controller.kolor_czerwony = new Color(1f, 0.5f, 0.5f);

        var bar = ui.Element(canvas, "top_bar", UiAnchor.StretchTop, Vector2.Zero, new(0, 84));
        bar.AddComponent(new Image { Color = UiTheme.Panel });
        ui.Image(bar, "accent_line", UiAnchor.StretchBottom, Vector2.Zero, new(0, 3), UiTheme.Accent);
        var title = ui.Label(bar, "title", "CHOOSE A PLACE", UiAnchor.Center, Vector2.Zero, new(520, 40), fontSize: 32, bold: true);
        UiBuilder.Compact(title.GameObject, UiAnchor.Center, Vector2.Zero, new(280, 40), fontSize: 28);
        var coins = ui.Element(bar, "coins", UiAnchor.Right, new(-24, 0), new(250, 48));
        coins.AddComponent(new Image { Color = UiTheme.PanelRaised, Shape = ImageShape.RoundedRectangle, CornerRadius = 24f });
        ui.Icon(coins, "coin", UiIcon.Coin, UiAnchor.Left, new(10, 0), new(32, 32), UiTheme.Warning);
        var coinsText = ui.Label(coins, "coins_txt", "coins: 0", UiAnchor.Left, new(50, 0), new(190, 34), fontSize: 20, alignment: TextAnchor.MiddleLeft, bold: true);
        // The coin text swells to 1.25 of its size in 0.12 seconds and is back to normal at 0.4.
        // No start clip is set, so the pulse has to be played by the name in CoinsClip.
        coinsText.GameObject.AddComponent<Animation>().Add(new TweenClip(select_place.CoinsClip)
            .Scale(0f, Vector3.One).Scale(0.12f, new Vector3(1.25f, 1.25f, 1f)).Scale(0.4f, Vector3.One));
        // Text, pulse and sound share one object, so code holding coins_txt can reach all three.
        coinsText.GameObject.AddComponent(new AudioSource { Clip = GameSounds.For(scene.Engine).Coin });
        controller.coins_txt = coinsText;

        var back = ui.Button(bar, "back_bt", "BACK", UiAnchor.Left, new(24, 0), new(130, 48), () => scene.Engine.Scenes.LoadScene(SceneNames.BodyTreningSelect), UiTheme.Track);
        back.IsBackControl = true;
        // The null-forgiving mark relies on ui.Button having made a label, which it is given text
        // for here.
        back.Label!.FontSize = 20;

        // The 84 high top bar is taken off the height, and the area is moved by half of that, 42,
        // so the list starts right under the bar.
        var lista = ui.Element(canvas, "lista", UiAnchor.Stretch, new(0, 42), new(0, -84));
        controller.lista = lista;

        // Child 0 is no place of this screen: the plain studio, always free, so a player with no coins and no video can still train.
        var manager = scene.Create("menager_scen").AddComponent<menager_scen>();
        // Placed under the second row of cards: that row ends at 28 + 272 + 252 = 552 and the
        // button starts at 568. In the compact layout the row ends at 16 + 158 + 146 = 320 and the
        // button starts at 332. A change of card height or row step must move this too.
        var studio = ui.Button(lista, "studio_bt", "FREE STUDIO  -  train here at no cost", UiAnchor.StretchTop, new(0, 568), new(-2 * CardMargin, 56), () => manager.ustaw_next_place(PlaceScenes.StudioName), UiTheme.AccentAlt);
        UiBuilder.Compact(studio.GameObject, UiAnchor.StretchTop, new(0, 332), new(-2 * CardMargin, 48), onlyVertical: true);
        studio.Label!.FontSize = 22;
        studio.Label.Bold = true;
        // Counts from 1 and runs after the studio button was added, which keeps place number and
        // child index equal. Anything inserted into the list before this loop would shift them.
        for (var p = 1; p <= select_place.PlaceCount; p++)
        {
            PlaceCard(ui, lista, controller, p);
        }

        // Each dialog is kept by its full-screen root, so the controller can show or hide shade
        // and window together.
        controller.warning_canvas = Offer(ui, canvas, controller);
        controller.money_canvas = NotEnough(ui, canvas);
        controller.panel_informacyjny = Information(ui, canvas);
        controller.loading_ads_canvas = Loading(ui, canvas);
        Popup(ui, canvas);
    }

    /// <summary>
    /// Builds the card of place p, counted from 1. For p = 7 the entry is index 6, GRAVITY, in
    /// column 1 of row 1, with its top at 28 + 272 = 300, or at 16 + 158 = 174 in the compact
    /// layout.
    /// </summary>
    private static void PlaceCard(UiBuilder ui, GameObject lista, select_place controller, int p)
    {
        var (title, sky, horizon, ground, sun, bars) = _places[p - 1];
        var column = (p - 1) % 5;
        var row = (p - 1) / 5;
        var picture = PlaceThumbnail.Paint("place_" + p, sky, horizon, ground, sun, bars);
        // Five to a row across the width (224 wide at the reference width); lower in a larger UI, so both rows and the studio fit.
        var card = ui.Button(lista, "place_" + p, string.Empty, UiAnchor.TopLeft, new(0, 28 + (row * 272)), new(224, 252), color: Color.White);
        // Five cards of 224, four gaps of 20 and two margins of 40 add up to 1280, the width at
        // which the cards have their nominal size.
        UiBuilder.SpreadAcross(card.GameObject, column, 5, 20f, CardMargin);
        // Only the vertical values are taken over, since SpreadAcross already looks after the
        // horizontal ones; that is why the width given here is 0.
        UiBuilder.Compact(card.GameObject, UiAnchor.TopLeft, new(0, 16 + (row * 158)), new(0, 146), onlyVertical: true);
        var image = card.GetComponent<Image>()!;
        image.Sprite = picture;
        // The picture fills the card even where the card's proportions differ from its own, as
        // they do in the lower compact form.
        image.PreserveAspect = false;
        // The picture is handed over first, so the controller already has it when kup_level runs
        // and can use it for the unlock pop-up. The parameter p belongs to this one call, so each
        // card's handler keeps its own number.
        card.OnClick.AddListener(() =>
        {
            controller.ustaw_grafike_osiagniecia(picture);
            controller.kup_level(p);
        });
        var label = card.Label!;
        label.Value = title;
        label.FontSize = 20;
        label.Shadow = true;
        // Raised 44 from the bottom edge to leave room for the price beneath it. The dark band
        // uses the same offset and height, so move both together.
        label.RectTransform.Place(UiAnchor.StretchBottom, new(0, -44), new(-16, 40));
        // A dark band under the title keeps it readable on light pictures (sand, snow).
        var band = ui.Image(card.GameObject, "title_band", UiAnchor.StretchBottom, new(0, -44), new(0, 40), new Color(0f, 0f, 0f, 0.38f));
        // Lets clicks on the band go through to the card under it.
        band.RaycastTarget = false;
        // The band was added last and would cover the title. Taking over the title's index puts it
        // just before the title in the sibling order, so the text is drawn on top.
        band.Transform.SetSiblingIndex(label.Transform.GetSiblingIndex());
        // The price sits on the lock overlay: only a locked place shows what it costs.
        var overlay = ui.LockOverlay(card);
        // A light tint, so a locked place can still be recognised through the overlay.
        overlay.GetComponent<Image>()!.Color = new Color(0.04f, 0.05f, 0.07f, 0.35f);
        // Finds the overlay's icon by its object name; the lookup depends on LockOverlay naming
        // that child "Icon".
        var icon = overlay.Transform.Find("Icon")!.GameObject.GetComponent<RectTransform>()!;
        icon.Place(UiAnchor.Center, new(0, -20), new(64, 64));
        // In the 146 high compact card the title band starts 62 from the top. An icon of 44,
        // centred 34 above the middle, ends at 61 and so just clears it.
        UiBuilder.Compact(icon.GameObject, UiAnchor.Center, new(0, -34), new(44, 44));
        // Occupies 10 to 40 above the bottom edge, below the title band that starts at 44.
        var price = ui.Element(overlay, "price", UiAnchor.Bottom, new(0, -10), new(110, 30));
        price.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.55f), Shape = ImageShape.RoundedRectangle, CornerRadius = 15f, RaycastTarget = false });
        ui.Icon(price, "coin", UiIcon.Coin, UiAnchor.Left, new(8, 0), new(20, 20), UiTheme.Warning);
        // Taken from select_place.Cena, while Offer, NotEnough and Information spell out 200 in
        // their texts, so a new price has to be carried over there by hand.
        ui.Label(price, "cost", select_place.Cena.ToString(System.Globalization.CultureInfo.InvariantCulture), UiAnchor.Right, new(-12, 0), new(60, 24), fontSize: 18, alignment: TextAnchor.MiddleRight, bold: true);
    }

    /// <summary>
    /// Common frame of the dialogs: a full-screen shade holding a window with heading and wrapped
    /// body. It returns the shade, still active, so each caller decides whether to hide it. Callers
    /// add their buttons by looking up the child named "panel", so that name must stay.
    /// </summary>
    private static GameObject Dialog(UiBuilder ui, GameObject canvas, string name, string heading, string body, Vector2 size)
    {
        var shade = ui.Element(canvas, name, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        shade.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.6f) });
        var panel = ui.Panel(shade, "panel", UiAnchor.Center, Vector2.Zero, size, UiTheme.Panel);
        ui.Label(panel, "heading", heading, UiAnchor.StretchTop, new(0, 22), new(-40, 40), fontSize: 30, bold: true, color: UiTheme.Accent);
        // Negative sizes shrink the stretched text against its window: in a 560 by 300 window it
        // gets 500 by 150, which keeps it off the heading and the buttons.
        var text = ui.Label(panel, "text", body, UiAnchor.Stretch, new(0, -10), new(-60, -150), fontSize: 21);
        text.Wrap = true;
        return shade;
    }

    /// <summary>
    /// The two choices go straight to the controller and do not close the dialog here; the close
    /// button, which also answers to back, hides it without calling the controller.
    /// </summary>
    private static GameObject Offer(UiBuilder ui, GameObject canvas, select_place controller)
    {
        var offer = Dialog(ui, canvas, "warning_canvas", "LOCKED PLACE", "Unlock this place for good: pay 200 coins or watch a short video.", new(560, 300));
        var panel = offer.Transform.Find("panel")!.GameObject;
        ui.Button(panel, "buy_bt", "200 COINS", UiAnchor.BottomLeft, new(30, -28), new(230, 60), controller.kup_za_coinsy, UiTheme.Warning);
        ui.Button(panel, "video_bt", "WATCH VIDEO", UiAnchor.BottomRight, new(-30, -28), new(230, 60), controller.ogladaj_reklame, UiTheme.AccentAlt);
        ui.IconButton(panel, "close_bt", UiIcon.Close, UiAnchor.TopRight, new(-14, 14), 40f, () => offer.SetActive(false)).IsBackControl = true;
        offer.SetActive(false);
        return offer;
    }

    private static GameObject NotEnough(UiBuilder ui, GameObject canvas)
    {
        var panel = Dialog(ui, canvas, "money_canvas", "NOT ENOUGH COINS", "This place costs 200 coins. Train in the free studio to earn more, or unlock it with a video.", new(560, 280));
        // The captured panel is the shade returned by Dialog, not the window inside it, so OK
        // removes the dimming as well.
        ui.Button(panel.Transform.Find("panel")!.GameObject, "ok_bt", "OK", UiAnchor.Bottom, new(0, -26), new(200, 56), () => panel.SetActive(false)).IsBackControl = true;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Unlike the other three dialogs this one is returned active, so it is open at the start
    /// unless the controller hides it.
    /// </summary>
    private static GameObject Information(UiBuilder ui, GameObject canvas)
    {
        var panel = Dialog(ui, canvas, "panel_informacyjny", "TRAINING PLACES", "Every exercise can be trained in any place. A place is unlocked once and stays yours: 200 coins or one rewarded video. Pick an unlocked place to start training; the free studio below is always open.", new(640, 340));
        ui.Button(panel.Transform.Find("panel")!.GameObject, "ok_bt", "GOT IT", UiAnchor.Bottom, new(0, -26), new(220, 56), () => panel.SetActive(false)).IsBackControl = true;
        return panel;
    }

    /// <summary>
    /// Has neither a button nor a back control, so it closes only through the reference kept in
    /// loading_ads_canvas.
    /// </summary>
    private static GameObject Loading(UiBuilder ui, GameObject canvas)
    {
        var panel = Dialog(ui, canvas, "loading_ads_canvas", "LOADING VIDEO", "One moment...", new(460, 220));
        panel.SetActive(false);
        return panel;
    }

    private static void Popup(UiBuilder ui, GameObject canvas)
    {
        var popup = ui.Panel(canvas, "osiagniecia", UiAnchor.Top, new(0, 110), new(520, 110), UiTheme.PanelRaised);
        // The pop-up's background lets clicks pass, so it does not block what lies under it while
        // it shows.
        popup.GetComponent<Image>()!.RaycastTarget = false;
        var picture = ui.Image(popup, "grafika", UiAnchor.Left, new(16, 0), new(78, 78), Color.White, ImageShape.RoundedRectangle);
        picture.PreserveAspect = false;
        ui.Icon(popup, "star", UiIcon.Star, UiAnchor.Right, new(-20, 0), new(44, 44), UiTheme.Warning);
        ui.Label(popup, "unlocked", "UNLOCKED", UiAnchor.Left, new(112, -18), new(300, 32), fontSize: 26, alignment: TextAnchor.MiddleLeft, bold: true, color: UiTheme.AccentAlt);
        var info = ui.Label(popup, "informacja", string.Empty, UiAnchor.Left, new(112, 20), new(300, 30), fontSize: 20, alignment: TextAnchor.MiddleLeft);
        // Pops up with a slight overshoot by 0.4 seconds, is fully visible from 0.2 to 3, then
        // fades out until 3.6. At the end it is transparent but still active, so the clip can be
        // played again without activating anything.
        var animation = popup.AddComponent<Animation>().Add(new TweenClip("pokaz")
            .Scale(0f, new Vector3(0.6f, 0.6f, 1f)).Scale(0.25f, new Vector3(1.05f, 1.05f, 1f)).Scale(0.4f, Vector3.One)
            .Alpha(0f, 0f).Alpha(0.2f, 1f).Alpha(3f, 1f).Alpha(3.6f, 0f));
        // Created with its fields filled in, so picture, text and animation are already there when
        // the component is attached.
        popup.AddComponent(new osiagniecia { grafika = picture, informacja = info, animacja = animation });
    }
}
