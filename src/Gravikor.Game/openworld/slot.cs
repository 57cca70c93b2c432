using Gravikor.Platform.Core;

namespace Gravikor.Game.OpenWorld;

/// <summary>A place on a vehicle that takes one carried object, which becomes its child.</summary>
public sealed class slot : Component
{
    public const string Tag = "SLOT";

    public bool czy_slot_wolny;

    public bool sprawdz_czy_slot_jest_dostepny()
    {
        czy_slot_wolny = Transform.ChildCount == 0;
        return czy_slot_wolny;
    }

    /// <remarks>Frame thread, when the scene starts the component.</remarks>
    protected override void Start() => sprawdz_czy_slot_jest_dostepny();
}
