using Gravikor.Platform.Core;

namespace Gravikor.Platform.Rendering;

/// <summary>
/// What one engine draws: the enabled cameras (in depth order), lights, renderers and particle systems.
/// </summary>
/// <remarks>
/// Components join in OnEnable and leave in OnDisable, so the backend walks flat lists each frame instead of the
/// object tree. Lives in the engine's services; frame thread only.
/// </remarks>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    private readonly List<Renderer> _renderers = [];

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>The light in use, or null for ambient only.</summary>
    public Light? Light => _lights.Count > 0 ? _lights[0] : null;

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
            {
                if (c.CompareTag(Camera.MainCameraTag))
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>The engine's render world, made and registered on first use.</summary>
    public static RenderWorld For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var world = engine.Services.Get<RenderWorld>();
        if (world is null)
        {
            world = new RenderWorld();
            engine.Services.Register(world);
        }

        return world;
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
            SortCameras();
        }
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Light light)
    {
        if (!_lights.Contains(light))
        {
            _lights.Add(light);
        }
    }

    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(Renderer renderer)
    {
        if (!_renderers.Contains(renderer))
        {
            _renderers.Add(renderer);
        }
    }

    internal void Remove(Renderer renderer) => _renderers.Remove(renderer);

    /// <summary>Stable insertion sort by depth: equal depths keep the order they were enabled in.</summary>
    internal void SortCameras()
    {
        for (var i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            var j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }

            _cameras[j + 1] = c;
        }
    }
}
