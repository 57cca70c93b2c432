#pragma warning disable CS8981 // The component keeps the name the game's scenes and documents use.
using Gravikor.Platform.Core;

namespace Gravikor.Game.Shop;

/// <summary>One item of the shop: what the player reads, what it costs and what it gives the body.</summary>
public sealed class item : Component
{
    public string nazwa = "";
    public string opis = "";
    public int koszt;
    public float chest;
    public float arms;
    public float abs;
    public float rzezba;
    public float back;
    public float legs;
    public float masa;

    /// <summary>Part of the record; the shop does not use it.</summary>
    public int energia;
}
