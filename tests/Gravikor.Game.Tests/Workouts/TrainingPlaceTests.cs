/*
 * Builds a bare training place inside an otherwise empty scene and checks that it runs without
 * logged errors and has its athlete, camera and markers.
 */
using Gravikor.Game.Profile;
using Gravikor.Game.Selection;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;

namespace Gravikor.Game.Tests.Workouts;

public sealed class TrainingPlaceTests
{
    [Theory]
    [InlineData(TrainingType.BaseReps)]
    [InlineData(TrainingType.StaticHolds)]
    public void A_bare_place_has_an_athlete_a_camera_and_a_marker_for_every_exercise(TrainingType type)
    {
        var sink = new MemoryLogSink();
        var runner = HeadlessRunner.Create(new EngineOptions { Log = new Log(sink) });
        TrainingPlace place = null!;
        // The factory runs only when the scene is loaded, so place stays null until then.
        runner.Engine.Scenes.Register("bare", scene => place = TrainingPlace.CreateBare(scene, type));
        runner.Engine.Scenes.LoadScene("bare");
        runner.AdvanceFrames(30);

        Assert.Empty(sink.Errors);
        Assert.NotNull(place.Athlete.GetComponent<character>());
        Assert.Equal("MainCamera", place.Camera.Tag);
        // Markers are checked for every training type, not just the one the place was built for.
        foreach (var t in Enum.GetValues<TrainingType>())
        {
            Assert.Equal(TrainingPlace.MarkerCount(t), place.PlayerMarkers(t).Length);
            Assert.Equal(TrainingPlace.MarkerCount(t), place.CameraMarkers(t).Length);
        }
    }
}
