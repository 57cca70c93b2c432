namespace Gravikor.Platform.UI;

/// <summary>Icons the UI draws in code, so the game needs no picture files for them.</summary>
public enum UiIcon
{
    None,
    ArrowRight,
    ArrowLeft,
    ArrowUp,
    ArrowDown,
    Play,
    Pause,
    Lock,
    Coin,
    EnergyBolt,
    Star,
    Check,
    Close,
    ChevronDown,
    ChevronRight,
}
