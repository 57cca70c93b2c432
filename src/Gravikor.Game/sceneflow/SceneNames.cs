namespace Gravikor.Game.Sceneflow;

/// <summary>Every scene name the game loads, in one place; a scene change names its destination through these.</summary>
public static class SceneNames
{
    /// <summary>The first scene: the intro, where the run's persistent objects are made.</summary>
    public const string Intro = "intro";
    public const string Loading = "loading";
    public const string Menu = "menu";
    public const string BodyTreningSelect = "body_trening_select";
    public const string OnlineView = "online_view";
    public const string OpenWorld = "OpenWorld";
    public const string SelectPlace = "select_place";
    public const string Wait = "wait";
    public const string GimnasticTrening = "gimnastic_trening";
    public const string NatureTrening = "nature_trening";
    public const string SwNysaTrening = "SW_Nysa_trening";
    public const string DojoTrening = "dojo_trening";
    public const string WaterTrening = "water_trening";
    public const string SnowNysaTrening = "Snow_Nysa_trening";
    public const string GravityTrening = "gravity_trening";
    public const string BeachTrening = "beach_trening";
    public const string DragonwayTrening = "dragonway_trening";
    public const string StaraHalaTrening = "stara_hala_trening";
    public const string BodyTrening = "body_trening";
    public const string CharStats = "char_stats";
    public const string CardioTrening = "cardio_trening";
    public const string Rolowanie = "rolowanie";
    public const string Parki = "parki";
    public const string Settings = "settings";
    public const string Controls = "controls";
    public const string EdytorLogin = "edytor_login";
    public const string ModifyChar = "modify_char";
    public const string Garderobe = "garderobe";
    public const string Shop = "shop";
    public const string Deskorolka = "deskorolka";

    /// <summary>The training scenes of the ten places, in the places' order; "wait" hands over to one of them.</summary>
    public static IReadOnlyList<string> TrainingPlaces { get; } =
    [
        GimnasticTrening, NatureTrening, SwNysaTrening, DojoTrening, WaterTrening,
        SnowNysaTrening, GravityTrening, BeachTrening, DragonwayTrening, StaraHalaTrening,
    ];
}
