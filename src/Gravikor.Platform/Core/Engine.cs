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
public sealed partial class Engine
{
    private readonly Dictionary<Type, ComponentTypeInfo> _typeInfo = [];
    private readonly List<EngineSystem> _systems = [];
    private readonly Lock _pauseGate = new();
    private readonly HashSet<object> _pauseOwners = [];
    private long _creationCounter;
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
}
