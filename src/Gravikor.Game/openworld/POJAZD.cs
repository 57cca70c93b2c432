using System.Numerics;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.Physics;
using Gravikor.Platform.UI;

namespace Gravikor.Game.OpenWorld;

/// <summary>
/// A battery-driven vehicle: turns its stick into motor torque, steering and brakes on its axles, drains the seated
/// battery, plays the engine and keeps the shared engine button's label. It listens only while switched on.
/// </summary>
public sealed class POJAZD : Component
{
    public const string Tag = "POJAZD";
    public const string TurnOn = "turn on";
    public const string TurnOff = "turn off";

    /// <summary>Brake torque while Space is held with the stick off centre.</summary>
    public const float HandBrake = 1000f;

    /// <summary>Brake torque a released vehicle keeps on top of its wheel speed.</summary>
    public const float HoldingBrake = 100f;

    public bool zajety;
    public Vector3 pozycja_kamery;
    public Vector3 rotacja_kamery;
    public AudioSource? AS_ENGINE;
    public AudioSource? AS_EFFECT;
    public AudioClip? clip_engine_on;
    public AudioClip? clip_engine_off;
    public AudioClip? clip_engine_not_start;
    public List<AxleInfo> axleInfos = [];
    public float maxMotorTorque = 400f;
    public float maxSteeringAngle = 30f;
    public BATERIA? bateria;
    public float pobor_energi = 0.01f;
    public float max_predkosc = 300f;
    public float obecna_predkosc;
    public float motor;
    public float steering;
    public bool engine;
    public Joystick? joy_move;
    public bool flaga_1;
    public Button? turn_bt;

    private Action? _odpalanie;
    private Action? _engineOn;
    private Action? _engineOff;

    private bool BatteryWorks => bateria is { work: true };

    /// <summary>Gives the shared engine button to this vehicle and paints its label.</summary>
    public void ustaw_turn_bt()
    {
        if (turn_bt is null)
        {
            return;
        }

        turn_bt.OnClick.RemoveAllListeners();
        turn_bt.OnClick.AddListener(_odpalanie ??= odpalanie);
        SetLabel(bateria is not null && engine ? TurnOff : TurnOn);
    }

    /// <summary>The engine button: a start or stop half a second after the press, with its sound now.</summary>
    public void odpalanie()
    {
        if (bateria is null)
        {
            return;
        }

        if (engine)
        {
            InvokeAfter(0.5f, _engineOff ??= engine_off);
            if (BatteryWorks)
            {
                PlayEffect(clip_engine_off);
            }
        }
        else
        {
            if (BatteryWorks)
            {
                PlayEffect(clip_engine_on);
                InvokeAfter(0.5f, _engineOn ??= engine_on);
            }
        }

        if (!BatteryWorks)
        {
            PlayEffect(clip_engine_not_start);
        }
    }

    public void engine_on()
    {
        engine = true;
        if (bateria is not null)
        {
            SetLabel(TurnOff);
        }
    }

    public void engine_off()
    {
        engine = false;
        if (BatteryWorks)
        {
            SetLabel(TurnOn);
        }
    }

    /// <summary>Puts the wheel's visible model (its first child) where the wheel is.</summary>
    public void ApplyLocalPositionToVisuals(WheelCollider? collider)
    {
        if (collider is null || collider.Transform.ChildCount == 0)
        {
            return;
        }

        var visual = collider.Transform.GetChild(0);
        collider.GetWorldPose(out var position, out var rotation);
        visual.Position = position;
        visual.Rotation = rotation;
    }

    /// <remarks>Every frame while switched on, frame thread.</remarks>
    protected override void Update()
    {
        var throttle = joy_move?.Vertical ?? 0f;
        var turn = joy_move?.Horizontal ?? 0f;

        // Drain is per frame, not per second: a vehicle driven at a higher frame rate drains faster.
        if (bateria is { work: true } && (throttle != 0f || engine))
        {
            bateria.BarWeight += pobor_energi * bateria.mnoznik_zuzycia;
        }

        if (bateria is null)
        {
            AS_ENGINE?.Stop();
            SetLabel(TurnOn);
            return;
        }

        var works = bateria.work;
        if (!works)
        {
            SetLabel(TurnOn);
        }
        else if (flaga_1)
        {
            flaga_1 = false;
        }

        if (!works && !flaga_1)
        {
            PlayEffect(clip_engine_off);
            engine = false;
            flaga_1 = true;
        }

        if (Input.GetKeyDown(KeyCode.I))
        {
            if (!engine)
            {
                PlayEffect(clip_engine_on);
                InvokeAfter(0.5f, _engineOn ??= engine_on);
            }
            else
            {
                InvokeAfter(0.5f, _engineOff ??= engine_off);
            }
        }

        if (works && engine && AS_ENGINE is { IsPlaying: false })
        {
            AS_ENGINE.Play();
        }

        var body = GetComponent<Rigidbody>();
        obecna_predkosc = (body?.Velocity.Length() ?? 0f) * 3.6f;
        if (AS_ENGINE is not null)
        {
            AS_ENGINE.Pitch = (obecna_predkosc / 23f) + 0.4f;
        }

        motor = maxMotorTorque * throttle;
        steering = maxSteeringAngle * turn;
        // The pad's X brakes as Space does.
        var space = Input.GetKey(KeyCode.Space) || Input.GetKey(KeyCode.JoystickButton2);
        for (var i = 0; i < axleInfos.Count; i++)
        {
            var axle = axleInfos[i];
            if (axle.leftWheel is not { } left || axle.rightWheel is not { } right)
            {
                continue;
            }

            var command = AxleCommand.For(axle, motor, steering, works, engine, space, left.Rpm, right.Rpm, max_predkosc);
            left.BrakeTorque = command.Brake;
            right.BrakeTorque = command.Brake;
            if (command.Steer is { } angle)
            {
                left.SteerAngle = angle;
                right.SteerAngle = angle;
            }

            if (command.LeftMotor is { } l)
            {
                left.MotorTorque = l;
            }

            if (command.RightMotor is { } r)
            {
                right.MotorTorque = r;
            }

            if (command.StopEngineSound)
            {
                AS_ENGINE?.Stop();
            }

            ApplyLocalPositionToVisuals(left);
            ApplyLocalPositionToVisuals(right);
        }
    }

    private void PlayEffect(AudioClip? clip)
    {
        if (clip is not null)
        {
            AS_EFFECT?.PlayOneShot(clip);
        }
    }

    private void SetLabel(string text)
    {
        if (turn_bt?.Label is { } label && label.Value != text)
        {
            label.Value = text;
        }
    }
}
