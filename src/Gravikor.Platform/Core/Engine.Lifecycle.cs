/*
 * Moves components between waking, live and destroyed, and ends the game. Changes of activation
 * flow from RefreshActivation through Propagate down the tree; a component is first woken by Wake,
 * and after that RefreshLive alone decides whether it is live, keeps the hook lists in step and
 * calls OnEnable or OnDisable. Destroy only queues work, which RunDestruction carries out late in
 * Frame, whereas DestroyImmediate, UnloadScene and Shutdown destroy on the spot through
 * DestroyNow. Callbacks can re-enter this code at nearly any point, so state is set before a
 * callback runs and lists are copied or walked by index.
 */
using System.Text;
using Gravikor.Platform.Logging;

namespace Gravikor.Platform.Core;

/// <summary>Lifecycle and destruction: Awake and OnEnable as objects go live, focus, scene builds, destruction at the end of a frame, and the final shutdown.</summary>
public sealed partial class Engine
{
    /// <summary>
    /// Filled by Wake while a build is open and emptied by EndBuild when the outermost build
    /// closes.
    /// </summary>
    private readonly List<Component> _pendingAwake = [];
    private readonly List<GameObject> _pendingDestroy = [];
    private readonly List<Component> _pendingComponentDestroy = [];
    private readonly List<(double Due, GameObject Target)> _delayedDestroy = [];

    /// <summary>Destroys the object and its subtree at the end of this frame (or after <paramref name="delaySeconds"/> of game time).</summary>
    public void Destroy(GameObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyed || obj.IsPendingDestroy)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            // The object is not marked yet, so an earlier Destroy still works, and the entry then
            // does nothing when due. At time 10 with a delay of 2.5, Due is 12.5, and the object
            // goes in the first destruction phase at or after that time.
            _delayedDestroy.Add((Time.TimeAsDouble + delaySeconds, obj));
            return;
        }

        // Only this object is marked, not its children. The mark stops a second queueing and keeps
        // RunStartPhase from starting the object's components.
        obj.IsPendingDestroy = true;
        _pendingDestroy.Add(obj);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || _pendingComponentDestroy.Contains(component))
        {
            return;
        }

        _pendingComponentDestroy.Add(component);
    }

    /// <summary>Destroys the object and its subtree now, with their OnDisable and OnDestroy callbacks.</summary>
    public void DestroyImmediate(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        // An object already queued by Destroy is accepted too; RunDestruction later skips it
        // because it is destroyed by then.
        DestroyNow(obj);
    }

    /// <summary>Tells every live component the window gained or lost the focus.</summary>
    public void SetApplicationFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
        {
            return;
        }

        HasFocus = hasFocus;
        foreach (var c in LiveComponents())
        {
            Invoke(c, static (x, f) => x.OnApplicationFocus(f), hasFocus, "OnApplicationFocus");
        }
    }

    /// <summary>
    /// Ends the game as a normal exit does: OnApplicationQuit, every object destroyed with its
    /// callbacks, systems shut down, and the store flushed.
    /// </summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }

        foreach (var c in LiveComponents())
        {
            Invoke(c, static (x, _) => x.OnApplicationQuit(), 0, "OnApplicationQuit");
        }

        if (Scenes.ActiveScene is { } active)
        {
            UnloadScene(active);
        }

        foreach (var root in PersistentScene.RootList.ToArray())
        {
            DestroyNow(root);
        }

        // Systems close after the objects, so OnDestroy callbacks run before any system has shut
        // down. Each has its own try block, so one failure does not keep the rest from closing.
        foreach (var s in _systems)
        {
            try
            {
                s.Shutdown();
            }
            catch (Exception e)
            {
                Log.Error($"{s.GetType().Name} failed to shut down: {e.Message}");
            }
        }

        Sequences.CancelEverything();
        Scenes.Clear();
        _shutDown = true;

        // Services registered with the engine are owned by it: close their files and threads after the scenes.
        foreach (var service in Services.All)
        {
            if (service is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception e)
                {
                    Log.Error($"{service.GetType().Name} failed to close: {e.Message}");
                }
            }
        }

        Store.Flush();
    }

    /// <summary>Brings every object under <paramref name="go"/> up to date after its active flag or parent changed.</summary>
    internal void RefreshActivation(GameObject go)
    {
        // A root has no parent to switch it off, so it counts as having an active one.
        var parentActive = go.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        Propagate(go, parentActive);
    }

    /// <summary>Calls OnEnable or OnDisable when the component's live state (awake, enabled, active, not destroyed) changed.</summary>
    internal void RefreshLive(Component c)
    {
        var go = c.GameObject;
        var live = c.Awoken && c.Enabled && go.ActiveInHierarchy && !go.IsDestroyed && !c.IsDestroyed;
        // Only a real change goes further, so callers may call this after any change of state
        // without causing a second OnEnable or OnDisable.
        if (live == c.Live)
        {
            return;
        }

        // Set before the callback: if OnEnable disables its own component, the nested call sees it
        // live and takes it off the lists again.
        c.Live = live;
        var info = c.TypeInfo;
        if (live)
        {
            if (info.HasUpdate)
            {
                c.UpdateSlot = _update.Add(c);
            }

            if (info.HasFixedUpdate)
            {
                c.FixedUpdateSlot = _fixedUpdate.Add(c);
            }

            if (info.HasLateUpdate)
            {
                c.LateUpdateSlot = _lateUpdate.Add(c);
            }

            // Started lets Start run once in a lifetime; PendingStart prevents a second entry when
            // the component is switched off and on before the start phase.
            if (!c.Started && !c.PendingStart)
            {
                c.PendingStart = true;
                _pendingStart.Add(c);
            }

            Invoke(c, static (x, _) => x.OnEnable(), 0, "OnEnable");
        }
        else
        {
            // Hooks the type does not override still have slot -1 here, so RemoveAt has to accept
            // -1.
            _update.RemoveAt(c.UpdateSlot);
            _fixedUpdate.RemoveAt(c.FixedUpdateSlot);
            _lateUpdate.RemoveAt(c.LateUpdateSlot);
            c.UpdateSlot = c.FixedUpdateSlot = c.LateUpdateSlot = -1;
            Invoke(c, static (x, _) => x.OnDisable(), 0, "OnDisable");
        }
    }

    internal void BuildScene(Scene scene, Action<Scene> build)
    {
        _buildDepth++;
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Interlocked.Increment(ref _escapedExceptions);
            var sb = new StringBuilder();
            sb.Append(e.GetType().Name).Append(": ").Append(e.Message).Append(" — while building the scene '").Append(scene.Name).Append('\'');
            AppendFrames(sb, e);
            Log.Error(sb.ToString());
        }
        finally
        {
            // Runs after a failure as well: otherwise the depth would stay above zero and Wake
            // would go on queueing components. What was built before the exception is kept and
            // woken.
            EndBuild();
        }
    }

    internal void UnloadScene(Scene scene)
    {
        // Copied because DestroyNow removes each root from RootList.
        foreach (var root in scene.RootList.ToArray())
        {
            DestroyNow(root);
        }

        scene.IsLoaded = false;
    }

    private List<Component> LiveComponents() => [.. AllObjects(includeInactive: false).SelectMany(g => g.ComponentList).Where(c => c.Live)];

    private void Propagate(GameObject go, bool parentActive)
    {
        var active = parentActive && go.ActiveSelf && !go.IsDestroyed;
        var changed = active != go.ActiveInHierarchy;
        // Stored before the callbacks because RefreshLive reads it to decide whether a component
        // is live.
        go.ActiveInHierarchy = active;
        if (changed)
        {
            if (active)
            {
                foreach (var c in go.ComponentList.ToArray())
                {
                    if (!c.Awoken)
                    {
                        Wake(c);
                    }
                    else
                    {
                        RefreshLive(c);
                    }
                }
            }
            else
            {
                Sequences.CancelAll(go);
                foreach (var c in go.ComponentList.ToArray())
                {
                    RefreshLive(c);
                }
            }
        }

        // The callbacks above may have switched the object again; children follow what it is now.
        var now = go.ActiveInHierarchy;
        foreach (var child in go.Transform.ChildList.ToArray())
        {
            Propagate(child.GameObject, now);
        }
    }

    private void Wake(Component c)
    {
        if (_buildDepth > 0)
        {
            _pendingAwake.Add(c);
            return;
        }

        // Set before Awake, but the component is not live until RefreshLive below, so an Awake
        // that disables its own component gets neither OnEnable nor OnDisable.
        c.Awoken = true;
        Invoke(c, static (x, _) => x.Awake(), 0, "Awake");
        if (!c.IsDestroyed)
        {
            RefreshLive(c);
        }
    }

    private void RunDestruction()
    {
        if (_delayedDestroy.Count > 0)
        {
            // Backwards, so that RemoveAt shifts only entries already checked. Due objects join
            // _pendingDestroy and are destroyed in this same phase.
            for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (Time.TimeAsDouble >= _delayedDestroy[i].Due)
                {
                    var target = _delayedDestroy[i].Target;
                    _delayedDestroy.RemoveAt(i);
                    Destroy(target);
                }
            }
        }

        // The count is read on each pass, so components queued by an OnDestroy here go too. Those
        // queued during the object loop below wait for the next frame.
        for (var i = 0; i < _pendingComponentDestroy.Count; i++)
        {
            DestroyComponentNow(_pendingComponentDestroy[i]);
        }

        _pendingComponentDestroy.Clear();

        // A destroy callback may mark more objects; they go in this same phase.
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            var go = _pendingDestroy[i];
            if (!go.IsDestroyed)
            {
                DestroyNow(go);
            }
        }

        _pendingDestroy.Clear();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.Live)
        {
            // RefreshLive works out the live state from this flag, so setting it first is what
            // triggers OnDisable and frees the hook slots.
            c.IsDestroyed = true;
            RefreshLive(c);
        }

        c.IsDestroyed = true;
        Sequences.CancelAll(c);
        if (c.Awoken)
        {
            Invoke(c, static (x, _) => x.OnDestroy(), 0, "OnDestroy");
        }

        c.GameObject.ComponentList.Remove(c);
    }

    private void DestroyNow(GameObject root)
    {
        var subtree = Walk(root, includeInactive: true).ToList();

        // Two passes over the subtree, parents before children: every live component gets
        // OnDisable before the first OnDestroy runs.
        foreach (var go in subtree)
        {
            go.IsPendingDestroy = true;
            foreach (var c in go.ComponentList.ToArray())
            {
                if (c.Live)
                {
                    c.IsDestroyed = true;
                    RefreshLive(c);
                }
            }
        }

        foreach (var go in subtree)
        {
            Sequences.CancelAll(go);
            foreach (var c in go.ComponentList.ToArray())
            {
                c.IsDestroyed = true;
                if (c.Awoken)
                {
                    // Cleared first so that a nested destroy from the callback cannot call
                    // OnDestroy twice.
                    c.Awoken = false;
                    Invoke(c, static (x, _) => x.OnDestroy(), 0, "OnDestroy");
                }
            }

            go.IsDestroyed = true;
            go.ActiveInHierarchy = false;
        }

        // Only the root is unlinked; objects below it stay attached to their destroyed parents.
        if (root.Transform.Parent is { } parent)
        {
            parent.RemoveChildInternal(root.Transform);
        }
        else
        {
            root.Scene.RootList.Remove(root);
        }
    }
}
