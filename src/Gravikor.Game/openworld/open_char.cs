/*
 * Moves one athlete from the keyboard axes in the fixed step, with the animator's Pojazd flag
 * choosing between two modes. On foot, the axes become a world-space velocity and a facing.
 * Seated, the body is kinematic and the athlete copies the pose of obecny_pojazd each step until R
 * is pressed. OnTriggerStay makes the switch into the seat and FixedUpdate the switch out. Both
 * flip the same set (vehicle component, gravity, kinematic, flag, capsule), so a change on one
 * side needs its mirror on the other.
 */
using System.Numerics;
using Gravikor.Game.Behaviours;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.Physics;

namespace Gravikor.Game.OpenWorld;

/// <summary>The keyboard athlete: arrows or WASD walk, E gets into the vehicle in reach, R gets out.</summary>
public sealed class open_char : Component
{
    public Vector3 ruch;
    public Vector3 camera_rot;
    public float ruch_horizontal;
    public float ruch_vertical;
    public SmoothFollow? sf;
    public Rigidbody? rigid;
    public float speed = 3f;
    public Animator? animator;
    public GameObject? obecny_pojazd;

    /// <remarks>Every fixed step, frame thread.</remarks>
    protected override void FixedUpdate()
    {
        ruch_horizontal = Input.GetAxis("Horizontal");
        ruch_vertical = Input.GetAxis("Vertical");
        if (animator is null || rigid is null)
        {
            return;
        }

        if (animator.GetBool(sterowanie_gracza.Pojazd))
        {
            if (Input.GetKeyDown(KeyCode.R))
            {
                if (obecny_pojazd?.GetComponentInParent<POJAZD>() is { } car)
                {
                    car.Enabled = false;
                }

                rigid.UseGravity = true;
                rigid.IsKinematic = false;
                animator.SetBool(sterowanie_gracza.Pojazd, false);
                // The step to the side comes before the capsule returns, so the collider is not
                // switched on at the vehicle's own position.
                Transform.Position += Transform.Right * 10f;
                SetCapsule(true);
            }
            else if (obecny_pojazd is not null)
            {
                Transform.Position = obecny_pojazd.Transform.Position;
                Transform.Rotation = obecny_pojazd.Transform.Rotation;
            }

            return;
        }

        // Up on the keys walks away from the camera, which looks along −Z.
        animator.SetFloat("velocity", ruch_horizontal + ruch_vertical);
        // Y carries over the body's present vertical speed, because writing a zero there would
        // cancel the fall on each step. Axes (1, 0) at speed 3 give (3, Y, 0), and axes (0, 1)
        // give (0, Y, -3).
        ruch = new Vector3(ruch_horizontal * speed, rigid.Velocity.Y, -ruch_vertical * speed);
        camera_rot = new Vector3(ruch_horizontal * speed, 0f, -ruch_vertical * speed);
        if (camera_rot != Vector3.Zero)
        {
            // Each step closes 15% of the remaining angle, so about 20% of a turn is left after
            // ten steps (0.85 to the tenth).
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Transform.LookRotation(camera_rot, Vector3.UnitY), 0.15f);
            rigid.Velocity = ruch;
            animator.SetBool(sterowanie_gracza.Move, true);
        }
        else
        {
            animator.SetBool(sterowanie_gracza.Move, false);
        }
    }

    /// <remarks>Every physics step while the athlete stays in a trigger.</remarks>
    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(POJAZD.Tag) || animator is null || rigid is null || animator.GetBool(sterowanie_gracza.Pojazd) || !Input.GetKeyDown(KeyCode.E))
        {
            return;
        }

        if (sf is not null)
        {
            sf.distance = 5f;
            sf.height = 1f;
        }

        if (other.GetComponentInParent<POJAZD>() is { } car)
        {
            car.Enabled = true;
        }

        rigid.UseGravity = false;
        rigid.IsKinematic = true;
        animator.SetBool(sterowanie_gracza.Pojazd, true);
        SetCapsule(false);
        // This is the object of the touched collider, which may sit below the vehicle's root, so
        // the way out searches the parents for POJAZD.
        obecny_pojazd = other.GameObject;
    }

    private void SetCapsule(bool on)
    {
        if (GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.Enabled = on;
        }
    }
}
