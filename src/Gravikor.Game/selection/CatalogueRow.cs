using Gravikor.Platform.UI;

namespace Gravikor.Game.Selection;

/// <summary>One row of the catalogue's progression tree: the control it locks, what opens it, and the achievement it reports when open.</summary>
/// <param name="Row">The row number, 1 to 30, in the order the unlock pass runs.</param>
/// <param name="ControlName">The field (or base-list child) the row locks, as the catalogue names it.</param>
/// <param name="Control">Picks the row's control from the catalogue.</param>
/// <param name="Requirement">Every condition must hold for the control to open.</param>
/// <param name="Achievement">The <c>GPGSIds</c> constant reported when the control is open.</param>
public sealed record CatalogueRow(int Row, string ControlName, Func<body_trening_select, Button?> Control, IReadOnlyList<UnlockCondition> Requirement, string Achievement);
