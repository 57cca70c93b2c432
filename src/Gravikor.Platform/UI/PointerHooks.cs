namespace Gravikor.Platform.UI;

/// <summary>Which pointer callbacks a component type overrides, so events go only to objects that handle them.</summary>
[Flags]
internal enum PointerHooks
{
    None = 0,
    Down = 1,
    Up = 2,
    Click = 4,
    Enter = 8,
    Exit = 16,
    Drag = 32,
    Press = Down | Up | Click,
    Hover = Enter | Exit,
}
