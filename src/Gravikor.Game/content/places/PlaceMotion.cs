using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Places;

/// <summary>Small ambient motion for a place: a prop that bobs and turns, or a surface whose texture flows.</summary>
public sealed class PlaceMotion : Component
{
    /// <summary>Metres up and down around the start height.</summary>
    public float bob;

    /// <summary>Bobs per second.</summary>
    public float bob_speed = 0.4f;

    /// <summary>Degrees per second about the up axis.</summary>
    public float spin;

    /// <summary>Texture scroll per second along u and v of the renderer's shared material.</summary>
    public Vector2 flow;

    [NotCopied]
    private Vector3 _start;

    [NotCopied]
    private Renderer? _renderer;

    [NotCopied]
    private float _phase;

    /// <remarks>Once, frame thread.</remarks>
    protected override void Start()
    {
        _start = Transform.LocalPosition;
        _renderer = GetComponent<Renderer>();
        _phase = _start.X + _start.Z;
    }

    /// <remarks>Every frame, frame thread.</remarks>
    protected override void Update()
    {
        // PERF: runs on many props each frame; no allocation, nothing looked up.
        var t = Time.TimeSinceLevelLoad;
        if (bob != 0f)
        {
            Transform.LocalPosition = _start + new Vector3(0f, bob * MathF.Sin((t * bob_speed * MathF.Tau) + _phase), 0f);
        }

        if (spin != 0f)
        {
            Transform.Rotate(new Vector3(0f, spin * Time.DeltaTime, 0f));
        }

        if (flow != Vector2.Zero && _renderer?.SharedMaterial is { } m)
        {
            m.SetVector(Material.OffsetName, new Vector4((flow.X * t) % 1f, (flow.Y * t) % 1f, 0f, 0f));
        }
    }
}
