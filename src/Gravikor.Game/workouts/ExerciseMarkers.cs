using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Workouts;

/// <summary>
/// The exercise-marker steps the base reps and tap-reps workouts use: the fallback to exercise 0, the
/// placing on a marker and the exercise's animation layer.
/// </summary>
/// <remarks>
/// Same calls as the shared pattern of the hold workout (Resolve, Place, SetLayer), plus the world-space
/// placing only base reps does; frame thread, from a workout's Start.
/// </remarks>
public static class ExerciseMarkers
{
    /// <summary>The stored number itself when it indexes <paramref name="markerCount"/> markers, else exercise 0.</summary>
    public static int Resolve(int storedNumber, int markerCount) =>
        storedNumber >= 0 && storedNumber < markerCount ? storedNumber : 0;

    /// <summary>Gives the exercise's layer (number + 1) weight 1; a controller without that layer is left alone.</summary>
    public static void SetLayer(Animator? animator, int id_treningu)
    {
        var layer = id_treningu + 1;
        if (animator is not null && layer < animator.LayerCount)
        {
            animator.SetLayerWeight(layer, 1f);
        }
    }

    /// <summary>Copies the local position and rotation of the exercise's markers onto the athlete and the camera.</summary>
    public static void Place(Transform? player, Transform? camera, Transform?[] pozycja_gracza, Transform?[] pozycja_kamery, int id_treningu)
    {
        Copy(player, pozycja_gracza, id_treningu, world: false);
        Copy(camera, pozycja_kamery, id_treningu, world: false);
    }

    /// <summary>As <see cref="Place"/> but with the markers' world position and rotation (the base reps workout's way).</summary>
    public static void PlaceWorld(Transform? player, Transform? camera, Transform?[] pozycja_gracza, Transform?[] pozycja_kamery, int id_treningu)
    {
        Copy(player, pozycja_gracza, id_treningu, world: true);
        Copy(camera, pozycja_kamery, id_treningu, world: true);
    }

    // A list too short for the number (a place missing markers) leaves the object where it is.
    private static void Copy(Transform? target, Transform?[] markers, int index, bool world)
    {
        if (target is null || (uint)index >= (uint)markers.Length || markers[index] is not { } marker)
        {
            return;
        }

        if (world)
        {
            target.Position = marker.Position;
            target.Rotation = marker.Rotation;
        }
        else
        {
            target.LocalPosition = marker.LocalPosition;
            target.LocalRotation = marker.LocalRotation;
        }
    }
}
