using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Profile;

/// <summary>
/// The mapping from body statistics to the athlete's look, shared by the profile and the duel
/// opponent's avatar. Values go through unclamped; the statistics' limits are kept where they change.
/// </summary>
public static class BodyShape
{
    public const string BlendAlpha = Material.BlendAlphaName;

    // Blend shape order of the body mesh.
    public const int BodyArms = 0;
    public const int BodyBack = 1;
    public const int BodyAbs = 2;
    public const int BodyChest = 3;
    public const int BodyLegs = 4;
    public const int BodyThinness = 5;

    // Blend shape order of the trousers mesh.
    public const int TrousersAbs = 0;
    public const int TrousersChest = 1;
    public const int TrousersLegs = 2;
    public const int TrousersThinness = 3;

    /// <summary>Material first, then the body, then the trousers; a part the model lacks is skipped.</summary>
    public static void Apply(SkinnedMeshRenderer? body, SkinnedMeshRenderer? trousers, Material? definition,
        float chest, float arms, float legs, float back, float abs, float mass, float rzezba)
    {
        definition?.SetFloat(BlendAlpha, rzezba);
        var thinness = 100f - mass;
        if (body is not null)
        {
            body.SetBlendShapeWeight(BodyArms, arms);
            body.SetBlendShapeWeight(BodyBack, back);
            body.SetBlendShapeWeight(BodyAbs, abs);
            body.SetBlendShapeWeight(BodyChest, chest);
            body.SetBlendShapeWeight(BodyLegs, legs);
            body.SetBlendShapeWeight(BodyThinness, thinness);
        }

        if (trousers is not null)
        {
            trousers.SetBlendShapeWeight(TrousersAbs, abs);
            trousers.SetBlendShapeWeight(TrousersChest, chest);
            trousers.SetBlendShapeWeight(TrousersLegs, legs);
            trousers.SetBlendShapeWeight(TrousersThinness, thinness);
        }
    }
}
