using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.Physics;

namespace Gravikor.Game.OpenWorld;

/// <summary>A keyboard gripper point: Tab grips a battery in its trigger, the next Tab lets it go.</summary>
public sealed class CHWYTAK : Component
{
    public bool podniesiony;
    public bool pomoc;
    public GameObject? BOX;

    /// <remarks>Every frame, frame thread.</remarks>
    protected override void Update()
    {
        if (pomoc && Input.GetKeyDown(KeyCode.Tab))
        {
            podniesiony = false;
            pomoc = false;
            if (BOX is { } released)
            {
                if (released.GetComponent<Rigidbody>() is { } body)
                {
                    body.IsKinematic = false;
                    body.WakeUp();
                }

                if (released.GetComponent<BATERIA>()?.kolizja_battery is { } box)
                {
                    box.Enabled = true;
                    box.IsTrigger = false;
                }
            }

            BOX = null;
        }

        if (!podniesiony || BOX is not { } held)
        {
            return;
        }

        pomoc = true;
        if (held.GetComponent<Rigidbody>() is { } rb)
        {
            rb.IsKinematic = true;
        }

        var battery = held.GetComponent<BATERIA>();
        if (battery?.kolizja_battery is { } collider)
        {
            collider.Enabled = false;
            collider.IsTrigger = true;
        }

        if (held.Transform.Parent is not null)
        {
            if (held.GetComponentInParent<POJAZD>() is { } vehicle)
            {
                vehicle.bateria = null;
            }

            held.Transform.SetParent(null);
        }

        held.Transform.Position = Transform.Position;
        held.Transform.Rotation = Transform.Rotation;
    }

    /// <remarks>Every physics step while something stays in the gripper's trigger.</remarks>
    protected override void OnTriggerStay(Collider other)
    {
        if (!podniesiony && other.CompareTag(sterowanie_gracza.BoxTag) && Input.GetKeyDown(KeyCode.Tab))
        {
            // The battery the touched collider belongs to: its own object or the one above it.
            BOX = other.GetComponentInParent<BATERIA>()?.GameObject;
            podniesiony = BOX is not null;
        }
    }
}
