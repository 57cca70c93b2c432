using Gravikor.Game.Profile;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Content.Athlete;

/// <summary>
/// Shapes a scene's athlete from the stored profile when the scene starts, for scenes that show the player's
/// athlete without running a workout or the results screen (which load and shape it themselves).
/// </summary>
public sealed class ProfileLook : Component
{
    /// <remarks>Frame thread, once; after <see cref="character"/> found its meshes, which it does in its own Start.</remarks>
    protected override void Start()
    {
        if (GetComponent<character>() is not { } athlete)
        {
            return;
        }

        // The profile's Start may not have run yet; the look-up it does is repeated here so the order does not matter.
        athlete.Body ??= Transform.Find(AthleteBones.BodyObject)?.GameObject.GetComponent<Platform.Rendering.SkinnedMeshRenderer>();
        athlete.Spodnie ??= Transform.Find(AthleteBones.TrousersObject)?.GameObject.GetComponent<Platform.Rendering.SkinnedMeshRenderer>();
        athlete.pobierz_dane_postaci();
        athlete.wczytaj_dane_na_model();
    }
}
