namespace Gravikor.Platform.Animation;

/// <summary>A state of a layer's state machine: what it plays, how fast, and where it may go next.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = [];

    internal AnimatorState(string name, Motion motion, int index)
    {
        Name = name;
        Motion = motion;
        Index = index;
        Loop = motion is not AnimationClip clip || clip.Loop;
    }

    public string Name { get; }

    public Motion Motion { get; }

    public float Speed { get; set; } = 1f;

    /// <summary>Whether the motion wraps; a state that does not holds its last pose while its normalised time keeps growing past 1.</summary>
    public bool Loop { get; set; }

    /// <summary>When set, the state's normalised time is this float parameter instead of the running clock (a pose scrubbed by a value).</summary>
    public string? TimeParameter { get; set; }

    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;

    internal int Index { get; }

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination);
        _transitions.Add(t);
        return t;
    }
}
