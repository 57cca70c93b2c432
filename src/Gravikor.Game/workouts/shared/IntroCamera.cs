using System.Numerics;
using Gravikor.Game.Workouts.Tricks;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;
using UiAnimation = Gravikor.Platform.UI.Animation;

namespace Gravikor.Game.Workouts.Shared;

/// <summary>
/// The training scene's intro shot, one per workout holder so it plays for whichever training type is on:
/// a slow orbit from the side round to the front of the athlete, drawn over the main camera until
/// `change_camera` cuts it.
/// </summary>
public static class IntroCamera
{
    public const string PivotName = "intro";
    public const string CameraName = "intro_camera";

    public static void Build(TrainingPlace place, GameObject holder)
    {
        ArgumentNullException.ThrowIfNull(place);
        ArgumentNullException.ThrowIfNull(holder);
        var scene = place.Scene;

        // The camera rides a pivot that only turns about the vertical, so the shot never rolls.
        var pivot = scene.Create(PivotName, holder.Transform);
        var look = place.Athlete.Transform.Position + new Vector3(0f, 1.4f, 0f);
        pivot.Transform.Position = look;
        var go = scene.Create(CameraName, pivot.Transform);
        go.Transform.LocalPosition = new Vector3(0f, 0.5f, 4.6f);
        go.Transform.LookAt(look);
        go.AddComponent(new Camera { FieldOfView = 45f, Depth = 10f });
        go.AddComponent<change_camera>();
        pivot.AddComponent(new UiAnimation { PlayOnStart = "intro" }).Add(new TweenClip("intro")
            .Rotation(0f, new Vector3(0f, 70f, 0f)).Rotation(3.5f, new Vector3(0f, 12f, 0f)));
    }
}
