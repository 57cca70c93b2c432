using Gravikor.Game.Content.Clips;
using Gravikor.Game.Profile;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Athlete;

/// <summary>
/// Places a complete athlete into a scene: the bone hierarchy under "Character", the skinned
/// "Body" and "spodnie", the skin material with its definition blend, the <see cref="Animator"/>
/// with the athlete controller and the profile component <see cref="character"/> on the root.
/// </summary>
public static class AthleteFactory
{
    public const string DefaultName = "athlete";

    /// <summary>The muscle-detail texture on the skin material, blended in by "_BlendAlpha".</summary>
    public const string DetailTexture = Material.DetailTextureName;

    public static readonly Color SkinColor = new(0.86f, 0.64f, 0.5f);

    /// <summary>The shorts' default colour, the outfit's "#181818".</summary>
    public static readonly Color TrousersColor = new(24f / 255f, 24f / 255f, 24f / 255f);

    // PERF: the default controller depends on nothing but constants and is only read once built (playback state
    // lives on the Animator), so one copy per process, made on first use (thread-safe), serves every scene load and
    // every engine. The meshes and textures are shared per engine through AthleteModel.
    private static readonly Lazy<AnimatorController> _controller = new(AthleteController.Create, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Builds the athlete at the root of <paramref name="scene"/> (or under <paramref name="parent"/>); returns its root object.</summary>
    /// <remarks>Frame thread. Components wake once the whole athlete is built, so their Awake sees every reference set.</remarks>
    public static GameObject Create(Scene scene, string name = DefaultName, Transform? parent = null, AnimatorController? controller = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        using var build = scene.Engine.BeginBuild();
        var root = scene.Create(name, parent);
        var bones = new Transform[AthleteBones.All.Count];
        for (var i = 0; i < bones.Length; i++)
        {
            var path = AthleteBones.All[i];
            var boneParent = i == 0 ? root.Transform : bones[AthleteSkeleton.Parents[i]];
            var bone = scene.Create(path[(path.LastIndexOf('/') + 1)..], boneParent);
            bone.Transform.LocalPosition = AthleteSkeleton.LocalOffsets[i];
            bones[i] = bone.Transform;
        }

        var skin = new Material("athlete_skin", SkinColor);
        skin.SetFloat(BodyShape.BlendAlpha, 0f);
        var model = AthleteModel.For(scene.Engine);
        skin.MainTexture = model.Colour;
        skin.SetTexture(DetailTexture, model.Definition);
        var body = scene.Create(AthleteBones.BodyObject, root.Transform).AddComponent(new SkinnedMeshRenderer
        {
            SharedMesh = model.Body,
            Bones = bones,
            RootBone = bones[AthleteSkeleton.Hip],
            SharedMaterial = skin,
        });
        var trousers = scene.Create(AthleteBones.TrousersObject, root.Transform).AddComponent(new SkinnedMeshRenderer
        {
            SharedMesh = model.Trousers,
            Bones = bones,
            RootBone = bones[AthleteSkeleton.Hip],
            SharedMaterial = new Material("spodenki_mat", TrousersColor),
        });

        var shadow = scene.Create("contact_shadow", root.Transform);
        shadow.AddComponent(new MeshRenderer
        {
            SharedMesh = MeshBuilder.Plane(1f, 1f),
            SharedMaterial = new Material("contact_shadow", new Color(0f, 0f, 0f, 0.5f)) { MainTexture = model.ShadowBlob, Transparent = true, Unlit = true },
            CastShadows = false,
        });
        shadow.AddComponent<ContactShadow>().Bind(root.Transform, bones);

        var animator = root.AddComponent(new Animator { Controller = controller ?? _controller.Value });
        root.AddComponent(new character { Body = body, Spodnie = trousers, rzezba = skin, animator = animator });
        Outfit.OutfitCatalogue.Attach(scene, root, body, trousers);

        // Kinematic bodies on the bones follow the animation until a workout lets the athlete fall.
        root.AddComponent<AthleteRagdoll>();
        root.AddComponent<LimbPlanting>().Bind(root.Transform, bones, body);
        return root;
    }

    /// <summary>The definition map of the body's UV atlas: grooves where the muscles meet, the bellies' sheen, and where definition shows.</summary>
    public static TextureData MuscleDetail(int size = AthleteMeshBuilder.AtlasSize) => AthleteMeshBuilder.BuildSkinTextures(size).Definition;
}
