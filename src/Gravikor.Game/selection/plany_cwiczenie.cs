using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Selection;

/// <summary>One exercise of a training plan, as scene data.</summary>
public sealed class plany_cwiczenie : Component
{
    public string opis_cwiczenia = string.Empty;
    public int ilosc_serii;
    public int ilosc_powtorzen;

    /// <summary>Rest between sets, in seconds.</summary>
    public int czas_przerwy;
    public TextureData? obrazek;
}
