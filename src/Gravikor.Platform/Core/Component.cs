using System.Collections;
using Gravikor.Platform.Clock;
using Gravikor.Platform.Input;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Randomness;
using Gravikor.Platform.Storage;
using Gravikor.Platform.Timing;

namespace Gravikor.Platform.Core;

/// <summary>
/// A piece of behaviour or data on a <see cref="GameObject"/>. The engine calls the lifecycle hooks
/// below; a subclass overrides those it needs, and the engine finds which once per type.
/// </summary>
/// <remarks>
/// Every hook runs on the frame thread. Fields are copied by <see cref="Engine.Instantiate(GameObject, Transform?, bool)"/>; a
/// field that holds run-time state which must not be copied is marked <see cref="NotCopiedAttribute"/>
/// and keeps the value its initialiser gives the copy.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public Engine Engine => GameObject.Engine;

    /// <summary>Whether the engine calls this component's frame hooks. Turning it off calls <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_gameObject is { } go)
            {
                go.Engine.RefreshLive(this);
            }
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true, IsDestroyed: false } && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    public string Name => _gameObject?.Name ?? GetType().Name;

    protected GameTime Time => Engine.Time;

    protected InputState Input => Engine.Input;

    protected IKeyValueStore Store => Engine.Store;

    protected Log Log => Engine.Log;

    protected GameRandom Random => Engine.Random;

    protected IClock Clock => Engine.Clock;

    /// <summary>True once the component is on an object (field initialisers of scene files run before that).</summary>
    internal bool IsAttached => _gameObject is not null;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool Live { get; set; }

    internal bool PendingStart { get; set; }

    internal ComponentTypeInfo TypeInfo { get; set; } = null!;

    internal int UpdateSlot { get; set; } = -1;

    internal int FixedUpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Starts a timed sequence owned by this component; it runs at once up to its first wait.</summary>
    /// <remarks>The sequence ends when it finishes, when cancelled, or when this object is deactivated or destroyed.</remarks>
    public SequenceHandle StartSequence(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!GameObject.ActiveInHierarchy || IsDestroyed)
        {
            Engine.Log.Error($"Timed sequence of {GetType().Name} couldn't be started because the object '{GameObject.Path}' is inactive");
            var dead = new SequenceHandle();
            dead.Cancel();
            return dead;
        }

        return Engine.Sequences.Start(this, routine);
    }

    public void StopSequence(SequenceHandle? handle) => handle?.Cancel();

    /// <summary>Stops every timed sequence and delayed call of this component.</summary>
    public void StopAllSequences() => Engine.Sequences.CancelAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of game time.</summary>
    public SequenceHandle InvokeAfter(float seconds, Action action) => Engine.Sequences.StartDelayedCall(this, seconds, action, 0f, realTime: false);

    /// <summary>Calls <paramref name="action"/> after <paramref name="firstSeconds"/>, then every <paramref name="repeatSeconds"/> of game time.</summary>
    public SequenceHandle InvokeRepeating(float firstSeconds, float repeatSeconds, Action action) =>
        Engine.Sequences.StartDelayedCall(this, firstSeconds, action, repeatSeconds > 0f ? repeatSeconds : throw new ArgumentOutOfRangeException(nameof(repeatSeconds)), realTime: false);

    public override string ToString() => $"{GetType().Name} on {_gameObject?.Path ?? "(detached)"}";

    /// <summary>Once, when the object first becomes active (even if this component is disabled), before any <see cref="Start"/>.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Whenever the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Once, before the component's first <see cref="Update"/>, in the frame's start phase.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Every frame while active and enabled, after the fixed steps and input.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Every fixed step (0.02 s of game time by default) while active and enabled, before physics.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Every frame after <see cref="Update"/>, the timed sequences and animation.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Whenever the component stops being enabled on an active object, and before <see cref="OnDestroy"/>.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>When the component or its object is destroyed (also when the scene ends or the program exits), if it was ever awake.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>When the window gains (true) or loses (false) the focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>When the program is about to exit normally, before objects are destroyed.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>When another collider starts overlapping this object's trigger (or this collider enters a trigger). Fixed step, frame thread.</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other)
    {
    }

    /// <summary>Every fixed step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStay(Physics.Collider other)
    {
    }

    /// <summary>When the overlap ends, or one side is disabled or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Physics.Collider other)
    {
    }

    /// <summary>When a solid contact with another collider begins. Fixed step, frame thread.</summary>
    protected internal virtual void OnCollisionEnter(Physics.Collision collision)
    {
    }

    /// <summary>When a solid contact ends.</summary>
    protected internal virtual void OnCollisionExit(Physics.Collision collision)
    {
    }

    /// <summary>When the pointer presses on this object's collider (and no UI element is under it).</summary>
    protected internal virtual void OnMouseDown()
    {
    }

    /// <summary>Every frame while the pointer that pressed on this object's collider is held.</summary>
    protected internal virtual void OnMouseDrag()
    {
    }

    /// <summary>When the pointer that pressed on this object's collider is released.</summary>
    protected internal virtual void OnMouseUp()
    {
    }

    /// <summary>The pointer went down on this UI element (the topmost interactable one under it). Input phase.</summary>
    protected internal virtual void OnPointerDown(UI.PointerEventData pointer)
    {
    }

    /// <summary>The pointer that went down on this element was released, wherever it is now.</summary>
    protected internal virtual void OnPointerUp(UI.PointerEventData pointer)
    {
    }

    /// <summary>Pressed and released on this element.</summary>
    protected internal virtual void OnPointerClick(UI.PointerEventData pointer)
    {
    }

    /// <summary>The pointer moved onto this element.</summary>
    protected internal virtual void OnPointerEnter(UI.PointerEventData pointer)
    {
    }

    /// <summary>The pointer left this element.</summary>
    protected internal virtual void OnPointerExit(UI.PointerEventData pointer)
    {
    }

    /// <summary>Every frame the pointer that pressed on this element moves while held.</summary>
    protected internal virtual void OnDrag(UI.PointerEventData pointer)
    {
    }

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;
}
