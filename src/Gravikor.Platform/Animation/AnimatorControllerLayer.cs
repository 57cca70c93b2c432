namespace Gravikor.Platform.Animation;

/// <summary>A layer overrides the pose of the layers below it by its weight, on the bones its clips animate.</summary>
public sealed class AnimatorControllerLayer(string name, float defaultWeight)
{
    public string Name { get; } = name;

    public float DefaultWeight { get; } = defaultWeight;

    public AnimatorStateMachine StateMachine { get; } = new();
}
