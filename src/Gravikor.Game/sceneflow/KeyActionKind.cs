namespace Gravikor.Game.Sceneflow;

/// <summary>What a rebindable action is for, which decides the keys it may take.</summary>
public enum KeyActionKind
{
    /// <summary>Played in a workout: any key or pad button the menus leave free.</summary>
    Play,

    /// <summary>Walks the menus from the keyboard: a key that neither types text nor moves a slider.</summary>
    Menu,

    /// <summary>Walks the menus from a gamepad: a pad button.</summary>
    Pad,
}
