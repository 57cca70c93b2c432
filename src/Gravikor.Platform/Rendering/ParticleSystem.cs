using System.Numerics;
using Gravikor.Platform.Mathematics;

namespace Gravikor.Platform.Rendering;

/// <summary>
/// A CPU particle emitter drawn as camera-facing billboards: continuous emission plus timed bursts, launched in a
/// cone around the object's up axis and pulled by gravity.
/// </summary>
/// <remarks>
/// Simulated in <see cref="Update"/> with the scaled frame time and the engine's seeded random draws, so a headless
/// run produces the same particles as the window. Particles live in world space: moving the emitter leaves the
/// ones already emitted behind.
/// </remarks>
public sealed class ParticleSystem : Renderer
{
    private const float Gravity = 9.81f;
    private Particle[] _particles = new Particle[256];
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private bool _playing;
    private int _nextBurst;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Start a new cycle when one ends; otherwise emission stops after <see cref="Duration"/>.</summary>
    public bool Loop { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public float StartLifetime { get; set; } = 2f;

    public float StartSpeed { get; set; } = 3f;

    public float StartSize { get; set; } = 0.25f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour a particle reaches as it dies; the alpha fading to zero gives a soft end.</summary>
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Multiples of 9.81 m/s² pulling along world −Y.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Half-angle in degrees of the launch cone around the object's up axis.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Additive blending for sparks and glows; otherwise alpha blending.</summary>
    public bool Additive { get; set; } = true;

    public List<ParticleBurst> Bursts { get; } = [];

    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            var n = Math.Max(value, 1);
            if (n != _particles.Length)
            {
                Array.Resize(ref _particles, n);
                _count = Math.Min(_count, n);
            }
        }
    }

    public bool IsPlaying => _playing;

    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsAlive => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _cycleTime;

    /// <summary>Starts (or resumes) emitting from the beginning of a cycle if it was stopped.</summary>
    public void Play()
    {
        if (!_playing)
        {
            _playing = true;
            Bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
            _cycleTime = 0f;
            _emitDebt = 0f;
            _nextBurst = 0;
        }
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => _playing = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (beyond <see cref="MaxParticles"/> they are dropped).</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var cone = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * Mathf.Deg2Rad);
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            // Uniform over the cone's cap, approximated on a disc one unit up the axis.
            var angle = Random.Range(0f, MathF.Tau);
            var r = MathF.Sqrt(Random.Value) * cone;
            var local = Vector3.Normalize(new Vector3(MathF.Cos(angle) * r, 1f, MathF.Sin(angle) * r));
            ref var p = ref _particles[_count++];
            p.Position = origin;
            p.Velocity = Vector3.Transform(local, rotation) * StartSpeed;
            p.Age = 0f;
            p.Lifetime = StartLifetime;
            p.Size = StartSize;
            p.Color = StartColor;
        }
    }

    /// <summary>Advances the system by <paramref name="deltaTime"/> seconds: ages, moves, emits.</summary>
    /// <remarks>Called by <see cref="Update"/>; public so a tool can fast-forward an effect.</remarks>
    public void Simulate(float deltaTime)
    {
        // PERF: swap-remove in place; no allocation per frame.
        var g = new Vector3(0f, -Gravity * GravityModifier * deltaTime, 0f);
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity += g;
            p.Position += p.Velocity * deltaTime;
            p.Color = Color.Lerp(StartColor, EndColor, p.NormalizedAge);
            i++;
        }

        if (!_playing)
        {
            return;
        }

        var remaining = deltaTime;
        while (remaining > 0f && _playing)
        {
            var step = MathF.Min(remaining, MathF.Max(Duration - _cycleTime, 0f));
            var end = _cycleTime + step;
            while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= end)
            {
                Emit(Bursts[_nextBurst].Count);
                _nextBurst++;
            }

            _emitDebt += EmissionRate * step;
            var whole = (int)_emitDebt;
            if (whole > 0)
            {
                Emit(whole);
                _emitDebt -= whole;
            }

            _cycleTime = end;
            remaining -= step;
            if (_cycleTime >= Duration)
            {
                if (Loop)
                {
                    _cycleTime = 0f;
                    _nextBurst = 0;
                    if (Duration <= 0f)
                    {
                        break;
                    }
                }
                else
                {
                    _playing = false;
                }
            }
        }
    }

    /// <remarks>Frame thread, once when the object first becomes active.</remarks>
    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <remarks>Frame thread, every frame while enabled, with the scaled frame time.</remarks>
    protected internal override void Update() => Simulate(Engine.Time.DeltaTime);
}
