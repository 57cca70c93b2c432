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

    /// <summary>The cut of each shorts item: hem height on the leg, looseness and the extra gap over the skin.</summary>
    internal static IReadOnlyList<TrousersCut> ShortsCuts { get; } =
    [
        new(0.62f, 1.07f, 0.006f), new(0.64f, 1.03f, 0.004f), new(0.74f, 1.12f, 0.01f),
        new(0.47f, 1.09f, 0.008f), new(0.30f, 1.03f, 0.004f), new(0.52f, 1.14f, 0.012f),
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
        var fit = BodyFit.Measure(body.SharedMesh!);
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

        var heads = HeadItems.Build(fit);
        var faces = FaceItems.Build(fit);
        outfit.elementy_nakrycia_glowy = List(scene, holder, "nakrycia_glowy", HeadNames, heads);
        outfit.elementy_twarzy = List(scene, holder, "twarz", FaceNames, faces);
        outfit.elementy_reki_lewej = List(scene, holder, "reka_lewa", ForearmNames, ForearmItems.Build(fit, -1f));
        outfit.elementy_reki_prawej = List(scene, holder, "reka_prawa", ForearmNames, ForearmItems.Build(fit, 1f));

        var shortsList = scene.Create("spodenki", holder.Transform);
        for (var i = 0; i < ShortsNames.Count; i++)
        {
            var element = scene.Create(ShortsNames[i], shortsList.Transform);
            scene.Create("mesh", element.Transform).AddComponent(new SkinnedMeshRenderer
            {
                SharedMesh = i == 0 ? trousers.SharedMesh : AthleteMeshBuilder.BuildTrousers(ShortsCuts[i], ShortsNames[i]),
                Bones = trousers.Bones,
                RootBone = trousers.RootBone,
                SharedMaterial = m.spodenki_mat,
            });
            outfit.lista_spodenek.Add(element);
        }

        var eyebrows = scene.Create("brwi_model", holder.Transform);
        eyebrows.AddComponent(new MeshRenderer { SharedMesh = FaceItems.Eyebrows(fit), SharedMaterial = m.brwi_mat });
        outfit.brwi_model = eyebrows;

        // Hidden: the lists are where meshes come from, not what is drawn.
        holder.SetActive(false);
        return athlete.AddComponent(outfit);
    }

    private static List<GameObject> List(Scene scene, GameObject holder, string name, IReadOnlyList<string> names, Mesh[] meshes)
    {
        var list = scene.Create(name, holder.Transform);
        var items = new List<GameObject>(names.Count);
        for (var i = 0; i < names.Count; i++)
        {
            var element = scene.Create(names[i], list.Transform);
            meshes[i].Name = names[i];
            element.AddComponent(new MeshRenderer { SharedMesh = meshes[i] });
            items.Add(element);
        }

        return items;
    }

    /// <summary>A point on the head's surface grown by <paramref name="scale"/>: <paramref name="polar"/> from the crown, <paramref name="azimuth"/> from the front towards the athlete's left (−x).</summary>
    internal static Vector3 OnHead(BodyFit fit, float polar, float azimuth, float scale)
    {
        var (sa, ca) = MathF.SinCos(polar);
        var (sb, cb) = MathF.SinCos(azimuth);
        var r = fit.HeadRadii * scale;
        return fit.HeadCentre + new Vector3(-r.X * sa * sb, r.Y * ca, -r.Z * sa * cb);
    }
}
