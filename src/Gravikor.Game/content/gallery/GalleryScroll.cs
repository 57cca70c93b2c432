using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Gallery;

/// <summary>Scrolls the "_offset" of its renderer's shared material diagonally, fast enough to see in a few frames.</summary>
internal sealed class GalleryScroll : Component
{
    private Renderer? _renderer;
    private float _x;

    public float Speed { get; set; } = 0.25f;

    /// <remarks>Frame thread, once before the first update.</remarks>
    protected override void Start() => _renderer = GetComponent<Renderer>();

    /// <remarks>Frame thread, every frame.</remarks>
    protected override void Update()
    {
        _x += Speed * Time.DeltaTime;
        _renderer?.SharedMaterial?.SetVector(Material.OffsetName, new Vector4(_x, _x, 0f, 0f));
    }
}
