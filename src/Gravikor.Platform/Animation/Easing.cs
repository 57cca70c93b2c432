namespace Gravikor.Platform.Animation;

/// <summary>How a key moves on to the next one.</summary>
public enum Easing
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,

    /// <summary>Holds the key's value until the next key.</summary>
    Step,
}
