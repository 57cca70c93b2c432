using Gravikor.Game.Profile;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Selection;

/// <summary>
/// Switches on the one workout controller of a place scene that matches the stored training type,
/// so one scene serves every exercise.
/// </summary>
public sealed class type_trening : Component
{
    public GameObject? baza;
    public GameObject? dynamika;
    public GameObject? statyka_klikana;
    public GameObject? statyka_holdy;
    public int id;

    /// <remarks>Frame thread, in the scene's first frame; the switched-on controller starts itself in the frames after.</remarks>
    protected override void Start()
    {
        id = Store.GetInt(ProfileKeys.IdTypu);
        var holder = id switch
        {
            0 => baza,
            1 => dynamika,
            2 => statyka_klikana,
            3 => statyka_holdy,
            _ => null,
        };
        holder?.SetActive(true);
    }
}
