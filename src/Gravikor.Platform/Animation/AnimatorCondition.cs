namespace Gravikor.Platform.Animation;

/// <summary>One test a transition needs: a parameter compared with a threshold (ignored for bools and triggers).</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0f);
