/*
 * Builds the park directory around one parki_engine component, which is created early and filled
 * with references as the objects appear. Each park becomes a list button carrying a park_sw with
 * its text, link and ready-built model, and a click passes the park's index to the engine. Two
 * canvases share the screen: the chooser with lists and details, visible at first, and the 3D
 * view's sliders, which start hidden. Elements are created at fixed sizes, then SpanX and SpanY
 * stretch many of them to shares of the window.
 */
using System.Numerics;
using Gravikor.Game.Behaviours;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Sceneflow.Parks;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Physics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;
using static Gravikor.Game.Scenes.UiSpans;

namespace Gravikor.Game.Scenes;

/// <summary>
/// "parki": the directory of outdoor workout parks. A list of park buttons with search, the chosen park's
/// description and map link, and a 3D view with the park's model on a turntable under a follow camera.
/// </summary>
public static class ParkiScene
{
    public const string Name = SceneNames.Parki;

    public static readonly Color ActiveColour = UiTheme.Accent;
    /// <summary>
    /// Also the starting colour of the park buttons. The engine gets both colours through the
    /// swatch images in Build, not from these fields.
    /// </summary>
    public static readonly Color DisabledColour = UiTheme.PanelRaised;

    public static void Build(Scene scene) => Build(scene, ParkDirectory.Parks);

    /// <summary>Builds the directory over <paramref name="parks"/>; tests give it parks of their own.</summary>
    public static void Build(Scene scene, IReadOnlyList<ParkEntry> parks)
    {
        // Both checks come before the first object is created, so a bad call leaves the scene
        // untouched.
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(parks);
        var manager = scene.Create("menager_scen").AddComponent<menager_scen>();
        var engine = scene.Create("parki_engine").AddComponent<parki_engine>();

        var sun = scene.Create("Directional Light");
        sun.Transform.Forward = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.55f));
        sun.AddComponent(new Light { Intensity = 1.1f, AmbientColor = new Color(0.5f, 0.55f, 0.62f), GroundAmbientColor = new Color(0.3f, 0.28f, 0.26f) });

        // The mount sits a little low so the follow camera, which looks at it, frames the whole rig.
        var zaczep = scene.Create("zaczep");
        zaczep.Transform.Position = new Vector3(0f, -1.5f, 0f);
        // Starts without a mesh: the park models are built separately under "modele" and kept by
        // the list buttons.
        zaczep.AddComponent(new MeshRenderer());
        // As wide and deep as the whole plot, 5 high and centred at 2.5, so the box stands on the
        // mount's origin and turns with it.
        zaczep.AddComponent(new BoxCollider { Size = new Vector3(ParkModels.PlotRadius * 2f, 5f, ParkModels.PlotRadius * 2f), Center = new Vector3(0f, 2.5f, 0f) });
        zaczep.AddComponent<rotation_obj>();
        engine.zaczep = zaczep;

        var camera = scene.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        // Height 6 above the mount and distance 12 repeat the SmoothFollow settings below and the
        // sliders' starting values. Change them together, or the view will drift or jump when it
        // opens.
        camera.Transform.Position = new Vector3(0f, zaczep.Transform.Position.Y + 6f, 12f);
        camera.Transform.LookAt(zaczep.Transform);
        camera.AddComponent(new Camera { FieldOfView = 50f, SkyTopColor = new Color(0.2f, 0.42f, 0.78f), SkyHorizonColor = new Color(0.86f, 0.9f, 0.95f) });
        // Height damping lets the height slider move the camera; the yaw stays put while the player turns the park.
        engine.sf = camera.AddComponent(new SmoothFollow { target = zaczep.Transform, distance = 12f, height = 6f, heightDamping = 4f });

        var modele = scene.Create("modele");
        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();
        // Carries the two colours to the engine as images. The group is inactive, so these
        // one-pixel swatches aren't drawn.
        var swatches = ui.Element(canvas, "swatches", UiAnchor.TopLeft, Vector2.Zero, Vector2.Zero);
        engine.color_activ_bt = ui.Image(swatches, "color_activ_bt", UiAnchor.TopLeft, Vector2.Zero, new(1, 1), ActiveColour);
        engine.color_disable_bt = ui.Image(swatches, "color_disable_bt", UiAnchor.TopLeft, Vector2.Zero, new(1, 1), DisabledColour);
        swatches.SetActive(false);

        var chooser = ui.Element(canvas, "chooser_canvas", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        chooser.AddComponent(new Image { Color = UiTheme.Background });
        engine.chooser_canvas = chooser;
        TopBar(ui, chooser, manager);
        BuildLists(scene, ui, chooser, engine, modele, parks);
        BuildDetails(ui, chooser, engine);

        // A strip 150 high along the bottom, kept outside the chooser so the two can be switched
        // separately. It stays hidden until the 3D view is opened.
        var control = ui.Element(canvas, "control_canvas", UiAnchor.StretchBottom, Vector2.Zero, new(0, 150));
        engine.control_canvas = control;
        var controls = ui.Panel(control, "sliders", UiAnchor.Bottom, new(0, -20), new(860, 112), new Color(0.1f, 0.11f, 0.15f, 0.86f));
        SliderRow(ui, controls, "ZOOM", 18f);
        engine.zoom_slider = ui.Slider(controls, "zoom_slider", UiAnchor.TopLeft, new(150, 18), new(480, 34), 6f, 22f, 12f);
        SliderRow(ui, controls, "HEIGHT", 62f);
        engine.height_slider = ui.Slider(controls, "height_slider", UiAnchor.TopLeft, new(150, 62), new(480, 34), 0.5f, 14f, 6f);

        // The same share of the window's width, the sliders taking what the captions and the hint leave.
        SpanX(controls, 0.5f - (860f / UiSystem.ReferenceWidth / 2f), 0.5f + (860f / UiSystem.ReferenceWidth / 2f), 0f, 0f);
        // The 150 on the left clears the captions, which end at 144. The 230 on the right leaves
        // room for the hint: 190 wide, 20 from the edge, with 20 to spare.
        SpanX(engine.zoom_slider.GameObject, 0f, 1f, 150f, -230f);
        SpanX(engine.height_slider.GameObject, 0f, 1f, 150f, -230f);
        ui.Label(controls, "hint", "Drag the park to turn it", UiAnchor.Right, new(-20, 0), new(190, 80), fontSize: 17, color: UiTheme.TextMuted).Wrap = true;
        control.SetActive(false);

        // Sits on the root canvas, outside both the chooser and the slider strip, so hiding either
        // doesn't hide it. It is created last, which puts it above them.
        var back = ui.Button(canvas, "back_bt", "BACK", UiAnchor.TopLeft, new(24, 20), new(150, 52), engine.hide_bt_back, UiTheme.Track);
        back.IsBackControl = true;
        engine.back_bt = back;
        back.GameObject.SetActive(false);
    }

    private static void TopBar(UiBuilder ui, GameObject chooser, menager_scen manager)
    {
        var bar = ui.Element(chooser, "top_bar", UiAnchor.StretchTop, Vector2.Zero, new(0, 84));
        bar.AddComponent(new Image { Color = UiTheme.Panel });
        ui.Image(bar, "accent_line", UiAnchor.StretchBottom, Vector2.Zero, new(0, 3), UiTheme.Accent);
        ui.Label(bar, "title", "WORKOUT PARKS", UiAnchor.Center, Vector2.Zero, new(400, 40), fontSize: 32, bold: true);
        ui.Button(bar, "menu_bt", "MENU", UiAnchor.Left, new(24, 0), new(140, 50), () => manager.change_scene(SceneNames.Menu), UiTheme.Track).IsBackControl = true;
    }

    private static void BuildLists(Scene scene, UiBuilder ui, GameObject chooser, parki_engine engine, GameObject modele, IReadOnlyList<ParkEntry> parks)
    {
        var field = ui.InputField(chooser, "szukana_field", UiAnchor.TopLeft, new(32, 108), new(330, 56), "Search by name");
        engine.szukana_field = field;
        var search = ui.Button(chooser, "search_bt", "SEARCH", UiAnchor.TopLeft, new(374, 108), new(146, 56), engine.search);
        engine.search_bt = search.GameObject;

        // The lists take a share of the window's width at the left and reach down to its bottom, scrolling in the height they get.
        SpanX(field.GameObject, 0f, ListShare, 32f, -158f);
        // Both anchors lie on the lists' right edge, so the button keeps its width of 146 while
        // the field takes the rest. At the reference width the field ends at 362 and the button
        // runs from 374 to 520.
        SpanX(search.GameObject, ListShare, ListShare, -146f, 0f);

        var all = ui.ScrollList(chooser, "lista_wszystkich", UiAnchor.TopLeft, new(32, 182), new(488, 510));
        SpanX(all.GameObject, 0f, ListShare, 32f, 0f);
        SpanY(all.GameObject, 182f);
        engine.lista_wszystkich = all.GameObject;
        var box = all.Content!.GameObject;
        box.Name = "parki_box";
        engine.parki_box = box;
        for (var i = 0; i < parks.Count; i++)
        {
            var entry = parks[i];
            // The click handler needs a copy of its own. Handlers capturing i would share the one
            // loop variable and would all pass parks.Count after the loop.
            var index = i;
            var button = ui.Button(box, "park_" + i, entry.Name, UiAnchor.StretchTop, Vector2.Zero, new(0, 62), () => engine.change(index), DisabledColour);
            button.Label!.Alignment = TextAnchor.MiddleLeft;
            button.Label.RectTransform.Fill(18f);
            // The models are built up front, one for each entry, so choosing a park needs no
            // building. An empty list leaves the box without buttons.
            button.GameObject.AddComponent(new park_sw
            {
                opis = entry.Description,
                link_do_map = entry.MapLink,
                model3d = ParkModels.Build(scene, modele.Transform, "model_" + i, entry.Layout),
            });
        }

        // The results: the template on top (it turns into the reset button), the found parks scrolling under it.
        var found = ui.Element(chooser, "lista_wyszukanych", UiAnchor.TopLeft, new(32, 108), new(488, 584));
        // The same columns as the full list, but starting at 108 instead of 182, so the results
        // also take the place of the search row.
        SpanX(found, 0f, ListShare, 32f, 0f);
        SpanY(found, 108f);
        engine.lista_wyszukanych = found;
        var template = ui.Button(found, "Button_template", "SHOW ALL PARKS", UiAnchor.StretchTop, Vector2.Zero, new(0, 56), color: UiTheme.Track);
        engine.Button_template = template.GameObject;
        // Shrinking by 74 and shifting down by 37 moves just the top edge: the frame starts 74
        // below the group's top, clear of the 56 high template, and ends flush with its bottom.
        var frame = ui.Panel(found, "wyniki", UiAnchor.Stretch, new(0, 37), new(0, -74), UiTheme.Panel, 14f);
        var viewport = ui.Element(frame, "Viewport", UiAnchor.Stretch, Vector2.Zero, new(-16, -8));
        viewport.AddComponent<RectMask>();
        // Invisible, but it gives drags a surface to land on between the result buttons. The mask
        // beside it clips rows that scroll out of the viewport.
        viewport.AddComponent(new Image { Color = Color.Clear });
        var results = ui.Element(viewport, "lista_znalezionych", UiAnchor.StretchTop, Vector2.Zero, new(0, 0));
        engine.lista_znalezionych = results;
        frame.AddComponent(new ScrollRect { Content = results.GetComponent<RectTransform>(), Viewport = viewport.GetComponent<RectTransform>() });
        found.SetActive(false);
    }

    private static void BuildDetails(UiBuilder ui, GameObject chooser, parki_engine engine)
    {
        // The rest of the width, beside the lists, down to the window's bottom.
        var panel = ui.Panel(chooser, "opis_panel", UiAnchor.TopRight, new(-32, 108), new(680, 584));
        // Starts 48 reference pixels to the right of the lists. At a width of 1280 that is 568 to
        // 1248, the 680 the panel was created with.
        SpanX(panel, ListShare + (48f / UiSystem.ReferenceWidth), 1f, 0f, -32f);
        SpanY(panel, 108f);
        ui.Image(panel, "stripe", UiAnchor.TopLeft, new(32, 30), new(70, 6), UiTheme.Accent);
        ui.Label(panel, "caption", "ABOUT THE PARK", UiAnchor.TopLeft, new(32, 44), new(400, 34), fontSize: 22, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted, bold: true);
        // The offsets leave 100 at the top for the stripe and caption and 140 at the bottom for
        // the two buttons. Best fit adapts the font size so that long descriptions stay within
        // that space.
        var opis = ui.Label(panel, "opis", string.Empty, UiAnchor.Stretch, new(0, -20), new(-64, -240), fontSize: 26, alignment: TextAnchor.UpperLeft);
        opis.Wrap = true;
        opis.BestFit = true;
        engine.opis = opis;
        var map = ui.Button(panel, "map_bt", "OPEN MAP", UiAnchor.BottomLeft, new(32, -32), new(290, 64), engine.open_link, UiTheme.AccentAlt);
        // The two buttons share the panel's width, each stopping 18 short of the middle, which
        // leaves a gap of 36 at any window size.
        SpanX(map.GameObject, 0f, 0.5f, 32f, -18f);
        engine.button_3d = ui.Button(panel, "button_3d", "3D VIEW", UiAnchor.BottomRight, new(-32, -32), new(290, 64), engine.show_3d);
        SpanX(engine.button_3d.GameObject, 0.5f, 1f, 18f, -32f);
    }

    // The lists' right edge, as a share of the window's width (520 px of 1280).
    private const float ListShare = 520f / UiSystem.ReferenceWidth;

    // How far above the window's bottom the lists and the details panel end.
    private const float BottomInset = 28f;

    /// <summary>Spans an element from <paramref name="top"/> down to <see cref="BottomInset"/> above its parent's bottom.</summary>
    private static void SpanY(GameObject element, float top)
    {
        var rt = element.GetComponent<RectTransform>()!;
        rt.AnchorMin = new(rt.AnchorMin.X, 0f);
        rt.AnchorMax = new(rt.AnchorMax.X, 1f);
        // With the anchors stretched from top to bottom, SizeDelta is added to the parent's
        // height, so this is negative. For top = 182 it is -210: a parent 720 high gives an
        // element of 510, ending 28 above the bottom.
        var size = -BottomInset - top;
        rt.SizeDelta = new(rt.SizeDelta.X, size);
        // The pivot's share of the size is added because the position refers to the pivot, not the
        // top edge. With a pivot of 0.5 and top = 182 that is 182 - 105 = 77 below the parent's
        // middle. X values are written back unchanged, so an earlier SpanX survives.
        rt.AnchoredPosition = new(rt.AnchoredPosition.X, top + (size * rt.Pivot.Y));
    }

    private static void SliderRow(UiBuilder ui, GameObject panel, string caption, float y) =>
        ui.Label(panel, caption.ToLowerInvariant() + "_txt", caption, UiAnchor.TopLeft, new(24, y), new(120, 34), fontSize: 20, alignment: TextAnchor.MiddleLeft, bold: true);
}
