/*
 * Checks the open world's machines by their numbers: how fast they charge, lift, zoom or turn, and
 * where they stop. Each test that needs an engine calls Stage for an empty scene with in-memory
 * storage and log, adds just the objects it needs, and advances a headless runner by a fixed time
 * per frame. Because frame time and physics step are both chosen by the test, the expected values
 * follow from counting frames or steps.
 */
using System.Numerics;
using Gravikor.Game.Content.OpenWorld;
using Gravikor.Game.Content.Places;
using Gravikor.Game.OpenWorld;
using Gravikor.Game.Scenes;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Physics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.Storage;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.OpenWorld;

/// <summary>Batteries, the generator, the radar, the lift and the cameras, each on a small stage of its own.</summary>
public sealed class MachineTests
{
    /// <summary>
    /// The rows cover a charge that crosses one in a single step (1.05 to 0.95, then no more), a
    /// battery already at one that is left alone, and a heavy one still charging at the end. Fifty
    /// frames give one entry and 49 charges, so 50 - 4.9 = 45.1.
    /// </summary>
    [Theory]
    [InlineData(1.05f, 0.95f, false)]
    [InlineData(1f, 1f, false)]
    [InlineData(50f, 45.1f, true)]
    public void TheGeneratorTakesATenthPerStepDownToOne(float weight, float after, bool humming)
    {
        // Frame time equals the physics step, so one frame is one step and frames can be counted
        // as charges.
        var (runner, kit, _) = Stage(0.02f);
        var pad = OpenWorldProps.Generator(kit, Vector3.Zero);
        // The ground box is 1 thick and centred at -0.5, which puts its top at y = 0 and gives the
        // battery something to rest on in the pad.
        kit.Scene.Create("teren").AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f), Center = new Vector3(0f, -0.5f, 0f) });
        var battery = OpenWorldProps.Battery(kit, null, pad.Transform.Position with { Y = 0.3f }, weight);
        runner.AdvanceFrames(2);
        // Two frames are the entry and one charge, so the 50 battery should read 49.9 here.
        var first = battery.BarWeight;
        runner.AdvanceFrames(48);

        // The first step in the pad is the entry; every step after it that stays charges.
        Assert.Equal(weight > 1f ? weight - 0.1f : weight, first, 0.001f);
        Assert.Equal(after, battery.BarWeight, 0.01f);
        Assert.Equal(humming, pad.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(humming, pad.GetComponentInChildren<ParticleSystem>()!.IsPlaying);

        // Taken away, the generator falls silent.
        battery.Transform.Position += new Vector3(20f, 0f, 0f);
        runner.AdvanceFrames(3);
        Assert.False(pad.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(pad.GetComponentInChildren<ParticleSystem>()!.IsPlaying);
    }

    /// <summary>
    /// The limit itself still works; the second row is just above it.
    /// </summary>
    [Theory]
    [InlineData(99f, true)]
    [InlineData(99.01f, false)]
    public void ABatteryWorksUpToWeightNinetyNine(float weight, bool works)
    {
        var (runner, kit, _) = Stage(1f / 30f);
        var battery = OpenWorldProps.Battery(kit, null, new Vector3(0f, 0.3f, 0f), weight);
        runner.AdvanceFrame();
        Assert.Equal(works, battery.work);
    }

    [Fact]
    public void TheRadarFlagFollowsTheLastForeignObjectAndIgnoresTheAthleteAndItsReference()
    {
        var (runner, kit, log) = Stage(0.02f);
        var radar = kit.Scene.Create("radar");
        // The trigger reaches 1 unit, so blocks placed at 10 are well outside and those at 0.2 or
        // 0.3 are inside.
        radar.AddComponent(new SphereCollider { IsTrigger = true, Radius = 1f });
        radar.AddComponent(new Rigidbody { IsKinematic = true });
        var detector = radar.AddComponent<radar>();
        var a = Block(kit, "kostka", new Vector3(10f, 0f, 0f));
        var b = Block(kit, "beczka", new Vector3(-10f, 0f, 0f));
        var athlete = Block(kit, "POSTAC", new Vector3(0f, 10f, 0f));
        // With this reference set, the block counts as the radar's own and must not raise the
        // flag; the same block is used again further down without it.
        detector.kostka = a;
        runner.AdvanceFrame();

        // The athlete and the reference are both inside now, so neither one alone nor the two
        // together may raise the flag.
        athlete.Transform.Position = Vector3.Zero;
        a.Transform.Position = new Vector3(0.2f, 0f, 0f);
        runner.AdvanceFrames(2);
        Assert.False(detector.wykryto);

        // Clearing the reference is not enough for a block already inside: it is moved out for two
        // frames and back in, so that it enters anew as a foreign object.
        detector.kostka = null;
        a.Transform.Position = new Vector3(10f, 0f, 0f);
        runner.AdvanceFrames(2);
        a.Transform.Position = new Vector3(0.3f, 0f, 0f);
        b.Transform.Position = new Vector3(-0.3f, 0f, 0f);
        runner.AdvanceFrames(2);
        Assert.True(detector.wykryto);
        Assert.Contains("radar wykryl: kostka", log.Texts);
        Assert.Contains("radar wykryl: beczka", log.Texts);

        // The other block is still inside at -0.3, yet the flag must drop: it does not count how
        // many objects remain in range.
        a.Transform.Position = new Vector3(10f, 0f, 0f);
        runner.AdvanceFrames(2);
        Assert.False(detector.wykryto);
        Assert.DoesNotContain(log.Texts, t => t.Contains("POSTAC", StringComparison.Ordinal));
    }

    [Fact]
    public void TheForkClosesAThirtiethOfTheGapPerFrameThenLiftsTheBoxBack()
    {
        // At 1/30 s per frame the fork covers a thirtieth of the remaining gap each frame, which
        // the ratios below rely on.
        var (runner, kit, log) = Stage(1f / 30f);
        var lift = kit.Scene.Create("podnosnik");
        var fork = kit.Scene.Create("widly", lift.Transform);
        fork.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var lifter = lift.AddComponent(new podnosnik { wysokosc_obj = fork });
        var box = kit.Scene.Create("skrzynia");
        box.Transform.Position = new Vector3(0f, 0.5f, 0f);
        lifter.box = box;
        runner.AdvanceFrame();
        lifter.podnies();

        var gaps = new List<float>();
        // The flag turns true when the fork reaches the box and its way up begins. The gap shrinks
        // from 1.5 to below 0.05 in about 101 frames, so the limit of 400 only stops a fork that
        // never arrives.
        while (!lifter.chwytaj)
        {
            gaps.Add(fork.Transform.Position.Y - 0.5f);
            runner.AdvanceFrame();
            Assert.True(gaps.Count < 400, "the fork never reached the box");
        }

        // Each gap is noted before its frame runs: the first is the full 1.5, the second 1.45, the
        // third about 1.402.
        Assert.Equal(1.5f * 29f / 30f, gaps[1], 0.0005f);
        Assert.Equal(gaps[1] * 29f / 30f, gaps[2], 0.0005f);
        // The last gap noted is still at least 0.05, and one more frame takes it below, which pins
        // the switch to that threshold.
        Assert.True(gaps[^1] >= 0.05f && gaps[^1] * 29f / 30f < 0.05f, $"it switched to raising from a gap of {gaps[^1]}");
        Assert.Contains("mozna lapac", log.Texts);
        Assert.True(lifter.zajety);

        // The same flag falls again at the top. By then the box hangs from the fork as its child,
        // and the fork is within 0.05 of its starting height of 2.
        Assert.True(runner.AdvanceUntil(() => !lifter.chwytaj, 400), "the fork never rose back");
        Assert.Same(fork.Transform, box.Transform.Parent);
        Assert.True(2f - fork.Transform.LocalPosition.Y < 0.05f);
        Assert.Contains("zlapano i podniesiono", log.Texts);
    }

    /// <summary>
    /// The first two rows push against the limits of 2 and 10 and must not move; the other two
    /// start between them and move half a unit, nearer for a positive wheel and farther for a
    /// negative one.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 2f)]
    [InlineData(10f, -1f, 10f)]
    [InlineData(6f, 1f, 5.5f)]
    [InlineData(6f, -1f, 6.5f)]
    public void TheOrbitCameraZoomsInHalfUnitNotchesWithinItsLimits(float distance, float wheel, float after)
    {
        var (runner, kit, _) = Stage(1f / 30f);
        var target = kit.Scene.Create("cel");
        var cam = kit.Scene.Create("Main Camera").AddComponent(new KAMERA_MYSZKA { obiekt = target, distance = distance });
        runner.AdvanceFrame();
        runner.Input.Scroll(wheel * 10f);
        runner.AdvanceFrame();
        Assert.Equal(after, cam.distance);
        // The field alone could change without the camera moving, so the real distance to the
        // target is checked as well.
        Assert.Equal(after, Vector3.Distance(cam.Transform.Position, target.Transform.Position), 0.001f);
    }

    /// <summary>
    /// With limits of -20 and 80, 100 and -30 are simply clamped, while 400 becomes 40 and -370
    /// becomes -10 after one full turn is taken off or added.
    /// </summary>
    [Theory]
    [InlineData(100f, 80f)]
    [InlineData(-30f, -20f)]
    [InlineData(400f, 40f)]
    [InlineData(-370f, -10f)]
    public void ClampAngleWrapsOnceThenClamps(float angle, float clamped) =>
        Assert.Equal(clamped, KAMERA_MYSZKA.ClampAngle(angle, -20f, 80f));

    [Fact]
    public void WithRotationOffTheOrbitCameraStillFollowsItsTarget()
    {
        var (runner, kit, _) = Stage(1f / 30f);
        var target = kit.Scene.Create("cel");
        var cam = kit.Scene.Create("Main Camera").AddComponent(new KAMERA_MYSZKA { obiekt = target, rotacja = false });
        runner.AdvanceFrame();
        // Taken after a first frame, once the camera has placed itself relative to the target.
        var offset = cam.Transform.Position - target.Transform.Position;
        target.Transform.Position = new Vector3(5f, 1f, -3f);
        // The pointer moves in the same frame as the target, so a camera that still reacted to it
        // would change the offset.
        runner.Input.SetPointer(new Vector2(900f, 100f));
        runner.AdvanceFrame();
        Assert.Equal(offset, cam.Transform.Position - target.Transform.Position);
    }

    /// <summary>
    /// The last row halves the physics step and expects the same turn per step, so the turn is tied
    /// to the number of steps and not to elapsed time.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, -3f)]
    [InlineData(-1f, 0.02f, 3f)]
    [InlineData(1f, 0.01f, -3f)]
    public void TheStickTurnsThePivotThreeDegreesPerPhysicsStep(float h, float step, float perStep)
    {
        var (runner, kit, _) = Stage(0.1f, step);
        var ui = new UiBuilder(kit.Scene);
        var stick = ui.Joystick(ui.Canvas(), "joy", UiAnchor.Center, Vector2.Zero, 200f);
        var pivot = kit.Scene.Create("pivot");
        pivot.AddComponent(new kamera_open_world { pivot = pivot, joy = stick });
        runner.AdvanceFrame();
        var r = stick.GetComponent<RectTransform>()!.WorldRect;
        // A whole width from the centre is twice the stick's radius, well past its rim, so the
        // stick is pushed fully to one side.
        stick.Track(r.Center + new Vector2(h * r.Width, 0f));
        // Steps are counted by the engine instead of worked out from 0.1 / 0.02, where rounding
        // could put one more or one fewer into a frame.
        var steps = runner.Engine.Physics.StepCount;
        runner.AdvanceFrames(2);
        var taken = runner.Engine.Physics.StepCount - steps;

        // Our yaw turns counter-clockwise seen from above; the stick's right turns the view right, clockwise.
        var yaw = MathF.Atan2(-pivot.Transform.Forward.X, -pivot.Transform.Forward.Z) * 180f / MathF.PI;
        // Ten steps make 30 degrees and twenty make 60, both far from the 180 where Atan2 would
        // wrap to the other sign.
        Assert.Equal(perStep * -taken, yaw, 0.01f);
    }

    /// <summary>
    /// The block is kinematic, so it stays where a test puts it and neither falls nor gets pushed;
    /// tests move it by setting its position.
    /// </summary>
    private static GameObject Block(PlaceKit kit, string name, Vector3 at)
    {
        var go = kit.Scene.Create(name);
        go.Transform.Position = at;
        go.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.3f, 0.3f) });
        go.AddComponent(new Rigidbody { IsKinematic = true });
        return go;
    }

    /// <summary>
    /// Time per frame and physics step are separate, so a test can make them equal or fit several
    /// steps into a frame. The log sink is returned so that tests can read what the machines wrote.
    /// </summary>
    private static (HeadlessRunner Runner, PlaceKit Kit, MemoryLogSink Log) Stage(float dt, float fixedStep = 0.02f)
    {
        var log = new MemoryLogSink();
        var runner = HeadlessRunner.Create(new EngineOptions { Store = new MemoryKeyValueStore(), Log = new Log(log) }, deltaTime: dt);
        runner.Engine.Time.FixedDeltaTime = fixedStep;
        runner.Engine.Scenes.Register("stage", _ => { });
        runner.Engine.Scenes.LoadScene("stage");
        // One frame runs after loading, before the active scene is read for the kit, so tests
        // start on a scene that is already running.
        runner.AdvanceFrame();
        return (runner, new PlaceKit(runner.Engine.Scenes.ActiveScene!), log);
    }
}
