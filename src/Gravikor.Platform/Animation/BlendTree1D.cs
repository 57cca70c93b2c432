namespace Gravikor.Platform.Animation;

/// <summary>Clips placed on a line of thresholds; a float parameter picks the pair to mix and by how much.</summary>
public sealed class BlendTree1D : Motion
{
    private readonly List<(float Threshold, AnimationClip Clip)> _children = [];

    public BlendTree1D(string name, string parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Name = name;
        Parameter = parameter;
    }

    public override string Name { get; }

    public string Parameter { get; }

    public IReadOnlyList<(float Threshold, AnimationClip Clip)> Children => _children;

    /// <summary>Adds a clip; thresholds must rise from one child to the next.</summary>
    public BlendTree1D AddChild(float threshold, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_children.Count > 0 && threshold <= _children[^1].Threshold)
        {
            throw new ArgumentException($"Thresholds of blend tree '{Name}' must rise.", nameof(threshold));
        }

        _children.Add((threshold, clip));
        return this;
    }

    /// <summary>The two children to mix at <paramref name="value"/> and the weight of the second; outside the line it clamps to the end child.</summary>
    internal void Pick(float value, out int first, out int second, out float weight)
    {
        var last = _children.Count - 1;
        if (value <= _children[0].Threshold || last == 0)
        {
            first = second = 0;
            weight = 0f;
            return;
        }

        if (value >= _children[last].Threshold)
        {
            first = second = last;
            weight = 0f;
            return;
        }

        var i = 0;
        while (value >= _children[i + 1].Threshold)
        {
            i++;
        }

        first = i;
        second = i + 1;
        weight = (value - _children[i].Threshold) / (_children[i + 1].Threshold - _children[i].Threshold);
    }
}
