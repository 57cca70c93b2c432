namespace Gravikor.Platform.Animation;

/// <summary>What a layer is playing: its state, how far through (1 per play of the motion) and how long one play lasts.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? _layerName;
    private readonly string? _stateName;

    internal AnimatorStateInfo(string layerName, string stateName, float normalizedTime, float length, float speed, bool loop)
    {
        _layerName = layerName;
        _stateName = stateName;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>The state's name; empty for an animator without a controller.</summary>
    public string Name => _stateName ?? string.Empty;

    /// <summary>Whole plays so far plus the fraction of the current one; keeps growing past 1 in a state that does not loop.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds one play of the state takes at its speed.</summary>
    public float Length { get; }

    public float Speed { get; }

    public bool Loop { get; }

    /// <summary>True for the state's name or for "Layer.State".</summary>
    public bool IsName(string name)
    {
        if (_stateName is null || name is null)
        {
            return false;
        }

        if (string.Equals(name, _stateName, StringComparison.Ordinal))
        {
            return true;
        }

        // PERF: compared in place, no concatenated string per call; workouts ask this every frame.
        var layer = _layerName!;
        return name.Length == layer.Length + 1 + _stateName.Length
            && name[layer.Length] == '.'
            && name.AsSpan(0, layer.Length).SequenceEqual(layer)
            && name.AsSpan(layer.Length + 1).SequenceEqual(_stateName);
    }

    public override string ToString() => $"{Name} @ {NormalizedTime:0.###}";
}
