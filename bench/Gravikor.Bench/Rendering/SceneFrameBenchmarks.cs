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
/// 300 meshes at 1280×720: one engine frame drawn by the scene layer against a bare raylib loop drawing the same
/// uploaded meshes with raylib's default material. Needs a display: run under xvfb-run.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SceneFrameBenchmarks
{
    private const int Count = 300;
    private readonly Matrix4x4[] _bareTransforms = new Matrix4x4[Count];
    private readonly GpuMesh[] _bareMeshes = new GpuMesh[Count];
    private Engine _engine = null!;
    private SceneRenderLayer _layer = null!;
    private RenderTexture2D _target;
    private Raylib_cs.Material _bareMaterial;
    private Raylib_cs.Material _bareLitMaterial;
    private Shader _bareLit;
    private Camera3D _bareCamera;
    private WindowView _view;

    /// <summary>Quality level of the engine run: 1 Low (no shadows), 3 High (the game's default).</summary>
    [Params(1, 3)]
    public int Quality { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "bench");
        RL.SetTargetFPS(0);
        _target = RL.LoadRenderTexture(1280, 720);
        _view = new WindowView(1280, 720);

        _engine = new Engine(new EngineOptions { Seed = 1 });
        GameScreen.For(_engine).SetQualityLevel(Quality);
        var camera = _engine.CreateObject("camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 14f, 22f);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent(new Camera());
        var sun = _engine.CreateObject("sun");
        sun.Transform.Forward = new Vector3(-0.4f, -1f, -0.5f);
        sun.AddComponent(new Light());

        PMesh[] kinds = [MeshBuilder.Box(Vector3.One), MeshBuilder.Sphere(0.5f, 24, 12), MeshBuilder.Cylinder(0.4f, 1f), MeshBuilder.Cone(0.5f, 1f), MeshBuilder.Torus(0.4f, 0.15f, 24, 12)];
        var materials = new[] { new PMaterial("a", new PColor(0.8f, 0.3f, 0.2f)), new PMaterial("b", new PColor(0.2f, 0.5f, 0.8f)), new PMaterial("c", new PColor(0.3f, 0.8f, 0.4f)) };
        var bareUploads = new GpuMesh[kinds.Length];
        for (var k = 0; k < kinds.Length; k++)
        {
            bareUploads[k] = GpuMesh.Upload(kinds[k], dynamic: false);
        }

        for (var i = 0; i < Count; i++)
        {
            var position = new Vector3(((i % 20) - 9.5f) * 1.6f, 0.5f, ((i / 20) - 7f) * 1.6f);
            var go = _engine.CreateObject($"m{i}");
            go.Transform.Position = position;
            go.AddComponent(new MeshRenderer { SharedMesh = kinds[i % kinds.Length], SharedMaterial = materials[i % materials.Length] });
            _bareMeshes[i] = bareUploads[i % kinds.Length];
            _bareTransforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(position));
        }

        _bareMaterial = RL.LoadMaterialDefault();
        _bareLit = RL.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        _bareLitMaterial = RL.LoadMaterialDefault();
        _bareLitMaterial.Shader = _bareLit;
        RL.SetShaderValue(_bareLit, RL.GetShaderLocation(_bareLit, "lightDir"), Vector3.Normalize(new Vector3(-0.4f, -1f, -0.5f)), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_bareLit, RL.GetShaderLocation(_bareLit, "lightColor"), Vector3.One, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_bareLit, RL.GetShaderLocation(_bareLit, "ambientSky"), new Vector3(0.4f), ShaderUniformDataType.Vec3);
        _bareCamera = new Camera3D(camera.Transform.Position, Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
        _layer = new SceneRenderLayer();
        for (var i = 0; i < 30; i++)
        {
            EngineFrame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 300;
        for (var i = 0; i < frames; i++)
        {
            EngineFrame();
        }

        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Console.WriteLine($"// managed bytes allocated per engine frame (quality {Quality}, {frames} frames): {perFrame:F1}");
    }

    [Benchmark(Baseline = true)]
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

    /// <summary>The same loop drawing with the engine's lit shader: separates the engine's overhead from the shading cost.</summary>
    [Benchmark]
    public void BareRaylibLitShader()
    {
        RL.BeginTextureMode(_target);
        RL.ClearBackground(Raylib_cs.Color.SkyBlue);
        RL.BeginMode3D(_bareCamera);
        for (var i = 0; i < Count; i++)
        {
            RL.DrawMesh(_bareMeshes[i].Mesh, _bareLitMaterial, _bareTransforms[i]);
        }

        RL.EndMode3D();
        RL.EndTextureMode();
        Present();
    }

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
        _layer.Dispose();
        RL.UnloadShader(_bareLit);
        _engine.Shutdown();
        RL.UnloadRenderTexture(_target);
        RL.CloseWindow();
    }

    private void Present()
    {
        RL.BeginDrawing();
        RL.DrawTextureRec(_target.Texture, new Rectangle(0, 0, 1280, -720), Vector2.Zero, Raylib_cs.Color.White);
        RL.EndDrawing();
    }
}
