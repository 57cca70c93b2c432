/*
 * Draws the world's cameras with raylib in two steps per frame, Prepare and then Draw. Prepare
 * loads the shaders on first use, draws the shadow map, and renders each camera that needs scaling
 * or image effects into its own CameraTargets. Draw copies those pictures to the window and
 * renders the remaining cameras straight into it; a target stamped with the current _frame tells
 * it which case applies. Both paths meet in DrawContents: opaque meshes, then sorted transparent
 * ones, then particles. GPU copies are cached by source object, replaced when versions differ, and
 * freed in Dispose.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Raylib.Window;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.Screen;
using Raylib_cs;
using PColor = Gravikor.Platform.Mathematics.Color;
using PMesh = Gravikor.Platform.Rendering.Mesh;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Gravikor.Platform.Raylib.Rendering;

/// <summary>
/// Draws the engine's cameras: each renders its layers into its own target (lit, shadowed, with particles and its
/// image effects) at the screen's render scale, then lands in its viewport of the reference canvas.
/// </summary>
/// <remarks>
/// Frame thread, inside the window host's frame. GPU copies of meshes and textures are made on first use and
/// again when their version changes; the steady-state frame allocates nothing.
/// </remarks>
public sealed class SceneRenderLayer : IWindowLayer
{
    /// <summary>
    /// Texture units for the shadow map and the detail texture, kept apart from unit 0, where the
    /// albedo map is bound.
    /// </summary>
    private const int ShadowSlot = 10;
    private const int DetailSlot = 11;
    /// <summary>
    /// Half the side of the shadowed box in world units: the light's camera sees an area 28 units
    /// high.
    /// </summary>
    private const float ShadowExtent = 14f;

    private readonly Dictionary<PMesh, GpuMesh> _meshes = [];
    /// <summary>
    /// Keyed by renderer and not by mesh, because two renderers sharing one mesh can hold different
    /// poses.
    /// </summary>
    private readonly Dictionary<SkinnedMeshRenderer, GpuMesh> _skinned = [];
    private readonly Dictionary<TextureData, GpuTexture> _textures = [];
    private readonly Dictionary<Camera, CameraTargets> _targets = [];
    private readonly List<Camera> _staleCameras = [];
    private readonly List<SkinnedMeshRenderer> _staleSkinned = [];
    /// <summary>
    /// Meshes already reported as too large, so the error is logged once for each and not on every
    /// draw.
    /// </summary>
    private readonly HashSet<PMesh> _rejected = [];
    private readonly TransparentComparer _transparentComparer = new();
    /// <summary>
    /// Only the first _transparentCount entries are valid; the array is reused between cameras and
    /// doubles when full.
    /// </summary>
    private TransparentItem[] _transparent = new TransparentItem[64];
    private int _transparentCount;
    private bool _loaded;
    private Shader _lit;
    private Shader _bright;
    private Shader _blur;
    private Shader _post;
    /// <summary>
    /// One material serves all lit draws: DrawLit overwrites its albedo map before each mesh.
    /// </summary>
    private Raylib_cs.Material _material;
    private Raylib_cs.Material _depthMaterial;
    private Texture2D _white;
    private Texture2D _particleTexture;
    private DepthTarget? _shadow;
    /// <summary>
    /// Takes world positions into the shadow map's clip space; used only while _shadowMode is above
    /// 0.
    /// </summary>
    private Matrix4x4 _lightViewProjection;
    /// <summary>
    /// 0 means no shadow map this frame, 1 a map below 2048 texels, 2 a map of 2048 or more.
    /// </summary>
    private int _shadowMode;
    private int _screenVersion = -1;
    private int _frame;
    private bool _smoothTextures = true;
    private Logging.Log? _log;
    private LitLocations _litLoc;
    private SentUniforms _sent = SentUniforms.Unknown;
    private PostLocations _postLoc;
    private int _brightThresholdLoc;
    private int _blurDirectionLoc;

    /// <summary>Draw calls issued for meshes in the last frame (all cameras, shadow pass excluded).</summary>
    public int MeshDrawCalls { get; private set; }

    /// <summary>Renders every camera into its own target; runs before the window's target is bound.</summary>
    public void Prepare(Engine engine, WindowView view)
    {
        ArgumentNullException.ThrowIfNull(engine);
        EnsureLoaded();
        _log = engine.Log;
        // Forgetting the sent values makes the first lit draw of the frame send each cached
        // uniform again.
        _sent = SentUniforms.Unknown;
        // Advanced before any camera renders, since Draw accepts only targets stamped with this
        // number.
        _frame++;
        MeshDrawCalls = 0;
        var world = RenderWorld.For(engine);
        var screen = GameScreen.For(engine);
        var quality = screen.Quality;
        // Refiltering walks all cached textures, so it waits for a change in the screen's
        // settings; textures made later read _smoothTextures instead.
        if (screen.Version != _screenVersion)
        {
            _screenVersion = screen.Version;
            ApplyTextureFilter(quality.SmoothTextures);
        }

        var cameras = world.Cameras;
        // Leaving here also protects RenderShadowMap, which falls back to the first camera in the
        // list.
        if (cameras.Count == 0)
        {
            return;
        }

        // Done once, before the cameras, because SetLighting hands the same map and matrix to each
        // of them.
        RenderShadowMap(world, quality);
        // The two factors can cancel: a render scale of 0.5 with supersampling of 2 gives 1, which
        // allows the direct path below.
        var scale = screen.RenderScale * quality.Supersampling;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var rect = ViewportPixels(camera, view);
            if (rect.Width < 1f || rect.Height < 1f)
            {
                continue;
            }

            if (MathF.Abs(scale - 1f) < 0.001f && !HasActiveEffects(camera, quality))
            {
                // Drawn straight into the window's target in Draw: no target of its own, no copy.
                continue;
            }

            // A 1280 pixel wide rect at scale 0.75 gets a 960 pixel target; the floor of 1 covers
            // thin rects whose scaled size rounds to 0.
            var width = Math.Max(1, (int)MathF.Round(rect.Width * scale));
            var height = Math.Max(1, (int)MathF.Round(rect.Height * scale));
            var targets = TargetsFor(camera, width, height);
            targets.LastFrame = _frame;
            // RenderCamera must come first: it fills the scene colour and depth that PostProcess
            // reads, and sets Output, which PostProcess may replace.
            RenderCamera(world, camera, targets);
            PostProcess(camera, targets, quality);
        }

        // Unused targets may linger for up to about a second at 60 frames per second, which keeps
        // this scan out of most frames.
        if (_frame % 60 == 0)
        {
            DropStaleTargets();
        }
    }

    /// <summary>Places each camera's picture in its viewport, lowest depth first.</summary>
    public void Draw(Engine engine, WindowView view)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!_loaded)
        {
            return;
        }

        var world = RenderWorld.For(engine);
        var cameras = world.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var dest = ViewportPixels(camera, view);
            // No target from this frame means Prepare chose the direct path or found the rect
            // smaller than a pixel; the size test below separates the two.
            if (!_targets.TryGetValue(camera, out var t) || t.LastFrame != _frame)
            {
                if (dest.Width >= 1f && dest.Height >= 1f)
                {
                    RenderCameraDirect(world, camera, dest, view);
                }

                continue;
            }

            // Render textures are stored bottom row first, so the negative source height turns the
            // picture upright.
            var src = new Rectangle(0, 0, t.Output.Width, -t.Output.Height);
            RL.DrawTexturePro(t.Output, src, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
    }

    public void Dispose()
    {
        // Until EnsureLoaded has finished there is nothing to release here, and clearing _loaded
        // at the end makes a second call return at once.
        if (!_loaded)
        {
            return;
        }

        foreach (var m in _meshes.Values)
        {
            m.Dispose();
        }

        foreach (var m in _skinned.Values)
        {
            m.Dispose();
        }

        foreach (var t in _textures.Values)
        {
            RL.UnloadTexture(t.Texture);
        }

        foreach (var t in _targets.Values)
        {
            t.Dispose();
        }

        _meshes.Clear();
        _skinned.Clear();
        _textures.Clear();
        _targets.Clear();
        _shadow?.Dispose();
        RL.UnloadShader(_lit);
        RL.UnloadShader(_bright);
        RL.UnloadShader(_blur);
        RL.UnloadShader(_post);
        RL.UnloadTexture(_white);
        RL.UnloadTexture(_particleTexture);
        _loaded = false;
    }

    /// <summary>The camera's rect of the whole window in window pixels: a full-rect camera fills the window at any shape.</summary>
    internal static Rectangle ViewportPixels(Camera camera, WindowView view)
    {
        var r = camera.Rect;
        // The edges are clamped, not the size, so a rect reaching past the window is cut: X 0.75
        // with Width 0.5 on 1280 pixels gives x 960 and width 320. A rect wholly outside collapses
        // to zero size, which the callers skip.
        var x0 = Math.Clamp(r.X, 0f, 1f);
        var y0 = Math.Clamp(r.Y, 0f, 1f);
        var x1 = Math.Clamp(r.X + r.Width, 0f, 1f);
        var y1 = Math.Clamp(r.Y + r.Height, 0f, 1f);
        return new Rectangle(x0 * view.Width, y0 * view.Height, (x1 - x0) * view.Width, (y1 - y0) * view.Height);
    }

    private static Raylib_cs.Color ToRaylib(PColor c) =>
        new(PColor.ToByte(c.R), PColor.ToByte(c.G), PColor.ToByte(c.B), PColor.ToByte(c.A));

    /// <summary>
    /// The result is not clamped, so a light with intensity above 1 can send components above 1.
    /// </summary>
    private static Vector3 ToVector3(PColor c, float k = 1f) => new(c.R * k, c.G * k, c.B * k);

    private static Camera3D ToCamera3D(Camera camera)
    {
        var t = camera.Transform;
        var p = t.Position;
        // Raylib wants a target point rather than a direction, so the look direction is added to
        // the position.
        return new Camera3D(p, p + t.Forward, t.Up, camera.EffectiveFieldOfView, CameraProjection.Perspective);
    }

    /// <summary>
    /// Chooses the pass for a renderer: a match is blended after the opaque meshes and casts no
    /// shadow. Any one of the flag, a colour alpha below 0.999 or a positive transparency value is
    /// enough.
    /// </summary>
    private static bool IsTransparent(Platform.Rendering.Material m) =>
        m.Transparent || m.Color.A < 0.999f || m.GetFloat(Platform.Rendering.Material.TransparencyName) > 0f;

    private static unsafe Shader LoadShader(string vertex, string fragment)
    {
        var shader = RL.LoadShaderFromMemory(vertex, fragment);
        if (!RL.IsShaderValid(shader))
        {
            throw new InvalidOperationException("A scene shader failed to compile; see the raylib log above.");
        }

        return shader;
    }

    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        _lit = LoadShader(ShaderSources.LitVertex, ShaderSources.LitFragment);
        _bright = LoadShader(ShaderSources.FullScreenVertex, ShaderSources.BrightFragment);
        _blur = LoadShader(ShaderSources.FullScreenVertex, ShaderSources.BlurFragment);
        _post = LoadShader(ShaderSources.FullScreenVertex, ShaderSources.PostFragment);
        // Uniform locations are looked up once here, so the draws need no lookup by name.
        _litLoc = new LitLocations(_lit);
        _postLoc = new PostLocations(_post);
        _brightThresholdLoc = RL.GetShaderLocation(_bright, "threshold");
        _blurDirectionLoc = RL.GetShaderLocation(_blur, "direction");

        // A single white texel used where a material has no texture and as the bloom input when
        // bloom is off.
        var white = RL.GenImageColor(1, 1, Raylib_cs.Color.White);
        _white = RL.LoadTextureFromImage(white);
        RL.UnloadImage(white);
        // The outer colour is white with zero alpha, not black, so filtering at the rim of the dot
        // fades it without darkening it.
        var dot = RL.GenImageGradientRadial(64, 64, 0.1f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _particleTexture = RL.LoadTextureFromImage(dot);
        RL.UnloadImage(dot);
        RL.SetTextureFilter(_particleTexture, TextureFilter.Bilinear);

        _material = RL.LoadMaterialDefault();
        _material.Shader = _lit;
        // Keeps raylib's default shader: the shadow pass needs depth, not lighting.
        _depthMaterial = RL.LoadMaterialDefault();
        // Set last, so if a shader fails to load above, Draw still sees the layer as not loaded
        // and returns.
        _loaded = true;
    }

    private void RenderShadowMap(RenderWorld world, QualityLevel quality)
    {
        var light = world.Light;
        // Cleared before the early return, so a missing light, disabled shadows or a zero map size
        // leaves the shader's shadows off.
        _shadowMode = 0;
        if (light is null || !light.Shadows || quality.ShadowMapSize <= 0)
        {
            return;
        }

        var size = quality.ShadowMapSize;
        // The map is kept between frames and rebuilt only when the quality level asks for another
        // size.
        if (_shadow is null || _shadow.Width != size)
        {
            _shadow?.Dispose();
            _shadow = new DepthTarget(size, size, withColor: false);
        }

        // The shadowed area follows the main camera: a box in front of it, fixed in size.
        var focusCamera = world.MainCamera ?? world.Cameras[0];
        // The centre lies 14 * 0.6 = 8.4 units ahead of the camera, so more of the box falls in
        // view than behind it.
        var focus = focusCamera.Transform.Position + (focusCamera.Transform.Forward * (ShadowExtent * 0.6f));
        var dir = light.Direction;
        // A light pointing almost straight down is nearly parallel to the Y axis, which cannot
        // serve as up for its view matrix; Z is used instead.
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        // The light's camera stands 40 units back from the centre. With the clip planes at 0.5 and
        // 90, it records casters from 39.5 units before the centre to 50 units past it.
        var lightCamera = new Camera3D(focus - (dir * 40f), focus, up, ShadowExtent * 2f, CameraProjection.Orthographic);

        RL.BeginTextureMode(_shadow.Target);
        RL.ClearBackground(Raylib_cs.Color.White);
        // Must precede BeginMode3D, which builds its projection from the current clip planes.
        Rlgl.SetClipPlanes(0.5, 90.0);
        RL.BeginMode3D(lightCamera);
        // Read while the light's camera is active, so the lit shader projects into exactly the
        // space the map is drawn in.
        _lightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // Camera layers are not tested here, so a renderer that a camera does not see can
            // still cast a shadow into its picture.
            if (!r.Visible || !r.CastShadows || r is ParticleSystem || r.SharedMaterial is not { } m || IsTransparent(m))
            {
                continue;
            }

            DrawGeometry(r, _depthMaterial);
        }

        RL.EndMode3D();
        RL.EndTextureMode();
        _shadowMode = size >= 2048 ? 2 : 1;
    }

    /// <summary>
    /// Keep these conditions in step with PostProcess: at scale 1, a camera for which this returns
    /// false is drawn directly and never reaches it.
    /// </summary>
    private static bool HasActiveEffects(Camera camera, QualityLevel quality) =>
        camera.GetComponent<ImageEffects>() is { Enabled: true } fx
        && ((fx.AmbientOcclusion && quality.AmbientOcclusionSamples > 0)
            || (fx.EdgeDetection && quality.EdgeDetection)
            || (fx.Bloom && quality.BloomPasses > 0)
            || (fx.Grayscale && fx.GrayscaleAmount > 0f));

    private static void Clear(Camera camera, int x, int y, int width, int height)
    {
        switch (camera.ClearMode)
        {
            case CameraClearMode.Sky:
                // The gradient covers colour alone; ClearBackground is still needed before it to
                // reset depth.
                RL.ClearBackground(ToRaylib(camera.SkyHorizonColor));
                RL.DrawRectangleGradientV(x, y, width, height, ToRaylib(camera.SkyTopColor), ToRaylib(camera.SkyHorizonColor));
                break;
            case CameraClearMode.DepthOnly:
                // ClearScreenBuffers clears colour and depth together, so colour writes are masked
                // to keep the picture below and reset depth alone.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            default:
                RL.ClearBackground(ToRaylib(camera.BackgroundColor));
                break;
        }
    }

    private void RenderCamera(RenderWorld world, Camera camera, CameraTargets targets)
    {
        var scene = targets.Scene;
        RL.BeginTextureMode(scene.Target);
        // A separate target holds no picture from earlier cameras worth keeping, so this mode
        // clears it to transparent, and those cameras show through when Draw blends it over the
        // window.
        if (camera.ClearMode == CameraClearMode.DepthOnly)
        {
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        }
        else
        {
            Clear(camera, 0, 0, scene.Width, scene.Height);
        }

        var cam3 = ToCamera3D(camera);
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        RL.BeginMode3D(cam3);
        DrawContents(world, camera, cam3);
        RL.EndMode3D();
        RL.EndTextureMode();
        // The plain scene is the default result; PostProcess replaces it when an effect runs.
        targets.Output = scene.Color;
    }

    /// <summary>Renders a camera into its rect of the window's target, which is bound: viewport, scissored clear, own projection.</summary>
    private void RenderCameraDirect(RenderWorld world, Camera camera, Rectangle dest, WindowView view)
    {
        int x = (int)MathF.Round(dest.X), y = (int)MathF.Round(dest.Y), w = (int)MathF.Round(dest.Width), h = (int)MathF.Round(dest.Height);
        // Flushes quads batched by earlier drawing, so they land before this camera's clear and
        // not on top of it.
        Rlgl.DrawRenderBatchActive();
        // A clear ignores the viewport but obeys the scissor, so this keeps the pictures of other
        // cameras outside the rect.
        RL.BeginScissorMode(x, y, w, h);
        Clear(camera, x, y, w, h);
        RL.EndScissorMode();

        var cam3 = ToCamera3D(camera);
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        RL.BeginMode3D(cam3);
        // OpenGL measures the viewport from the bottom edge: in a window 720 high, a rect at y 100
        // with height 200 starts at 720 - 100 - 200 = 420.
        Rlgl.Viewport(x, view.Height - y - h, w, h);

        // BeginMode3D takes the aspect of the whole target; the camera's rect has its own.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // Half the height of the near plane: near 0.1 with a 60 degree field of view gives 0.1 *
        // tan(30°) = 0.058, and a rect twice as wide as high gives right = 0.115.
        var top = camera.NearClipPlane * MathF.Tan(camera.EffectiveFieldOfView * 0.5f * Mathematics.Mathf.Deg2Rad);
        var right = top * (dest.Width / dest.Height);
        Rlgl.Frustum(-right, right, -top, top, camera.NearClipPlane, camera.FarClipPlane);
        // Later matrix calls act on the selected stack, so leaving the projection selected would
        // let them alter it.
        Rlgl.MatrixMode(MatrixMode.ModelView);

        DrawContents(world, camera, cam3);
        RL.EndMode3D();
        // Comes after EndMode3D, which flushes pending draws that still need the camera's
        // viewport; whatever draws next gets the whole window.
        Rlgl.Viewport(0, 0, view.Width, view.Height);
    }

    private void DrawContents(RenderWorld world, Camera camera, Camera3D cam3)
    {
        // Repeated for each camera because the view position is among the uniforms.
        SetLighting(world, camera);
        _transparentCount = 0;
        var eye = camera.Transform.Position;
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r is ParticleSystem || !camera.Sees(r.GameObject.Layer) || r.SharedMaterial is not { } m)
            {
                continue;
            }

            if (IsTransparent(m))
            {
                // Squared distance sorts in the same order as distance and saves a square root; it
                // is measured to the renderer's origin, not its nearest point.
                QueueTransparent(r, Vector3.DistanceSquared(eye, r.Transform.Position));
                continue;
            }

            DrawLit(r, m);
        }

        // PERF: sorted in place with a cached comparer; far to near so blending stacks correctly.
        Array.Sort(_transparent, 0, _transparentCount, _transparentComparer);
        // Blending would also lower the target's alpha: a surface of alpha 0.5 over 1 leaves 0.5 *
        // 0.5 + 1 * 0.5 = 0.75, and the window would show through when Draw blends the target.
        Rlgl.ColorMask(true, true, true, false);
        // Depth is still tested, so opaque meshes hide these surfaces, but they write none and
        // cannot cut each other out.
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _transparentCount; i++)
        {
            var r = _transparent[i].Renderer;
            DrawLit(r, r.SharedMaterial!);
        }

        DrawParticles(world, camera, cam3);
        // Clears obey the write masks too, so the next camera could not reset its depth or alpha
        // with these left off.
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(true, true, true, true);
        // Drops the references, so the reused array does not keep removed renderers alive.
        Array.Clear(_transparent, 0, _transparentCount);
    }

    private void SetLighting(RenderWorld world, Camera camera)
    {
        var light = world.Light;
        // With no light in the world, a fixed slanting direction and fixed colours are used, so
        // the scene is still shaded.
        var dir = light?.Direction ?? Vector3.Normalize(new Vector3(-0.4f, -1f, -0.5f));
        var color = light is null ? new Vector3(0.9f) : ToVector3(light.Color, light.Intensity);
        var sky = light is null ? new Vector3(0.45f, 0.48f, 0.55f) : ToVector3(light.AmbientColor);
        var ground = light is null ? new Vector3(0.2f) : ToVector3(light.GroundAmbientColor);
        RL.SetShaderValue(_lit, _litLoc.LightDir, dir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_lit, _litLoc.LightColor, color, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_lit, _litLoc.AmbientSky, sky, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_lit, _litLoc.AmbientGround, ground, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_lit, _litLoc.ViewPos, camera.Transform.Position, ShaderUniformDataType.Vec3);
        // Sent even when 0, because the program keeps uniform values and would otherwise go on
        // using last frame's mode.
        RL.SetShaderValue(_lit, _litLoc.ShadowMode, _shadowMode, ShaderUniformDataType.Int);
        if (_shadowMode > 0 && _shadow is not null)
        {
            RL.SetShaderValueMatrix(_lit, _litLoc.LightVp, _lightViewProjection);
            // Size of one shadow texel in texture coordinates: 1 / 2048 is about 0.00049.
            RL.SetShaderValue(_lit, _litLoc.ShadowTexel, 1f / _shadow.Width, ShaderUniformDataType.Float);
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(_shadow.Depth.Id);
            RL.SetShaderValue(_lit, _litLoc.ShadowMap, ShadowSlot, ShaderUniformDataType.Int);
            // Later texture binds go to the active unit, so unit 0 is selected again to keep them
            // from replacing the shadow map.
            Rlgl.ActiveTextureSlot(0);
        }
    }

    private void QueueTransparent(Renderer r, float distanceSquared)
    {
        if (_transparentCount == _transparent.Length)
        {
            Array.Resize(ref _transparent, _transparent.Length * 2);
        }

        _transparent[_transparentCount++] = new TransparentItem(r, distanceSquared);
    }

    private unsafe void DrawLit(Renderer r, Platform.Rendering.Material m)
    {
        var texture = m.MainTexture is { } data ? TextureFor(data) : _white;
        // Maps points to native memory shared by all lit draws; DrawMesh reads it immediately, so
        // the next call may overwrite it.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(m.Color);
        // PERF: a uniform is sent only when it differs from the last draw's; most draws share these values.
        var offset4 = m.GetVector(Platform.Rendering.Material.OffsetName);
        var offset = new Vector2(offset4.X, offset4.Y);
        if (offset != _sent.UvOffset)
        {
            _sent.UvOffset = offset;
            RL.SetShaderValue(_lit, _litLoc.UvOffset, offset, ShaderUniformDataType.Vec2);
        }

        SendIfChanged(ref _sent.BlendAlpha, m.GetFloat(Platform.Rendering.Material.BlendAlphaName), _litLoc.BlendAlpha);
        var detail = m.GetTexture(Platform.Rendering.Material.DetailTextureName);
        // The flag travels as a float, 0 or 1, so it can share SendIfChanged with the other
        // values.
        SendIfChanged(ref _sent.HasDetail, detail is null ? 0f : 1f, _litLoc.HasDetail);
        if (detail is not null)
        {
            Rlgl.ActiveTextureSlot(DetailSlot);
            // Bound on each draw with a detail texture, since _sent records that one was present
            // but not which.
            Rlgl.EnableTexture(TextureFor(detail).Id);
            RL.SetShaderValue(_lit, _litLoc.DetailMap, DetailSlot, ShaderUniformDataType.Int);
            Rlgl.ActiveTextureSlot(0);
        }

        SendIfChanged(ref _sent.Trans, m.GetFloat(Platform.Rendering.Material.TransparencyName), _litLoc.Trans);
        SendIfChanged(ref _sent.Unlit, m.Unlit ? 1f : 0f, _litLoc.Unlit);
        // Culling is global state, so it is switched off for this mesh alone and restored after
        // the draw.
        if (m.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        // Returns false when there was nothing to draw, so the counter covers issued draws and the
        // shadow pass stays out of it.
        if (DrawGeometry(r, _material))
        {
            MeshDrawCalls++;
        }

        if (m.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>
    /// The ref parameter writes straight into _sent, so the field and the location passed in must
    /// belong to the same uniform; a mismatch would suppress needed updates.
    /// </summary>
    private void SendIfChanged(ref float sent, float value, int location)
    {
        if (value != sent)
        {
            sent = value;
            RL.SetShaderValue(_lit, location, value, ShaderUniformDataType.Float);
        }
    }

    /// <summary>
    /// Shared by the lit and shadow passes, which differ in the material they pass. Returns false
    /// for a renderer without a mesh, of another kind, or whose mesh cannot be uploaded.
    /// </summary>
    private bool DrawGeometry(Renderer r, Raylib_cs.Material material)
    {
        GpuMesh? gpu;
        switch (r)
        {
            case MeshRenderer { SharedMesh: { } mesh }:
                gpu = MeshFor(mesh);
                break;
            case SkinnedMeshRenderer { SharedMesh: not null } skinned:
                gpu = SkinnedFor(skinned);
                break;
            default:
                return false;
        }

        if (gpu is null)
        {
            return false;
        }

        // System.Numerics keeps translation in the fourth row while raylib expects it in the
        // fourth column, hence the transpose.
        RL.DrawMesh(gpu.Mesh, material, Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix));
        return true;
    }

    private void DrawParticles(RenderWorld world, Camera camera, Camera3D cam3)
    {
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            // Systems are drawn in list order after all transparent meshes and are not sorted by
            // distance against them.
            if (renderers[i] is not ParticleSystem ps || !ps.Visible || ps.ParticleCount == 0 || !camera.Sees(ps.GameObject.Layer))
            {
                continue;
            }

            RL.BeginBlendMode(ps.Additive ? BlendMode.Additive : BlendMode.Alpha);
            var tint = ps.SharedMaterial?.Color ?? PColor.White;
            foreach (ref readonly var p in ps.Particles)
            {
                // Particle and material colour multiply by channel: alpha 0.5 with a tint alpha of
                // 0.5 gives 0.25.
                var c = new PColor(p.Color.R * tint.R, p.Color.G * tint.G, p.Color.B * tint.B, p.Color.A * tint.A);
                RL.DrawBillboard(cam3, _particleTexture, p.Position, p.Size, ToRaylib(c));
            }

            // Billboards are batched, so they are flushed here while this system's blend mode and
            // the caller's write masks still apply.
            Rlgl.DrawRenderBatchActive();
            RL.EndBlendMode();
        }
    }

    private void PostProcess(Camera camera, CameraTargets t, QualityLevel quality)
    {
        var fx = camera.GetComponent<ImageEffects>();
        if (fx is null || !fx.Enabled)
        {
            return;
        }

        var ao = fx.AmbientOcclusion && quality.AmbientOcclusionSamples > 0;
        var edge = fx.EdgeDetection && quality.EdgeDetection;
        var bloom = fx.Bloom && quality.BloomPasses > 0;
        // Clamped so an amount of 1.5 counts as full grey; 0 doubles as off.
        var gray = fx.Grayscale ? Math.Clamp(fx.GrayscaleAmount, 0f, 1f) : 0f;
        // Returning here leaves Output on the scene colour, which is how a camera that is only
        // scaled gets drawn.
        if (!ao && !edge && !bloom && gray <= 0f)
        {
            return;
        }

        var w = t.Scene.Width;
        var h = t.Scene.Height;
        if (bloom)
        {
            // The bloom targets are made on first use, so a camera without bloom never pays for
            // them.
            t.EnsureBloom();
            var hw = t.BloomA.Texture.Width;
            var hh = t.BloomA.Texture.Height;
            RL.BeginTextureMode(t.BloomA);
            RL.BeginShaderMode(_bright);
            RL.SetShaderValue(_bright, _brightThresholdLoc, fx.BloomThreshold, ShaderUniformDataType.Float);
            // Shrinks the scene to half size through the threshold shader; the blur below then
            // works on a quarter of the pixels.
            RL.DrawTexturePro(t.Scene.Color, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, hw, hh), Vector2.Zero, 0f, Raylib_cs.Color.White);
            RL.EndShaderMode();
            RL.EndTextureMode();
            for (var pass = 0; pass < quality.BloomPasses; pass++)
            {
                // Each pass blurs sideways into B and then vertically back into A, so the result
                // is in A after any number of passes. The step is 1.5 texels: 1.5 / 640 = 0.0023
                // for a target 640 wide.
                Blur(t.BloomA, t.BloomB, new Vector2(1.5f / hw, 0f));
                Blur(t.BloomB, t.BloomA, new Vector2(0f, 1.5f / hh));
            }
        }

        RL.BeginTextureMode(t.Post);
        RL.BeginShaderMode(_post);
        var p = _postLoc;
        // Extra samplers attach to the pending batch and are dropped when it is flushed, so they
        // are set after BeginShaderMode and before the single draw below.
        RL.SetShaderValueTexture(_post, p.Depth, t.Scene.Depth);
        RL.SetShaderValueTexture(_post, p.Bloom, bloom ? t.BloomA.Texture : _white);
        RL.SetShaderValue(_post, p.Texel, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(_post, p.Near, camera.NearClipPlane, ShaderUniformDataType.Float);
        RL.SetShaderValue(_post, p.Far, camera.FarClipPlane, ShaderUniformDataType.Float);
        // Pixels covered by one world unit at distance 1: a height of 1080 with a 60 degree field
        // of view gives 1080 / (2 * 0.577), about 935.
        RL.SetShaderValue(_post, p.ProjScale, h / (2f * MathF.Tan(camera.EffectiveFieldOfView * 0.5f * Mathematics.Mathf.Deg2Rad)), ShaderUniformDataType.Float);
        // A count of 0 also serves as the off switch, so occlusion has no separate flag as edges
        // and bloom do.
        RL.SetShaderValue(_post, p.AoSamples, ao ? quality.AmbientOcclusionSamples : 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(_post, p.AoRadius, fx.AmbientOcclusionRadius, ShaderUniformDataType.Float);
        RL.SetShaderValue(_post, p.AoIntensity, fx.AmbientOcclusionIntensity, ShaderUniformDataType.Float);
        RL.SetShaderValue(_post, p.EdgeOn, edge ? 1 : 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(_post, p.EdgeColor, ToVector3(fx.EdgeColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_post, p.EdgeSensitivity, fx.EdgeSensitivity, ShaderUniformDataType.Float);
        RL.SetShaderValue(_post, p.BloomOn, bloom ? 1 : 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(_post, p.BloomIntensity, fx.BloomIntensity, ShaderUniformDataType.Float);
        RL.SetShaderValue(_post, p.Gray, gray, ShaderUniformDataType.Float);
        // Flipped while copying, so Post has the same orientation as the scene and Draw can treat
        // either one alike.
        RL.DrawTextureRec(t.Scene.Color, new Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
        RL.EndShaderMode();
        RL.EndTextureMode();
        t.Output = t.Post.Texture;
    }

    /// <summary>
    /// The two targets must differ, since a target cannot be read while it is drawn into, and must
    /// match in size, because the source is drawn unscaled.
    /// </summary>
    private void Blur(RenderTexture2D from, RenderTexture2D to, Vector2 direction)
    {
        RL.BeginTextureMode(to);
        RL.BeginShaderMode(_blur);
        RL.SetShaderValue(_blur, _blurDirectionLoc, direction, ShaderUniformDataType.Vec2);
        RL.DrawTextureRec(from.Texture, new Rectangle(0, 0, from.Texture.Width, -from.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);
        RL.EndShaderMode();
        RL.EndTextureMode();
    }

    private GpuMesh? MeshFor(PMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version)
        {
            return gpu;
        }

        // An outdated copy is freed and removed before the checks, so a mesh that has become empty
        // leaves no disposed entry in the cache.
        gpu?.Dispose();
        _meshes.Remove(mesh);
        if (mesh.Vertices.Length == 0 || mesh.Triangles.Length == 0 || !CanUpload(mesh))
        {
            return null;
        }

        gpu = GpuMesh.Upload(mesh, dynamic: false);
        _meshes[mesh] = gpu;
        return gpu;
    }

    private GpuMesh? SkinnedFor(SkinnedMeshRenderer renderer)
    {
        var mesh = renderer.SharedMesh!;
        if (mesh.Vertices.Length == 0 || mesh.Triangles.Length == 0 || !CanUpload(mesh))
        {
            return null;
        }

        // The vertex count is compared too, because UpdateDeformed ignores a pose whose length
        // differs from the uploaded mesh.
        if (!_skinned.TryGetValue(renderer, out var gpu) || gpu.Version != mesh.Version || gpu.Mesh.VertexCount != mesh.Vertices.Length)
        {
            gpu?.Dispose();
            gpu = GpuMesh.Upload(mesh, dynamic: true);
            _skinned[renderer] = gpu;
        }

        // Runs before the versions are compared, so the comparison sees the current pose; one
        // already sent, for instance by the shadow pass, is not sent again.
        renderer.UpdateDeformation();
        if (gpu.DeformationVersion != renderer.DeformationVersion)
        {
            gpu.UpdateDeformed(renderer.DeformedVertices, renderer.DeformedNormals);
            gpu.DeformationVersion = renderer.DeformationVersion;
        }

        return gpu;
    }

    /// <summary>A mesh the renderer cannot index is skipped with one error line, not a crash of the window loop.</summary>
    private bool CanUpload(PMesh mesh)
    {
        // Keeps GpuMesh.Upload from throwing in the middle of a frame: 65535 vertices pass, 65536
        // do not.
        if (mesh.Vertices.Length <= GpuMesh.MaxVertices)
        {
            return true;
        }

        // Add returns false for a mesh already in the set, which silences the repeats.
        if (_rejected.Add(mesh))
        {
            _log?.Error($"Mesh '{mesh.Name}' has {mesh.Vertices.Length} vertices; the renderer draws meshes of at most {GpuMesh.MaxVertices}, so it is skipped");
        }

        return false;
    }

    private unsafe Texture2D TextureFor(TextureData data)
    {
        if (_textures.TryGetValue(data, out var t) && t.Version == data.Version)
        {
            return t.Texture;
        }

        // A cache miss leaves t at its default with id 0, so this frees a texture only when an
        // outdated one was found.
        if (t.Texture.Id != 0)
        {
            RL.UnloadTexture(t.Texture);
        }

        Texture2D texture;
        fixed (byte* pixels = data.Pixels)
        {
            // The image borrows the pinned managed pixels for the length of the upload; it must
            // not go to UnloadImage, which would free memory raylib does not own.
            var image = new Image { Data = pixels, Width = data.Width, Height = data.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = RL.LoadTextureFromImage(image);
        }

        RL.SetTextureWrap(texture, data.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        RL.SetTextureFilter(texture, _screenVersion >= 0 && !_smoothTextures ? TextureFilter.Point : TextureFilter.Bilinear);
        _textures[data] = new GpuTexture(texture, data.Version);
        return texture;
    }

    private void ApplyTextureFilter(bool smooth)
    {
        _smoothTextures = smooth;
        // The particle texture is not in this dictionary, so it stays bilinear whatever the
        // setting.
        foreach (var t in _textures.Values)
        {
            RL.SetTextureFilter(t.Texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
    }

    private CameraTargets TargetsFor(Camera camera, int width, int height)
    {
        if (_targets.TryGetValue(camera, out var t) && t.Scene.Width == width && t.Scene.Height == height)
        {
            return t;
        }

        // Reached with a target of the wrong size or with none; a resized viewport or changed
        // render scale therefore rebuilds the camera's whole set.
        t?.Dispose();
        t = new CameraTargets(width, height);
        _targets[camera] = t;
        return t;
    }

    private void DropStaleTargets()
    {
        _staleCameras.Clear();
        foreach (var (camera, t) in _targets)
        {
            // At frame 120 a target last used in frame 117 is dropped, and one used in 118 is
            // kept.
            if (t.LastFrame < _frame - 2)
            {
                _staleCameras.Add(camera);
            }
        }

        // Removal waits until the scan has ended, so the dictionary is not changed while it is
        // enumerated.
        foreach (var camera in _staleCameras)
        {
            _targets[camera].Dispose();
            _targets.Remove(camera);
        }

        // Skinned copies belong to one renderer each, so they are released once that renderer is
        // destroyed.
        _staleSkinned.Clear();
        foreach (var renderer in _skinned.Keys)
        {
            if (renderer.IsDestroyed)
            {
                _staleSkinned.Add(renderer);
            }
        }

        foreach (var renderer in _staleSkinned)
        {
            _skinned[renderer].Dispose();
            _skinned.Remove(renderer);
        }
    }

    /// <summary>Material uniforms last sent to the lit program; NaN never equals, so the first draw sends all.</summary>
    private struct SentUniforms
    {
        public Vector2 UvOffset;
        public float BlendAlpha;
        public float HasDetail;
        public float Trans;
        public float Unlit;

        public static SentUniforms Unknown => new() { UvOffset = new Vector2(float.NaN), BlendAlpha = float.NaN, HasDetail = float.NaN, Trans = float.NaN, Unlit = float.NaN };
    }

    private readonly record struct GpuTexture(Texture2D Texture, int Version);

    private readonly record struct TransparentItem(Renderer Renderer, float DistanceSquared);

    private sealed class TransparentComparer : IComparer<TransparentItem>
    {
        /// <summary>
        /// The operands are swapped to sort in descending order: a squared distance of 100 comes
        /// before 25.
        /// </summary>
        public int Compare(TransparentItem x, TransparentItem y) => y.DistanceSquared.CompareTo(x.DistanceSquared);
    }

    /// <summary>
    /// The strings must match the uniform names in the lit shader; an unknown name yields -1, and
    /// raylib then ignores values sent to it.
    /// </summary>
    private readonly struct LitLocations(Shader s)
    {
        public readonly int UvOffset = RL.GetShaderLocation(s, "uvOffset");
        public readonly int BlendAlpha = RL.GetShaderLocation(s, "blendAlpha");
        public readonly int HasDetail = RL.GetShaderLocation(s, "hasDetail");
        public readonly int DetailMap = RL.GetShaderLocation(s, "detailMap");
        public readonly int Trans = RL.GetShaderLocation(s, "trans");
        public readonly int Unlit = RL.GetShaderLocation(s, "unlit");
        public readonly int LightDir = RL.GetShaderLocation(s, "lightDir");
        public readonly int LightColor = RL.GetShaderLocation(s, "lightColor");
        public readonly int AmbientSky = RL.GetShaderLocation(s, "ambientSky");
        public readonly int AmbientGround = RL.GetShaderLocation(s, "ambientGround");
        public readonly int ViewPos = RL.GetShaderLocation(s, "viewPos");
        public readonly int LightVp = RL.GetShaderLocation(s, "lightVP");
        public readonly int ShadowMap = RL.GetShaderLocation(s, "shadowMap");
        public readonly int ShadowMode = RL.GetShaderLocation(s, "shadowMode");
        public readonly int ShadowTexel = RL.GetShaderLocation(s, "shadowTexel");
    }

    private readonly struct PostLocations(Shader s)
    {
        public readonly int Depth = RL.GetShaderLocation(s, "depthTexture");
        public readonly int Bloom = RL.GetShaderLocation(s, "bloomTexture");
        public readonly int Texel = RL.GetShaderLocation(s, "texel");
        public readonly int Near = RL.GetShaderLocation(s, "nearPlane");
        public readonly int Far = RL.GetShaderLocation(s, "farPlane");
        public readonly int ProjScale = RL.GetShaderLocation(s, "projScale");
        public readonly int AoSamples = RL.GetShaderLocation(s, "aoSamples");
        public readonly int AoRadius = RL.GetShaderLocation(s, "aoRadius");
        public readonly int AoIntensity = RL.GetShaderLocation(s, "aoIntensity");
        public readonly int EdgeOn = RL.GetShaderLocation(s, "edgeOn");
        public readonly int EdgeColor = RL.GetShaderLocation(s, "edgeColor");
        public readonly int EdgeSensitivity = RL.GetShaderLocation(s, "edgeSensitivity");
        public readonly int BloomOn = RL.GetShaderLocation(s, "bloomOn");
        public readonly int BloomIntensity = RL.GetShaderLocation(s, "bloomIntensity");
        public readonly int Gray = RL.GetShaderLocation(s, "grayAmount");
    }

    /// <summary>A camera's scene target (colour + depth texture) and the post-process targets it needs.</summary>
    private sealed class CameraTargets : IDisposable
    {
        public CameraTargets(int width, int height)
        {
            // Scene depth is a texture rather than a plain buffer because the post shader samples
            // it.
            Scene = new DepthTarget(width, height, withColor: true);
            Post = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(Post.Texture, TextureFilter.Bilinear);
            Output = Scene.Color;
        }

        public DepthTarget Scene { get; }

        public RenderTexture2D Post { get; }

        public RenderTexture2D BloomA { get; private set; }

        public RenderTexture2D BloomB { get; private set; }

        /// <summary>
        /// Points at the colour texture of Scene or Post and owns nothing, so Dispose does not
        /// unload it separately.
        /// </summary>
        public Texture2D Output { get; set; }

        /// <summary>
        /// Frame of the last render: Draw requires it to be the current one, and DropStaleTargets
        /// measures age by it.
        /// </summary>
        public int LastFrame { get; set; }

        public void EnsureBloom()
        {
            if (BloomA.Id != 0)
            {
                return;
            }

            // Half the scene size, rounded down: 1921 becomes 960, and a side of 1 stays 1 because
            // a target cannot be empty.
            int w = Math.Max(1, Scene.Width / 2), h = Math.Max(1, Scene.Height / 2);
            BloomA = RL.LoadRenderTexture(w, h);
            BloomB = RL.LoadRenderTexture(w, h);
            RL.SetTextureFilter(BloomA.Texture, TextureFilter.Bilinear);
            RL.SetTextureFilter(BloomB.Texture, TextureFilter.Bilinear);
        }

        public void Dispose()
        {
            Scene.Dispose();
            RL.UnloadRenderTexture(Post);
            // Both bloom targets are created together, so testing the first one covers the pair.
            if (BloomA.Id != 0)
            {
                RL.UnloadRenderTexture(BloomA);
                RL.UnloadRenderTexture(BloomB);
            }
        }
    }
}
