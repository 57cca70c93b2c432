/*
 * Keeps the callbacks that receive a control's new value and runs them in the order added, a
 * duplicate once per entry. Changes edit the list and mark it dirty; the next invocation copies it
 * to an array and loops over that, so listeners may change the list mid-call. Invoke lets an
 * exception end the loop, while InvokeFor reports it and goes on.
 */
using Gravikor.Platform.Core;

namespace Gravikor.Platform.UI;

/// <summary>A list of listeners that take the control's new value (a slider's value, a field's text).</summary>
public sealed class UiEvent<T> : ICloneAware
{
    private readonly List<Action<T>> _listeners = [];
    private Action<T>[] _snapshot = [];
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Or-ing keeps an earlier pending change marked when this listener is not found.
        _dirty |= _listeners.Remove(listener);
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T value)
    {
        // PERF: the snapshot is rebuilt only when the listeners changed, so invoking allocates nothing.
        var listeners = Snapshot();
        for (var i = 0; i < listeners.Length; i++)
        {
            listeners[i](value);
        }
    }

    internal void InvokeFor(Component owner, T value)
    {
        var listeners = Snapshot();
        for (var i = 0; i < listeners.Length; i++)
        {
            var listener = listeners[i];
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                owner.Engine.ReportException(owner, "a listener", e);
            }
        }
    }

    public object CloneFor(Func<object, object> remap)
    {
        var copy = new UiEvent<T>();
        foreach (var l in _listeners)
        {
            copy._listeners.Add(UiEventCloning.Remap(l, remap));
        }

        // The copy's snapshot starts empty, so without this mark its listeners would not be
        // called.
        copy._dirty = true;
        return copy;
    }

    private Action<T>[] Snapshot()
    {
        if (_dirty)
        {
            // A new array, so an invocation already looping keeps the one it started with.
            _snapshot = [.. _listeners];
            _dirty = false;
        }

        return _snapshot;
    }
}
