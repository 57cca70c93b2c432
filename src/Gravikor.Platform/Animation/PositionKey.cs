using System.Numerics;

namespace Gravikor.Platform.Animation;

/// <summary>An offset from a bone's rest position at a time (how a clip bobs or lifts the hips).</summary>
public readonly record struct PositionKey(float Time, Vector3 Offset, Easing Ease = Easing.EaseInOut);
