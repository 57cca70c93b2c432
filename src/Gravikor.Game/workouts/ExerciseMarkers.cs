using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Workouts;

/// <summary>The exercise-marker rules the workouts share: the fallback to exercise 0 and the exercise's animation layer.</summary>
public static class ExerciseMarkers
{
    /// <summary>The exercise number itself when it indexes the athlete's markers, else exercise 0.</summary>
    public static int Fallback(int exercise, Transform?[]? playerMarkers) =>
        playerMarkers is not null && (uint)exercise < (uint)playerMarkers.Length ? exercise : 0;

    /// <summary>Gives the exercise's layer (number + 1) full weight; an animator without that layer keeps its pose.</summary>
    public static void ShowLayer(Animator? animator, int exercise)
    {
        var layer = exercise + 1;
        if (animator is not null && layer > 0 && layer < animator.LayerCount)
        {
            animator.SetLayerWeight(layer, 1f);
        }
    }

    /// <summary>Copies a marker's local position and rotation onto <paramref name="target"/>.</summary>
    public static void PlaceLocal(Transform? target, Transform?[]? markers, int exercise)
    {
        if (target is not null && markers is not null && (uint)exercise < (uint)markers.Length && markers[exercise] is { } m)
        {
            target.LocalPosition = m.LocalPosition;
            target.LocalRotation = m.LocalRotation;
        }
    }

    /// <summary>Copies a marker's world position and rotation onto <paramref name="target"/>.</summary>
    public static void PlaceWorld(Transform? target, Transform?[]? markers, int exercise)
    {
        if (target is not null && markers is not null && (uint)exercise < (uint)markers.Length && markers[exercise] is { } m)
        {
            target.Position = m.Position;
            target.Rotation = m.Rotation;
        }
    }
}
