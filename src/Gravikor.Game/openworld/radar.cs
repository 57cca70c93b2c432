using Gravikor.Platform.Core;
using Gravikor.Platform.Physics;

namespace Gravikor.Game.OpenWorld;

/// <summary>The building check's detector: notes the last foreign object that entered or left its trigger.</summary>
public sealed class radar : Component
{
    public const string AthleteName = "POSTAC";

    public bool wykryto;
    public GameObject? kostka;

    /// <remarks>Physics step, when an object enters the detector.</remarks>
    protected override void OnTriggerEnter(Collider other)
    {
        if (IsForeign(other.GameObject))
        {
            wykryto = true;
            Log.Info("radar wykryl: " + other.GameObject.Name);
        }
    }

    /// <remarks>Physics step, when an object leaves the detector.</remarks>
    protected override void OnTriggerExit(Collider other)
    {
        if (IsForeign(other.GameObject))
        {
            wykryto = false;
        }
    }

    private bool IsForeign(GameObject go) => go.Name != AthleteName && go.Name != kostka?.Name;
}
