/*
 * Builds the open world from code in two stages that share one OpenWorldParts object. World lays
 * out ground, roads, props, vehicles and batteries and stores what it made in the parts; then
 * either the mouse set or TouchControls reads those parts, so World has to run first.
 * TouchControls gives the bare athlete root its body, model, cameras and player component, then
 * hands over to Screen. Screen builds the interface and writes its sticks and buttons back into
 * the player, the vehicles and the forklift's lift.
 */
using System.Numerics;
using Gravikor.Game.Behaviours;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Content.Audio;
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Content.OpenWorld;
using Gravikor.Game.Content.Places;
using Gravikor.Game.OpenWorld;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Physics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>
/// "OpenWorld": an industrial yard beside a street-workout park. Roads and ramps, shipping containers, the power
/// generator with its charging pad, nuclear batteries, crates, information points, and three vehicles — a buggy, a
/// truck with a gripper and a forklift with its lift — each with a battery slot and a "found" marker. The athlete walks
/// with the touch set (sticks also on WASD, arrows and the gamepad), carries, powers and drives.
/// </summary>
internal static class OpenWorldScene
{
    public const string Name = SceneNames.OpenWorld;
    public const string AthleteRoot = "POSTAC";
    public const string CarName = "maluch";
    public const string TruckName = "ciezarowka";
    public const string ForkliftName = "wozek_widlowy";

    /// <summary>
    /// Used twice: World puts the athlete's root here, and TouchControls starts the camera pivot
    /// one unit above it. Changing it moves both, but not the battery and the information point
    /// that are placed near the start by their own coordinates.
    /// </summary>
    public static readonly Vector3 AthleteStart = new(12f, 0f, 24f);

    /// <summary>
    /// Read from VehicleTuning at each access, with no copy kept here. World builds the three
    /// vehicles from these properties, so tuning changes belong there.
    /// </summary>
    public static VehicleSpec Car => VehicleTuning.Car;

    public static VehicleSpec Truck => VehicleTuning.Truck;

    public static VehicleSpec Forklift => VehicleTuning.Forklift;

    /// <summary>
    /// Takes the touch set and drops the returned parts. The named argument selects the
    /// two-parameter overload, so this doesn't call itself.
    /// </summary>
    public static void Build(Scene scene) => Build(scene, mouseControls: false);

    /// <summary>The world, with the touch set or (for the developer scene) the mouse-and-keyboard set.</summary>
    public static OpenWorldParts Build(Scene scene, bool mouseControls)
    {
        var kit = new PlaceKit(scene);
        kit.Sun(new Vector3(-0.4f, -1f, -0.35f), new Color(1f, 0.96f, 0.88f), 1.1f, new Color(0.5f, 0.55f, 0.64f), new Color(0.25f, 0.23f, 0.2f));
        var parts = new OpenWorldParts();
        // Has to come before either control set: TouchControls and Screen dereference the athlete,
        // the lift and the vehicles with the null-forgiving operator and would throw on empty
        // parts.
        World(kit, parts);
        if (mouseControls)
        {
            OpenWorldMouseControls.Build(scene, kit, parts);
        }
        else
        {
            TouchControls(scene, parts);
        }

        return parts;
    }

    /// <summary>
    /// Fills the parts in dependency order: vehicles before Forks, Gripper and the seated battery,
    /// which hang on them. The athlete is left as an empty, positioned root, because its body and
    /// model depend on the control set chosen later.
    /// </summary>
    private static void World(PlaceKit kit, OpenWorldParts parts)
    {
        var scene = kit.Scene;
        var ground = scene.Create("teren");
        // The box is one unit thick and centred half a unit down, which puts its top face at y =
        // 0. Heights elsewhere in the world count on that, such as half a battery or half a crate
        // for things standing on the ground. It gets a collider but no mesh here; the yard and
        // roads laid over it are what is seen.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(260f, 1f, 260f) });

        // The park on the west, the yard's concrete on the east.
        var park = kit.Group(null, "park", new Vector3(-40f, 0f, 0f));
        StreetWorkoutPark.Build(kit, park.Transform);
        var yard = kit.Ground(null, new Vector2(80f, 90f), kit.Mat("yard_concrete", Color.White, () => ProceduralTexture.Noise(256, 41, new Color(0.66f, 0.65f, 0.62f), new Color(0.55f, 0.54f, 0.52f))), "plac");
        // Centred at x = 45, the 80 by 90 slab covers x from 5 to 85 and z from -45 to 45, which
        // keeps the container rows at x = 82 and z = -42 on the concrete.
        yard.Transform.Position = new Vector3(45f, 0f, 0f);

        var asphalt = kit.Mat("road_asphalt", Color.White, () => ProceduralTexture.Noise(256, 43, new Color(0.22f, 0.22f, 0.24f), new Color(0.16f, 0.16f, 0.18f)));
        var lane = kit.Mat("road_lane", new Color(0.95f, 0.85f, 0.3f), unlit: true);
        Road(kit, "droga_glowna", new Vector3(25f, 0.02f, 16f), new Vector2(110f, 8f), asphalt);
        // The two roads overlap around x 26 to 34, z 12 to 16. This one lies 0.001 higher, so the
        // two surfaces don't share a plane there and flicker.
        Road(kit, "droga_placu", new Vector3(30f, 0.021f, -12f), new Vector2(8f, 56f), asphalt);
        // Dashes 3 long at a pitch of 6 leave gaps as long as the dashes. x runs from -25 to 77,
        // which gives 18 dashes, and the last ends at 78.5, just inside the road's end at 80.
        // Their height of 0.03 keeps them clear of the asphalt at 0.02.
        for (var x = -25f; x < 80f; x += 6f)
        {
            kit.Part(scene.Create("pasy").Transform, "pas", kit.Box(new Vector3(3f, 0.01f, 0.2f)), lane, new Vector3(x, 0.03f, 16f), shadows: false);
        }

        OpenWorldProps.Ramp(kit, "rampa", new Vector3(44f, 0f, 6f), 1.4f, 7f, 6f, 5f);
        OpenWorldProps.Ramp(kit, "skocznia", new Vector3(64f, 0f, 26f), 0.8f, 4f, 1f, 4f);

        // Containers wall the yard to the east and north.
        Color[] colours = [new(0.7f, 0.2f, 0.15f), new(0.15f, 0.4f, 0.7f), new(0.2f, 0.55f, 0.3f), new(0.75f, 0.55f, 0.15f)];
        // Eight containers at a spacing of 9, from z = -36 to z = 27. The remainder wraps the four
        // colours, so the fifth container starts the palette again.
        for (var i = 0; i < 8; i++)
        {
            OpenWorldProps.Container(kit, new Vector3(82f, 0f, -36f + (i * 9f)), 0f, colours[i % colours.Length]);
        }

        // Six containers turned by 90 degrees, from x = 20 to x = 67.5. The palette is shifted by
        // one, so this row begins with the second colour and not the same one as the east row.
        for (var i = 0; i < 6; i++)
        {
            OpenWorldProps.Container(kit, new Vector3(20f + (i * 9.5f), 0f, -42f), 90f, colours[(i + 1) % colours.Length]);
        }

        OpenWorldProps.Container(kit, new Vector3(72f, 2.6f, -36f), 0f, colours[2]);
        // The end value is included: -20, -1, 18, 37, 56 and 75 give six lamps. z = 21 sets them
        // one unit outside the main road, whose edge is at z = 20.
        for (var x = -20f; x <= 75f; x += 19f)
        {
            Lamp(kit, new Vector3(x, 0f, 21f));
        }

        kit.Tree(null, new Vector3(2f, 0f, 30f));
        kit.Tree(null, new Vector3(-6f, 0f, 34f), 6f);
        kit.Tree(null, new Vector3(8f, 0f, 36f), 4.5f);

        parts.Generator = OpenWorldProps.Generator(kit, new Vector3(58f, 0f, -24f));

        var athletePlayer = scene.Create(AthleteRoot);
        athletePlayer.Transform.Position = AthleteStart;
        parts.Athlete = athletePlayer;

        parts.Car = OpenWorldProps.Vehicle(kit, Car, new Vector3(18f, 0.2f, 12f), 0f);
        parts.Truck = OpenWorldProps.Vehicle(kit, Truck, new Vector3(44f, 0.35f, 24f), 90f);
        parts.Forklift = OpenWorldProps.Vehicle(kit, Forklift, new Vector3(30f, 0.2f, -24f), 0f);
        // Needs parts.Forklift, and fills parts.Lift, which Screen later dereferences to attach
        // the lift's button.
        Forks(kit, parts);
        Gripper(kit, parts.Truck);

        // One battery beside the start, one low near the generator, one already powering the forklift.
        parts.Batteries.Add(OpenWorldProps.Battery(kit, null, new Vector3(13f, OpenWorldProps.BatterySize.Y / 2f, 19f), 30f));
        parts.Batteries.Add(OpenWorldProps.Battery(kit, null, new Vector3(50f, OpenWorldProps.BatterySize.Y / 2f, -16f), 88f));
        // Relies on the vehicle having been built with a child of this name; a missing slot would
        // throw on the next use. The battery is then parented to the slot at local zero, so it
        // rides along with the forklift.
        var forkliftSlot = parts.Forklift.Transform.Find(OpenWorldProps.SlotName)!;
        var seated = OpenWorldProps.Battery(kit, forkliftSlot, Vector3.Zero, 0f, 0.8f);
        // A seated battery must neither collide with the vehicle around it nor fall out of the
        // slot, hence the trigger collider and the kinematic body. The link is then stored on both
        // sides, battery to vehicle and vehicle to battery; setting just one would leave the two
        // disagreeing about whether the slot is taken.
        seated.kolizja_battery!.IsTrigger = true;
        seated.GetComponent<Rigidbody>()!.IsKinematic = true;
        seated.jestem_w_tym_obiekcie = parts.Forklift;
        parts.Forklift.bateria = seated;
        parts.Batteries.Add(seated);

        OpenWorldProps.Crate(kit, null, "skrzynia_paleta", new Vector3(30f, OpenWorldProps.CrateSize.Y / 2f, -27.4f));
        // Stacks five crates in columns of three: i % 3 picks the column and i / 3 the layer.
        // Crates 0 to 2 stand at x = 38, 38.8 and 39.6; crates 3 and 4 go 0.62 higher at x = 38
        // and 38.8. The small z shift and the 7 degree steps make the pile look uneven. The 0.62
        // is a fixed number, so revisit it when CrateSize.Y changes.
        for (var i = 0; i < 5; i++)
        {
            OpenWorldProps.Crate(kit, null, "skrzynia_" + (i + 1), new Vector3(38f + ((i % 3) * 0.8f), (OpenWorldProps.CrateSize.Y / 2f) + ((i / 3) * 0.62f), -30f + ((i % 2) * 0.1f)), i * 7f);
        }

        OpenWorldProps.InfoPoint(kit, "Welcome", "Walk up to a battery and grab it, then put it into a vehicle's slot (the green socket) and drive. Every vehicle you pass joins the list for remote control.", new Vector3(9f, 0f, 21f));
        OpenWorldProps.InfoPoint(kit, "Power generator", "Batteries charge on the striped pad: put one down there or park a vehicle with its slot over it.", new Vector3(52f, 0f, -20f));
        OpenWorldProps.InfoPoint(kit, "Street workout park", "Bars, rings and parallel bars for the next training. The yard's ramps are to the east.", new Vector3(-8f, 0f, 12f));

        var radar = scene.Create("radar");
        radar.Transform.Position = new Vector3(70f, 1.5f, 38f);
        // The trigger reports overlaps without blocking anyone, and the kinematic body keeps the
        // object hanging at its height instead of falling.
        radar.AddComponent(new SphereCollider { IsTrigger = true, Radius = 1.2f });
        radar.AddComponent(new Rigidbody { IsKinematic = true });
        radar.AddComponent<radar>();
        kit.Part(radar.Transform, "antena", kit.Cone(0.3f, 0.5f), kit.Mat("radar_dish", new Color(0.9f, 0.2f, 0.6f)), new Vector3(0f, 0.6f, 0f));
        parts.Radar = radar;
    }

    /// <summary>The forklift's mast, its fork and the lift's trigger under the fork.</summary>
    private static void Forks(PlaceKit kit, OpenWorldParts parts)
    {
        // The pieces are children of the forklift and placed in its local space, where -Z is the
        // front: the mast stands at z = -1.05 and the fork beyond it at -1.5.
        var forklift = parts.Forklift!.Transform;
        var steel = kit.Mat("mast_steel", new Color(0.3f, 0.3f, 0.32f));
        // One pass for each side. The roof posts stand 1.3 times further out than the mast, at
        // 0.585, which still falls under the roof's half width of 0.65. Their tops at 2.3 meet the
        // roof's centre.
        foreach (var x in new[] { -0.45f, 0.45f })
        {
            kit.Part(forklift, "maszt", kit.Box(new Vector3(0.1f, 2.6f, 0.12f)), steel, new Vector3(x, 1.5f, -1.05f));
            kit.Part(forklift, "slupek_dachu", kit.Box(new Vector3(0.06f, 1.4f, 0.06f)), steel, new Vector3(x * 1.3f, 1.6f, 0.9f));
        }

        kit.Part(forklift, "dach", kit.Box(new Vector3(1.3f, 0.06f, 1.5f)), steel, new Vector3(0f, 2.3f, 0.2f));
        // The fork is an object of its own so the lift can move it through wysokosc_obj. The plate
        // and the tines are its children and move with it; the mast stays put.
        var fork = kit.Scene.Create(OpenWorldProps.ForkName, forklift);
        fork.Transform.LocalPosition = new Vector3(0f, 1.4f, -1.5f);
        kit.Part(fork.Transform, "plyta", kit.Box(new Vector3(1f, 0.5f, 0.06f)), steel, new Vector3(0f, 0f, 0.5f));
        foreach (var x in new[] { -0.28f, 0.28f })
        {
            kit.Part(fork.Transform, "zab", kit.Box(new Vector3(0.1f, 0.05f, 0.9f)), steel, new Vector3(x, -0.32f, 0.05f));
        }

        // The trigger is a sibling of the fork, not its child, so raising the fork doesn't carry
        // the trigger away. It covers heights from 0.25 to 2.15 in front of the mast.
        var lift = kit.Scene.Create(OpenWorldProps.LiftName, forklift);
        lift.Transform.LocalPosition = new Vector3(0f, 1.2f, -1.45f);
        lift.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1f, 1.9f, 1.2f) });
        parts.Lift = lift.AddComponent(new podnosnik { wysokosc_obj = fork });
    }

    /// <summary>The truck's crane arm at the back with the gripper point at its tip.</summary>
    private static void Gripper(PlaceKit kit, POJAZD truck)
    {
        // The truck's back is +Z. The post stands at z = 2.7, and the arm runs from there to 4.3,
        // with the gripper hung just short of the tip at 4.2.
        var steel = kit.Mat("crane_steel", new Color(0.2f, 0.22f, 0.25f));
        kit.Part(truck.Transform, "dzwig", kit.Box(new Vector3(0.2f, 2f, 0.2f)), steel, new Vector3(0f, 2.1f, 2.7f));
        kit.Part(truck.Transform, "ramie", kit.Box(new Vector3(0.16f, 0.16f, 1.6f)), steel, new Vector3(0f, 3.05f, 3.5f));
        var gripper = kit.Scene.Create(OpenWorldProps.GripperName, truck.Transform);
        gripper.Transform.LocalPosition = new Vector3(0f, 2.4f, 4.2f);
        // The centre is lowered so the volume hangs beneath the arm: local y from -3.4 to 0.8,
        // which is -1 to 3.2 from the truck's origin. It therefore reaches down to objects lying
        // on the ground.
        gripper.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.4f, 4.2f, 1.4f), Center = new Vector3(0f, -1.3f, 0f) });
        gripper.AddComponent<CHWYTAK>();
        kit.Part(gripper.Transform, "szczeki", kit.Box(new Vector3(0.5f, 0.12f, 0.5f)), kit.Mat("gripper_jaw", new Color(0.9f, 0.2f, 0.2f)), new Vector3(0f, 0.4f, 0f));
        // Spans local y 0.45 to 0.65, from the jaws up to the arm's centre line at 3.05, so the
        // gripper doesn't appear to float. Moving the gripper means adjusting these ends.
        kit.Rod(gripper.Transform, "lina", new Vector3(0f, 0.45f, 0f), new Vector3(0f, 0.65f, 0f), 0.02f, steel);
    }

    /// <summary>The athlete, the camera pivot and the touch screen: two sticks, context buttons, the car panel and the found-vehicle list.</summary>
    private static void TouchControls(Scene scene, OpenWorldParts parts)
    {
        var sounds = GameSounds.For(scene.Engine);
        var root = parts.Athlete!;
        // Rotation is frozen so that contacts can't tip the capsule over. The capsule is 1.8 high
        // and centred at 0.9, which puts its lower end at the root's origin, level with the
        // ground.
        var body = root.AddComponent(new Rigidbody { Mass = 70f, FreezeRotation = true, SleepThreshold = 0.01f });
        root.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        // A trigger sphere around the body, wider than the capsule: 0.9 against 0.3, so it meets
        // things about 0.6 before the body touches them.
        var reach = scene.Create("zasieg", root.Transform);
        reach.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.9f, Center = new Vector3(0f, 0.8f, 0f) });
        var effects = root.AddComponent(new AudioSource());
        var model = AthleteFactory.Create(scene, AthleteFactory.DefaultName, root.Transform, OpenWorldController.Create());
        model.AddComponent<RagdollOff>();

        // Both points are children of the model, not of the root, so they stay in front of the
        // athlete as the model turns. The drop point sits half a battery above the feet, where a
        // battery centred on it rests on the ground, and further out than the carrying point.
        var hold = scene.Create("box_position", model.Transform);
        hold.Transform.LocalPosition = new Vector3(0f, 1.05f, -0.5f);
        var drop = scene.Create("punkt_upuszczenia", model.Transform);
        drop.Transform.LocalPosition = new Vector3(0f, OpenWorldProps.BatterySize.Y / 2f, -0.85f);

        // The pivot stands outside the athlete's hierarchy and follows the hip through
        // smooth_move, so turning the model doesn't swing the camera. Starting it at the athlete's
        // place avoids a long glide from the world's origin.
        var pivot = scene.Create("pivot");
        pivot.Transform.Position = AthleteStart + new Vector3(0f, 1f, 0f);
        var follow = pivot.AddComponent(new smooth_move { smoothTime = 0.25f, target = model.Transform.Find(AthleteBones.Hip) });
        var camera = scene.Create("Main Camera", pivot.Transform);
        camera.Tag = Camera.MainCameraTag;
        // These two values are applied to the camera and also given to the player component as
        // pozycja_gracza and rotacja_kamery. Keeping them in locals makes the starting view and
        // the stored one agree.
        var walkingCamera = new Vector3(0f, 2.2f, 6f);
        var cameraAngles = new Vector3(-14f, 0f, 0f);
        camera.Transform.LocalPosition = walkingCamera;
        camera.Transform.LocalEulerAngles = cameraAngles;
        var normal = camera.AddComponent(new Camera { FieldOfView = 55f, FarClipPlane = 400f });
        var head = model.Transform.Find(AthleteBones.Head)!;
        // Mounted on the head bone, so it moves with the animation. The higher depth draws it over
        // the normal camera while active, and the near plane of 0.05 keeps close surfaces from
        // being cut away. It stays inactive until the first-person button turns it on.
        var fps = scene.Create("fps_camera", head);
        fps.Transform.LocalPosition = new Vector3(0f, 0.12f, -0.12f);
        var fpsCamera = fps.AddComponent(new Camera { FieldOfView = 70f, Depth = 1f, NearClipPlane = 0.05f });
        fps.SetActive(false);

        // The initializer runs before AddComponent, so these references are in place when the
        // component is attached. The sticks, buttons and labels are missing at that point; Screen
        // assigns them afterwards. klipy is positional, so its order has to agree with the
        // player's code.
        var gracz = root.AddComponent(new sterowanie_gracza
        {
            rigid = body,
            postac = model,
            kierunek = pivot.Transform,
            animator = model.GetComponent<Animator>(),
            pozycja_w_aucie = new Vector3(0f, 2.6f, 7.5f),
            pozycja_gracza = walkingCamera,
            box_position = hold,
            punkt_upuszczenia = drop,
            audio = effects,
            klipy = [sounds.BatterySeated, sounds.BatteryOut, sounds.VehicleFound, sounds.PutDown, sounds.PickUp],
            pivot_move = follow,
            rotacja_kamery = cameraAngles,
            fps_cam = fpsCamera,
            normal_cam = normal,
            radar = parts.Radar,
        });
        parts.Player = gracz;
        Screen(scene, parts, gracz, pivot);
    }

    /// <summary>
    /// Creates the controls and connects them both ways: buttons call the player's methods, and the
    /// player, lift and vehicles receive the widgets they update. Offsets grow to the right and
    /// downward, so a negative y on a bottom anchor lifts an element.
    /// </summary>
    private static void Screen(Scene scene, OpenWorldParts parts, sterowanie_gracza gracz, GameObject pivot)
    {
        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();

        // The second stick's touch area sits under everything else, over the right half of the screen.
        var touch = ui.Element(canvas, "touch_area", UiAnchor.BottomRight, new Vector2(0f, 0f), new Vector2(520f, 420f));
        // The clear image gives the area a surface that can receive touches while drawing nothing.
        touch.AddComponent(new Image { Color = Color.Clear });
        touch.AddComponent(new TouchArea { gracz = gracz });

        var move = ui.Joystick(canvas, "joy_move", UiAnchor.BottomLeft, new Vector2(60f, -60f), 220f);
        var turn = ui.Joystick(canvas, "joy_rotate", UiAnchor.BottomRight, new Vector2(-300f, -60f), 200f);
        canvas.AddComponent(new KeyboardStick { stick = move });
        // With axes off and Q and E as its keys, this stick leaves WASD and the arrows to the
        // movement stick. Otherwise one key would walk and turn the view at once.
        canvas.AddComponent(new KeyboardStick { stick = turn, axes = false, left = KeyCode.Q, right = KeyCode.E });
        pivot.AddComponent(new kamera_open_world { pivot = pivot, joy = turn });
        gracz.joy_move = move;
        gracz.joy_rotate = turn;

        gracz.grab_bt = ContextButton(ui, canvas, "grab_bt", "grab", gracz.podnies_obiekt, UiTheme.AccentAlt);
        gracz.drive_bt = ContextButton(ui, canvas, "drive_bt", "drive", gracz.drive, UiTheme.Accent);
        gracz.odstaw_bt = ContextButton(ui, canvas, "odstaw_bt", sterowanie_gracza.Drop, gracz.upusc_obiekt, UiTheme.Warning);
        // No click handler is given here; the button itself goes to the lift. Place then overrides
        // the top-left spot and the size that ContextButton gave it.
        var lift = ContextButton(ui, canvas, "pojazd_grab_bt", "grab", null, UiTheme.AccentAlt);
        lift.RectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -170f), new Vector2(170f, 64f));
        parts.Lift!.pojazd_grab_bt = lift;

        // The vehicle panel: the engine button and the charge of the current vehicle's battery.
        var power = ui.Panel(canvas, "panel_pojazdu", UiAnchor.TopRight, new Vector2(-20f, 20f), new Vector2(300f, 150f), UiTheme.Panel with { A = 0.85f }, 18f);
        gracz.battery_level_txt = ui.Label(power, "battery_level_txt", sterowanie_gracza.SystemError, UiAnchor.Top, new Vector2(0f, 10f), new Vector2(280f, 34f), fontSize: 24, color: UiTheme.TextPrimary, bold: true);
        var charge = ui.Slider(power, "slider_battery", UiAnchor.Top, new Vector2(0f, 50f), new Vector2(260f, 22f), 0f, BATERIA.Empty, 0f);
        // Display only: dragging must not alter the charge. The bar's range ends at BATERIA.Empty,
        // so it stands at its far end when the value reaches that constant.
        charge.Interactable = false;
        gracz.slider_battery = charge;
        var engineButton = ui.Button(power, "turn_bt", POJAZD.TurnOn, UiAnchor.Bottom, new Vector2(0f, -12f), new Vector2(260f, 56f), null, UiTheme.Accent);
        // The three vehicles share one engine button and the athlete's own movement stick. The
        // button is built without a handler, so what a press does is left to the vehicles' code.
        foreach (var car in new[] { parts.Car!, parts.Truck!, parts.Forklift! })
        {
            car.turn_bt = engineButton;
            car.joy_move = move;
        }

        // A full-screen group for the exit and camera buttons, which lets the player component
        // show or hide them together. It is switched off once its children are built.
        var hud = ui.Element(canvas, "car_hud", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        gracz.car_hud = hud;
        gracz.exit_car_bt = ui.Button(hud, "exit_car_bt", "exit", UiAnchor.TopRight, new Vector2(-20f, 190f), new Vector2(140f, 56f), gracz.exit_car, UiTheme.Danger);
        var fpsButton = ui.Button(hud, "fps_camera_car_bt", "first person", UiAnchor.TopRight, new Vector2(-20f, 256f), new Vector2(140f, 50f), null, UiTheme.Track);
        // The camera is looked up when the button is pressed, not now, and a player without a
        // first-person camera makes the press do nothing.
        fpsButton.OnClick.AddListener(() => gracz.fps_cam?.GameObject.SetActive(true));
        gracz.fps_camera_car_bt = fpsButton;
        gracz.normal_camera_car_bt = ui.Button(hud, "normal_camera_car_bt", "normal view", UiAnchor.TopRight, new Vector2(-20f, 316f), new Vector2(140f, 50f), gracz.reset_kamer, UiTheme.Track);
        hud.SetActive(false);

        // Found vehicles: a list to take one over by remote control, and the way back to the athlete.
        var list = ui.ScrollList(canvas, "lista_pojazdow", UiAnchor.TopLeft, new Vector2(20f, 100f), new Vector2(240f, 210f));
        // Titles and hints sit on panels of their own, so they read over the bright yard and sky alike.
        var title = ui.Panel(canvas, "lista_tytul_panel", UiAnchor.TopLeft, new Vector2(20f, 68f), new Vector2(240f, 30f), UiTheme.Panel, 10f);
        // A decorative panel that would otherwise swallow touches meant for what lies beneath it.
        // The hint panel below is treated the same way.
        title.GetComponent<Image>()!.RaycastTarget = false;
        ui.Label(title, "lista_tytul", "FOUND VEHICLES", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 18, color: UiTheme.TextPrimary, bold: true);
        gracz.content_listy_pojazdow = list.Content!.GameObject;
        // An inactive pattern for the list entries. It is parented to the canvas and not to the
        // list's content, so it doesn't count as a row there.
        var template = ui.Button(canvas, "pojazd_bt", "vehicle", UiAnchor.TopLeft, Vector2.Zero, new Vector2(200f, 48f), null, UiTheme.PanelRaised);
        template.GameObject.SetActive(false);
        gracz.pojazd_bt = template.GameObject;
        ui.Button(canvas, "wlacz_gracza_bt", "athlete", UiAnchor.TopLeft, new Vector2(20f, 318f), new Vector2(240f, 52f), gracz.wlacz_gracza, UiTheme.AccentAlt);

        ui.Button(canvas, "menu_bt", "MENU", UiAnchor.TopLeft, new Vector2(20f, 12f), new Vector2(140f, 50f), () => scene.Engine.Scenes.LoadScene(SceneNames.Menu), UiTheme.Track).IsBackControl = true;
        var hint = ui.Panel(canvas, "hint_panel", UiAnchor.Bottom, new Vector2(0f, -6f), new Vector2(1000f, 30f), UiTheme.Panel, 10f);
        hint.GetComponent<Image>()!.RaycastTarget = false;
        // Plain text with no link to the bindings. Update it along with the KeyboardStick keys
        // above and OpenWorldKeys.
        ui.Label(hint, "hint_text", "WASD/arrows move and drive · Q/E turn the view · F grab/drop · Enter drive/exit · I engine · Space brake", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 16, color: UiTheme.TextPrimary);
        canvas.AddComponent(new OpenWorldKeys { gracz = gracz });
    }

    /// <summary>
    /// Makes a hidden button in the top-left corner, to be shown and placed by its owner. A null
    /// handler is allowed for buttons whose owner attaches the action itself.
    /// </summary>
    private static Button ContextButton(UiBuilder ui, GameObject canvas, string name, string caption, Action? onClick, Color color)
    {
        var button = ui.Button(canvas, name, caption, UiAnchor.TopLeft, Vector2.Zero, new Vector2(150f, 60f), onClick, color);
        button.GameObject.SetActive(false);
        return button;
    }

    private static void Road(PlaceKit kit, string name, Vector3 centre, Vector2 size, Material material)
    {
        var road = kit.Ground(null, size, material, name);
        road.Transform.Position = centre;
    }

    private static void Lamp(PlaceKit kit, Vector3 position)
    {
        var lamp = kit.Group(null, "latarnia", position);
        // The pole is 5 tall and centred at 2.5, so it stands on the given position; the globe at
        // 5.1 overlaps its top end.
        kit.Part(lamp.Transform, "slup", kit.Cylinder(0.09f, 5f), kit.PaintedPost, new Vector3(0f, 2.5f, 0f));
        kit.Part(lamp.Transform, "klosz", kit.Sphere(0.28f), kit.Lamp, new Vector3(0f, 5.1f, 0f), shadows: false);
    }
}
