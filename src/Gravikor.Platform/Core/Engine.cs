using System.Diagnostics;
using System.Text;
using Gravikor.Platform.Clock;
using Gravikor.Platform.Input;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Randomness;
using Gravikor.Platform.Storage;
using Gravikor.Platform.Timing;

namespace Gravikor.Platform.Core;

/// <summary>
/// One running game: its objects and scenes, time, input, store, random draws, clock, log,
/// services and systems, and the frame that drives them. Nothing is static, so several engines
/// can run side by side in one process.
/// </summary>
/// <remarks>
/// A frame, in order: pending scene load → Awake/OnEnable of the new objects → Start of components
/// not yet started → as many fixed steps as the accumulator holds (FixedUpdate, physics, contact
/// callbacks) → input → Update → timed sequences → LateUpdate → destruction of objects marked for
/// it → end-of-frame systems. Drawing is the window host's, after the frame.
/// Everything here runs on the frame thread unless a member says otherwise.
/// </remarks>
public sealed class Engine
{
    private readonly Dictionary<Type, ComponentTypeInfo> _typeInfo = [];
    private readonly HookList _update = new(HookKind.Update);
    private readonly HookList _fixedUpdate = new(HookKind.FixedUpdate);
    private readonly HookList _lateUpdate = new(HookKind.LateUpdate);
    private readonly List<Component> _pendingAwake = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<GameObject> _pendingDestroy = [];
    private readonly List<Component> _pendingComponentDestroy = [];
    private readonly List<(double Due, GameObject Target)> _delayedDestroy = [];
    private readonly List<EngineSystem> _systems = [];
    private readonly Queue<Action> _inputActions = new();
    private readonly Lock _pauseGate = new();
    private readonly HashSet<object> _pauseOwners = [];
    private long _creationCounter;
    private int _buildDepth;
    private int _escapedExceptions;
    private bool _shutDown;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Store = new ScratchKeyValueStore(options.Store ?? new MemoryKeyValueStore());
        Clock = options.Clock ?? new SystemClock();
        Log = options.Log ?? new Log();
        Random = options.Seed is { } seed ? new GameRandom(seed) : new GameRandom();
        Input = new InputState(options.Input);
        DataFolder = options.DataFolder;
        Time = new GameTime();
        Services = new ServiceRegistry();
        Scenes = new SceneManager(this);
        PersistentScene = new Scene(this, "DontDestroyOnLoad", persistent: true);
        Sequences = new SequenceScheduler(this);
        Physics = AddSystem(new Physics.PhysicsSystem());
    }

    public GameTime Time { get; }

    /// <summary>The physics world every engine has: bodies, colliders, ray casts.</summary>
    public Physics.PhysicsSystem Physics { get; }

    public InputState Input { get; }

    /// <summary>The game's store; a scratch run on it (practice) keeps every write away from the real one.</summary>
    public ScratchKeyValueStore Store { get; }

    public GameRandom Random { get; }

    public IClock Clock { get; }

    public Log Log { get; }

    public ServiceRegistry Services { get; }

    public SceneManager Scenes { get; }

    /// <summary>The objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The folder the game keeps its files in; null when the engine runs without one.</summary>
    public string? DataFolder { get; }

    /// <summary>Exceptions that escaped a component's callback since the engine started.</summary>
    public int EscapedExceptions => Volatile.Read(ref _escapedExceptions);

    /// <summary>
    /// True while something covers the game (a full-screen advert): hosts then run no frames.
    /// Safe to read from any thread.
    /// </summary>
    public bool IsPaused
    {
        get
        {
            lock (_pauseGate)
            {
                return _pauseOwners.Count > 0;
            }
        }
    }

    public bool HasFocus { get; private set; } = true;

    internal SequenceScheduler Sequences { get; }

    /// <summary>Pauses the game on behalf of <paramref name="owner"/> until it releases it. Any thread.</summary>
    public void RequestPause(object owner)
    {
        lock (_pauseGate)
        {
            _pauseOwners.Add(owner);
        }
    }

    public void ReleasePause(object owner)
    {
        lock (_pauseGate)
        {
            _pauseOwners.Remove(owner);
        }
    }

    public T AddSystem<T>(T system)
        where T : EngineSystem
    {
        system.Engine = this;
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return system;
    }

    public T? GetSystem<T>()
        where T : EngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Queues an action for the next frame's input phase (how scripted clicks and typing reach the UI).</summary>
    public void QueueInputAction(Action action) => _inputActions.Enqueue(action);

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

    /// <summary>Destroys the object and its subtree at the end of this frame (or after <paramref name="delaySeconds"/> of game time).</summary>
    public void Destroy(GameObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyed || obj.IsPendingDestroy)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            _delayedDestroy.Add((Time.TimeAsDouble + delaySeconds, obj));
            return;
        }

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

        DestroyNow(obj);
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

    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> real seconds.</summary>
    /// <summary>
    /// What a host runs instead of <see cref="Frame"/> while <see cref="IsPaused"/>: real time passes and the
    /// systems that live outside the game (an advert on screen) move on; no scene callback runs.
    /// </summary>
    public void PausedFrame(float realDeltaTime)
    {
        if (_shutDown)
        {
            throw new InvalidOperationException("The engine has shut down.");
        }

        Time.BeginPausedFrame(realDeltaTime);
        foreach (var s in _systems)
        {
            s.WhilePaused(Time.UnscaledDeltaTime);
        }
    }

    public void Frame(float realDeltaTime)
    {
        if (_shutDown)
        {
            throw new InvalidOperationException("The engine has shut down.");
        }

        Time.BeginFrame(realDeltaTime);

        if (Scenes.ApplyPendingLoad())
        {
            foreach (var s in _systems)
            {
                s.OnSceneLoaded(Scenes.ActiveScene!);
            }
        }

        RunStartPhase();
        RunFixedSteps();

        Input.Advance(Time.UnscaledDeltaTime);
        while (_inputActions.TryDequeue(out var action))
        {
            action();
        }

        foreach (var s in _systems)
        {
            s.InputPhase();
        }

        Walk<UpdateCaller>(_update);
        Sequences.RunFramePhase();
        foreach (var s in _systems)
        {
            s.BeforeLateUpdate(Time.FrameDeltaTime);
        }

        Walk<LateUpdateCaller>(_lateUpdate);
        RunDestruction();
        foreach (var s in _systems)
        {
            s.EndFrame(Time.FrameDeltaTime);
        }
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

    internal long NextCreationIndex() => ++_creationCounter;

    internal ComponentTypeInfo InfoFor(Type type)
    {
        if (!_typeInfo.TryGetValue(type, out var info))
        {
            info = ComponentTypeInfo.Create(type);
            _typeInfo[type] = info;
        }

        return info;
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

    /// <summary>Brings every object under <paramref name="go"/> up to date after its active flag or parent changed.</summary>
    internal void RefreshActivation(GameObject go)
    {
        var parentActive = go.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        Propagate(go, parentActive);
    }

    /// <summary>Calls OnEnable or OnDisable when the component's live state (awake, enabled, active, not destroyed) changed.</summary>
    internal void RefreshLive(Component c)
    {
        var go = c.GameObject;
        var live = c.Awoken && c.Enabled && go.ActiveInHierarchy && !go.IsDestroyed && !c.IsDestroyed;
        if (live == c.Live)
        {
            return;
        }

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

            if (!c.Started && !c.PendingStart)
            {
                c.PendingStart = true;
                _pendingStart.Add(c);
            }

            Invoke(c, static (x, _) => x.OnEnable(), 0, "OnEnable");
        }
        else
        {
            _update.RemoveAt(c.UpdateSlot);
            _fixedUpdate.RemoveAt(c.FixedUpdateSlot);
            _lateUpdate.RemoveAt(c.LateUpdateSlot);
            c.UpdateSlot = c.FixedUpdateSlot = c.LateUpdateSlot = -1;
            Invoke(c, static (x, _) => x.OnDisable(), 0, "OnDisable");
        }
    }

    internal void ReportException(Component c, string callback, Exception e)
    {
        Interlocked.Increment(ref _escapedExceptions);
        var path = c.IsDestroyed || c.GameObject.IsDestroyed ? $"{c.GameObject.Name} (destroyed)" : c.GameObject.Path;
        var sb = new StringBuilder();
        sb.Append(e.GetType().Name).Append(": ").Append(e.Message)
          .Append(" — in ").Append(callback).Append(" of ").Append(c.GetType().Name)
          .Append(" on '").Append(path).Append('\'');
        AppendFrames(sb, e);
        Log.Error(sb.ToString());
    }

    private static void AppendFrames(StringBuilder sb, Exception e)
    {
        foreach (var frame in new StackTrace(e, false).GetFrames().Take(6))
        {
            if (frame.GetMethod() is { } m)
            {
                sb.Append("\n  at ").Append(m.DeclaringType?.Name).Append('.').Append(m.Name);
            }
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
            EndBuild();
        }
    }

    internal void UnloadScene(Scene scene)
    {
        foreach (var root in scene.RootList.ToArray())
        {
            DestroyNow(root);
        }

        scene.IsLoaded = false;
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

    private List<Component> LiveComponents() => [.. AllObjects(includeInactive: false).SelectMany(g => g.ComponentList).Where(c => c.Live)];

    private void Propagate(GameObject go, bool parentActive)
    {
        var active = parentActive && go.ActiveSelf && !go.IsDestroyed;
        var changed = active != go.ActiveInHierarchy;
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

        c.Awoken = true;
        Invoke(c, static (x, _) => x.Awake(), 0, "Awake");
        if (!c.IsDestroyed)
        {
            RefreshLive(c);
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

    private void RunStartPhase()
    {
        // Components woken by a Start of this phase start in this phase too.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            c.PendingStart = false;
            if (c.Live && !c.Started && !c.GameObject.IsPendingDestroy)
            {
                c.Started = true;
                Invoke(c, static (x, _) => x.Start(), 0, "Start");
            }
        }

        _pendingStart.Clear();
    }

    private void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        var steps = 0;
        while (Time.Accumulator >= step)
        {
            Time.Accumulator -= step;
            steps++;
            Time.InFixedStep = true;
            Walk<FixedUpdateCaller>(_fixedUpdate);
            foreach (var s in _systems)
            {
                s.FixedStep(step);
            }

            Sequences.RunFixedStepPhase();
            Time.InFixedStep = false;
        }

        Time.FixedStepsThisFrame = steps;
    }

    // PERF: one specialised walk per hook (a struct caller, so the call is direct and inlinable), with the
    // exception handler outside the loop: a try block inside the loop costs every component of every frame.
    private void Walk<THook>(HookList list)
        where THook : struct, IHookCaller
    {
        list.BeginWalk();
        // Components that go live during the walk get their first call next frame.
        var count = list.RawCount;
        var i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    // A callback may have grown the list; read the array it lives in now.
                    var c = list.Items[i];
                    if (c is not null && c.Started)
                    {
                        default(THook).Call(c);
                    }
                }
            }
            catch (Exception e)
            {
                if (list.Items[i] is { } failed)
                {
                    ReportException(failed, default(THook).Name, e);
                }

                i++;
            }
        }

        list.EndWalk();
    }

    private interface IHookCaller
    {
        string Name { get; }

        void Call(Component c);
    }

    private readonly struct UpdateCaller : IHookCaller
    {
        public string Name => "Update";

        public void Call(Component c) => c.Update();
    }

    private readonly struct FixedUpdateCaller : IHookCaller
    {
        public string Name => "FixedUpdate";

        public void Call(Component c) => c.FixedUpdate();
    }

    private readonly struct LateUpdateCaller : IHookCaller
    {
        public string Name => "LateUpdate";

        public void Call(Component c) => c.LateUpdate();
    }

    private void RunDestruction()
    {
        if (_delayedDestroy.Count > 0)
        {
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
                    c.Awoken = false;
                    Invoke(c, static (x, _) => x.OnDestroy(), 0, "OnDestroy");
                }
            }

            go.IsDestroyed = true;
            go.ActiveInHierarchy = false;
        }

        if (root.Transform.Parent is { } parent)
        {
            parent.RemoveChildInternal(root.Transform);
        }
        else
        {
            root.Scene.RootList.Remove(root);
        }
    }

    /// <summary>Calls one callback of a component; an exception is logged with the object's path and the caller goes on.</summary>
    internal void Invoke<TArg>(Component c, Action<Component, TArg> callback, TArg arg, string name)
    {
        try
        {
            callback(c, arg);
        }
        catch (Exception e)
        {
            ReportException(c, name, e);
        }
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
