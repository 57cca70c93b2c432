/*
 * Draws the same 300 meshes in three ways into one off-screen target: through the engine's scene
 * layer, through a hand-written copy of its passes, and through a plain default-material loop.
 * Setup opens the window, builds the engine scene and the matching bare arrays, then warms up the
 * engine path and prints its managed allocations per frame. Each benchmark ends in Present, so
 * they share the cost of showing the target. The bare loops take their light and camera values
 * from the engine's own objects, which keeps the pictures comparable.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravikor.Platform.Core;
using Gravikor.Platform.Raylib.Rendering;
using Gravikor.Platform.Raylib.Window;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.Screen;
using Raylib_cs;
using PColor = Gravikor.Platform.Mathematics.Color;
using PMaterial = Gravikor.Platform.Rendering.Material;
using PMesh = Gravikor.Platform.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace Gravikor.Bench.Rendering;

/// <summary>
/// 300 meshes at 1280×720: one engine frame drawn by the scene layer against a bare raylib loop that draws the same
/// uploaded meshes through the same passes (the shadow map when the quality has one, the sky, the lit shader with
/// the same uniforms), so the ratio is the engine's own cost; the plain default-shader loop stands beside them.
/// Needs a display: <c>xvfb-run -a dotnet run -c Release --project bench/Gravikor.Bench -- --filter '*SceneFrame*'</c>.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmarks
{
    private const int Count = 300;
    private readonly Matrix4x4[] _bareTransforms = new Matrix4x4[Count];
    /// <summary>
    /// Holds 300 entries but only five distinct uploads, one for each mesh kind, repeated in the
    /// order the engine's objects use.
    /// </summary>
    private readonly GpuMesh[] _bareMeshes = new GpuMesh[Count];
    private Engine _engine = null!;
    private SceneRenderLayer _layer = null!;
    private RenderTexture2D _target;
    // Indexed below in this order.
    private static readonly string[] _uniforms = ["lightDir", "lightColor", "ambientSky", "ambientGround", "viewPos", "shadowMode", "lightVP", "shadowTexel", "shadowMap", "uvOffset", "blendAlpha", "trans", "unlit"];
    private readonly Raylib_cs.Color[] _bareColors = new Raylib_cs.Color[Count];
    /// <summary>
    /// Runs parallel to _uniforms: the location at an index belongs to the name at that index, so
    /// reordering the names means renumbering the calls in BareRaylibSamePasses.
    /// </summary>
    private readonly int[] _locations = new int[_uniforms.Length];
    private Raylib_cs.Material _bareMaterial;
    private Raylib_cs.Material _bareLitMaterial;
    private Raylib_cs.Material _bareDepthMaterial;
    private Shader _bareLit;
    private Camera3D _bareCamera;
    private Camera _camera = null!;
    private Light _sun = null!;
    /// <summary>
    /// Stays null when the quality has no shadow map; that null also switches off the shadow pass
    /// and its uniforms.
    /// </summary>
    private DepthTarget? _bareShadow;
    private WindowView _view;

    /// <summary>Quality level of the engine run: 1 Low (no shadows), 3 High (the game's default).</summary>
    [Params(1, 3)]
    public int Quality { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window creates the OpenGL context, so it has to come before any texture, mesh or
        // shader is loaded.
        RL.InitWindow(1280, 720, "bench");
        // Zero removes the frame cap; with one, EndDrawing would wait and the timings would
        // include the wait.
        RL.SetTargetFPS(0);
        _target = RL.LoadRenderTexture(1280, 720);
        _view = new WindowView(1280, 720);

        _engine = new Engine(new EngineOptions { Seed = 1 });
        // The bare shadow map is sized from this same setting further down, so both paths run at
        // one quality.
        GameScreen.For(_engine).SetQualityLevel(Quality);
        var camera = _engine.CreateObject("camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 14f, 22f);
        camera.Transform.LookAt(Vector3.Zero);
        _camera = camera.AddComponent(new Camera());
        var sun = _engine.CreateObject("sun");
        sun.Transform.Forward = new Vector3(-0.4f, -1f, -0.5f);
        _sun = sun.AddComponent(new Light());

        PMesh[] kinds = [MeshBuilder.Box(Vector3.One), MeshBuilder.Sphere(0.5f, 24, 12), MeshBuilder.Cylinder(0.4f, 1f), MeshBuilder.Cone(0.5f, 1f), MeshBuilder.Torus(0.4f, 0.15f, 24, 12)];
        var materials = new[] { new PMaterial("a", new PColor(0.8f, 0.3f, 0.2f)), new PMaterial("b", new PColor(0.2f, 0.5f, 0.8f)), new PMaterial("c", new PColor(0.3f, 0.8f, 0.4f)) };
        var bareUploads = new GpuMesh[kinds.Length];
        for (var k = 0; k < kinds.Length; k++)
        {
            bareUploads[k] = GpuMesh.Upload(kinds[k], dynamic: false);
        }

        for (var i = 0; i < Count; i++)
        {
            // Lays out 20 columns by 15 rows, 1.6 apart and centred on the origin: index 0 lands
            // at (-15.2, 0.5, -11.2) and index 299 at (15.2, 0.5, 11.2).
            var position = new Vector3(((i % 20) - 9.5f) * 1.6f, 0.5f, ((i / 20) - 7f) * 1.6f);
            var go = _engine.CreateObject($"m{i}");
            go.Transform.Position = position;
            // Five meshes and three materials have no common factor, so the pairs run through all
            // 15 combinations before repeating, 20 times over.
            go.AddComponent(new MeshRenderer { SharedMesh = kinds[i % kinds.Length], SharedMaterial = materials[i % materials.Length] });
            _bareMeshes[i] = bareUploads[i % kinds.Length];
            // System.Numerics keeps the translation in the fourth row, while raylib's matrix
            // layout expects it in the fourth column, hence the transpose.
            _bareTransforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(position));
            var c = materials[i % materials.Length].Color;
            _bareColors[i] = new Raylib_cs.Color(PColor.ToByte(c.R), PColor.ToByte(c.G), PColor.ToByte(c.B), PColor.ToByte(c.A));
        }

        _bareMaterial = RL.LoadMaterialDefault();
        _bareLit = RL.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        _bareLitMaterial = RL.LoadMaterialDefault();
        _bareLitMaterial.Shader = _bareLit;
        // The shadow pass needs depth alone, so the default shader is enough here.
        _bareDepthMaterial = RL.LoadMaterialDefault();

        // Looked up once, as the scene layer does.
        for (var i = 0; i < _uniforms.Length; i++)
        {
            _locations[i] = RL.GetShaderLocation(_bareLit, _uniforms[i]);
        }

        if (GameScreen.For(_engine).Quality.ShadowMapSize is > 0 and var size)
        {
            _bareShadow = new DepthTarget(size, size, withColor: false);
        }

        // A snapshot of the engine camera, with the target one unit ahead of it; moving the camera
        // after Setup would not move this one.
        _bareCamera = new Camera3D(camera.Transform.Position, camera.Transform.Position + camera.Transform.Forward, camera.Transform.Up, _camera.FieldOfView, CameraProjection.Perspective);
        _layer = new SceneRenderLayer();
        // These frames get first-use work such as uploads and growing buffers out of the way, so
        // the count below reflects steady running.
        for (var i = 0; i < 30; i++)
        {
            EngineFrame();
        }

        // Counts this thread's allocations only; work the engine might do on other threads would
        // not show up.
        var before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 300;
        for (var i = 0; i < frames; i++)
        {
            EngineFrame();
        }

        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Console.WriteLine($"// managed bytes allocated per engine frame (quality {Quality}, {frames} frames): {perFrame:F1}");
    }

    /// <summary>The plain loop: raylib's default material, a flat clear, no shadow map.</summary>
    [Benchmark]
    public void BareRaylib()
    {
        RL.BeginTextureMode(_target);
        RL.ClearBackground(Raylib_cs.Color.SkyBlue);
        RL.BeginMode3D(_bareCamera);
        for (var i = 0; i < Count; i++)
        {
            RL.DrawMesh(_bareMeshes[i].Mesh, _bareMaterial, _bareTransforms[i]);
        }

        RL.EndMode3D();
        RL.EndTextureMode();
        Present();
    }

    /// <summary>
    /// The engine's passes written out by hand: the shadow map from the sun (at a quality that has one), the sky
    /// gradient, then every mesh with the lit shader and the uniforms the scene layer sends (light, ambient, eye,
    /// shadow matrix and map, the per-material values once, the albedo colour per draw).
    /// </summary>
    [Benchmark(Baseline = true)]
    public void BareRaylibSamePasses()
    {
        var dir = _sun.Direction;
        var shadowMode = 0;
        var lightViewProjection = Matrix4x4.Identity;
        if (_bareShadow is { } shadow)
        {
            // The shadow area is centred 8.4 units ahead of the camera. The light camera stands 40
            // units back from that point against the light's direction and spans 28 units, 14 to
            // either side.
            var focus = _camera.Transform.Position + (_camera.Transform.Forward * (14f * 0.6f));
            // An up vector parallel to the view direction gives no valid view matrix, so a nearly
            // vertical light, such as one with Y at -1, uses Z instead.
            var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
            var lightCamera = new Camera3D(focus - (dir * 40f), focus, up, 28f, CameraProjection.Orthographic);
            RL.BeginTextureMode(shadow.Target);
            RL.ClearBackground(Raylib_cs.Color.White);
            // BeginMode3D builds its projection from the current clip planes, so they have to be
            // set before it.
            Rlgl.SetClipPlanes(0.5, 90.0);
            RL.BeginMode3D(lightCamera);
            // Must be read while the light's 3D mode is active, because EndMode3D restores the
            // previous matrices. The lit pass needs this product to look up the shadow map.
            lightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            for (var i = 0; i < Count; i++)
            {
                RL.DrawMesh(_bareMeshes[i].Mesh, _bareDepthMaterial, _bareTransforms[i]);
            }

            RL.EndMode3D();
            RL.EndTextureMode();
            // The mode is 0 without a map, 1 for a map narrower than 2048 and 2 from 2048 up.
            shadowMode = shadow.Width >= 2048 ? 2 : 1;
        }

        RL.BeginTextureMode(_target);
        var horizon = Sky(_camera.SkyHorizonColor);
        RL.ClearBackground(horizon);
        // Drawn in 2D before the 3D mode begins, so the meshes cover it.
        RL.DrawRectangleGradientV(0, 0, 1280, 720, Sky(_camera.SkyTopColor), horizon);
        // Replaces the planes left by the shadow pass; without this the main view would be clipped
        // to the light's range.
        Rlgl.SetClipPlanes(_camera.NearClipPlane, _camera.FarClipPlane);
        RL.BeginMode3D(_bareCamera);
        var lit = _bareLit;
        // Uniform values stay in the shader program between draws, so setting them once here
        // serves the whole loop below.
        RL.SetShaderValue(lit, _locations[0], dir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(lit, _locations[1], Rgb(_sun.Color, _sun.Intensity), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(lit, _locations[2], Rgb(_sun.AmbientColor, 1f), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(lit, _locations[3], Rgb(_sun.GroundAmbientColor, 1f), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(lit, _locations[4], _camera.Transform.Position, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(lit, _locations[5], shadowMode, ShaderUniformDataType.Int);
        if (_bareShadow is { } map)
        {
            RL.SetShaderValueMatrix(lit, _locations[6], lightViewProjection);
            // The size of one texel in texture coordinates, about 0.00049 for a 2048 map.
            RL.SetShaderValue(lit, _locations[7], 1f / map.Width, ShaderUniformDataType.Float);
            // The depth texture is bound by hand to slot 10, away from the default material's
            // texture in slot 0, and the sampler is pointed at that slot. Slot 0 is then made
            // active again so later binds do not land on 10.
            Rlgl.ActiveTextureSlot(10);
            Rlgl.EnableTexture(map.Depth.Id);
            RL.SetShaderValue(lit, _locations[8], 10, ShaderUniformDataType.Int);
            Rlgl.ActiveTextureSlot(0);
        }

        RL.SetShaderValue(lit, _locations[9], Vector2.Zero, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(lit, _locations[10], 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(lit, _locations[11], 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(lit, _locations[12], 0f, ShaderUniformDataType.Float);
        for (var i = 0; i < Count; i++)
        {
            // All draws share one material, so its colour has to be rewritten before each
            // DrawMesh, which reads it at that moment.
            SetAlbedo(_bareColors[i]);
            RL.DrawMesh(_bareMeshes[i].Mesh, _bareLitMaterial, _bareTransforms[i]);
        }

        RL.EndMode3D();
        RL.EndTextureMode();
        Present();
    }

    /// <summary>
    /// Runs the engine's frame, then lets the layer prepare before the target is bound and draw
    /// while it is bound, so the picture ends up where the bare loops put theirs. Setup also calls
    /// this for its warm-up and allocation count.
    /// </summary>
    [Benchmark]
    public void EngineFrame()
    {
        _engine.Frame(1f / 60f);
        _layer.Prepare(_engine, _view);
        RL.BeginTextureMode(_target);
        RL.ClearBackground(Raylib_cs.Color.Black);
        _layer.Draw(_engine, _view);
        RL.EndTextureMode();
        Present();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // GPU resources are released while the context still exists; closing the window destroys
        // it, so that comes last.
        _layer.Dispose();
        _bareShadow?.Dispose();
        RL.UnloadShader(_bareLit);
        _engine.Shutdown();
        RL.UnloadRenderTexture(_target);
        RL.CloseWindow();
    }

    private static Raylib_cs.Color Sky(PColor c) => new(PColor.ToByte(c.R), PColor.ToByte(c.G), PColor.ToByte(c.B), PColor.ToByte(c.A));

    /// <summary>
    /// Scales the colour channels and drops alpha. The result is not clamped, so an intensity above
    /// 1 can push a channel past 1.
    /// </summary>
    private static Vector3 Rgb(PColor c, float k) => new(c.R * k, c.G * k, c.B * k);

    /// <summary>
    /// Maps is a pointer to native memory, so the write reaches the copy of the material struct
    /// that DrawMesh receives.
    /// </summary>
    private unsafe void SetAlbedo(Raylib_cs.Color color) => _bareLitMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    private void Present()
    {
        RL.BeginDrawing();
        // OpenGL stores render textures bottom-up, so the negative source height turns the picture
        // upright.
        RL.DrawTextureRec(_target.Texture, new Rectangle(0, 0, 1280, -720), Vector2.Zero, Raylib_cs.Color.White);
        RL.EndDrawing();
    }
}
