/*
 * Assembles the open world's props from simple shapes, colliders, triggers and sounds. Each public
 * factory creates a root object through the PlaceKit, adds its physics and visible parts, and
 * returns the object or component the caller works with. Gameplay code is tied to the result
 * through tags, object names and, in places, child order, so those matter as much as the shapes.
 * Vehicle relies on Wheel, Battery on ChargeBar and Ramp on Slab. Sizes are in local space, and
 * most visual parts carry no collider of their own.
 */
using System.Numerics;
using Gravikor.Game.Content.Audio;
using Gravikor.Game.Content.Places;
using Gravikor.Game.OpenWorld;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Physics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Content.OpenWorld;

/// <summary>The open world's props: vehicles on wheels, nuclear batteries, crates, the power generator, ramps and info points.</summary>
public static class OpenWorldProps
{
    /// <summary>
    /// Vehicle gives this name to the seat trigger; code that looks the seat up by name should use
    /// the constant.
    /// </summary>
    public const string SeatName = "siedzenie";
    public const string SlotName = "SLOT";
    public const string LiftName = "podnosnik";
    public const string ForkName = "widly";
    public const string GripperName = "CHWYTAK";

    /// <summary>Size of a battery's box; it stands on the floor at half its height.</summary>
    public static readonly Vector3 BatterySize = new(0.45f, 0.55f, 0.45f);

    /// <summary>
    /// Shared by the crate's collider and its planks. The trim strips in Crate are a fixed 0.62
    /// wide, so they stick out 0.01 per side at this size and need changing along with it.
    /// </summary>
    public static readonly Vector3 CrateSize = new(0.6f, 0.6f, 0.6f);

    /// <summary>A vehicle with its axles, engine sounds, seat trigger, battery slot and "found" marker.</summary>
    public static POJAZD Vehicle(PlaceKit kit, VehicleSpec build, Vector3 position, float yaw)
    {
        var scene = kit.Scene;
        var sounds = GameSounds.For(scene.Engine);
        var root = scene.Create(build.Name);
        root.Tag = POJAZD.Tag;
        root.Transform.Position = position;
        // The yaw arrives in degrees and is converted to radians here: 90 becomes about 1.571.
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // Uses the same size and centre as the visible body below, so what is seen and what
        // collides agree.
        root.AddComponent(new BoxCollider { Size = build.Chassis, Center = build.ChassisCenter });
        root.AddComponent(new Rigidbody { Mass = build.Mass, AngularDrag = 0.3f, SleepThreshold = 0.05f });
        // The engine loop and the effects have separate sources, so playing an effect does not
        // replace the looping clip.
        var engineSound = root.AddComponent(new AudioSource { Clip = sounds.EngineLoop, Loop = true, Volume = 0.5f, Pitch = 0.4f });
        var effects = root.AddComponent(new AudioSource());

        // The build's name is part of the material name, so differently named vehicles do not ask
        // for the same paint.
        var paint = kit.Mat("paint_" + build.Name, build.Paint);
        kit.Part(root.Transform, "karoseria", kit.Box(build.Chassis), paint, build.ChassisCenter);

        var front = new AxleInfo { motor = build.FrontDrives, steering = build.FrontSteers };
        var rear = new AxleInfo { motor = build.RearDrives, inverse_steering = build.RearInverseSteers };
        // The spec holds the mount of the +X wheel; multiplying by (-1, 1, 1) mirrors it to the
        // other side. A mount of (0.9, 0.3, 1.2) becomes (-0.9, 0.3, 1.2). The rear axle does the
        // same.
        front.leftWheel = Wheel(kit, root.Transform, "kolo_LP", build.FrontWheel * new Vector3(-1f, 1f, 1f), build.FrontRadius, build);
        front.rightWheel = Wheel(kit, root.Transform, "kolo_PP", build.FrontWheel, build.FrontRadius, build);
        rear.leftWheel = Wheel(kit, root.Transform, "kolo_LT", build.RearWheel * new Vector3(-1f, 1f, 1f), build.RearRadius, build);
        rear.rightWheel = Wheel(kit, root.Transform, "kolo_PT", build.RearWheel, build.RearRadius, build);

        // Created after the wheels and sounds because it takes references to them. It starts
        // disabled, so the vehicle does not run its updates until other code enables it.
        var car = root.AddComponent(new POJAZD
        {
            pozycja_kamery = build.CameraPosition,
            rotacja_kamery = build.CameraEuler,
            AS_ENGINE = engineSound,
            AS_EFFECT = effects,
            clip_engine_on = sounds.EngineOn,
            clip_engine_off = sounds.EngineOff,
            clip_engine_not_start = sounds.EngineNotStart,
            axleInfos = [front, rear],
            maxMotorTorque = build.MaxMotorTorque,
            maxSteeringAngle = build.MaxSteeringAngle,
            pobor_energi = build.Drain,
            max_predkosc = build.MaxRpm,
            Enabled = false,
        });
        root.AddComponent(new WheelVisuals { pojazd = car });

        // The seat is the drive trigger too: it reaches round the whole vehicle.
        var seat = scene.Create(SeatName, root.Transform);
        // Carries the same tag as the root, so a search by tag can hit either one; the seat's
        // parent is the vehicle.
        seat.Tag = POJAZD.Tag;
        seat.Transform.LocalPosition = build.Seat;
        // Reaches 1.2 beyond the chassis on each side and 0.8 at each end, so a player standing
        // next to the vehicle is inside it.
        var reach = new Vector3(build.Chassis.X + 2.4f, 2.6f, build.Chassis.Z + 1.6f);
        // The collider's centre is relative to the seat, so the seat's offset is subtracted to
        // bring the box back over the vehicle's origin, 1.1 up. With a seat at (0.2, 0.5, -0.3)
        // the centre is (-0.2, 0.6, 0.3), which adds up to (0, 1.1, 0).
        seat.AddComponent(new BoxCollider { IsTrigger = true, Size = reach, Center = new Vector3(-build.Seat.X, 1.1f - build.Seat.Y, -build.Seat.Z) });
        kit.Part(seat.Transform, "fotel", kit.Box(new Vector3(0.55f, 0.12f, 0.5f)), kit.Mat("seat_black", new Color(0.12f, 0.12f, 0.13f)), new Vector3(0f, 0.42f, 0.05f));
        kit.Part(seat.Transform, "oparcie", kit.Box(new Vector3(0.55f, 0.6f, 0.1f)), kit.Mat("seat_black", new Color(0.12f, 0.12f, 0.13f)), new Vector3(0f, 0.75f, 0.35f));
        // The backrest sits at +Z and the steering wheel at -Z, so the driver faces -Z. Keep that
        // direction when adding parts.
        kit.Part(seat.Transform, "kierownica", kit.Torus(0.18f, 0.025f), kit.PaintedPost, new Vector3(0f, 0.95f, -0.45f), new Vector3(60f, 0f, 0f));

        var slotObject = scene.Create(SlotName, root.Transform);
        slotObject.Tag = slot.Tag;
        slotObject.Transform.LocalPosition = build.Slot;
        // Much larger than a battery, so one that is merely brought close already overlaps the
        // slot.
        slotObject.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 1.8f, 2f) });
        slotObject.AddComponent<slot>();
        // Puts the plate 0.275 - 0.02 = 0.255 below the slot's centre, level with the bottom of
        // the casing of a battery centred there. At 0.6 wide it stays visible around the 0.45
        // battery.
        var socket = kit.Part(root.Transform, "gniazdo", kit.Box(new Vector3(0.6f, 0.06f, 0.6f)), kit.Mat("socket", new Color(0.2f, 0.9f, 0.4f), unlit: true), build.Slot - new Vector3(0f, (BatterySize.Y / 2f) - 0.02f, 0f));
        // Replaces the name given to Part, so a lookup has to use this one.
        socket.Name = "gniazdo_baterii";

        var marker = scene.Create(sterowanie_gracza.MarkerName, root.Transform);
        // This trigger extends well past the vehicle, so it goes on the ignore-raycast layer to
        // keep it from catching rays meant for things inside or behind it.
        marker.Layer = GAME.IgnoreRaycastLayer;
        marker.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(build.Chassis.X + 5f, 3f, build.Chassis.Z + 5f), Center = new Vector3(0f, 1.2f, 0f) });
        return car;
    }

    /// <summary>A nuclear battery standing on the floor, its charge bar at <paramref name="weight"/> (0 full, 99 the last working).</summary>
    public static BATERIA Battery(PlaceKit kit, Transform? parent, Vector3 position, float weight, float drain = 1f)
    {
        var scene = kit.Scene;
        var root = scene.Create(BATERIA.BatteryName, parent);
        // Crate uses the same tag, so code that checks it treats batteries and crates alike.
        root.Tag = sterowanie_gracza.BoxTag;
        // The position is the centre of the box and is relative to the parent. To stand on a floor
        // at y = 0 it has to be 0.275 high.
        root.Transform.LocalPosition = position;
        var box = root.AddComponent(new BoxCollider { Size = BatterySize });
        // Kinematic, so gravity and collisions do not move the battery while it stays in that
        // state; the mass and drag count once it is released.
        root.AddComponent(new Rigidbody { Mass = 60f, Drag = 0.5f, AngularDrag = 1f, IsKinematic = true });
        var casing = kit.Mat("battery_casing", new Color(0.85f, 0.86f, 0.88f), () => ProceduralTexture.Metal(64, 21));
        kit.Part(root.Transform, "obudowa", kit.Cylinder(0.2f, BatterySize.Y - 0.04f), casing, Vector3.Zero);
        kit.Part(root.Transform, "pokrywa", kit.Cylinder(0.16f, 0.05f), kit.Mat("battery_cap", new Color(0.98f, 0.8f, 0.1f)), new Vector3(0f, BatterySize.Y / 2f, 0f));
        kit.Part(root.Transform, "symbol", kit.Box(new Vector3(0.2f, 0.2f, 0.02f)), kit.Mat("battery_symbol", new Color(0.98f, 0.8f, 0.1f)), new Vector3(0f, 0.05f, 0.2f));

        // The charge bar: its blend shape 0 at 100 squashes the bar to nothing, so the weight reads as the charge used.
        var bar = scene.Create("pasek_energii", root.Transform);
        // The casing has a radius of 0.2 and the bar is 0.02 thick, so at -0.205 its outer face is
        // at -0.215, just proud of the casing. The symbol is on the opposite side.
        bar.Transform.LocalPosition = new Vector3(0f, 0f, -0.205f);
        var renderer = bar.AddComponent(new SkinnedMeshRenderer { SharedMesh = ChargeBar(0.09f, BatterySize.Y - 0.12f), SharedMaterial = kit.Mat("battery_charge", new Color(0.2f, 1f, 0.35f), unlit: true) });
        // Needs the mesh assigned above, which supplies shape 0. A weight of 25 lowers the top by
        // a quarter of 0.43, leaving a bar about 0.32 high.
        renderer.SetBlendShapeWeight(0, weight);
        // The component receives the bar's renderer rather than a separate charge number, so the
        // starting charge is held in the blend weight.
        return root.AddComponent(new BATERIA { bar_battery = renderer, kolizja_battery = box, mnoznik_zuzycia = drain });
    }

    /// <summary>A wooden crate that can be carried.</summary>
    public static GameObject Crate(PlaceKit kit, Transform? parent, string name, Vector3 position, float yaw = 0f)
    {
        var crate = kit.Group(parent, name, position, yaw);
        crate.Tag = sterowanie_gracza.BoxTag;
        crate.AddComponent(new BoxCollider { Size = CrateSize });
        // Kinematic like the battery, so a crate rests exactly where it was placed, even in a
        // stack, until something changes that.
        crate.AddComponent(new Rigidbody { Mass = 30f, Drag = 0.5f, AngularDrag = 1f, IsKinematic = true });
        kit.Part(crate.Transform, "deski", kit.Box(CrateSize), kit.WoodLight, Vector3.Zero);
        kit.Part(crate.Transform, "listwa", kit.Box(new Vector3(0.62f, 0.08f, 0.62f)), kit.WoodDark, new Vector3(0f, 0.2f, 0f));
        kit.Part(crate.Transform, "listwa_dol", kit.Box(new Vector3(0.62f, 0.08f, 0.62f)), kit.WoodDark, new Vector3(0f, -0.2f, 0f));
        return crate;
    }

    /// <summary>The power generator: a humming machine with a charging pad in front; the pad is the trigger "POWER_GENERATOR".</summary>
    public static GameObject Generator(PlaceKit kit, Vector3 position)
    {
        var scene = kit.Scene;
        var sounds = GameSounds.For(scene.Engine);
        var machine = kit.Group(null, "generator", position);
        var body = kit.Mat("generator_body", new Color(0.25f, 0.45f, 0.7f), () => ProceduralTexture.Metal(64, 31));
        var housing = kit.Part(machine.Transform, "obudowa_generatora", kit.Box(new Vector3(5f, 3.2f, 3f)), body, new Vector3(0f, 1.6f, 0f));
        // Sits on the housing part, which is already raised by half its height, so it needs no
        // centre offset.
        housing.AddComponent(new BoxCollider { Size = new Vector3(5f, 3.2f, 3f) });
        foreach (var x in new[] { -1.6f, 0f, 1.6f })
        {
            // With a height of 1.4 centred at 3.9, the coils start at 3.2, exactly on top of the
            // housing.
            kit.Part(machine.Transform, "cewka", kit.Cylinder(0.45f, 1.4f), kit.Mat("coil_copper", new Color(0.85f, 0.5f, 0.25f)), new Vector3(x, 3.9f, 0f));
        }

        kit.Part(machine.Transform, "lampa", kit.Sphere(0.25f), kit.Mat("generator_lamp", new Color(0.3f, 1f, 0.4f), unlit: true), new Vector3(2.2f, 3.4f, 1.4f));
        // Turned 90 degrees about X to lie along Z, from 0.85 inside the housing to 4.35 on the
        // pad, which begins at 2.1.
        kit.Part(machine.Transform, "kabel", kit.Cylinder(0.08f, 3.5f), kit.PaintedPost, new Vector3(1.8f, 0.05f, 2.6f), new Vector3(90f, 0f, 0f));

        // The name is what identifies the charging area, so it comes from BATERIA's own constant.
        var pad = scene.Create(BATERIA.GeneratorName, machine.Transform);
        // 1.25 is half the trigger's height, so the trigger starts at the ground. The plate's
        // offset of -1.235 puts its underside there too, since it is 0.03 thick.
        pad.Transform.LocalPosition = new Vector3(0f, 1.25f, 4.6f);
        pad.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(5f, 2.5f, 5f) });
        pad.AddComponent(new AudioSource { Clip = sounds.GeneratorHum, Loop = true, Volume = 0.6f });
        kit.Part(pad.Transform, "pole_ladowania", kit.Box(new Vector3(5f, 0.03f, 5f)), kit.Mat("charge_pad", Color.White, () => ProceduralTexture.Stripes(128, 10, new Color(0.95f, 0.78f, 0.1f), new Color(0.12f, 0.12f, 0.12f))), new Vector3(0f, -1.235f, 0f), shadows: false);
        var sparks = scene.Create("iskry", pad.Transform);
        sparks.Transform.LocalPosition = new Vector3(0f, -1.1f, 0f);
        // Turns the object's +Z axis to point straight up.
        sparks.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        // Does not play by itself, so other code has to start it. At 60 particles a second living
        // 0.9 s, about 54 are alive at once, and they fade out because the end colour has zero
        // alpha.
        sparks.AddComponent(new ParticleSystem
        {
            PlayOnAwake = false,
            StartColor = new Color(0.5f, 0.85f, 1f),
            EndColor = new Color(0.2f, 0.4f, 1f, 0f),
            StartSpeed = 2.5f,
            StartSize = 0.12f,
            StartLifetime = 0.9f,
            EmissionRate = 60f,
            ConeAngle = 40f,
            GravityModifier = 0.3f,
        });
        // Returns the pad, not the machine; the housing is reached through the pad's parent.
        return pad;
    }

    /// <summary>A ramp up to a flat top and down again, <paramref name="height"/> high, driving along −Z from <paramref name="start"/>.</summary>
    public static GameObject Ramp(PlaceKit kit, string name, Vector3 start, float height, float slopeLength, float topLength, float width)
    {
        var group = kit.Group(null, name, start);
        var concrete = kit.Mat("ramp_concrete", new Color(0.7f, 0.68f, 0.62f), () => ProceduralTexture.Stripes(128, 8, new Color(0.74f, 0.72f, 0.66f), new Color(0.62f, 0.6f, 0.55f)));
        // slopeLength is measured along the surface and must not be less than the height, or Asin
        // returns NaN and the slabs get no valid position. A height of 3 on a slope of 5 gives
        // about 36.9 degrees.
        var angle = MathF.Asin(height / slopeLength);
        const float thickness = 0.6f;
        // Slab expects the centre of the top face: half the height up and half the horizontal run
        // forward. For 3 on 5 that is (0, 1.5, -2).
        Slab(kit, group.Transform, "najazd", concrete, width, slopeLength, thickness, angle, new Vector3(0f, height / 2f, -MathF.Cos(angle) * slopeLength / 2f));
        // The ground length of one slope, 4 in the same example. With a top 2 long, the block is
        // centred at z = -5, the way down at z = -8, and the ramp ends at z = -10.
        var run = MathF.Cos(angle) * slopeLength;
        var top = kit.Part(group.Transform, "szczyt", kit.Box(new Vector3(width, height, topLength)), concrete, new Vector3(0f, height / 2f, -run - (topLength / 2f)));
        top.AddComponent(new BoxCollider { Size = new Vector3(width, height, topLength) });
        // The negated angle mirrors the first slope, so the surface falls towards -Z and meets the
        // far edge of the top.
        Slab(kit, group.Transform, "zjazd", concrete, width, slopeLength, thickness, -angle, new Vector3(0f, height / 2f, -run - topLength - (run / 2f)));
        return group;
    }

    /// <summary>An information point: a post with a sign and a trigger whose first child, a screen panel, shows the text.</summary>
    public static GameObject InfoPoint(PlaceKit kit, string title, string text, Vector3 position)
    {
        var scene = kit.Scene;
        // "Power Slot" becomes "info_power_slot". Equal titles give equal names.
        var point = kit.Group(null, "info_" + title.ToLowerInvariant().Replace(' ', '_'), position);
        point.Tag = sterowanie_gracza.InfoTag;
        point.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(3f, 2.5f, 3f), Center = new Vector3(0f, 1.25f, 0f) });

        var ui = new UiBuilder(scene);
        // Has to be created before the post and the other parts, because the text panel is
        // expected to be the point's first child.
        var sign = scene.Create("tablica", point.Transform);
        sign.AddComponent(new Canvas { SortOrder = 5 });
        sign.AddComponent<RectTransform>();
        var panel = ui.Panel(sign, "panel", UiAnchor.Top, new Vector2(0f, 110f), new Vector2(620f, 150f), UiTheme.Panel with { A = 0.92f }, 20f);
        ui.Label(panel, "tytul", title, UiAnchor.Top, new Vector2(0f, 12f), new Vector2(580f, 36f), fontSize: 26, color: UiTheme.Warning, bold: true);
        var body = ui.Label(panel, "tekst", text, UiAnchor.Top, new Vector2(0f, 52f), new Vector2(580f, 88f), fontSize: 19, color: UiTheme.TextPrimary);
        body.Wrap = true;
        // Hidden once it is fully built; the text appears when other code activates this child.
        sign.SetActive(false);

        var post = kit.Mat("info_post", new Color(0.15f, 0.45f, 0.85f));
        kit.Part(point.Transform, "slupek", kit.Cylinder(0.06f, 1.6f), kit.PaintedPost, new Vector3(0f, 0.8f, 0f));
        // Turned 90 degrees about X so the disc's flat faces point along Z.
        kit.Part(point.Transform, "znak", kit.Cylinder(0.32f, 0.06f, 20), post, new Vector3(0f, 1.85f, 0f), new Vector3(90f, 0f, 0f));
        // The disc's face is at z = 0.03 and the letter reaches 0.08, so it stands out on the +Z
        // side only. Its stem ends at 1.95 and the dot starts at 1.98, leaving a small gap.
        kit.Part(point.Transform, "litera_i", kit.Box(new Vector3(0.08f, 0.3f, 0.08f)), kit.Mat("info_letter", Color.White, unlit: true), new Vector3(0f, 1.8f, 0.04f));
        kit.Part(point.Transform, "kropka_i", kit.Box(new Vector3(0.08f, 0.08f, 0.08f)), kit.Mat("info_letter", Color.White, unlit: true), new Vector3(0f, 2.02f, 0.04f));
        return point;
    }

    /// <summary>A shipping container: a solid block the yard is walled with.</summary>
    public static GameObject Container(PlaceKit kit, Vector3 position, float yaw, Color color)
    {
        var size = new Vector3(2.44f, 2.6f, 6.06f);
        var c = kit.Group(null, "kontener", position, yaw);
        // The colour is part of the name, so containers of different colours ask for different
        // materials. Two colours that round to the same two decimals get the same name. The base
        // is white so that the stripes keep their own colours; the second stripe is the first at
        // 80%.
        var look = kit.Mat($"container_{color.R:0.00}_{color.G:0.00}_{color.B:0.00}", Color.White, () => ProceduralTexture.Stripes(128, 24, color, new Color(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f)));
        // Raised by half its height, as is the collider, so the given position is the middle of
        // the container's floor.
        kit.Part(c.Transform, "sciany", kit.Box(size), look, new Vector3(0f, size.Y / 2f, 0f));
        c.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y / 2f, 0f) });
        return c;
    }

    /// <summary>
    /// Builds one sloping slab with a matching collider. The caller gives the centre of the top
    /// face, so the thickness can change without moving the driving surface. A positive angle rises
    /// towards -Z and a negative one falls.
    /// </summary>
    private static void Slab(PlaceKit kit, Transform parent, string name, Material material, float width, float length, float thickness, float angle, Vector3 topCentre)
    {
        // Tilted about X so the top face rises toward −Z; the slab hangs below its top face.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        // The slab's own up direction after tilting. At 36.9 degrees it is (0, 0.8, 0.6), so a
        // thickness of 0.6 moves the centre by (0, -0.24, -0.18) from the top face.
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        var slab = kit.Scene.Create(name, parent);
        slab.Transform.LocalPosition = topCentre - (up * (thickness / 2f));
        slab.Transform.LocalRotation = tilt;
        var size = new Vector3(width, thickness, length);
        slab.AddComponent(new MeshRenderer { SharedMesh = kit.Box(size), SharedMaterial = material });
        slab.AddComponent(new BoxCollider { Size = size });
    }

    /// <summary>
    /// Creates the wheel's collider object with its visible model and returns the collider for the
    /// axle.
    /// </summary>
    private static WheelCollider Wheel(PlaceKit kit, Transform vehicle, string name, Vector3 mount, float radius, VehicleSpec build)
    {
        var go = kit.Scene.Create(name, vehicle);
        go.Transform.LocalPosition = mount;
        var wheel = go.AddComponent(new WheelCollider { Radius = radius, SuspensionDistance = build.Suspension, Spring = build.Spring, Damper = build.Damper });

        // The visible wheel is the collider's first child; the tyre turns about its X axis.
        var model = kit.Scene.Create("model", go.Transform);
        // Hangs the model a full suspension length below the mount: with a mount at 0.5 and a
        // suspension of 0.3 it starts at 0.2.
        model.Transform.LocalPosition = new Vector3(0f, -build.Suspension, 0f);
        var width = radius * 0.7f;
        // The cylinder stands along Y, so 90 degrees about Z lays it along X, the axle. A radius
        // of 0.5 gives a tyre 0.35 wide.
        kit.Part(model.Transform, "opona", kit.Cylinder(radius, width, 20), kit.Mat("tyre", new Color(0.1f, 0.1f, 0.11f)), Vector3.Zero, new Vector3(0f, 0f, 90f));
        kit.Part(model.Transform, "felga", kit.Cylinder(radius * 0.55f, width + 0.02f, 12), kit.SteelBar, Vector3.Zero, new Vector3(0f, 0f, 90f));
        // A flat bar across the rim, 0.02 proud of the tyre on each side. Unlike the round parts,
        // it makes the wheel's turning visible.
        kit.Part(model.Transform, "szprycha", kit.Box(new Vector3(width + 0.04f, radius * 1.1f, 0.08f)), kit.PaintedPost, Vector3.Zero);
        return wheel;
    }

    /// <summary>
    /// Builds the bar with one blend shape that lowers its top edge to the bottom, so it shrinks
    /// downwards and not towards the middle.
    /// </summary>
    private static Mesh ChargeBar(float width, float height)
    {
        var mesh = MeshBuilder.Box(new Vector3(width, height, 0.02f), "charge_bar");
        var deltas = new Vector3[mesh.Vertices.Length];
        for (var i = 0; i < deltas.Length; i++)
        {
            // The box is centred on the origin, so a positive Y picks the top corners. For a
            // height of 0.43 they move from 0.215 to -0.215; the bottom ones keep a zero delta.
            if (mesh.Vertices[i].Y > 0f)
            {
                deltas[i] = new Vector3(0f, -height, 0f);
            }
        }

        // The first shape added gets index 0, the one Battery sets. A shape added before it would
        // shift that index.
        mesh.AddBlendShape("charge", deltas);
        return mesh;
    }
}
