using System.Numerics;
using Gravikor.Game.Behaviours;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Profile;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Devtools;

/// <summary>
/// Developer turntable for the athlete: spin it, step through its moves and push its body shapes.
/// Keys: Left/Right, the pad's d-pad or left stick (or a mouse drag) spin; N next move, T fires the move again (or toggles "press");
/// 1–6 pick a body shape and 7 the definition; Up/Down step the picked value; B flips beginner/trained.
/// </summary>
public sealed class AthleteViewer : Component
{
    /// <summary>What the viewer can show: layer, trigger or bool to fire, and the locomotion speed.</summary>
    private static readonly (string Name, int Layer, string? Trigger, float Speed)[] _moves =
    [
        ("idle", 0, null, 0f),
        ("walk", 0, null, AthleteController.WalkSpeed),
        ("run", 0, null, AthleteController.RunSpeed),
        ("level_up_1", 0, AthleteController.LevelUp1, 0f),
        ("level_up_2", 0, AthleteController.LevelUp2, 0f),
        ("level_up_3", 0, AthleteController.LevelUp3, 0f),
        ("level_up_4", 0, AthleteController.LevelUp4, 0f),
        ("base reps", 1, AthleteController.Press, 0f),
        ("tap reps", 2, AthleteController.Reps, 0f),
        ("hold", 3, null, 0f),
        ("trick", 4, AthleteController.Akcja, 0f),
    ];

    /// <summary>The object spun; the athlete stands on it.</summary>
    public Transform? turntable;

    public character? athlete;

    /// <summary>Degrees per second for the arrow keys, and per pointer pixel for a drag.</summary>
    public float spin_speed = 90f;
    public float drag_speed = 0.4f;

    /// <summary>Blend shape weight step; the definition steps by a hundredth of it.</summary>
    public float step = 10f;

    /// <summary>The body sliders in <see cref="GetValue"/> order; they follow the profile when the scene starts and on B.</summary>
    public List<Slider> Sliders { get; } = [];

    private bool _dragging;
    private int _move;
    private int _picked;
    private bool _trained;

    public string CurrentMove => _moves[_move].Name;

    /// <summary>0–5 a body shape, 6 the definition.</summary>
    public int PickedValue => _picked;

    /// <remarks>Once, when the scene starts, on the frame thread: loads the stored profile and shows the first move.</remarks>
    protected override void Start()
    {
        if (athlete is null)
        {
            return;
        }

        athlete.pobierz_dane_postaci();
        athlete.wczytaj_dane_na_model();
        ShowMove(0);
        SyncSliders();
    }

    /// <remarks>Every frame on the frame thread: keyboard and drag input. PERF: no allocation, everything indexed.</remarks>
    protected override void Update()
    {
        if (turntable is not null)
        {
            // Left/Right, the d-pad or the left stick; a focused body slider keeps the arrows.
            var turn = TurnInput.Read(Engine) * spin_speed * Time.DeltaTime;

            // A drag spins the turntable unless it started on the control panels.
            if (Input.GetMouseButtonDown(0))
            {
                _dragging = UiSystem.Of(Engine).Raycast(Input.MousePosition) is null;
            }

            if (Input.GetMouseButton(0) && _dragging)
            {
                turn += Input.MouseDelta.X * drag_speed;
            }

            if (turn != 0f)
            {
                turntable.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * Platform.Mathematics.Mathf.Deg2Rad) * turntable.LocalRotation;
            }
        }

        if (athlete?.animator is not { } animator)
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.N))
        {
            ShowMove((_move + 1) % _moves.Length);
        }

        if (Input.GetKeyDown(KeyCode.T))
        {
            Fire(animator);
        }

        for (var k = 0; k < 7; k++)
        {
            if (Input.GetKeyDown(KeyCode.Alpha1 + k))
            {
                _picked = k;
            }
        }

        if (Input.GetKeyDown(KeyCode.UpArrow))
        {
            StepPicked(1f);
        }

        if (Input.GetKeyDown(KeyCode.DownArrow))
        {
            StepPicked(-1f);
        }

        if (Input.GetKeyDown(KeyCode.B))
        {
            _trained = !_trained;
            var v = _trained ? 100f : 0f;
            (athlete.arms_lvl, athlete.back_lvl, athlete.abs_lvl, athlete.chest_lvl, athlete.legs_lvl, athlete.mass_lvl) = (v, v, v, v, v, v);
            athlete.rzezba_lvl = _trained ? 1f : 0f;
            athlete.wczytaj_dane_na_model();
            SyncSliders();
        }

        // The hold leans back and forth on its own so the scrubbed state can be seen.
        if (_moves[_move].Layer == 3)
        {
            animator.SetFloat(AthleteController.Value, 0.5f + (0.5f * MathF.Sin(Time.Time * 1.5f)));
        }
    }

    /// <summary>How many moves the viewer cycles through; <see cref="MoveName"/> names each.</summary>
    public static int MoveCount => _moves.Length;

    public static string MoveName(int index) => _moves[index].Name;

    /// <summary>Shows a move and fires its trigger; the move buttons call this.</summary>
    public void PlayMove(int index)
    {
        if (athlete?.animator is not null && (uint)index < (uint)_moves.Length)
        {
            ShowMove(index);
        }
    }

    /// <summary>Fires the current move's trigger again (or flips its bool).</summary>
    public void FireMove()
    {
        if (athlete?.animator is { } animator)
        {
            Fire(animator);
        }
    }

    /// <summary>
    /// The value of one body slider: 0–5 the blend shapes (arms, back, abs, chest, legs, thinness) on the 0–100
    /// scale, 6 the definition on 0–1.
    /// </summary>
    public float GetValue(int picked) => athlete is not { } a ? 0f : picked switch
    {
        BodyShape.BodyArms => a.arms_lvl,
        BodyShape.BodyBack => a.back_lvl,
        BodyShape.BodyAbs => a.abs_lvl,
        BodyShape.BodyChest => a.chest_lvl,
        BodyShape.BodyLegs => a.legs_lvl,
        BodyShape.BodyThinness => 100f - a.mass_lvl,
        _ => a.rzezba_lvl,
    };

    /// <summary>Sets one body slider's value and reshapes the body.</summary>
    public void SetValue(int picked, float value)
    {
        if (athlete is not { } a)
        {
            return;
        }

        switch (picked)
        {
            case BodyShape.BodyArms:
                a.arms_lvl = value;
                break;
            case BodyShape.BodyBack:
                a.back_lvl = value;
                break;
            case BodyShape.BodyAbs:
                a.abs_lvl = value;
                break;
            case BodyShape.BodyChest:
                a.chest_lvl = value;
                break;
            case BodyShape.BodyLegs:
                a.legs_lvl = value;
                break;
            case BodyShape.BodyThinness:
                a.mass_lvl = 100f - value;
                break;
            default:
                a.rzezba_lvl = Math.Clamp(value, 0f, 1f);
                break;
        }

        a.wczytaj_dane_na_model();
    }

    /// <summary>Lets the athlete fall as a ragdoll, the way a failed workout does.</summary>
    public void DropRagdoll()
    {
        if (athlete is null)
        {
            return;
        }

        var bodies = RagdollToggles.Collect(athlete.GameObject);
        RagdollToggles.Fall(bodies, null, athlete.animator, null);
    }

    /// <summary>Stands the athlete up again under the animation.</summary>
    public void ResetRagdoll()
    {
        if (athlete is null)
        {
            return;
        }

        athlete.GetComponent<AthleteRagdoll>()?.ResetPose();
        if (athlete.animator is { } animator)
        {
            animator.Enabled = true;
        }
    }

    private void SyncSliders()
    {
        for (var i = 0; i < Sliders.Count; i++)
        {
            Sliders[i].SetValueWithoutNotify(GetValue(i));
        }
    }

    private void ShowMove(int index)
    {
        _move = index;
        var animator = athlete!.animator!;
        var (_, layer, trigger, speed) = _moves[index];
        for (var l = 1; l < animator.LayerCount; l++)
        {
            animator.SetLayerWeight(l, l == layer ? 1f : 0f);
        }

        animator.SetFloat(AthleteController.Speed, speed);
        animator.SetBool(AthleteController.Press, false);
        if (layer > 0)
        {
            animator.Play(animator.Controller!.Layers[layer].StateMachine.DefaultState!.Name, layer);
        }

        if (trigger is not null)
        {
            Fire(animator);
        }
    }

    private void Fire(Animator animator)
    {
        var trigger = _moves[_move].Trigger;
        if (trigger == AthleteController.Press)
        {
            animator.SetBool(trigger, !animator.GetBool(trigger));
        }
        else if (trigger is not null)
        {
            animator.SetTrigger(trigger);
        }
    }

    private void StepPicked(float direction)
    {
        var a = athlete!;
        var d = direction * step;
        switch (_picked)
        {
            case BodyShape.BodyArms:
                a.arms_lvl += d;
                break;
            case BodyShape.BodyBack:
                a.back_lvl += d;
                break;
            case BodyShape.BodyAbs:
                a.abs_lvl += d;
                break;
            case BodyShape.BodyChest:
                a.chest_lvl += d;
                break;
            case BodyShape.BodyLegs:
                a.legs_lvl += d;
                break;
            case BodyShape.BodyThinness:
                // The thinness shape is 100 minus mass: stepping it up slims the body.
                a.mass_lvl -= d;
                break;
            default:
                a.rzezba_lvl = Math.Clamp(a.rzezba_lvl + (d / 100f), 0f, 1f);
                break;
        }

        a.wczytaj_dane_na_model();
    }
}
