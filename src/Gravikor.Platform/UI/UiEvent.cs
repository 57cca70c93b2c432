using Gravikor.Platform.Core;

namespace Gravikor.Platform.UI;

/// <summary>
/// A list of listeners a control calls (a button's click). Listeners added or removed while it is
/// being invoked take effect from the next invocation.
/// </summary>
public sealed class UiEvent : ICloneAware
{
    private readonly List<Action> _listeners = [];
    private Action[] _snapshot = [];
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        _dirty |= _listeners.Remove(listener);
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    /// <summary>Calls every listener in the order added.</summary>
    public void Invoke()
    {
        // PERF: the snapshot is rebuilt only when the listeners changed, so invoking allocates nothing.
        var listeners = Snapshot();
        for (var i = 0; i < listeners.Length; i++)
        {
            listeners[i]();
        }
    }

    /// <summary>Calls every listener; one that throws is logged against <paramref name="owner"/> and the rest still run.</summary>
    internal void InvokeFor(Component owner)
    {
        var listeners = Snapshot();
        for (var i = 0; i < listeners.Length; i++)
        {
            owner.Engine.Invoke(owner, static (_, a) => a(), listeners[i], "a listener");
        }
    }

    public object CloneFor(Func<object, object> remap)
    {
        var copy = new UiEvent();
        foreach (var l in _listeners)
        {
            copy._listeners.Add(UiEventCloning.Remap(l, remap));
        }

        copy._dirty = true;
        return copy;
    }

    private Action[] Snapshot()
    {
        if (_dirty)
        {
            _snapshot = [.. _listeners];
            _dirty = false;
        }

        return _snapshot;
    }
}
