using System.Numerics;
using Gravikor.Platform.Core;

namespace Gravikor.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object: parameters drive each
/// layer's state machine, and the layers' poses, each over the ones below by its weight, are written
/// to the bones' local rotations and positions.
/// </summary>
/// <remarks>
/// Bones are found by the clips' paths from this object the first time the animator evaluates (or
/// after <see cref="Rebind"/>), and their local pose at that moment is the rest pose that clips'
/// position offsets add to and that unanimated bones return to. Triggers set in a step are seen by
/// every layer in that step and cleared once a transition has used them. Frame thread only.
/// </remarks>
public sealed class Animator : Component
{
    [NotCopied]
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    [NotCopied]
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private AnimatorController? _controller;

    // The controller the run-time state below was built for; a copy made by Instantiate builds its own on Awake.
    [NotCopied]
    private AnimatorController? _initialisedFor;
    [NotCopied]
    private AnimatorControllerParameterType[] _types = [];
    [NotCopied]
    private float[] _floats = [];
    [NotCopied]
    private int[] _ints = [];
    [NotCopied]
    private bool[] _bools = [];
    [NotCopied]
    private bool[] _triggerUsed = [];
    [NotCopied]
    private LayerRuntime[] _layers = [];
    [NotCopied]
    private bool _bound;
    [NotCopied]
    private Transform?[] _bones = [];
    [NotCopied]
    private Quaternion[] _restRotation = [];
    [NotCopied]
    private Vector3[] _restPosition = [];
    [NotCopied]
    private Pose _final = Pose.Empty;
    [NotCopied]
    private Pose _a = Pose.Empty;
    [NotCopied]
    private Pose _b = Pose.Empty;
    [NotCopied]
    private Pose _scratch = Pose.Empty;
    [NotCopied]
    private Dictionary<AnimationClip, ClipBinding> _clipBindings = [];

    // A bone's rest pose is taken the first time any controller binds it, so a controller swapped in
    // mid-animation does not mistake the current pose for the rest.
    [NotCopied]
    private readonly Dictionary<Transform, (Quaternion Rotation, Vector3 Position)> _rest = [];

    /// <summary>The controller played; setting one (even the same) starts it afresh: defaults, entry states, bones found again (their rest pose kept).</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Initialise();
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    public int LayerCount => _layers.Length;

    public IReadOnlyList<AnimatorControllerParameter> Parameters => (IReadOnlyList<AnimatorControllerParameter>?)_controller?.Parameters ?? [];

    public int ParameterCount => _types.Length;

    /// <summary>Every clip of the controller, in its order.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips => (IReadOnlyList<AnimationClip>?)_controller?.AnimationClips ?? [];

    public string GetLayerName(int layer) => Layer(layer).Layer.Name;

    public int GetLayerIndex(string name)
    {
        for (var i = 0; i < _layers.Length; i++)
        {
            if (_layers[i].Layer.Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public void SetFloat(string name, float value)
    {
        if (Find(name, AnimatorControllerParameterType.Float) is var i and >= 0)
        {
            _floats[i] = value;
        }
    }

    public float GetFloat(string name) => Find(name, AnimatorControllerParameterType.Float) is var i and >= 0 ? _floats[i] : 0f;

    public void SetInteger(string name, int value)
    {
        if (Find(name, AnimatorControllerParameterType.Int) is var i and >= 0)
        {
            _ints[i] = value;
        }
    }

    public int GetInteger(string name) => Find(name, AnimatorControllerParameterType.Int) is var i and >= 0 ? _ints[i] : 0;

    public void SetBool(string name, bool value)
    {
        if (Find(name, AnimatorControllerParameterType.Bool) is var i and >= 0)
        {
            _bools[i] = value;
        }
    }

    public bool GetBool(string name) => Find(name, AnimatorControllerParameterType.Bool) is var i and >= 0 && _bools[i];

    /// <summary>Sets the trigger until a transition uses it.</summary>
    public void SetTrigger(string name)
    {
        if (Find(name, AnimatorControllerParameterType.Trigger) is var i and >= 0)
        {
            _bools[i] = true;
        }
    }

    public void ResetTrigger(string name)
    {
        if (Find(name, AnimatorControllerParameterType.Trigger) is var i and >= 0)
        {
            _bools[i] = false;
        }
    }

    /// <summary>Whether the trigger is set and not yet used.</summary>
    public bool IsTriggerSet(string name) => Find(name, AnimatorControllerParameterType.Trigger) is var i and >= 0 && _bools[i];

    /// <summary>Layer 0 is the base layer and always plays at weight 1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        var rt = Layer(layer);
        if (layer > 0)
        {
            rt.Weight = Math.Clamp(weight, 0f, 1f);
        }
    }

    public float GetLayerWeight(int layer) => Layer(layer).Weight;

    /// <summary>The state the layer is in (during a cross-fade, the one it is leaving).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var rt = Layer(layer);
        return rt.States.Length == 0 ? default : Info(rt, rt.Current, rt.CurrentTime);
    }

    /// <summary>The state a cross-fade leads to; an empty info when the layer is not in one.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        var rt = Layer(layer);
        return rt.Next < 0 ? default : Info(rt, rt.Next, rt.NextTime);
    }

    public bool IsInTransition(int layer) => Layer(layer).Next >= 0;

    /// <summary>Jumps straight to a state of a layer, dropping any cross-fade.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        var rt = Layer(layer);
        var state = rt.Layer.StateMachine.FindState(stateName)
            ?? throw new ArgumentException($"Layer '{rt.Layer.Name}' has no state '{stateName}'.", nameof(stateName));
        rt.Enter(state.Index, normalizedTime);
    }

    /// <summary>Finds the bones again and takes their current local pose as the rest pose.</summary>
    public void Rebind()
    {
        _rest.Clear();
        _bound = false;
    }

    /// <summary>
    /// Advances every layer by <paramref name="deltaTime"/> seconds and writes the pose. The engine
    /// calls it once per frame (or per fixed step in <see cref="AnimatorUpdateMode.AnimatePhysics"/>);
    /// tests and tools may call it directly.
    /// </summary>
    public void Evaluate(float deltaTime)
    {
        if (_controller is null || _layers.Length == 0)
        {
            return;
        }

        if (!_bound)
        {
            Bind();
        }

        for (var i = 0; i < _layers.Length; i++)
        {
            Step(_layers[i], deltaTime);
        }

        for (var i = 0; i < _triggerUsed.Length; i++)
        {
            if (_triggerUsed[i])
            {
                _triggerUsed[i] = false;
                _bools[i] = false;
            }
        }

        _final.Fill(_restRotation, _restPosition, null);
        for (var i = 0; i < _layers.Length; i++)
        {
            var rt = _layers[i];
            if (rt.Weight <= 0f || rt.States.Length == 0)
            {
                continue;
            }

            SampleLayer(rt);
            _final.BlendFrom(_a, rt.Weight, rt.Mask);
        }

        // PERF: one pass over cached bone references; no lookups and no allocation per frame.
        for (var b = 0; b < _bones.Length; b++)
        {
            if (_bones[b] is { } bone)
            {
                bone.LocalRotation = _final.Rotation[b];
                bone.LocalPosition = _final.Position[b];
            }
        }
    }

    /// <remarks>Once, when the object first becomes active (frame thread): a copy made by Instantiate builds its own run-time state here.</remarks>
    protected internal override void Awake()
    {
        if (!ReferenceEquals(_initialisedFor, _controller))
        {
            Initialise();
        }
    }

    /// <remarks>When the component becomes enabled on an active object (frame thread): joins the engine's animation system.</remarks>
    protected internal override void OnEnable() => AnimationSystem.Of(Engine).Register(this);

    /// <remarks>When the component is disabled, its object deactivated or destroyed (frame thread): leaves the system, so the bones keep their last pose for whoever drives them next.</remarks>
    protected internal override void OnDisable() => Engine.GetSystem<AnimationSystem>()?.Unregister(this);

    private static float MotionLength(AnimatorState state, float[] floats, int parameter)
    {
        switch (state.Motion)
        {
            case AnimationClip clip:
                return clip.Length;
            case BlendTree1D tree when tree.Children.Count > 0:
                tree.Pick(parameter >= 0 ? floats[parameter] : 0f, out var first, out var second, out var w);
                return Lerp(tree.Children[first].Clip.Length, tree.Children[second].Clip.Length, w);
            default:
                return 1f;
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private LayerRuntime Layer(int layer) =>
        (uint)layer < (uint)_layers.Length ? _layers[layer] : throw new ArgumentOutOfRangeException(nameof(layer), layer, $"The animator on '{GameObject.Path}' has {_layers.Length} layers.");

    private int Find(string name, AnimatorControllerParameterType type)
    {
        if (_parameterIndex.TryGetValue(name, out var i) && _types[i] == type)
        {
            return i;
        }

        // Reported once per name: workouts set their parameters every frame.
        if (_reportedMissing.Add(name))
        {
            Log.Error($"Animator on '{GameObject.Path}': no {type} parameter '{name}'");
        }

        return -1;
    }

    private AnimatorStateInfo Info(LayerRuntime rt, int stateIndex, float time)
    {
        var state = rt.States[stateIndex];
        var speed = MathF.Abs(state.Speed);
        var length = MotionLength(state, _floats, rt.BlendParameter[stateIndex]);
        return new AnimatorStateInfo(rt.Layer.Name, state.Name, time, speed > 0f ? length / speed : length, state.Speed, state.Loop);
    }

    private void Initialise()
    {
        _parameterIndex.Clear();
        _reportedMissing.Clear();
        _bound = false;
        _initialisedFor = _controller;
        var c = _controller;
        if (c is null)
        {
            _types = [];
            _floats = [];
            _ints = [];
            _bools = [];
            _triggerUsed = [];
            _layers = [];
            return;
        }

        var n = c.Parameters.Count;
        _types = new AnimatorControllerParameterType[n];
        _floats = new float[n];
        _ints = new int[n];
        _bools = new bool[n];
        _triggerUsed = new bool[n];
        for (var i = 0; i < n; i++)
        {
            var p = c.Parameters[i];
            _parameterIndex[p.Name] = i;
            _types[i] = p.Type;
            _floats[i] = p.DefaultFloat;
            _ints[i] = p.DefaultInt;
            _bools[i] = p.Type == AnimatorControllerParameterType.Bool && p.DefaultBool;
        }

        _layers = new LayerRuntime[c.Layers.Count];
        for (var i = 0; i < _layers.Length; i++)
        {
            _layers[i] = new LayerRuntime(c.Layers[i], i == 0 ? 1f : c.Layers[i].DefaultWeight, c);
        }
    }

    private void Bind()
    {
        var c = _controller!;
        var paths = new List<string>();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);

        // The controller's list first, then any clip a state plays without being listed.
        var clips = c.AnimationClips.Concat(_layers.SelectMany(rt => rt.States).SelectMany(s => ClipsOf(s.Motion))).Distinct();
        _clipBindings = [];
        foreach (var clip in clips)
        {
            _clipBindings[clip] = new ClipBinding([.. clip.RotationCurves.Select(cv => Slot(cv.Path))], [.. clip.PositionCurves.Select(cv => Slot(cv.Path))]);
        }

        _bones = [.. paths.Select(p => Transform.Find(p))];
        foreach (var bone in _bones)
        {
            if (bone is not null && !_rest.ContainsKey(bone))
            {
                _rest[bone] = (bone.LocalRotation, bone.LocalPosition);
            }
        }

        _restRotation = [.. _bones.Select(b => b is null ? Quaternion.Identity : _rest[b].Rotation)];
        _restPosition = [.. _bones.Select(b => b is null ? Vector3.Zero : _rest[b].Position)];
        _final = new Pose(paths.Count);
        _a = new Pose(paths.Count);
        _b = new Pose(paths.Count);
        _scratch = new Pose(paths.Count);
        foreach (var rt in _layers)
        {
            rt.Mask = new bool[paths.Count];
            for (var s = 0; s < rt.States.Length; s++)
            {
                rt.Clips[s] = [.. ClipsOf(rt.States[s].Motion).Select(cl => _clipBindings[cl])];
                foreach (var binding in rt.Clips[s])
                {
                    foreach (var slot in binding.Rotation.Concat(binding.Position))
                    {
                        rt.Mask[slot] = true;
                    }
                }
            }
        }

        _bound = true;

        int Slot(string path)
        {
            if (!index.TryGetValue(path, out var slot))
            {
                slot = paths.Count;
                paths.Add(path);
                index[path] = slot;
            }

            return slot;
        }
    }

    private static IEnumerable<AnimationClip> ClipsOf(Motion motion) => motion switch
    {
        AnimationClip clip => [clip],
        BlendTree1D tree => tree.Children.Select(ch => ch.Clip),
        _ => [],
    };

    private void Step(LayerRuntime rt, float dt)
    {
        if (rt.States.Length == 0)
        {
            return;
        }

        if (rt.Next >= 0)
        {
            rt.CurrentTime = Advance(rt, rt.Current, rt.CurrentTime, dt);
            rt.NextTime = Advance(rt, rt.Next, rt.NextTime, dt);
            rt.Elapsed += dt;
            if (rt.Elapsed >= rt.Duration)
            {
                rt.Current = rt.Next;
                rt.CurrentTime = rt.NextTime;
                rt.Next = -1;
                rt.JustEntered = false;
            }

            return;
        }

        var previous = rt.JustEntered ? -1e-6f : rt.CurrentTime;
        rt.JustEntered = false;
        rt.CurrentTime = Advance(rt, rt.Current, rt.CurrentTime, dt);
        var state = rt.States[rt.Current];

        // Any-state transitions first, then the state's own, the first that holds wins.
        foreach (var t in rt.AnyState)
        {
            if ((t.Destination != rt.Current || t.Source.CanTransitionToSelf) && Holds(t, state, previous, rt.CurrentTime))
            {
                Fire(rt, t);
                return;
            }
        }

        foreach (var t in rt.Transitions[rt.Current])
        {
            if (Holds(t, state, previous, rt.CurrentTime))
            {
                Fire(rt, t);
                return;
            }
        }
    }

    private float Advance(LayerRuntime rt, int stateIndex, float time, float dt)
    {
        if (rt.TimeParameter[stateIndex] is var p and >= 0)
        {
            return _floats[p];
        }

        var state = rt.States[stateIndex];
        var length = MotionLength(state, _floats, rt.BlendParameter[stateIndex]);
        return time + (dt * state.Speed / length);
    }

    private bool Holds(in RuntimeTransition t, AnimatorState state, float previous, float now)
    {
        var source = t.Source;
        if (source.HasExitTime)
        {
            var e = source.ExitTime;
            if (e >= 1f || !state.Loop)
            {
                if (now < e)
                {
                    return false;
                }
            }
            else if (!(MathF.Floor(now - e) >= 0f && MathF.Floor(now - e) > MathF.Floor(previous - e)))
            {
                // Below 1 on a looping state the exit point comes round once per loop.
                return false;
            }
        }
        else if (t.Parameters.Length == 0)
        {
            // Neither an exit time nor a condition: such a transition would fire every step.
            return false;
        }

        for (var i = 0; i < t.Parameters.Length; i++)
        {
            var p = t.Parameters[i];
            if (p < 0)
            {
                return false;
            }

            var c = source.Conditions[i];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => _bools[p],
                AnimatorConditionMode.IfNot => !_bools[p],
                AnimatorConditionMode.Greater => Value(p) > c.Threshold,
                AnimatorConditionMode.Less => Value(p) < c.Threshold,
                AnimatorConditionMode.Equals => Value(p) == c.Threshold,
                AnimatorConditionMode.NotEqual => Value(p) != c.Threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private float Value(int p) => _types[p] == AnimatorControllerParameterType.Int ? _ints[p] : _floats[p];

    private void Fire(LayerRuntime rt, in RuntimeTransition t)
    {
        for (var i = 0; i < t.Parameters.Length; i++)
        {
            if (_types[t.Parameters[i]] == AnimatorControllerParameterType.Trigger)
            {
                _triggerUsed[t.Parameters[i]] = true;
            }
        }

        var start = rt.TimeParameter[t.Destination] is var p and >= 0 ? _floats[p] : 0f;
        if (t.Source.Duration <= 0f)
        {
            rt.Enter(t.Destination, start);
            return;
        }

        rt.Next = t.Destination;
        rt.NextTime = start;
        rt.Elapsed = 0f;
        rt.Duration = t.Source.Duration;
    }

    private void SampleLayer(LayerRuntime rt)
    {
        SampleState(rt, rt.Current, rt.CurrentTime, _a);
        if (rt.Next >= 0)
        {
            SampleState(rt, rt.Next, rt.NextTime, _b);
            _a.BlendFrom(_b, Math.Clamp(rt.Elapsed / rt.Duration, 0f, 1f), rt.Mask);
        }
    }

    private void SampleState(LayerRuntime rt, int stateIndex, float normalizedTime, Pose into)
    {
        var state = rt.States[stateIndex];
        var clips = rt.Clips[stateIndex];
        into.Fill(_restRotation, _restPosition, rt.Mask);
        if (clips.Length == 0)
        {
            return;
        }

        var fraction = state.Loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        if (state.Motion is BlendTree1D tree)
        {
            var p = rt.BlendParameter[stateIndex];
            tree.Pick(p >= 0 ? _floats[p] : 0f, out var first, out var second, out var w);
            SampleClip(tree.Children[first].Clip, clips[first], fraction, into);
            if (second != first && w > 0f)
            {
                _scratch.Fill(_restRotation, _restPosition, rt.Mask);
                SampleClip(tree.Children[second].Clip, clips[second], fraction, _scratch);
                into.BlendFrom(_scratch, w, rt.Mask);
            }

            return;
        }

        SampleClip((AnimationClip)state.Motion, clips[0], fraction, into);
    }

    private void SampleClip(AnimationClip clip, ClipBinding binding, float fraction, Pose into)
    {
        var time = fraction * clip.Length;
        var rotations = clip.RotationCurves;
        for (var i = 0; i < binding.Rotation.Length; i++)
        {
            into.Rotation[binding.Rotation[i]] = rotations[i].Sample(time);
        }

        var positions = clip.PositionCurves;
        for (var i = 0; i < binding.Position.Length; i++)
        {
            var slot = binding.Position[i];
            into.Position[slot] = _restPosition[slot] + positions[i].Sample(time);
        }
    }

    private sealed class Pose(int count)
    {
        public static readonly Pose Empty = new(0);

        public Quaternion[] Rotation { get; } = new Quaternion[count];

        public Vector3[] Position { get; } = new Vector3[count];

        public void Fill(Quaternion[] rotation, Vector3[] position, bool[]? mask)
        {
            for (var i = 0; i < Rotation.Length; i++)
            {
                if (mask is null || mask[i])
                {
                    Rotation[i] = rotation[i];
                    Position[i] = position[i];
                }
            }
        }

        /// <summary>Moves this pose towards <paramref name="other"/> by <paramref name="weight"/> on the masked bones.</summary>
        public void BlendFrom(Pose other, float weight, bool[] mask)
        {
            for (var i = 0; i < Rotation.Length; i++)
            {
                if (!mask[i])
                {
                    continue;
                }

                if (weight >= 1f)
                {
                    Rotation[i] = other.Rotation[i];
                    Position[i] = other.Position[i];
                }
                else
                {
                    Rotation[i] = Quaternion.Slerp(Rotation[i], other.Rotation[i], weight);
                    Position[i] = Vector3.Lerp(Position[i], other.Position[i], weight);
                }
            }
        }
    }

    private sealed record ClipBinding(int[] Rotation, int[] Position);

    private readonly record struct RuntimeTransition(AnimatorStateTransition Source, int Destination, int[] Parameters);

    private sealed class LayerRuntime
    {
        public LayerRuntime(AnimatorControllerLayer layer, float weight, AnimatorController controller)
        {
            Layer = layer;
            Weight = weight;
            var sm = layer.StateMachine;
            States = [.. sm.States];
            Transitions = [.. States.Select(s => s.Transitions.Select(t => Runtime(t, controller)).ToArray())];
            AnyState = [.. sm.AnyStateTransitions.Select(t => Runtime(t, controller))];
            TimeParameter = [.. States.Select(s => s.TimeParameter is { } p ? controller.FindParameter(p) : -1)];
            BlendParameter = [.. States.Select(s => s.Motion is BlendTree1D tree ? controller.FindParameter(tree.Parameter) : -1)];
            Clips = new ClipBinding[States.Length][];
            Current = sm.DefaultState is { } d ? States.Length == 0 ? 0 : Array.IndexOf(States, d) : 0;
            JustEntered = true;
            Next = -1;
        }

        public AnimatorControllerLayer Layer { get; }

        public AnimatorState[] States { get; }

        public RuntimeTransition[][] Transitions { get; }

        public RuntimeTransition[] AnyState { get; }

        public int[] TimeParameter { get; }

        public int[] BlendParameter { get; }

        public ClipBinding[][] Clips { get; }

        public bool[] Mask { get; set; } = [];

        public float Weight { get; set; }

        public int Current { get; set; }

        public float CurrentTime { get; set; }

        public bool JustEntered { get; set; }

        public int Next { get; set; }

        public float NextTime { get; set; }

        public float Elapsed { get; set; }

        public float Duration { get; set; }

        public void Enter(int state, float time)
        {
            Current = state;
            CurrentTime = time;
            Next = -1;
            JustEntered = true;
        }

        private static RuntimeTransition Runtime(AnimatorStateTransition t, AnimatorController c) =>
            new(t, t.Destination.Index, [.. t.Conditions.Select(cond => c.FindParameter(cond.Parameter))]);
    }
}
