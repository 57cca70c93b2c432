using Gravikor.Game.Profile;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Storage;

namespace Gravikor.Game.Workouts.Shared;

/// <summary>
/// Exercise markers, shared by every workout: the exercise number from the store (with its fallback),
/// the athlete and the camera moved onto that exercise's markers, and the exercise's animation layer switched on.
/// </summary>
/// <remarks>
/// A workout calls <see cref="Apply"/> once from its <c>Start</c> (frame thread). The steps are also public on
/// their own for workouts that place the athlete elsewhere (the duel places it itself).
/// </remarks>
public static class ExerciseMarkers
{
    /// <summary>
    /// The exercise number to use for a stored number: itself when it indexes <paramref name="markerCount"/> markers,
    /// else exercise 0. A stale or hand-edited store must never put the athlete nowhere or index past a list.
    /// </summary>
    public static int Resolve(int storedNumber, int markerCount) =>
        storedNumber >= 0 && storedNumber < markerCount ? storedNumber : 0;

    /// <summary>Reads <c>id_treningu</c> and resolves it against the athlete's marker list.</summary>
    public static int Read(IKeyValueStore store, Transform?[] pozycja_gracza)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(pozycja_gracza);
        return Resolve(store.GetInt(ProfileKeys.IdTreningu), pozycja_gracza.Length);
    }

    /// <summary>The animation layer of an exercise: layer 0 is the base layer, exercise n is layer n + 1.</summary>
    public static int LayerOf(int id_treningu) => id_treningu + 1;

    /// <summary>
    /// Copies the local position and rotation of marker <paramref name="id_treningu"/> onto the athlete and the
    /// camera. A list too short for the number (a place missing markers) leaves that object where it is.
    /// </summary>
    public static void Place(Transform? player, Transform? camera, Transform?[] pozycja_gracza, Transform?[] pozycja_kamery, int id_treningu)
    {
        ArgumentNullException.ThrowIfNull(pozycja_gracza);
        ArgumentNullException.ThrowIfNull(pozycja_kamery);
        CopyLocal(player, pozycja_gracza, id_treningu);
        CopyLocal(camera, pozycja_kamery, id_treningu);
    }

    /// <summary>Gives the exercise's layer weight 1; a controller without that layer is left alone.</summary>
    public static void SetLayer(Animator? animator, int id_treningu)
    {
        var layer = LayerOf(id_treningu);
        if (animator is not null && layer < animator.LayerCount)
        {
            animator.SetLayerWeight(layer, 1f);
        }
    }

    /// <summary>
    /// The whole pattern: read the number, place the athlete and the camera (unless <paramref name="place"/> is
    /// false) and switch the layer on. Returns the exercise number the workout keeps as <c>id_treningu</c>.
    /// </summary>
    public static int Apply(IKeyValueStore store, Animator? animator, Transform? player, Transform? camera, Transform?[] pozycja_gracza, Transform?[] pozycja_kamery, bool place = true)
    {
        var id = Read(store, pozycja_gracza);
        if (place)
        {
            Place(player, camera, pozycja_gracza, pozycja_kamery, id);
        }

        SetLayer(animator, id);
        return id;
    }

    /// <summary>As <see cref="Place"/> but with the markers' world position and rotation (the base reps workout's way).</summary>
    public static void PlaceWorld(Transform? player, Transform? camera, Transform?[] pozycja_gracza, Transform?[] pozycja_kamery, int id_treningu)
    {
        ArgumentNullException.ThrowIfNull(pozycja_gracza);
        ArgumentNullException.ThrowIfNull(pozycja_kamery);
        CopyWorld(player, pozycja_gracza, id_treningu);
        CopyWorld(camera, pozycja_kamery, id_treningu);
    }

    private static void CopyLocal(Transform? target, Transform?[] markers, int index)
    {
        if (target is null || (uint)index >= (uint)markers.Length || markers[index] is not { } marker)
        {
            return;
        }

        target.LocalPosition = marker.LocalPosition;
        target.LocalRotation = marker.LocalRotation;
    }

    private static void CopyWorld(Transform? target, Transform?[] markers, int index)
    {
        if (target is null || (uint)index >= (uint)markers.Length || markers[index] is not { } marker)
        {
            return;
        }

        target.Position = marker.Position;
        target.Rotation = marker.Rotation;
    }
}
