using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Physics;
using Gravikor.Platform.UI;

namespace Gravikor.Game.OpenWorld;

/// <summary>A forklift's lift: the fork lowers onto the box under it, takes it and rises back to where it started.</summary>
public sealed class podnosnik : Component
{
    public const float CloseEnough = 0.05f;

    public Button? pojazd_grab_bt;
    public GameObject? wysokosc_obj;
    public bool chwytaj;
    public bool obniz;
    public bool zajety;
    public GameObject? box;
    public Vector3 vektor_wysokosc;
    public Vector3 poczatkowa_wysokosc;

    private Action? _podnies;

    /// <summary>Start lowering the fork.</summary>
    public void podnies() => obniz = true;

    /// <remarks>Frame thread, when the scene starts the component.</remarks>
    protected override void Start()
    {
        if (wysokosc_obj is not null)
        {
            poczatkowa_wysokosc = wysokosc_obj.Transform.LocalPosition;
        }
    }

    /// <remarks>Every frame, frame thread.</remarks>
    protected override void Update()
    {
        if (wysokosc_obj is not { } fork)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (obniz && box is not null)
        {
            pojazd_grab_bt?.GameObject.SetActive(false);
            zajety = true;
            var at = fork.Transform.Position;
            var target = box.Transform.Position.Y;
            var height = at.Y + ((target - at.Y) * dt);
            vektor_wysokosc = new Vector3(at.X, height, at.Z);
            fork.Transform.Position = vektor_wysokosc;
            if (MathF.Abs(height - target) < CloseEnough)
            {
                Log.Info("mozna lapac");
                chwytaj = true;
                obniz = false;
            }
        }

        if (chwytaj && box is not null)
        {
            // On the fork the box rides along instead of falling off it.
            if (box.GetComponent<Rigidbody>() is { IsKinematic: false } body)
            {
                body.IsKinematic = true;
            }

            box.Transform.Rotation = fork.Transform.Rotation;
            box.Transform.Position = fork.Transform.Position;
            box.Transform.SetParent(fork.Transform);
            var local = fork.Transform.LocalPosition;
            var height = local.Y + ((poczatkowa_wysokosc.Y - local.Y) * dt);
            vektor_wysokosc = new Vector3(local.X, height, local.Z);
            fork.Transform.LocalPosition = vektor_wysokosc;
            if (MathF.Abs(height - poczatkowa_wysokosc.Y) < CloseEnough)
            {
                Log.Info("zlapano i podniesiono");
                chwytaj = false;
            }
        }
    }

    /// <remarks>Physics step, when an object enters the lift's trigger.</remarks>
    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        Log.Info(go.Name);
        if (!go.CompareTag(sterowanie_gracza.BoxTag))
        {
            return;
        }

        box = go;
        if (pojazd_grab_bt is not null)
        {
            pojazd_grab_bt.GameObject.SetActive(true);
            pojazd_grab_bt.OnClick.AddListener(_podnies ??= podnies);
        }
    }

    /// <remarks>Physics step, when an object leaves the lift's trigger.</remarks>
    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(sterowanie_gracza.BoxTag) && !zajety)
        {
            box = null;
            pojazd_grab_bt?.GameObject.SetActive(false);
        }
    }
}
