namespace Gravikor.Platform.Core;

/// <summary>
/// The scenes registered by name, the active scene, and loads deferred to the start of the next frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<string> _order = [];
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);

    internal SceneManager(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>Raised on the frame thread right after a scene was built and its objects woken.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised on the frame thread with the scene's name once the old scene is gone and before the new one is built.</summary>
    public event Action<string>? SceneLoading;

    /// <summary>The scene now running; null until the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    public string ActiveSceneName => ActiveScene?.Name ?? string.Empty;

    /// <summary>Registered scene names, in registration order; the first is where the game starts.</summary>
    public IReadOnlyList<string> SceneNames => _order;

    /// <summary>The name of a load waiting for the next frame, if any.</summary>
    public string? PendingLoad { get; private set; }

    /// <summary>Registers a scene: <paramref name="build"/> creates its objects into the new, empty scene.</summary>
    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!_builders.ContainsKey(name))
        {
            _order.Add(name);
        }

        _builders[name] = build;
    }

    /// <summary>Takes a scene out of the build, as a game built without it would be; false when it was not registered.</summary>
    public bool Unregister(string name)
    {
        if (name is null || !_builders.Remove(name))
        {
            return false;
        }

        _order.Remove(name);
        return true;
    }

    public bool IsRegistered(string name) => name is not null && _builders.ContainsKey(name);

    /// <summary>
    /// Loads the named scene at the start of the next frame. A name that is not registered logs an
    /// error and the current scene stays.
    /// </summary>
    public void LoadScene(string name)
    {
        if (!IsRegistered(name))
        {
            _engine.Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return;
        }

        PendingLoad = name;
    }

    /// <summary>Loads the active scene again (at the start of the next frame).</summary>
    public void ReloadActiveScene()
    {
        if (ActiveScene is { } s)
        {
            LoadScene(s.Name);
        }
    }

    /// <summary>Runs a pending load now: the old scene's objects are destroyed, the new one is built and woken.</summary>
    internal bool ApplyPendingLoad()
    {
        if (PendingLoad is not { } name)
        {
            return false;
        }

        PendingLoad = null;
        if (ActiveScene is { } old)
        {
            _engine.UnloadScene(old);
        }

        SceneLoading?.Invoke(name);
        var scene = new Scene(_engine, name, persistent: false);
        ActiveScene = scene;
        _engine.Time.MarkLevelLoaded();
        _engine.BuildScene(scene, _builders[name]);
        SceneLoaded?.Invoke(scene);
        return true;
    }

    internal void Clear()
    {
        ActiveScene = null;
        PendingLoad = null;
    }
}
