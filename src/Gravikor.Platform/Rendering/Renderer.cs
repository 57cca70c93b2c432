namespace Gravikor.Platform.Rendering;

/// <summary>Something the backend draws with materials; shared materials stay shared until <see cref="Materials"/> is read.</summary>
public abstract class Renderer : Core.Component
{
    private Material[] _sharedMaterials = [];
    private bool _instanced;
    private RenderWorld? _world;

    public Material[] SharedMaterials
    {
        get => _sharedMaterials;
        set
        {
            _sharedMaterials = value ?? [];
            _instanced = false;
        }
    }

    public Material? SharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set => SharedMaterials = value is null ? [] : [value];
    }

    /// <summary>This renderer's own copies: the first read clones the shared ones, so edits touch only this renderer.</summary>
    public Material[] Materials
    {
        get
        {
            if (!_instanced)
            {
                _sharedMaterials = Array.ConvertAll(_sharedMaterials, m => new Material(m) { Name = m.Name + " (Instance)" });
                _instanced = true;
            }

            return _sharedMaterials;
        }
    }

    public Material? Material => Materials.Length > 0 ? Materials[0] : null;

    public bool CastShadows { get; set; } = true;

    /// <summary>Culled when false, without disabling the component's logic.</summary>
    public bool Visible { get; set; } = true;

    /// <remarks>Frame thread, when enabled on an active object: the renderer starts being drawn.</remarks>
    protected internal override void OnEnable()
    {
        _world = RenderWorld.For(Engine);
        _world.Add(this);
    }

    /// <remarks>Frame thread, when disabled, deactivated or destroyed: the renderer stops being drawn.</remarks>
    protected internal override void OnDisable() => _world?.Remove(this);
}
