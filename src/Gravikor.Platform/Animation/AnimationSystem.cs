using Gravikor.Platform.Core;

namespace Gravikor.Platform.Animation;

/// <summary>
/// Steps every live <see cref="Animator"/>: normal ones after Update and the timed sequences, the
/// physics-stepped ones in each fixed step before physics integrates.
/// </summary>
/// <remarks>Added to an engine by the first animator that becomes enabled in it. Frame thread only.</remarks>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> _animators = [];

    /// <summary>Before physics (order 0), so kinematic bodies follow this step's pose.</summary>
    public override int Order => -100;

    public int Count => _animators.Count;

    /// <summary>The engine's animation system, added on first use.</summary>
    public static AnimationSystem Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetSystem<AnimationSystem>() ?? engine.AddSystem(new AnimationSystem());
    }

    internal void Register(Animator animator)
    {
        if (!_animators.Contains(animator))
        {
            _animators.Add(animator);
        }
    }

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    /// <remarks>Every frame after Update and the timed sequences, before LateUpdate, on the frame thread: the normal animators.</remarks>
    protected internal override void BeforeLateUpdate(float deltaTime)
    {
        // PERF: indexed walk, no enumerator; evaluation never adds or removes animators.
        for (var i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a.UpdateMode == AnimatorUpdateMode.Normal)
            {
                a.Evaluate(deltaTime);
            }
        }
    }

    /// <remarks>In every fixed step, after FixedUpdate and before physics (order −100), on the frame thread: the physics-stepped animators.</remarks>
    protected internal override void FixedStep(float deltaTime)
    {
        for (var i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a.UpdateMode == AnimatorUpdateMode.AnimatePhysics)
            {
                a.Evaluate(deltaTime);
            }
        }
    }
}
