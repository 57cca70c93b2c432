/*
 * Checks the mapping between world space and the 1280 × 720 reference canvas, and how cameras are
 * ordered, chosen and masked. Screen y grows downwards, and the z of a screen point tells how far
 * ahead of the camera it lies. The MakeCamera helpers place and aim a camera; most tests use a
 * fresh Engine for each one, while the ordering test puts three in a single Engine.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;

namespace Gravikor.Platform.Tests.Rendering;

public sealed class CameraTests
{
    [Fact]
    public void APointStraightAheadLandsInTheCentreOfTheReferenceCanvas()
    {
        var camera = MakeCamera(new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, -7f));

        var p = camera.WorldToScreenPoint(new Vector3(1f, 2f, -7f));

        Assert.Equal(640f, p.X, 2);
        Assert.Equal(360f, p.Y, 2);
        // The camera is at z = 3 and the point at z = -7, so it lies 10 units ahead.
        Assert.Equal(10f, p.Z, 3);
    }

    [Fact]
    public void ScreenUpIsWorldUpAndScreenRightIsTheCameraRight()
    {
        var camera = MakeCamera(Vector3.Zero, -Vector3.UnitZ);

        var above = camera.WorldToScreenPoint(new Vector3(0f, 1f, -5f));
        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, -5f));
        var behind = camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f));

        Assert.True(above.Y < 360f);
        Assert.True(right.X > 640f);
        // A point behind the camera is still projected, and only its negative z gives it away.
        Assert.True(behind.Z < 0f);

        // 60° vertical field of view: a point at the top edge of the view sits on y = 0.
        var top = camera.WorldToScreenPoint(new Vector3(0f, 5f * MathF.Tan(MathF.PI / 6f), -5f));
        // Half of 60° is 30°, so 5 units ahead the view reaches 5 × tan 30° ≈ 2.89 above the
        // centre.
        Assert.Equal(0f, top.Y, 2);
    }

    /// <summary>
    /// The first four values are the viewport as fractions of the canvas. The rect 0.75, 0.5, 0.25,
    /// 0.5 covers x 960 to 1280 and y 360 to 720, so both of its sample points lie inside it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 10f, 700f)]
    [InlineData(0f, 0f, 1f, 1f, 1270f, 15f)]
    [InlineData(0.75f, 0.5f, 0.25f, 0.5f, 1100f, 420f)]
    [InlineData(0.75f, 0.5f, 0.25f, 0.5f, 980f, 710f)]
    public void ScreenRaysAndWorldToScreenAreInverses(float rx, float ry, float rw, float rh, float sx, float sy)
    {
        var camera = MakeCamera(new Vector3(-2f, 3f, 6f), new Vector3(0.5f, 0.5f, -1f));
        camera.Rect = new ViewportRect(rx, ry, rw, rh);

        var ray = camera.ScreenPointToRay(new Vector2(sx, sy));
        // Any point along the ray must project back to the same pixel, so near and far distances
        // are tried.
        foreach (var distance in new[] { 1f, 7.5f, 40f })
        {
            var back = camera.WorldToScreenPoint(ray.GetPoint(distance));
            Assert.Equal(sx, back.X, 1);
            Assert.Equal(sy, back.Y, 1);
        }

        // Unit length makes GetPoint(distance) a true distance, and the next check rules out a ray
        // that points backwards.
        Assert.Equal(1f, ray.Direction.Length(), 4);
        Assert.True(Vector3.Dot(ray.Direction, camera.Transform.Forward) > 0f);
    }

    [Fact]
    public void AViewportCentreMapsToTheCentreOfItsRect()
    {
        var camera = MakeCamera(Vector3.Zero, -Vector3.UnitZ);
        camera.Rect = new ViewportRect(0.5f, 0f, 0.5f, 0.5f);

        var p = camera.WorldToScreenPoint(new Vector3(0f, 0f, -3f));

        // The rect starts at x = 640 and y = 0 and measures 640 × 360, which puts its centre at
        // (960, 180) and keeps the aspect at 16:9.
        Assert.Equal(960f, p.X, 2);
        Assert.Equal(180f, p.Y, 2);
        Assert.Equal(16f / 9f, camera.Aspect, 4);
    }

    [Fact]
    public void TheMainCameraIsTheEnabledTaggedOneAndCamerasDrawInDepthOrder()
    {
        var engine = new Engine();
        // The cameras are created in an order that differs from their depth order, so a list in
        // creation order would fail. The main camera keeps the default depth, which the checks
        // place between -1 and 5.
        var high = MakeCamera(engine, "high", Vector3.Zero, -Vector3.UnitZ);
        high.Depth = 5f;
        var main = MakeCamera(engine, "main", Vector3.Zero, -Vector3.UnitZ);
        main.GameObject.Tag = Camera.MainCameraTag;
        var low = MakeCamera(engine, "low", Vector3.Zero, -Vector3.UnitZ);
        low.Depth = -1f;
        engine.Frame(1f / 30f);

        var world = RenderWorld.For(engine);
        Assert.Equal([low, main, high], world.Cameras);
        Assert.Same(main, Camera.GetMain(engine));

        low.Depth = 9f;
        // No frame runs after the change, so the list must follow Depth and Enabled as soon as it
        // is read.
        Assert.Equal([main, high, low], world.Cameras);

        main.Enabled = false;
        // A disabled camera does not count as main even with the tag, and no other camera takes
        // its place.
        Assert.Null(Camera.GetMain(engine));
        Assert.Equal([high, low], world.Cameras);
        main.Enabled = true;
        Assert.Same(main, Camera.GetMain(engine));
    }

    [Fact]
    public void CullingMasksSelectLayers()
    {
        var camera = MakeCamera(Vector3.Zero, -Vector3.UnitZ);
        // 0 and 31 are the lowest and highest bits of a 32-bit mask, so a new camera is expected
        // to see both ends.
        Assert.True(camera.Sees(0) && camera.Sees(31));

        camera.CullingMask = RenderLayers.Mask(RenderLayers.Ui) | RenderLayers.Mask(8);
        Assert.True(camera.Sees(RenderLayers.Ui));
        Assert.True(camera.Sees(8));
        Assert.False(camera.Sees(RenderLayers.Default));
    }

    private static Camera MakeCamera(Vector3 position, Vector3 lookAt) => MakeCamera(new Engine(), "camera", position, lookAt);

    private static Camera MakeCamera(Engine engine, string name, Vector3 position, Vector3 lookAt)
    {
        // The position is set before LookAt, because the direction to the target depends on where
        // the camera stands.
        var go = engine.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        return go.AddComponent(new Camera());
    }
}
