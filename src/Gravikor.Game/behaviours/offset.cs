using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Behaviours;

/// <summary>
/// Scrolls its renderer's shared material diagonally, a tiny step each frame. Every object sharing the
/// material scrolls with it, and <see cref="x"/> is never wrapped: it only ever grows.
/// </summary>
public sealed class offset : Component
{
    public float x;

    private Renderer? _renderer;

    /// <remarks>Once, frame thread.</remarks>
    protected override void Awake() => _renderer = GetComponent<Renderer>();

    /// <remarks>Every frame, frame thread.</remarks>
    protected override void Update()
    {
        _renderer?.SharedMaterial?.SetVector(Material.OffsetName, new Vector4(x, x, 0f, 0f));
        x += 0.00003f;
    }
}
