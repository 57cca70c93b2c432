using Gravikor.Platform.Core;

namespace Gravikor.Platform.UI;

/// <summary>Clips everything below this element to its rectangle, for drawing and for the pointer (scroll viewports).</summary>
public sealed class RectMask : Component;
