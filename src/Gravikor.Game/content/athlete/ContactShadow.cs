using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Athlete;

/// <summary>
/// A soft dark patch on the ground under the athlete, stretched over whatever of the body is near the floor and
/// fading as the body rises, so the athlete stands on the ground at every quality level (shadow map or not).
/// The ground is the plane of the athlete's root, where the feet stand at rest.
/// </summary>
internal sealed class ContactShadow : Component
{
    private const float Lift = 0.006f;

    // Head, hips, hands and feet: what lies on or nears the floor in a pose.
    private static readonly int[] _points = [AthleteSkeleton.Head, AthleteSkeleton.Hip, AthleteSkeleton.Chest, AthleteSkeleton.LHand, AthleteSkeleton.RHand, AthleteSkeleton.LFoot, AthleteSkeleton.RFoot, AthleteSkeleton.LShin, AthleteSkeleton.RShin];

    private Transform[] _bones = [];
    private Transform? _root;
    private Material? _material;

    public float Darkness { get; set; } = 0.5f;

    public void Bind(Transform root, Transform[] bones)
    {
        _root = root;
        _bones = bones;
        _material = GetComponent<MeshRenderer>()?.SharedMaterial;
    }

    /// <summary>A round patch, darkest in the middle and gone at the rim.</summary>
    public static TextureData Blob(int size = 64)
    {
        var tex = new TextureData(size, size, "contact_shadow") { Repeat = false };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                var a = r >= 1f ? 0f : MathF.Pow(1f - (r * r), 1.6f);
                tex.SetPixel(x, y, new Color(0f, 0f, 0f, a));
            }
        }

        tex.MarkChanged();
        return tex;
    }

    /// <remarks>Frame thread, after the animation and the ragdoll placed the bones.</remarks>
    protected override void LateUpdate()
    {
        if (_root is null || _bones.Length == 0 || _material is null)
        {
            return;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var weight = 0f;
        var lowest = float.MaxValue;
        foreach (var b in _points)
        {
            var p = _root.InverseTransformPoint(_bones[b].Position);

            // A part high above the floor darkens and widens the patch less.
            var near = 1f - Math.Clamp((p.Y - 0.1f) / 1.2f, 0f, 1f);
            lowest = MathF.Min(lowest, p.Y);
            if (near <= 0f)
            {
                continue;
            }

            weight += near;
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }

        var strength = weight <= 0f ? 0f : 1f - Math.Clamp((lowest - 0.15f) / 1.6f, 0f, 1f);
        _material.Color = _material.Color with { A = Darkness * strength };
        if (weight <= 0f)
        {
            return;
        }

        var centre = (min + max) * 0.5f;
        var size = (max - min) + new Vector2(0.42f, 0.38f);
        Transform.LocalPosition = new Vector3(centre.X, Lift, centre.Y);
        Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
    }
}
