/*
 * Checks how the athlete's statistics turn into blend-shape weights and the material's definition
 * value, and how a character finds its meshes at scene start. wczytaj_dane_na_model copies the
 * current fields to the model when it is called, so tests set the fields first and call it
 * afterwards. AthleteFixture supplies a ready athlete, and xUnit makes a new one for each test.
 */
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Profile;
using Gravikor.Game.Tests.Athlete;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Tests.Profile;

public sealed class BodyShapeTests
{
    private readonly AthleteFixture _f = new();

    /// <summary>Chest, arms, legs, back, abs, mass, definition → body shapes 0–5, trousers shapes 0–3, "_BlendAlpha".</summary>
    public static TheoryData<float[], float[], float[], float> Profiles => new()
    {
        { [0, 0, 0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 100], [0, 0, 0, 100], 0f },
        { [0, 0, 0, 0, 0, 100, 0], [0, 0, 0, 0, 0, 0], [0, 0, 0, 0], 0f },
        { [0, 0, 0, 0, 0, 40, 0], [0, 0, 0, 0, 0, 60], [0, 0, 0, 60], 0f },
        { [55.5f, 0, 0, 0, 0, 0, 0.35f], [0, 0, 0, 55.5f, 0, 100], [0, 55.5f, 0, 100], 0.35f },
        { [10, 20, 30, 40, 50, 60, 0.7f], [20, 40, 50, 10, 30, 40], [50, 10, 30, 40], 0.7f },

        // Nothing is clamped: values outside 0–100 reach the meshes as they are.
        { [130, -5, 101, 250, -20, 150, 1.5f], [-5, 250, -20, 130, 101, -50], [-20, 130, 101, -50], 1.5f },
    };

    /// <summary>
    /// Body shapes 0 to 5 take arms, back, abs, chest, legs and 100 minus mass; trousers shapes 0
    /// to 3 take abs, chest, legs and 100 minus mass. Mass 60 thus gives 40, mass 0 gives 100 and
    /// mass 150 gives -50.
    /// </summary>
    [Theory]
    [MemberData(nameof(Profiles))]
    public void TheStatisticsShapeBodyTrousersAndDefinition(float[] stats, float[] body, float[] trousers, float blendAlpha)
    {
        var c = _f.Character;
        (c.chest_lvl, c.arms_lvl, c.legs_lvl, c.back_lvl, c.abs_lvl, c.mass_lvl, c.rzezba_lvl) = (stats[0], stats[1], stats[2], stats[3], stats[4], stats[5], stats[6]);

        c.wczytaj_dane_na_model();

        // Only the first BodyShapes weights are compared, so further shapes on the body mesh do
        // not matter here.
        Assert.Equal(body, Weights(c.Body!)[..AthleteMeshBuilder.BodyShapes]);
        Assert.Equal(trousers, Weights(c.Spodnie!));
        Assert.Equal(blendAlpha, c.rzezba!.GetFloat("_BlendAlpha"));
    }

    [Fact]
    public void AStatisticChangedInMemoryShowsOnlyAfterTheNextCall()
    {
        var c = _f.Character;
        c.wczytaj_dane_na_model();
        c.arms_lvl = 80f;
        // Shape 0 follows the arms, so it must still be 0 until the second call passes on the 80.
        Assert.Equal(0f, c.Body!.GetBlendShapeWeight(0));
        c.wczytaj_dane_na_model();
        Assert.Equal(80f, c.Body.GetBlendShapeWeight(0));
    }

    [Fact]
    public void SceneStartTakesTheMeshesAndAnimatorFromTheAthleteAndKeepsSceneReferencesWhereNothingIsFound()
    {
        var scene = _f.Runner.Engine.Scenes.ActiveScene!;
        var presetBody = _f.Body;
        var bare = scene.Create("bare");
        // This child has the right name but no renderer, so the search finds nothing usable and
        // the preset body must survive.
        scene.Create("Body", bare.Transform);
        var keeps = bare.AddComponent(new character { Body = presetBody });

        var wiredByScene = Content.Athlete.AthleteFactory.Create(scene, "second").GetComponent<character>()!;
        (wiredByScene.Body, wiredByScene.Spodnie, wiredByScene.animator) = (null, null, null);
        // The first frame starts both components. The references must be cleared before it,
        // otherwise the checks would pass on what the factory had set.
        _f.Runner.AdvanceFrame();

        Assert.Same(presetBody, keeps.Body);
        Assert.Null(keeps.Spodnie);
        Assert.Null(keeps.animator);
        Assert.Same(wiredByScene.Transform.Find("Body")!.GameObject.GetComponent<SkinnedMeshRenderer>(), wiredByScene.Body);
        Assert.Same(wiredByScene.Transform.Find("spodnie")!.GameObject.GetComponent<SkinnedMeshRenderer>(), wiredByScene.Spodnie);
        Assert.Same(wiredByScene.GetComponent<Platform.Animation.Animator>(), wiredByScene.animator);
        Assert.Empty(_f.LogSink.Errors);
    }

    private static float[] Weights(SkinnedMeshRenderer r) => [.. Enumerable.Range(0, r.BlendShapeCount).Select(r.GetBlendShapeWeight)];
}
