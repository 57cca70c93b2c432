/*
 * Runs small scene behaviours in a headless engine and checks what they do to transforms,
 * materials and UI after a known number of frames. Open supplies a runner with an empty scene that
 * has already had one frame. Each test then builds its objects, advances frames and compares the
 * result with numbers worked out at 30 frames a second. Pointer input is set on the runner before
 * the frame that is to see it.
 */
using System.Numerics;
using Gravikor.Game.Behaviours;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Tests.Behaviours;

public sealed class BehaviourTests
{
    [Fact]
    public void A_released_smooth_rotator_keeps_spinning_and_loses_a_thirtieth_of_its_speed_each_frame_at_30_fps()
    {
        var (runner, scene) = Open();
        var model = scene.Create("model").AddComponent<smooth_rotator>();
        runner.AdvanceFrame();
        // The speed is set after the component's first frame, so the next frame is the first to
        // slow it from 3.
        model.theSpeed = new Vector3(3f, 0f, 0f);
        var before = model.Transform.EulerAngles.Y;

        runner.AdvanceFrame();
        Assert.Equal(3f * (29f / 30f), model.theSpeed.X, 5);
        runner.AdvanceFrame();
        // The loss compounds: 3 becomes 2.9, then 2.9 × 29/30 ≈ 2.8033.
        Assert.Equal(3f * (29f / 30f) * (29f / 30f), model.theSpeed.X, 5);
        Assert.NotEqual(before, model.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Offset_scrolls_the_shared_material_diagonally_for_every_object_that_shares_it()
    {
        var (runner, scene) = Open();
        var shared = new Material("tiles", Color.White);
        var first = scene.Create("a");
        first.AddComponent<MeshRenderer>().SharedMaterial = shared;
        var scroller = first.AddComponent<offset>();
        scroller.x = 2.5f; // past 1: the offset never wraps back
        // The second object has no scroller of its own, so its offset can change just through the
        // material it shares.
        var second = scene.Create("b").AddComponent<MeshRenderer>();
        second.SharedMaterial = shared;

        runner.AdvanceFrames(3);

        Assert.Equal(2.5f + (3 * 0.00003f), scroller.x, 6);
        var scrolled = second.SharedMaterial!.GetVector("_offset");
        Assert.Equal(scrolled.X, scrolled.Y);
        // The material trails the field by one step: after three frames the field has gained
        // 0.00009 and the material shows 0.00006. Six decimals are enough to tell the two apart.
        Assert.Equal(2.5f + (2 * 0.00003f), scrolled.X, 6);
        Assert.Equal(0f, scrolled.Z);
    }

    /// <summary>
    /// A delay of 0 must be over within a single frame. One second is 30 frames, and one further
    /// frame is allowed for the removal.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1f, 31)]
    public void Selfdestruct_removes_its_object_after_dead_time(float deadTime, int framesUntilGone)
    {
        var (runner, scene) = Open();
        var go = scene.Create("marker");
        go.AddComponent<selfdestruct>().dead_time = deadTime;

        runner.AdvanceFrames(framesUntilGone);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_follow_camera_without_damping_keeps_its_yaw_and_height_and_looks_at_the_target()
    {
        var (runner, scene) = Open();
        var target = scene.Create("athlete").Transform;
        target.Position = new Vector3(4f, 0f, -2f);
        target.EulerAngles = new Vector3(0f, 90f, 0f);
        var camera = scene.Create("Main Camera");
        camera.Transform.Position = new Vector3(0f, 7f, 10f);
        var follow = camera.AddComponent<SmoothFollow>();
        follow.target = target;

        runner.AdvanceFrames(2);

        Assert.Equal(7f, camera.Transform.Position.Y, 3);
        // Subtracts the target's place, (4, −2) on the ground. The camera starts √(4² + 12²) ≈
        // 12.65 m away, so a distance of 10 shows that the follower has moved it.
        var flat = new Vector2(camera.Transform.Position.X - 4f, camera.Transform.Position.Z + 2f);
        Assert.Equal(10f, flat.Length(), 3);
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(target.Position - camera.Transform.Position)) > 0.999f);

        // With the component disabled, moving the target must leave the camera exactly where it
        // was.
        follow.Enabled = false;
        target.Position = new Vector3(40f, 0f, 0f);
        var parked = camera.Transform.Position;
        runner.AdvanceFrames(2);
        Assert.Equal(parked, camera.Transform.Position);
    }

    [Fact]
    public void Smooth_move_glides_to_its_target_without_overshooting()
    {
        var (runner, scene) = Open();
        var target = scene.Create("target").Transform;
        target.Position = new Vector3(10f, 0f, 0f);
        var pivot = scene.Create("pivot").AddComponent<smooth_move>();
        pivot.target = target;

        var positions = new List<float>();
        // Ninety frames are three seconds, long enough for the glide to come to rest.
        for (var i = 0; i < 90; i++)
        {
            runner.AdvanceFrame();
            positions.Add(pivot.Transform.Position.X);
        }

        // Each position is paired with the next one: X may stand still or grow, but must not fall
        // back or pass 10.
        Assert.All(positions.Zip(positions.Skip(1)), p => Assert.True(p.Second >= p.First && p.Second <= 10f));
        Assert.Equal(10f, positions[^1], 1);
    }

    [Fact]
    public void A_floating_text_starts_where_the_camera_sees_its_start_point_and_glides_to_its_end()
    {
        var (runner, scene) = Open();
        var cameraObject = scene.Create("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.Position = new Vector3(0f, 0f, 5f);
        var camera = cameraObject.AddComponent(new Camera());
        var athlete = scene.Create("athlete");
        athlete.Transform.Position = new Vector3(1f, 0.5f, 0f);
        var ui = new Platform.UI.UiBuilder(scene);
        var canvas = ui.Canvas("hud");
        var counter = ui.Element(canvas, "counter", Platform.UI.UiAnchor.TopLeft, new Vector2(100f, 60f), new Vector2(10f, 10f));
        var text = ui.Label(canvas, "gain", "+5", Platform.UI.UiAnchor.Center, Vector2.Zero, new Vector2(80f, 30f)).GameObject;
        text.AddComponent(new textanimation { start_point = athlete, end_position = counter });

        runner.AdvanceFrame();
        var seen = camera.WorldToScreenPoint(athlete.Transform.Position);
        var first = text.GetComponent<Platform.UI.RectTransform>()!.WorldRect.Center;
        // The start is checked loosely, to within 60 pixels of the projected point, whereas the
        // end below must match to the pixel.
        Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y), first) < 60f);

        runner.AdvanceSeconds(6f);
        var end = text.GetComponent<Platform.UI.RectTransform>()!.WorldRect.Center;
        // The counter's pivot is its top-left corner; the text's pivot, its centre, lands there.
        Assert.Equal(100f, end.X, 0);
        Assert.Equal(60f, end.Y, 0);
    }

    /// <summary>
    /// The plain rotator ignores vertical movement, so its second case expects no turn. The
    /// advanced one turns it into pitch.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, 0f, 4.3633f, 0f)]
    [InlineData(false, 0f, -10f, 0f, 0f)]
    [InlineData(true, 10f, 0f, 4.3633f, 0f)]
    [InlineData(true, 0f, -10f, 0f, 4.3633f)]
    public void A_dragged_model_turns_by_the_speed_times_the_factor_as_degrees(bool advanced, float dx, float dy, float yawDegrees, float pitchDegrees)
    {
        var (runner, scene) = Open();
        Platform.UI.UiSystem.Of(runner.Engine);
        // The model is a 3D object, so the pointer reaches its box collider through this raycaster
        // and the camera tagged as main.
        runner.Engine.Services.Register<Platform.UI.IWorldPointerRaycaster>(new Platform.Physics.CameraPointerRaycaster(runner.Engine));
        var cameraObject = scene.Create("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.Position = new Vector3(0f, 0f, 5f);
        cameraObject.AddComponent(new Camera());
        var model = scene.Create("model");
        model.AddComponent(new Platform.Physics.BoxCollider { Size = new Vector3(2f, 2f, 2f) });
        if (advanced)
        {
            model.AddComponent<rotation_advenced>();
        }
        else
        {
            model.AddComponent<rotation_obj>();
        }

        runner.Input.SetPointer(new Vector2(640f, 360f), down: true);
        // The pointer is pressed and kept still first, so that the press lands on the model before
        // the drag begins.
        runner.AdvanceFrames(2);
        runner.Input.SetPointer(new Vector2(640f + dx, 360f + dy), down: true);
        runner.AdvanceFrame();
        // The release happens at the same point, so it adds no movement to the single step of 10
        // pixels.
        runner.Input.SetPointer(new Vector2(640f + dx, 360f + dy), down: false);
        runner.AdvanceFrame();

        // A Mouse X of 1 (10 pointer pixels) turns 250 × 0.017453292 ≈ 4.36 degrees; right turns the model to its right.
        var t = model.Transform;
        // Both components are negated because an unturned model faces −Z: forward (0, 0, −1) gives
        // Atan2(0, 1), a yaw of 0.
        var yaw = MathF.Atan2(-t.Forward.X, -t.Forward.Z) * 180f / MathF.PI;
        var pitch = MathF.Asin(Math.Clamp(t.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(-yawDegrees, yaw, 2);
        Assert.Equal(pitchDegrees, pitch, 2);
        // The right axis must stay level, which means that the drag has not rolled the model.
        Assert.Equal(0f, t.Right.Y, 4);
    }

    /// <summary>
    /// The scene is caught in the loading callback, and the frame run after LoadScene makes sure it
    /// is set before it is returned. Tests therefore count their frames from the second one on.
    /// </summary>
    private static (HeadlessRunner Runner, Scene Scene) Open()
    {
        var runner = HeadlessRunner.Create(new EngineOptions { Log = new Log() });
        Scene? opened = null;
        runner.Engine.Scenes.Register("test", s => opened = s);
        runner.Engine.Scenes.LoadScene("test");
        runner.AdvanceFrame();
        return (runner, opened!);
    }
}
