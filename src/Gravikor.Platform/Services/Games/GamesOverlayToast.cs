using Gravikor.Platform.Mathematics;

namespace Gravikor.Platform.Services.Games;

/// <summary>One toast the overlay shows: its heading, its text, what it reports and (for a notification) its icon's colour.</summary>
public readonly record struct GamesOverlayToast(string Heading, string Text, GamesOverlayToastKind Kind, Color Tint);
