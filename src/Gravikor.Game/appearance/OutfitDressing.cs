using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Appearance;

/// <summary>
/// Puts an outfit on an athlete: each item's mesh on its bone, the chosen shorts into "spodnie", the
/// extras and eyebrows hung on the head, and each outfit part's shared material in its colour. The
/// player's <see cref="customize"/> and the duel opponent's avatar both dress through here.
/// </summary>
/// <remarks>
/// Frame thread. Values are read through <see cref="OutfitParse"/>, so an index outside its list wears the
/// first item and a colour text that does not parse wears "#181818"; a bone the model lacks leaves that
/// outfit part undressed. Repeated calls reuse the renderers and re-hang the same extras and eyebrows.
/// </remarks>
public static class OutfitDressing
{
    /// <summary>The main colour property the outfit materials are painted through.</summary>
    public const string BaseColor = "_BaseColor";

    /// <summary>Dresses the athlete that <paramref name="rig"/> points at (its bones found beforehand).</summary>
    public static void Dress(OutfitRig rig, OutfitItems items, OutfitMaterials materials, in OutfitValues values)
    {
        ArgumentNullException.ThrowIfNull(rig);
        ArgumentNullException.ThrowIfNull(materials);

        Hang(rig.dodatki, rig.twarz, rig.Layer);
        Hang(rig.brwi, rig.glowa, rig.Layer);

        var head = BoneRenderer(rig.glowa);
        var face = BoneRenderer(rig.twarz);
        var left = BoneRenderer(rig.lewa_reka);
        var right = BoneRenderer(rig.prawa_reka);
        var shorts = rig.spodenki?.GetComponent<SkinnedMeshRenderer>();
        var extras = rig.dodatki?.GetComponent<SkinnedMeshRenderer>();

        Wear(head, ItemMesh(items.Element(OutfitPart.Head, values.IdHead)));
        Wear(face, ItemMesh(items.Element(OutfitPart.Face, values.IdFace)));
        Wear(left, ItemMesh(items.Element(OutfitPart.LeftHand, values.IdLeftHand)));
        Wear(right, ItemMesh(items.Element(OutfitPart.RightHand, values.IdRightHand)));
        if (shorts is not null && ShortsMesh(items.Element(OutfitPart.Spodenki, values.IdSpodenki)) is { } shortsMesh)
        {
            shorts.SharedMesh = shortsMesh;
        }

        Wear(extras, ItemMesh(items.Element(OutfitPart.Dodatki, values.IdDodatki)));

        for (var p = OutfitPart.Head; p <= OutfitPart.Dodatki; p++)
        {
            materials.For(p).SetColor(BaseColor, OutfitParse.ParseColor(values.Color(p)));
        }

        Paint(head, materials.akcesoria_glowy);
        Paint(face, materials.akcesoria_twarzy);
        Paint(left, materials.akcesoria_lewej_reki);
        Paint(right, materials.akcesoria_prawej_reki);
        Paint(shorts, materials.spodenki_mat);
        Paint(extras, materials.akcesoria_dodatkowe);
        Paint(rig.brwi?.GetComponent<SkinnedMeshRenderer>(), materials.brwi_mat);
    }

    /// <summary>The plain mesh an item element carries (on a mesh renderer or a skinned one); null for a missing element.</summary>
    public static Mesh? ItemMesh(GameObject? element) =>
        element is null ? null : element.GetComponent<MeshRenderer>()?.SharedMesh ?? element.GetComponent<SkinnedMeshRenderer>()?.SharedMesh;

    /// <summary>The skinned mesh somewhere under a shorts element.</summary>
    public static Mesh? ShortsMesh(GameObject? element) =>
        element?.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true)?.SharedMesh;

    private static void Hang(GameObject? worn, Transform? bone, int? layer)
    {
        if (worn is null || bone is null)
        {
            return;
        }

        worn.Transform.SetParent(bone, worldPositionStays: false);
        worn.Transform.LocalPosition = Vector3.Zero;
        worn.Transform.LocalRotation = Quaternion.Identity;
        worn.Transform.LocalScale = Vector3.One;
        if (layer is { } l)
        {
            worn.Layer = l;
        }
    }

    private static SkinnedMeshRenderer? BoneRenderer(Transform? bone)
    {
        if (bone is null)
        {
            return null;
        }

        var renderer = bone.GameObject.GetComponent<SkinnedMeshRenderer>() ?? bone.GameObject.AddComponent(new SkinnedMeshRenderer());
        renderer.RootBone = bone;
        return renderer;
    }

    private static void Wear(SkinnedMeshRenderer? renderer, Mesh? mesh)
    {
        if (renderer is not null)
        {
            renderer.SharedMesh = mesh;
        }
    }

    private static void Paint(Renderer? renderer, Material material)
    {
        if (renderer is not null && !ReferenceEquals(renderer.SharedMaterial, material))
        {
            renderer.SharedMaterial = material;
        }
    }

}
