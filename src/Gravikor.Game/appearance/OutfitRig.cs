using Gravikor.Game.Content.Athlete;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Appearance;

/// <summary>
/// Where one athlete wears its outfit: the four bones, the shorts renderer, and the extras and eyebrows
/// objects made once for it. The player's outfit and the duel opponent's avatar each keep their own.
/// </summary>
public sealed class OutfitRig : ICloneAware
{
    /// <summary>The render layer the player's extras and eyebrows are put on.</summary>
    public const int PlayerLayer = 11;

    /// <summary>The head bone.</summary>
    public Transform? glowa;

    /// <summary>The head-end bone.</summary>
    public Transform? twarz;

    public Transform? lewa_reka;
    public Transform? prawa_reka;

    /// <summary>The athlete's own shorts object, "spodnie".</summary>
    public GameObject? spodenki;

    public GameObject? dodatki;
    public GameObject? brwi;

    /// <summary>The layer the extras and eyebrows go on at every dressing; null leaves the layer they were made with.</summary>
    public int? Layer = PlayerLayer;

    /// <summary>Makes the extras object "dodatki" and the eyebrows object "brwi" (carrying <paramref name="eyebrows"/>), at the scene root until dressed.</summary>
    public void CreateWorn(Scene scene, Mesh? eyebrows, int layer = PlayerLayer)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (dodatki is null || dodatki.IsDestroyed)
        {
            dodatki = scene.Create("dodatki");
            dodatki.Layer = layer;
            dodatki.AddComponent(new SkinnedMeshRenderer());
        }

        if (brwi is null || brwi.IsDestroyed)
        {
            brwi = scene.Create("brwi");
            brwi.Layer = layer;
            brwi.AddComponent(new SkinnedMeshRenderer { SharedMesh = eyebrows });
        }
    }

    /// <summary>Points the rig at the bones and shorts under <paramref name="athleteRoot"/>, by the athlete's bone paths; a missing one becomes null.</summary>
    public void FindOn(Transform athleteRoot)
    {
        ArgumentNullException.ThrowIfNull(athleteRoot);
        glowa = athleteRoot.Find(AthleteBones.Head);
        twarz = athleteRoot.Find(AthleteBones.HeadEnd);
        lewa_reka = athleteRoot.Find(AthleteBones.LForeArm);
        prawa_reka = athleteRoot.Find(AthleteBones.RForeArm);
        spodenki = athleteRoot.Find(AthleteBones.TrousersObject)?.GameObject;
    }

    /// <summary>A copied athlete wears on its own bones and makes its own extras and eyebrows unless they were copied with it.</summary>
    public object CloneFor(Func<object, object> remap)
    {
        ArgumentNullException.ThrowIfNull(remap);
        T? Own<T>(T? x)
            where T : class => x is null ? null : remap(x) is T copy && !ReferenceEquals(copy, x) ? copy : null;

        return new OutfitRig
        {
            glowa = Own(glowa),
            twarz = Own(twarz),
            lewa_reka = Own(lewa_reka),
            prawa_reka = Own(prawa_reka),
            spodenki = Own(spodenki),
            dodatki = Own(dodatki),
            brwi = Own(brwi),
            Layer = Layer,
        };
    }
}
