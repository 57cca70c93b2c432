using System.Numerics;
using Gravikor.Game.Appearance;
using Gravikor.Game.Content.Athlete;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Outfit;

/// <summary>
/// Every item the athlete can wear, built for one athlete's body: the item lists of its <see cref="customize"/>
/// as hidden objects under the athlete ("ubrania"), each named with its display name.
/// </summary>
public static class OutfitCatalogue
{
    /// <summary>The hidden object under the athlete that holds the item lists.</summary>
    public const string HolderName = "ubrania";

    public static IReadOnlyList<string> HeadNames { get; } = ["No headwear", "Cap", "Backwards cap", "Beanie", "Headband", "Bandana", "Bucket hat"];

    public static IReadOnlyList<string> FaceNames { get; } = ["Nothing", "Sunglasses", "Sport glasses", "Face paint stripe", "Mouth guard", "Nose strip", "Headphones"];

    public static IReadOnlyList<string> ForearmNames { get; } = ["Bare wrist", "Wristband", "Wrist wraps", "Sweatband", "Watch", "Forearm sleeve"];

    public static IReadOnlyList<string> ShortsNames { get; } = ["Gym shorts", "Compression shorts", "Running shorts", "Long shorts", "Three-quarter tights", "Board shorts"];

    /// <summary>The cut of each shorts item: hem height on the leg and how loose they sit.</summary>
    internal static IReadOnlyList<TrousersCut> ShortsCuts { get; } =
    [
        TrousersCut.Default, new(0.64f, 0.002f), new(0.74f, 0.016f),
        new(0.47f, 0.012f), new(0.30f, 0.002f), new(0.52f, 0.022f),
    ];

    /// <summary>
    /// Gives <paramref name="athlete"/> its outfit component with every item list, fitted to <paramref name="body"/>;
    /// <paramref name="trousers"/> is the athlete's "spodnie", whose material becomes the shorts' colour.
    /// </summary>
    public static customize Attach(Scene scene, GameObject athlete, SkinnedMeshRenderer body, SkinnedMeshRenderer trousers)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(athlete);
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(trousers);
        var meshes = OutfitMeshes.For(scene.Engine, body.SharedMesh!, trousers.SharedMesh!);
        var holder = scene.Create(HolderName, athlete.Transform);
        var outfit = new customize();
        var m = outfit.materialy;
        if (trousers.SharedMaterial is { } shortsMaterial)
        {
            m.spodenki_mat = shortsMaterial;
        }

        foreach (var mat in (Material[])[m.akcesoria_glowy, m.akcesoria_twarzy, m.akcesoria_lewej_reki, m.akcesoria_prawej_reki, m.spodenki_mat, m.akcesoria_dodatkowe, m.brwi_mat])
        {
            mat.DoubleSided = true;
        }

        outfit.elementy_nakrycia_glowy = List(scene, holder, "nakrycia_glowy", HeadNames, meshes.Head);
        outfit.elementy_twarzy = List(scene, holder, "twarz", FaceNames, meshes.Face);
        outfit.elementy_reki_lewej = List(scene, holder, "reka_lewa", ForearmNames, meshes.LeftHand);
        outfit.elementy_reki_prawej = List(scene, holder, "reka_prawa", ForearmNames, meshes.RightHand);

        var shortsList = scene.Create("spodenki", holder.Transform);
        for (var i = 0; i < ShortsNames.Count; i++)
        {
            var element = scene.Create(ShortsNames[i], shortsList.Transform);
            scene.Create("mesh", element.Transform).AddComponent(new SkinnedMeshRenderer
            {
                SharedMesh = meshes.Shorts[i],
                Bones = trousers.Bones,
                RootBone = trousers.RootBone,
                SharedMaterial = m.spodenki_mat,
            });
            outfit.lista_spodenek.Add(element);
        }

        var eyebrows = scene.Create("brwi_model", holder.Transform);
        eyebrows.AddComponent(new MeshRenderer { SharedMesh = meshes.Eyebrows, SharedMaterial = m.brwi_mat });
        outfit.brwi_model = eyebrows;

        // Hidden: the lists are where meshes come from, not what is drawn.
        holder.SetActive(false);
        return athlete.AddComponent(outfit);
    }

    private static List<GameObject> List(Scene scene, GameObject holder, string name, IReadOnlyList<string> names, IReadOnlyList<Mesh> meshes)
    {
        var list = scene.Create(name, holder.Transform);
        var items = new List<GameObject>(names.Count);
        for (var i = 0; i < names.Count; i++)
        {
            var element = scene.Create(names[i], list.Transform);
            element.AddComponent(new MeshRenderer { SharedMesh = meshes[i] });
            items.Add(element);
        }

        return items;
    }

    /// <summary>A point on the head's surface pushed out by <paramref name="scale"/>: <paramref name="polar"/> from straight up, <paramref name="azimuth"/> from the front towards the athlete's left (−x).</summary>
    internal static Vector3 OnHead(BodyFit fit, float polar, float azimuth, float scale)
    {
        var (sa, ca) = MathF.SinCos(polar);
        var (sb, cb) = MathF.SinCos(azimuth);
        var dir = new Vector3(-sa * sb, ca, -sa * cb);
        return fit.HeadCentre + (dir * fit.HeadSurface(dir) * scale);
    }
}
