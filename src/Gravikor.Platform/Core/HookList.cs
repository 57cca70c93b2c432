namespace Gravikor.Platform.Core;

/// <summary>
/// The components that take one frame hook, in the order they went live.
/// </summary>
/// <remarks>
/// PERF: a plain array walked by index. Removal leaves a hole that is closed after the walk, so
/// components may go live or leave during the walk without copying the list each frame.
/// </remarks>
internal sealed class HookList(HookKind kind)
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private int _walking;

    public int Count => _count - _holes;

    public Component?[] Items => _items;

    public int RawCount => _count;

    public int Add(Component c)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[_count] = c;
        return _count++;
    }

    public void RemoveAt(int slot)
    {
        if (slot >= 0 && slot < _count && _items[slot] is not null)
        {
            _items[slot] = null;
            _holes++;
        }
    }

    public void BeginWalk() => _walking++;

    /// <summary>Closes the holes left by removals; each live component learns its new slot.</summary>
    public void EndWalk()
    {
        _walking--;
        if (_walking > 0 || _holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var c = _items[read];
            if (c is null)
            {
                continue;
            }

            if (write != read)
            {
                _items[write] = c;
                SetSlot(c, write);
            }

            write++;
        }

        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }

    private void SetSlot(Component c, int slot)
    {
        switch (kind)
        {
            case HookKind.Update:
                c.UpdateSlot = slot;
                break;
            case HookKind.FixedUpdate:
                c.FixedUpdateSlot = slot;
                break;
            default:
                c.LateUpdateSlot = slot;
                break;
        }
    }
}
