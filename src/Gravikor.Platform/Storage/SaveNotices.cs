namespace Gravikor.Platform.Storage;

/// <summary>
/// What the player must be told about their save: a recovery at start (until dismissed) and, while
/// saving fails, one persistent notice about the disk.
/// </summary>
/// <remarks>Thread-safe: the store's writer sets the disk notice, the frame thread reads and dismisses.</remarks>
public sealed class SaveNotices
{
    private readonly object _gate = new();
    private readonly List<string> _messages = [];
    private string? _trouble;
    private int _version;

    /// <summary>Changes whenever the notices do, so a reader copies them only then.</summary>
    public int Version
    {
        get
        {
            lock (_gate)
            {
                return _version;
            }
        }
    }

    /// <summary>The disk notice while saving fails, else null.</summary>
    public string? Trouble
    {
        get
        {
            lock (_gate)
            {
                return _trouble;
            }
        }
    }

    public void Add(string message)
    {
        lock (_gate)
        {
            _messages.Add(message);
            _version++;
        }
    }

    public void SetTrouble(string? message)
    {
        lock (_gate)
        {
            if (_trouble != message)
            {
                _trouble = message;
                _version++;
            }
        }
    }

    /// <summary>The notices shown now: the disk notice first, then the start-up ones in order.</summary>
    public IReadOnlyList<string> Current()
    {
        lock (_gate)
        {
            return _trouble is null ? [.. _messages] : [_trouble, .. _messages];
        }
    }

    /// <summary>Dismisses the start-up notices; the disk notice stays while the trouble lasts.</summary>
    public void DismissMessages()
    {
        lock (_gate)
        {
            if (_messages.Count > 0)
            {
                _messages.Clear();
                _version++;
            }
        }
    }
}
