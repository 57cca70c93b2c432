using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;

namespace Gravikor.Platform.Rendering;

/// <summary>The scene's sun: a directional light shining along its object's forward axis, plus the ambient fill.</summary>
/// <remarks>Only one light is used; when several are enabled the first one enabled wins.</remarks>
public sealed class Light : Component
{
    private RenderWorld? _world;

    public Color Color { get; set; } = new(1f, 0.96f, 0.9f);

    public float Intensity { get; set; } = 1f;

    /// <summary>Light reaching surfaces facing the sky; the ground side gets <see cref="GroundAmbientColor"/>.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.46f, 0.55f);

    public Color GroundAmbientColor { get; set; } = new(0.22f, 0.2f, 0.18f);

    public bool Shadows { get; set; } = true;

    /// <summary>Unit vector the light travels along.</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    /// <remarks>Frame thread, when enabled on an active object.</remarks>
    protected internal override void OnEnable()
    {
        _world = RenderWorld.For(Engine);
        _world.Add(this);
    }

    /// <remarks>Frame thread, when disabled, deactivated or destroyed.</remarks>
    protected internal override void OnDisable() => _world?.Remove(this);
}
