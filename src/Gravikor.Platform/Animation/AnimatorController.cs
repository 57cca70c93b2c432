namespace Gravikor.Platform.Animation;

/// <summary>
/// A controller asset built in code: parameters, layers (layer 0 is the base layer) and the clips
/// its states play. Shared read-only by the animators that use it once built.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly List<AnimatorControllerParameter> _parameters = [];
    private readonly List<AnimatorControllerLayer> _layers = [];
    private readonly List<AnimationClip> _clips = [];

    public string Name { get; } = name;

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

    /// <summary>Every clip once, in the order registered (states register theirs when added through <see cref="AddState"/>).</summary>
    public IReadOnlyList<AnimationClip> AnimationClips => _clips;

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameters.Exists(p => p.Name == name))
        {
            throw new ArgumentException($"The parameter '{name}' already exists.", nameof(name));
        }

        var p = new AnimatorControllerParameter(name, type);
        _parameters.Add(p);
        return p;
    }

    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var layer = new AnimatorControllerLayer(name, _layers.Count == 0 ? 1f : defaultWeight);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Appends a clip to the clip list unless it is there; fixes a clip's index before the states that use it.</summary>
    public AnimationClip RegisterClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_clips.Contains(clip))
        {
            _clips.Add(clip);
        }

        return clip;
    }

    /// <summary>Adds a state to a layer and registers the clips it plays.</summary>
    public AnimatorState AddState(AnimatorControllerLayer layer, string name, Motion motion)
    {
        ArgumentNullException.ThrowIfNull(layer);
        switch (motion)
        {
            case AnimationClip clip:
                RegisterClip(clip);
                break;
            case BlendTree1D tree:
                foreach (var (_, clip) in tree.Children)
                {
                    RegisterClip(clip);
                }

                break;
        }

        return layer.StateMachine.AddState(name, motion);
    }

    public int FindParameter(string name) => _parameters.FindIndex(p => p.Name == name);
}
