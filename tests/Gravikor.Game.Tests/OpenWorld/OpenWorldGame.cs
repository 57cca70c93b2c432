using System.Numerics;
using Gravikor.Game.OpenWorld;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Tests.Host;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.OpenWorld;

/// <summary>A headless game on the open world, with helpers that walk, press and drive like a player.</summary>
internal sealed class OpenWorldGame
{
    private OpenWorldGame(HeadlessRunner runner, MemoryLogSink log)
    {
        Runner = runner;
        Log = log;
    }

    public HeadlessRunner Runner { get; }

    public MemoryLogSink Log { get; }

    public Engine Engine => Runner.Engine;

    /// <summary>The athlete's controller, found once (a search per frame would allocate in the allocation check).</summary>
    public sterowanie_gracza Player => field ??= Engine.FindObjectOfType<sterowanie_gracza>()!;

    public Joystick Stick => Player.joy_move!;

    public static OpenWorldGame Open(string scene = SceneNames.OpenWorld)
    {
        var log = new MemoryLogSink();
        var runner = TestHost.Create(new TestHostOptions { LogSink = log }).Runner;
        runner.Engine.Scenes.LoadScene(scene);
        runner.AdvanceFrames(2);
        return new OpenWorldGame(runner, log);
    }

    public GameObject Find(string path) => Engine.Scenes.ActiveScene!.FindByPath(path) ?? throw new InvalidOperationException("no object " + path);

    public T Get<T>(string path)
        where T : Component => Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {path}");

    public POJAZD Vehicle(string name) => Get<POJAZD>(name);

    /// <summary>Holds the walking stick at (h, v) for some frames, then lets go.</summary>
    public void Hold(float h, float v, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Press(h, v);
            Runner.AdvanceFrame();
        }

        Stick.Release();
    }

    /// <summary>Deflects the walking stick to (h, v) as a finger would.</summary>
    public void Press(float h, float v)
    {
        var r = Stick.GetComponent<RectTransform>()!.WorldRect;
        var radius = MathF.Min(r.Width, r.Height) / 2f;
        Stick.Track(r.Center + (new Vector2(h, -v) * radius));
    }

    /// <summary>Walks the athlete toward a point on the ground until it is within <paramref name="near"/> metres.</summary>
    public bool WalkTo(Vector3 target, float near = 0.6f, int maxFrames = 1500)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            var at = Player.Transform.Position;
            var to = new Vector3(target.X - at.X, 0f, target.Z - at.Z);
            if (to.Length() < near)
            {
                Stick.Release();
                Runner.AdvanceFrame();
                return true;
            }

            // The stick's axes are the camera pivot's: right is +X on screen, up walks along the pivot's forward.
            var pivot = Player.kierunek!;
            var forward = pivot.Forward;
            forward.Y = 0f;
            forward = Vector3.Normalize(forward);
            var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
            var dir = Vector3.Normalize(to) * 0.55f;
            Press(Vector3.Dot(dir, right), Vector3.Dot(dir, forward));
            Runner.AdvanceFrame();
        }

        Stick.Release();
        return false;
    }

    public void Click(string path)
    {
        var button = Get<Button>(path);
        Assert.True(button.IsActiveAndEnabled, path + " is not shown");
        button.Click();
        Runner.AdvanceFrame();
    }

    public bool Shown(string path) => Engine.Scenes.ActiveScene!.FindByPath(path)?.ActiveInHierarchy ?? false;

    public string Label(string path) => Get<Button>(path).Label!.Value;
}
