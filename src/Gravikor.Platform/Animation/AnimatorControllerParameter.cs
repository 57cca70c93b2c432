namespace Gravikor.Platform.Animation;

/// <summary>A named parameter of a controller with the value an animator starts from.</summary>
public sealed class AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
{
    public string Name { get; } = name;

    public AnimatorControllerParameterType Type { get; } = type;

    public float DefaultFloat { get; set; }

    public int DefaultInt { get; set; }

    public bool DefaultBool { get; set; }
}
