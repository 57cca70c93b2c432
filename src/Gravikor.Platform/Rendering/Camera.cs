using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;

namespace Gravikor.Platform.Rendering;

/// <summary>
/// A perspective camera looking down its object's forward axis (−Z).
/// </summary>
/// <remarks>
/// Screen points are reference-canvas pixels: the 1280×720 canvas the UI is laid out on, origin at its top-left
/// corner, y growing downwards, exactly as the window maps it (scaled to fit, the same mapping as the pointer).
/// The camera draws into its <see cref="Rect"/> of the whole window, which in reference pixels is
/// <see cref="UI.UiSystem.ScreenRect"/>: a window wider than 16:9 reaches past 0..1280 and shows more of the
/// world to the sides; a narrower one keeps the 16:9 view's width in sight and shows more above and below.
/// Cameras draw in ascending <see cref="Depth"/>; one tagged "MainCamera" is the main camera.
/// </remarks>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    private float _depth;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public Color SkyTopColor { get; set; } = new(0.25f, 0.45f, 0.78f);

    public Color SkyHorizonColor { get; set; } = new(0.78f, 0.85f, 0.92f);

    /// <summary>Cameras with a higher depth draw later, over the lower ones.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            if (World is { } world)
            {
                world.SortCameras();
            }
        }
    }

    /// <summary>Layers this camera draws (a bit per <see cref="GameObject.Layer"/>).</summary>
    public int CullingMask { get; set; } = RenderLayers.Everything;

    public ViewportRect Rect { get; set; } = ViewportRect.Full;

    /// <summary>Width over height of the area the camera draws into.</summary>
    public float Aspect
    {
        get
        {
            var area = PixelRect;
            return area.Height > 0f ? area.Width / area.Height : 1f;
        }
    }

    /// <summary>The area the camera draws into, in reference-canvas pixels (it may reach past 0..1280 × 0..720).</summary>
    public UI.Rect PixelRect
    {
        get
        {
            var screen = Engine.GetSystem<UI.UiSystem>()?.ScreenRect ?? new UI.Rect(0f, 0f, ReferenceWidth, ReferenceHeight);
            var r = Rect;
            return new UI.Rect(screen.X + (r.X * screen.Width), screen.Y + (r.Y * screen.Height), r.Width * screen.Width, r.Height * screen.Height);
        }
    }

    /// <summary>
    /// The vertical field of view actually drawn (degrees): <see cref="FieldOfView"/>, opened up on an area
    /// narrower than 16:9 so the sides of the 16:9 view stay in sight.
    /// </summary>
    public float EffectiveFieldOfView => EffectiveFieldOfViewFor(Aspect);

    /// <summary>World → camera, for row vectors (System.Numerics order).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var position = t.Position;
            return Matrix4x4.CreateLookAt(position, position + t.Forward, t.Up);
        }
    }

    /// <summary>Camera → clip space with depth 0..1 (System.Numerics convention).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var aspect = Aspect;
            return Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(EffectiveFieldOfViewFor(aspect), 0.01f, 179f) * Mathf.Deg2Rad, aspect, NearClipPlane, FarClipPlane);
        }
    }

    internal RenderWorld? World { get; private set; }

    /// <summary>The enabled camera tagged "MainCamera" drawn first, or null.</summary>
    public static Camera? GetMain(Engine engine) => RenderWorld.For(engine).MainCamera;

    /// <summary>
    /// Where <paramref name="world"/> appears: x and y in reference-canvas pixels (top-left origin), z the distance
    /// in front of the camera along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        var w = clip.W;
        if (MathF.Abs(w) < 1e-12f)
        {
            w = 1e-12f;
        }

        var ndcX = clip.X / w;
        var ndcY = clip.Y / w;
        var r = PixelRect;
        var x = r.X + (((ndcX * 0.5f) + 0.5f) * r.Width);
        var y = r.Y + ((0.5f - (ndcY * 0.5f)) * r.Height);
        return new Vector3(x, y, clip.W);
    }

    /// <summary>The ray from the near plane through a reference-canvas pixel (top-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var r = PixelRect;
        var ndcX = ((screen.X - r.X) / r.Width * 2f) - 1f;
        var ndcY = 1f - ((screen.Y - r.Y) / r.Height * 2f);
        Matrix4x4.Invert(ViewMatrix * ProjectionMatrix, out var inverse);
        var near = Unproject(new Vector4(ndcX, ndcY, 0f, 1f), inverse);
        var far = Unproject(new Vector4(ndcX, ndcY, 1f, 1f), inverse);
        return new Ray(near, far - near);
    }

    /// <summary>Whether this camera draws objects on <paramref name="layer"/>.</summary>
    public bool Sees(int layer) => RenderLayers.Contains(CullingMask, layer);

    /// <remarks>Frame thread, when the camera becomes enabled on an active object: it joins the drawn cameras.</remarks>
    protected internal override void OnEnable()
    {
        World = RenderWorld.For(Engine);
        World.Add(this);
    }

    /// <remarks>Frame thread, when the camera is disabled, deactivated or destroyed: it stops drawing.</remarks>
    protected internal override void OnDisable()
    {
        World?.Remove(this);
    }

    private float EffectiveFieldOfViewFor(float aspect)
    {
        const float wide = ReferenceWidth / ReferenceHeight;
        if (aspect >= wide || aspect <= 0f)
        {
            return FieldOfView;
        }

        var half = MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * 0.5f * Mathf.Deg2Rad) * wide / aspect;
        return 2f * MathF.Atan(half) * Mathf.Rad2Deg;
    }

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverse)
    {
        var p = Vector4.Transform(ndc, inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
