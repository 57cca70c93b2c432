using Gravikor.Platform.Core;

namespace Gravikor.Game.Selection;

/// <summary>The description of the exercise whose control carries it; the catalogue shows it on the description panel.</summary>
public sealed class informacje_o_cwiczeniu : Component
{
    public string informacja = string.Empty;
}
