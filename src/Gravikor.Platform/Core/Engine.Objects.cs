namespace Gravikor.Platform.Core;

/// <summary>Objects and look-ups: creating, copying and building objects, and finding them by name, path, tag or component.</summary>
public sealed partial class Engine
{
    private int _buildDepth;

    /// <summary>Creates an empty object in the active scene (or under <paramref name="parent"/>).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var scene = parent?.GameObject.Scene ?? Scenes.ActiveScene ?? PersistentScene;
        return CreateObject(scene, name, parent);
    }

    /// <summary>
    /// Makes the components added inside the returned scope wait for their Awake until the scope
    /// ends, so a caller can set their fields first (as a scene file does).
    /// </summary>
    public IDisposable BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    /// <summary>Copies an object tree with its components and their field values; references inside the tree point to the copies.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot copy the destroyed object '{original.Name}'.");
        }

        GameObject copy;
        using (BeginBuild())
        {
            copy = ObjectCloner.Clone(this, original, parent, worldPositionStays);
        }

        return copy;
    }

    /// <summary>Copies an object tree and places the copy at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        GameObject copy;
        using (BeginBuild())
        {
            copy = ObjectCloner.Clone(this, original, parent, worldPositionStays: false);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
        }

        return copy;
    }

    /// <summary>Keeps the object's root across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        if (root.Scene.IsPersistent || root.IsDestroyed)
        {
            return;
        }

        root.Scene.RootList.Remove(root);
        PersistentScene.RootList.Add(root);
        MoveToScene(root, PersistentScene);
    }

    /// <summary>
    /// The first active object with this name in the active scene, then among the persistent
    /// objects. A name with "/" is a path from a root, each step active.
    /// </summary>
    public GameObject? FindObject(string name)
    {
        if (name.Contains('/'))
        {
            var path = name.TrimStart('/');
            return FindByPath(path) is { ActiveInHierarchy: true } byPath ? byPath : null;
        }

        foreach (var root in AllRoots())
        {
            if (FindActiveByName(root, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>An object by its path from a root ("Canvas/menu/start_bt"), active or not; the active scene first.</summary>
    public GameObject? FindByPath(string path)
    {
        path = path.TrimStart('/');
        return Scenes.ActiveScene?.FindByPath(path) ?? PersistentScene.FindByPath(path);
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in AllObjects(includeInactive: false))
        {
            if (go.CompareTag(tag))
            {
                return go;
            }
        }

        return null;
    }

    public GameObject[] FindObjectsWithTag(string tag) => [.. AllObjects(includeInactive: false).Where(go => go.CompareTag(tag))];

    /// <summary>The first component of type <typeparamref name="T"/> on an active object (or on any object, when asked).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var go in AllObjects(includeInactive))
        {
            if (go.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var go in AllObjects(includeInactive))
        {
            foreach (var c in go.ComponentList)
            {
                if (c is T t && !c.IsDestroyed)
                {
                    list.Add(t);
                }
            }
        }

        return [.. list];
    }

    /// <summary>Every object of the active scene and then of the persistent set, depth first.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive = true)
    {
        foreach (var root in AllRoots())
        {
            foreach (var go in Walk(root, includeInactive))
            {
                yield return go;
            }
        }
    }

    internal GameObject CreateObject(Scene scene, string name, Transform? parent)
    {
        var go = new GameObject(this, parent?.GameObject.Scene ?? scene, name);
        if (parent is not null)
        {
            parent.AttachChildInternal(go.Transform);
            go.ActiveInHierarchy = parent.GameObject.ActiveInHierarchy;
        }
        else
        {
            go.Scene.RootList.Add(go);
        }

        return go;
    }

    internal void Attach(GameObject go, Component component)
    {
        if (component.IsDestroyed || component.Awoken)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to an object.");
        }

        component.Attach(go);
        component.TypeInfo = InfoFor(component.GetType());
        go.ComponentList.Add(component);
        if (go.ActiveInHierarchy)
        {
            Wake(component);
        }
    }

    internal void MoveToScene(GameObject go, Scene scene)
    {
        go.Scene = scene;
        foreach (var child in go.Transform.ChildList)
        {
            MoveToScene(child.GameObject, scene);
        }
    }

    private static GameObject? FindActiveByName(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return null;
        }

        if (string.Equals(go.Name, name, StringComparison.Ordinal))
        {
            return go;
        }

        foreach (var child in go.Transform.ChildList)
        {
            if (FindActiveByName(child.GameObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static IEnumerable<GameObject> Walk(GameObject go, bool includeInactive)
    {
        if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
        {
            yield break;
        }

        yield return go;
        foreach (var child in go.Transform.ChildList.ToArray())
        {
            foreach (var d in Walk(child.GameObject, includeInactive))
            {
                yield return d;
            }
        }
    }

    private IEnumerable<GameObject> AllRoots()
    {
        if (Scenes.ActiveScene is { } active)
        {
            foreach (var r in active.RootList.ToArray())
            {
                yield return r;
            }
        }

        foreach (var r in PersistentScene.RootList.ToArray())
        {
            yield return r;
        }
    }

    private void EndBuild()
    {
        _buildDepth--;
        if (_buildDepth > 0)
        {
            return;
        }

        // Woken in the order they were added; a component's Awake may add more, which join the end.
        for (var i = 0; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            if (!c.Awoken && !c.IsDestroyed && c.GameObject is { ActiveInHierarchy: true, IsDestroyed: false })
            {
                c.Awoken = true;
                Invoke(c, static (x, _) => x.Awake(), 0, "Awake");
            }
        }

        // OnEnable after every Awake of the batch, so an OnEnable may rely on the others being awake.
        for (var i = 0; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            if (c.Awoken && !c.IsDestroyed)
            {
                RefreshLive(c);
            }
        }

        _pendingAwake.Clear();
    }

    private sealed class BuildScope(Engine engine) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (!_done)
            {
                _done = true;
                engine.EndBuild();
            }
        }
    }
}
