using Gravikor.Game.Profile;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Selection;

/// <summary>
/// Shows the tank prop and picks the athlete's pose for the three exercise-and-place combinations
/// that train on it; everywhere else the scene's pose value goes to the animator unchanged.
/// </summary>
public sealed class tank_char : Component
{
    /// <summary>The animator parameter the pose goes to.</summary>
    public const string IdParameter = "id";

    public int id_cwiczenia;
    public int id_typu;
    public string map_name = string.Empty;
    public int id_animacji;
    public Animator? animator;
    public GameObject? Tank_obj;

    /// <remarks>Frame thread, in the scene's first frame.</remarks>
    protected override void Start()
    {
        id_cwiczenia = Store.GetInt(ProfileKeys.IdTreningu);
        id_typu = Store.GetInt(ProfileKeys.IdTypu);
        map_name = Engine.Scenes.ActiveSceneName;

        if (id_cwiczenia == 4 && map_name == Sceneflow.SceneNames.SwNysaTrening && id_typu == 0)
        {
            Pokaz(0);
        }

        if (id_cwiczenia == 6 && map_name == Sceneflow.SceneNames.GravityTrening && id_typu == 0)
        {
            Pokaz(1);
        }

        if (id_cwiczenia == 0 && map_name == Sceneflow.SceneNames.BodyTrening && id_typu == 1)
        {
            Pokaz(2);
        }

        animator?.SetInteger(IdParameter, id_animacji);
    }

    private void Pokaz(int animacja)
    {
        id_animacji = animacja;
        Tank_obj?.SetActive(true);
    }
}
