using Gravikor.Platform.Core;

namespace Gravikor.Game.Selection;

/// <summary>A training plan as scene data: its description and its exercises (objects carrying <see cref="plany_cwiczenie"/>).</summary>
public sealed class plany_trening : Component
{
    public string opis_treningu = string.Empty;
    public GameObject[] cwiczenia = [];
}
