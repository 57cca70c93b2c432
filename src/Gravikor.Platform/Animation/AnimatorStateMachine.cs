namespace Gravikor.Platform.Animation;

/// <summary>The states of one layer, the state it enters first, and the transitions that leave from any state.</summary>
public sealed class AnimatorStateMachine
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorStateTransition> _anyState = [];

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The entry state; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;

    public AnimatorState AddState(string name, Motion motion)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(motion);
        if (_states.Exists(s => s.Name == name))
        {
            throw new ArgumentException($"The state '{name}' already exists in this layer.", nameof(name));
        }

        var state = new AnimatorState(name, motion, _states.Count);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name) => _states.Find(s => s.Name == name);

    /// <summary>Checked before the current state's own transitions, from whatever state the layer is in.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination);
        _anyState.Add(t);
        return t;
    }
}
