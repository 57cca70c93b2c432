using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Profile;
using Gravikor.Game.Tests.Devtools;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Tests.Athlete;

public sealed class FallFramingTests
{
    /// <summary>Screen heights (reference pixels from the top) of the athlete's head, hips, hands and feet.</summary>
    private static float[] ScreenHeights(DevtoolsWorld world)
    {
        var athlete = world.Engine.FindObjectOfType<FallFraming>()!.Transform;
        var camera = Camera.GetMain(world.Engine)!;
        string[] parts = [AthleteBones.HeadEnd, AthleteBones.Hip, AthleteBones.LHand, AthleteBones.RHand, AthleteBones.LFoot, AthleteBones.RFoot];
        return [.. parts.Select(p => camera.WorldToScreenPoint(athlete.Find(p)!.Position).Y)];
    }

    /// <summary>A hold left alone tips over and the athlete falls; the camera follows so the body lies above the balance panel.</summary>
    [Fact]
    public void AFallenAthleteLiesAboveTheBottomPanel()
    {
        var world = new DevtoolsWorld();
        world.Store.SetInt(ProfileKeys.IdTypu, 3);
        world.Store.SetInt(ProfileKeys.IdTreningu, 3);
        world.Open("nature_trening");
        world.Runner.AdvanceFrames(240);

        var ragdoll = world.Engine.FindObjectOfType<AthleteRagdoll>()!;
        Assert.False(ragdoll.Bodies[0].IsKinematic);
        Assert.All(ScreenHeights(world), y => Assert.True(y < FallFraming.SafeBottom + 15f, $"a body part at {y}"));
    }

    /// <summary>The assisted handstand push-ups put the feet high: the camera backs off until they clear the top bar.</summary>
    [Fact]
    public void TheFeetOfAHandstandClearTheTopBar()
    {
        var world = new DevtoolsWorld();
        world.Store.SetInt(ProfileKeys.IdTypu, 2);
        world.Store.SetInt(ProfileKeys.IdTreningu, 0);
        world.Open("nature_trening");
        world.Runner.AdvanceFrames(150);

        Assert.All(ScreenHeights(world), y => Assert.InRange(y, FallFraming.SafeTop, FallFraming.SafeBottom + 15f));
    }
}
