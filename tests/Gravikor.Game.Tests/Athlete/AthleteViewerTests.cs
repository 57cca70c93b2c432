/*
 * Runs the athlete viewer scene headless with scripted key presses, then checks the move shown,
 * the turntable's heading, the body's blend weights and the material. Scenes and services are
 * registered before the start, the script is queued next, and all assertions read the state left
 * after the last frame.
 */
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Devtools;
using Gravikor.Game.Profile;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Input;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Tests.Athlete;

public sealed class AthleteViewerTests
{
    [Fact]
    public void TheViewerSpinsTheAthleteStepsItsMovesAndPushesItsBody()
    {
        var log = new MemoryLogSink();
        using var folder = new TempFolder("gravikor-viewer-");
        var runner = HeadlessRunner.Create(new EngineOptions { Log = new Log(log), DataFolder = folder.Path });
        GameSetup.RegisterScenes(runner.Engine.Scenes);
        // A scene opened on its own gets the run's objects, analytics among them; give them their services.
        Gravikor.Services.Games.LocalServices.Register(runner.Engine, new RunSettings { Headless = true });
        GameSetup.Start(runner.Engine, "athlete_viewer");
        runner.AddScript(
        [
            new InputCommand.Key(3, KeyCode.N, 1),
            new InputCommand.Key(5, KeyCode.RightArrow, 30),
            new InputCommand.Key(40, KeyCode.B, 1),
            new InputCommand.Key(42, KeyCode.Alpha1, 1),
            new InputCommand.Key(44, KeyCode.DownArrow, 1),
        ]);
        // The last scripted key comes at 44, so fifty frames leave time for it to take effect.
        runner.AdvanceFrames(50);

        var engine = runner.Engine;
        Assert.Equal("MainCamera", engine.FindObject("Main Camera")!.Tag);
        var viewer = engine.FindObjectOfType<AthleteViewer>()!;
        Assert.Equal("walk", viewer.CurrentMove);
        // The turntable starts turned round to face the camera; a quarter turn right points it along +X.
        Assert.Equal(1f, engine.FindObject("turntable")!.Transform.Forward.X, 1);

        var c = engine.FindObjectOfType<character>()!;
        var body = c.Body!;
        // Weights come in shape order, arms first and thinness last: full muscles, no thinness,
        // and only the arms lowered to 90.
        Assert.Equal([90f, 100f, 100f, 100f, 100f, 0f], Enumerable.Range(0, 6).Select(body.GetBlendShapeWeight));
        Assert.Equal(1f, c.rzezba!.GetFloat("_BlendAlpha"));
        Assert.Empty(log.Errors);
        // Shuts the engine down before the temporary folder that holds its data is disposed at the
        // end of the method.
        runner.Engine.Shutdown();
    }
}
