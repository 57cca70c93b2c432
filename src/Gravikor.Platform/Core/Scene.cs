namespace Gravikor.Platform.Core;

/// <summary>A loaded scene: its name and its root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(Engine engine, string name, bool persistent)
    {
        Engine = engine;
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    public Engine Engine { get; }

    /// <summary>True for the set of objects kept across scene loads.</summary>
    public bool IsPersistent { get; }

    /// <summary>False once the scene has been unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal List<GameObject> RootList => _roots;

    /// <summary>Creates an empty, active object in this scene, at the root or under <paramref name="parent"/>.</summary>
    public GameObject Create(string name, Transform? parent = null)
    {
        if (!IsLoaded)
        {
            throw new InvalidOperationException($"The scene '{Name}' is no longer loaded.");
        }

        return Engine.CreateObject(this, name, parent);
    }

    /// <summary>
    /// Creates the objects along a path such as "Canvas/menu/start_bt" as needed and returns the
    /// last one; existing objects on the way are reused.
    /// </summary>
    public GameObject CreatePath(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            throw new ArgumentException("A path names at least one object.", nameof(path));
        }

        GameObject? current = _roots.FirstOrDefault(r => r.Name == parts[0] && !r.IsDestroyed) ?? Create(parts[0]);
        for (var i = 1; i < parts.Length; i++)
        {
            current = current.Transform.Find(parts[i])?.GameObject ?? Create(parts[i], current.Transform);
        }

        return current;
    }

    /// <summary>Finds an object by a path from one of this scene's roots ("Canvas/menu/start_bt"), inactive ones too.</summary>
    public GameObject? FindByPath(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.IsDestroyed || !string.Equals(root.Name, rootName, StringComparison.Ordinal))
            {
                continue;
            }

            if (slash < 0)
            {
                return root;
            }

            if (root.Transform.Find(path[(slash + 1)..]) is { } found)
            {
                return found.GameObject;
            }
        }

        return null;
    }

    public override string ToString() => $"Scene '{Name}'";
}
