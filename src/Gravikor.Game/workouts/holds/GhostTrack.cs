using Gravikor.Game.Profile;
using Gravikor.Platform.Storage;

namespace Gravikor.Game.Workouts.Holds;

/// <summary>
/// A hold's balance bar, one byte per physics step (0 = left end, 255 = right end), capped at
/// <see cref="MaxSteps"/>: what the record-setting hold leaves behind for later holds to race.
/// Stored as base64 text under the record key followed by <see cref="ProfileKeys.GhostSuffix"/>.
/// </summary>
/// <remarks>Frame thread. Recording writes into a buffer made once, so a step allocates nothing.</remarks>
public sealed class GhostTrack
{
    /// <summary>Five minutes of 0.02 s steps; a longer record keeps its first five minutes.</summary>
    public const int MaxSteps = 15_000;

    private readonly byte[] _steps;

    public GhostTrack()
        : this(new byte[MaxSteps], 0)
    {
    }

    private GhostTrack(byte[] steps, int count)
    {
        _steps = steps;
        Count = count;
    }

    /// <summary>Steps held.</summary>
    public int Count { get; private set; }

    /// <summary>True when the track stopped at the cap, not at a fall.</summary>
    public bool IsCapped => Count >= MaxSteps;

    public static string KeyFor(string recordKey) => recordKey + ProfileKeys.GhostSuffix;

    /// <summary>The stored track of that record, or null when there is none or it does not read back.</summary>
    public static GhostTrack? Load(IKeyValueStore store, string recordKey)
    {
        ArgumentNullException.ThrowIfNull(store);
        var text = store.GetString(KeyFor(recordKey));
        if (text.Length == 0)
        {
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            // A hand-edited or damaged track: no ghost this time, the record itself stands.
            return null;
        }

        return bytes.Length == 0 ? null : new GhostTrack(bytes, Math.Min(bytes.Length, MaxSteps));
    }

    public static byte Quantize(float bar) => (byte)MathF.Round(Math.Clamp(bar, 0f, 1f) * 255f, MidpointRounding.ToEven);

    /// <summary>Starts recording over.</summary>
    public void Clear() => Count = 0;

    /// <summary>Adds one step's bar; steps past the cap are dropped.</summary>
    public void Add(float bar)
    {
        if (Count < _steps.Length)
        {
            _steps[Count++] = Quantize(bar);
        }
    }

    /// <summary>The bar at that step, 0 to 1; past the end, the last value.</summary>
    public float At(int step) => Count == 0 ? 0.5f : _steps[Math.Clamp(step, 0, Count - 1)] / 255f;

    /// <summary>The track as stored.</summary>
    public string Encode() => Convert.ToBase64String(_steps, 0, Count);
}
