using System.Numerics;
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Profile;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;

namespace Gravikor.Game.Content.Athlete;

/// <summary>
/// Developer turntable for the athlete: spin it, step through its moves and push its body shapes.
/// Keys: Left/Right (or a mouse drag) spin; N next move, T fires the move again (or toggles "press");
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
    }

    /// <remarks>Every frame on the frame thread: keyboard and drag input. PERF: no allocation, everything indexed.</remarks>
    protected override void Update()
    {
        if (turntable is not null)
        {
            var turn = 0f;
            if (Input.GetKey(KeyCode.LeftArrow))
            {
                turn -= spin_speed * Time.DeltaTime;
            }

            if (Input.GetKey(KeyCode.RightArrow))
            {
                turn += spin_speed * Time.DeltaTime;
            }

            if (Input.GetMouseButton(0))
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
        }

        // The hold leans back and forth on its own so the scrubbed state can be seen.
        if (_moves[_move].Layer == 3)
        {
            animator.SetFloat(AthleteController.Value, 0.5f + (0.5f * MathF.Sin(Time.Time * 1.5f)));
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
