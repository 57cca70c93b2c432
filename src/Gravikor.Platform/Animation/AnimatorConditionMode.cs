namespace Gravikor.Platform.Animation;

public enum AnimatorConditionMode
{
    /// <summary>Bool is true, or the trigger is set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
