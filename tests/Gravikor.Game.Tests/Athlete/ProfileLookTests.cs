/*
 * Checks that statistics in the store reach the athlete's body, shorts and skin material when a
 * scene opens. The values are written before the scene is opened, and one frame is run before the
 * meshes are read.
 */
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Tests.Devtools;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Tests.Athlete;

public sealed class ProfileLookTests
{
    /// <summary>Scenes that show the player's athlete between workouts; each must wear the stored body.</summary>
    [Theory]
    [InlineData(SceneNames.Menu)]
    [InlineData(SceneNames.Loading)]
    [InlineData(SceneNames.Settings)]
    public void TheAthleteOfTheSceneIsShapedByTheStoredStatistics(string scene)
    {
        var world = new DevtoolsWorld();
        world.Store.SetFloat(ProfileKeys.ArmsLvl, 80f);
        world.Store.SetFloat(ProfileKeys.ChestLvl, 65f);
        world.Store.SetFloat(ProfileKeys.BackLvl, 40f);
        world.Store.SetFloat(ProfileKeys.AbsLvl, 90f);
        world.Store.SetFloat(ProfileKeys.LegsLvl, 55f);
        world.Store.SetFloat(ProfileKeys.MassLvl, 70f);
        world.Store.SetFloat(ProfileKeys.RzezbaLvl, 0.6f);
        world.Open(scene);
        world.Runner.AdvanceFrame();

        var athlete = world.Engine.FindObjectOfType<character>()!;
        var body = athlete.Transform.Find("Body")!.GameObject.GetComponent<SkinnedMeshRenderer>()!;
        var shorts = athlete.Transform.Find("spodnie")!.GameObject.GetComponent<SkinnedMeshRenderer>()!;
        // The weights run arms, back, abs, chest, legs, and the last one is mass turned round: a
        // stored 70 gives 100 − 70 = 30.
        Assert.Equal([80f, 40f, 90f, 65f, 55f, 30f], Enumerable.Range(0, 6).Select(body.GetBlendShapeWeight));
        // The shorts have no arms or back shape, so their indexes start at abs, two lower than on
        // the body.
        Assert.Equal([90f, 65f, 55f, 30f], Enumerable.Range(0, 4).Select(shorts.GetBlendShapeWeight));
        Assert.Equal(0.6f, body.SharedMaterial!.GetFloat(BodyShape.BlendAlpha), 4);
    }
}
