namespace Gravikor.Game.Profile;

/// <summary>Every key the game keeps in the store, in one place. Names are case-sensitive and used exactly as written here.</summary>
public static class ProfileKeys
{
    // The profile record, written and read as a whole by `character`.
    public const string Level = "level";
    public const string Exp = "exp";
    public const string Energy = "energy";
    public const string Diamenty = "diamenty";
    public const string ChestLvl = "chest_lvl";
    public const string ArmsLvl = "arms_lvl";
    public const string LegsLvl = "legs_lvl";
    public const string BackLvl = "back_lvl";
    public const string AbsLvl = "abs_lvl";
    public const string MassLvl = "mass_lvl";
    public const string RzezbaLvl = "rzezba_lvl";
    public const string RotateLvl = "rotate_lvl";
    public const string JumpOverLvl = "jump_over_lvl";
    public const string DipJumpLevel = "dip_jump_level";
    public const string Mu360Lvl = "mu360_lvl";
    public const string BarSpin1Level = "bar_spin_1_level";
    public const string FearLevel = "fear_level";
    public const string BackflipLevel = "backflip_level";
    public const string KneeflipLevel = "kneeflip_level";
    public const string Dragon360Level = "dragon360_level";
    public const string Swing360Level = "swing360_level";
    public const string HsPushAsekuracjaLevel = "hs_push_asekuracja_level";
    public const string PlancheLeanPushupsLevel = "planche_lean_pushups_level";
    public const string TuckPlanchePushupsLevel = "tuck_planche_pushups_level";
    public const string TuckFrontPullupLevel = "tuck_front_pullup_level";
    public const string PressZKulkiLevel = "press_z_kulki_level";
    public const string PressSilowyLevel = "press_silowy_level";

    // Hand-off between scenes.
    public const string IdTypu = "id_typu";
    public const string IdTreningu = "id_treningu";
    public const string IleProb = "ile_prob";
    public const string NextLevel = "next_level";
    public const string Progress = "progress";
    public const string ProgressExp = "progress_exp";
    public const string ProgressChest = "progress_chest";
    public const string ProgressArms = "progress_arms";
    public const string ProgressBack = "progress_back";
    public const string ProgressAbs = "progress_abs";
    public const string ProgressLegs = "progress_legs";
    public const string ProgressMass = "progress_mass";
    public const string ProgressRzezba = "progress_rzezba";
    public const string ZakladkaWStats = "zakladka_w_stats";

    /// <summary>1 while a shop purchase's gains wait in the pending-results keys for the results screen.</summary>
    public const string ZakupWToku = "zakup_w_toku";
    public const string LastMoney = "last_money";

    // Hub, time and start-up.
    public const string FirstPlay = "first_play";
    public const string LastLogin = "last_login";
    public const string Version = "version";
    public const string ReklamyRepeat = "reklamy_repeat";

    // Hold records named in code; other hold exercises use their animation layer's name as the key.
    public const string FrogHold = "frog_hold";

    /// <summary>Appended to a hold's record key: the record-setting hold's bar, step by step (see <c>GhostTrack</c>).</summary>
    public const string GhostSuffix = "_ghost";
    public const string TuckPlancheHold = "tuck_planche_hold";
    public const string AdvTuckPlancheHold = "adv_tuck_planche_hold";
    public const string ElbowleverHold = "elbowlever_hold";
    public const string ElbowleverOneArm = "elbowlever_one_arm";
    public const string StraddlePlanche = "straddle_planche";
    public const string HsBalans = "hs_balans";
    public const string BackleverTuck = "backlever_tuck";
    public const string BackleverStraddle = "backlever_straddle";

    // Training places, places 1 to 10 in order.
    public const string LevelsGimnastyka = "levels_gimnastyka";
    public const string LevelsNature = "levels_nature";
    public const string LevelsNysa = "levels_nysa";
    public const string LevelsDojo = "levels_dojo";
    public const string LevelsH20 = "levels_h20";
    public const string LevelsSnow = "levels_snow";
    public const string LevelsGravity = "levels_gravity";
    public const string LevelsBeach = "levels_beach";
    public const string LevelsDragonway = "levels_dragonway";
    public const string LevelsOldroom = "levels_oldroom";
    public const string PanelInfo1 = "panel_info_1";

    // Outfit: item indices and colour texts per outfit part.
    public const string IdHead = "id_head";
    public const string IdFace = "id_face";
    public const string IdLeftHand = "id_left_hand";
    public const string IdRightHand = "id_right_hand";
    public const string IdSpodenki = "id_spodenki";
    public const string IdDodatki = "id_dodatki";
    public const string ColorHead = "color_head";
    public const string ColorFace = "color_face";
    public const string ColorLeftHand = "color_left_hand";
    public const string ColorRightHand = "color_right_hand";
    public const string ColorSpodenki = "color_spodenki";
    public const string ColorDodatki = "color_dodatki";

    // Settings.
    public const string Grafika = "grafika";

    /// <summary>1 while the player keeps the window full screen (F11 or the settings); the desktop's own key.</summary>
    public const string FullScreen = "fullscreen";
    public const string Resolution = "resolution";
    public const string Edge = "edge";
    public const string Ambient = "ambient";

    /// <summary>1: falls skip the slow motion, its greyscale and the camera shake.</summary>
    public const string ReducedMotion = "reduced_motion";

    /// <summary>1: the balance bar, the trick zone and the energy segments take colours told apart without red and green.</summary>
    public const string ColourBlind = "colour_blind";

    /// <summary>1: a soft tone sounds during a hold, its pitch rising as the balance bar nears either end.</summary>
    public const string BalanceTone = "balance_tone";

    /// <summary>The UI's size in percent, 100..150; missing or 0 is 100.</summary>
    public const string UiScale = "ui_scale";

    /// <summary>Followed by an action's key name ("bind_Space"): the key the player chose for it; missing or 0 keeps its own.</summary>
    public const string BindPrefix = "bind_";
    public const string Width = "width";
    public const string Height = "height";

    // Developer.
    public const string Hack = "hack";

    /// <summary>The hold record keys that code names directly, in the order listed with the registry.</summary>
    public static readonly IReadOnlyList<string> HoldRecords =
        [FrogHold, TuckPlancheHold, AdvTuckPlancheHold, ElbowleverHold, ElbowleverOneArm, StraddlePlanche, HsBalans, BackleverTuck, BackleverStraddle];

    /// <summary>The place flags; index 0 is place number 1.</summary>
    public static readonly IReadOnlyList<string> Places =
        [LevelsGimnastyka, LevelsNature, LevelsNysa, LevelsDojo, LevelsH20, LevelsSnow, LevelsGravity, LevelsBeach, LevelsDragonway, LevelsOldroom];

    /// <summary>The sixteen skill keys, in the order of the profile record.</summary>
    public static readonly IReadOnlyList<string> Skills =
        [RotateLvl, JumpOverLvl, DipJumpLevel, FearLevel, BarSpin1Level, Mu360Lvl, BackflipLevel, KneeflipLevel, Dragon360Level, Swing360Level,
         HsPushAsekuracjaLevel, PlancheLeanPushupsLevel, TuckPlanchePushupsLevel, TuckFrontPullupLevel, PressZKulkiLevel, PressSilowyLevel];
}
