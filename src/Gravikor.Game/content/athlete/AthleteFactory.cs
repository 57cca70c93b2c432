using Gravikor.Game.Content.Clips;
using Gravikor.Game.Profile;
using Gravikor.Game.Workouts.Shared;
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
    public const string DetailTexture = "_DetailTex";

    public static readonly Color SkinColor = new(0.86f, 0.64f, 0.5f);

    /// <summary>The shorts' default colour, the outfit's "#181818".</summary>
    public static readonly Color TrousersColor = new(24f / 255f, 24f / 255f, 24f / 255f);

    // PERF: the meshes, the detail texture and the default controller depend on nothing but constants and are
    // only read once built (skinning and blend weights live on the renderers, playback state on the Animator),
    // so one copy per process, made on first use (thread-safe), serves every scene load and every engine.
    // The renderer also uploads a shared mesh or texture to the GPU once instead of on every scene load.
    private static readonly Lazy<Mesh> _body = new(AthleteMeshBuilder.BuildBody, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> _trousers = new(AthleteMeshBuilder.BuildTrousers, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<TextureData> _detail = new(() => MuscleDetail(), LazyThreadSafetyMode.ExecutionAndPublication);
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
        skin.SetTexture(DetailTexture, _detail.Value);
        var body = scene.Create(AthleteBones.BodyObject, root.Transform).AddComponent(new SkinnedMeshRenderer
        {
            SharedMesh = _body.Value,
            Bones = bones,
            RootBone = bones[AthleteSkeleton.Hip],
            SharedMaterial = skin,
        });
        var trousers = scene.Create(AthleteBones.TrousersObject, root.Transform).AddComponent(new SkinnedMeshRenderer
        {
            SharedMesh = _trousers.Value,
            Bones = bones,
            RootBone = bones[AthleteSkeleton.Hip],
            SharedMaterial = new Material("spodenki_mat", TrousersColor),
        });

        var animator = root.AddComponent(new Animator { Controller = controller ?? _controller.Value });
        root.AddComponent(new character { Body = body, Spodnie = trousers, rzezba = skin, animator = animator });

        // Kinematic bodies on the bones follow the animation until a workout lets the athlete fall.
        root.AddComponent<AthleteRagdoll>();
        return root;
    }

    /// <summary>Striated muscle fibres with the grooves between muscle bellies: what definition brings out.</summary>
    public static TextureData MuscleDetail(int size = 128)
    {
        // PERF: painted when first drawn, so headless runs skip it.
        var tex = new TextureData(size, size, "athlete_muscle_detail", t =>
        {
            for (var y = 0; y < size; y++)
            {
                var v = (float)y / size;
                var row = (v * 6f) - MathF.Floor(v * 6f) - 0.5f;
                var groove = MathF.Exp(-(row * row) / 0.003f);
                for (var x = 0; x < size; x++)
                {
                    var u = (float)x / size;
                    var fibres = MathF.Sin((u * MathF.Tau * 24f) + (3f * MathF.Sin(v * MathF.Tau * 2f)));
                    var seam = MathF.Exp(-MathF.Pow(((u * 4f) - MathF.Floor(u * 4f)) - 0.5f, 2f) / 0.004f);
                    var shade = Math.Clamp(0.62f + (0.1f * fibres) - (0.35f * groove) - (0.3f * seam), 0f, 1f);
                    t.SetPixel(x, y, new Color(shade, shade * 0.92f, shade * 0.88f));
                }
            }
        });
        tex.MarkChanged();
        return tex;
    }
}
