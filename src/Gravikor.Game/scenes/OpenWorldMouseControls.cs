/*
 * Adds the desktop controls to an open world that is already built: Build takes the athlete root
 * and three vehicles from parts, which must all be set, and gives them a body, a model, a camera
 * and UI. Physics sits on the root, the animated model is its child, and open_char links the two.
 * The keyboard component and the vehicles share one Joystick, so walking and driving use the same
 * input object. The popup's engine and drive buttons call the GAME component, which also holds the
 * popup.
 */
using System.Numerics;
using Gravikor.Game.Behaviours;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Content.Places;
using Gravikor.Game.OpenWorld;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Physics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>
/// The mouse-and-keyboard set on the open world: the keyboard athlete, the orbit camera round it, and the vehicle
/// popup a click on a nearby vehicle opens (start the engine, or take the vehicle over and orbit it).
/// </summary>
internal static class OpenWorldMouseControls
{
    public static void Build(Scene scene, PlaceKit kit, OpenWorldParts parts)
    {
        _ = kit;
        var root = parts.Athlete!;
        // FreezeRotation stops collisions from tipping the athlete over. The capsule's centre at
        // 0.9 and height of 1.8 put its lower end at the root's origin, so the root lies at foot
        // level.
        var body = root.AddComponent(new Rigidbody { Mass = 70f, FreezeRotation = true });
        root.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        var model = AthleteFactory.Create(scene, AthleteFactory.DefaultName, root.Transform, OpenWorldController.Create());
        model.AddComponent<RagdollOff>();

        var camera = scene.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = root.Transform.Position + new Vector3(0f, 4f, 9f);
        camera.Transform.LookAt(root.Transform.Position + Vector3.UnitY);
        camera.AddComponent(new Camera { FieldOfView = 55f, FarClipPlane = 400f });
        camera.AddComponent(new KAMERA_MYSZKA { obiekt = root, rotacja = false, distance = 9f, max_distance = 14f, min_distance = 3f });
        // Starts disabled so that it does not compete with KAMERA_MYSZKA for the camera; open_char
        // gets it as sf.
        var follow = camera.AddComponent(new SmoothFollow { target = root.Transform, Enabled = false });
        root.AddComponent(new open_char { rigid = body, animator = model.GetComponent<Animator>(), sf = follow, speed = 3f });

        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();
        var stick = ui.Joystick(canvas, "joy_move", UiAnchor.BottomLeft, new Vector2(60f, -60f), 200f);
        canvas.AddComponent(new KeyboardStick { stick = stick });
        foreach (var car in new[] { parts.Car!, parts.Truck!, parts.Forklift! })
        {
            car.joy_move = stick;
        }

        var popup = ui.Element(canvas, "popup_pojazdow", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        var card = ui.Panel(popup, "karta", UiAnchor.TopLeft, Vector2.Zero, new Vector2(240f, 200f), UiTheme.Panel with { A = 0.95f }, 16f);
        // GAME sits on the canvas, not on the popup, so hiding the popup does not deactivate it.
        // It comes before the buttons because they bind to its methods.
        var game = canvas.AddComponent(new GAME { popup_pojazdów = popup });
        ui.Label(card, "tytul", "VEHICLE", UiAnchor.Top, new Vector2(0f, 8f), new Vector2(220f, 30f), fontSize: 20, color: UiTheme.Warning, bold: true);
        ui.Button(card, "engine_bt", "engine on/off", UiAnchor.Top, new Vector2(0f, 44f), new Vector2(210f, 44f), game.POJAZD_ENGINE_SWITCH, UiTheme.Accent);
        ui.Button(card, "switch_bt", "drive this", UiAnchor.Top, new Vector2(0f, 94f), new Vector2(210f, 44f), game.SWITCH_POJAZD, UiTheme.AccentAlt);
        ui.Button(card, "close_bt", "close", UiAnchor.Top, new Vector2(0f, 144f), new Vector2(210f, 40f), () => popup.SetActive(false), UiTheme.Track).IsBackControl = true;
        popup.AddComponent(new OBIEKTY_CANVAS { obiekty = [card] });
        popup.SetActive(false);

        // One button serves the three vehicles, each of which gets it as turn_bt; it is created
        // without a click handler.
        var engineButton = ui.Button(canvas, "turn_bt", POJAZD.TurnOn, UiAnchor.TopRight, new Vector2(-20f, 20f), new Vector2(220f, 56f), null, UiTheme.Accent);
        foreach (var car in new[] { parts.Car!, parts.Truck!, parts.Forklift! })
        {
            car.turn_bt = engineButton;
        }

        ui.Button(canvas, "menu_bt", "MENU", UiAnchor.TopLeft, new Vector2(20f, 12f), new Vector2(140f, 50f), () => scene.Engine.Scenes.LoadScene(SceneNames.Menu), UiTheme.Track).IsBackControl = true;
        var hint = ui.Panel(canvas, "hint_panel", UiAnchor.Bottom, new Vector2(0f, -6f), new Vector2(1100f, 30f), UiTheme.Panel, 10f);
        // Keeps the 1100 wide background strip from catching clicks meant for the world behind it.
        hint.GetComponent<Image>()!.RaycastTarget = false;
        ui.Label(hint, "hint_text", "WASD walk and drive · click a vehicle for its menu · E in / R out · right button turns the view · wheel zooms · I engine", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 16, color: UiTheme.TextPrimary);
    }
}
