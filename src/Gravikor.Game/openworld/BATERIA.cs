using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Physics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.OpenWorld;

/// <summary>
/// A battery: its charge is the weight of its bar's first blend shape (0 full, above 99 empty). It drains while seated
/// in a running vehicle and charges at the power generator.
/// </summary>
public sealed class BATERIA : Component
{
    public const string BatteryName = "NUCLEAR_BATTERY";
    public const string GeneratorName = "POWER_GENERATOR";

    /// <summary>Weight at or below which the battery still works.</summary>
    public const float Empty = 99f;

    public SkinnedMeshRenderer? bar_battery;
    public BoxCollider? kolizja_battery;
    public bool work = true;
    public float mnoznik_zuzycia = 1f;
    public POJAZD? jestem_w_tym_obiekcie;

    /// <summary>The charge bar's weight: 0 full, 99 the last working value.</summary>
    public float BarWeight
    {
        get => bar_battery is { BlendShapeCount: > 0 } bar ? bar.GetBlendShapeWeight(0) : 0f;
        set
        {
            if (bar_battery is { BlendShapeCount: > 0 } bar)
            {
                bar.SetBlendShapeWeight(0, value);
            }
        }
    }

    /// <remarks>Every frame, frame thread.</remarks>
    protected override void Update()
    {
        work = BarWeight <= Empty;
        if (jestem_w_tym_obiekcie is { } vehicle && vehicle.CompareTag(POJAZD.Tag) && vehicle.engine && work)
        {
            BarWeight += vehicle.pobor_energi * mnoznik_zuzycia;
        }
    }

    /// <remarks>Every physics step while a collider of the battery stays in a trigger.</remarks>
    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Name != GeneratorName)
        {
            return;
        }

        if (BarWeight > 1f)
        {
            BarWeight -= 0.1f;
        }

        var sound = other.GetComponent<AudioSource>();
        var sparks = other.GetComponentInChildren<ParticleSystem>();
        if (sound is { IsPlaying: false } && BarWeight > 1f)
        {
            sound.Play();
            sparks?.Play();
        }

        if (BarWeight < 2f)
        {
            sparks?.Stop();
        }
    }

    /// <remarks>Physics step, when the battery leaves a trigger.</remarks>
    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name != GeneratorName)
        {
            return;
        }

        other.GetComponent<AudioSource>()?.Stop();
        other.GetComponentInChildren<ParticleSystem>()?.Stop();
    }
}
