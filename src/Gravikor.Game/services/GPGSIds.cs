/*
 * Holds the string keys that GPG_ENGINE passes unchanged to the games service, achievement ids to
 * dodaj_osiagniecie and the leaderboard id to the score and leaderboard-screen calls. The values
 * must match the service's registrations exactly, whereas the constant names matter only to the C#
 * callers. As constants they are compiled into the calling code, so callers in other assemblies
 * need a rebuild after a change.
 */
namespace Gravikor.Game.Services;

/// <summary>The identifiers of the game's achievements and leaderboard, as registered with the games service.</summary>
public static class GPGSIds
{
    /// <summary>
    /// First entry of GamesServiceTestPanel's _ids array, which repeats the declaration order here;
    /// a new achievement must be added there too before the panel can report it.
    /// </summary>
    public const string achievement_multiplayer_unlocked = "GRK-ACH-01";

    public const string achievement_adv_tuck_planche = "GRK-ACH-02";

    public const string achievement_backflip_unlocked = "GRK-ACH-03";

    /// <summary>
    /// Index 3 in the panel's array: with demo_unlocks at 3, the demo reports 01 to 03 and the
    /// first press of U reports this one.
    /// </summary>
    public const string achievement_backlever_full = "GRK-ACH-04";

    public const string achievement_backlever_straddle = "GRK-ACH-05";

    public const string achievement_backlever_tuck = "GRK-ACH-06";

    public const string achievement_bar_spin_unlocked = "GRK-ACH-07";

    public const string achievement_cardio_unlocked = "GRK-ACH-08";

    public const string achievement_diamond_pushups_unlocked = "GRK-ACH-09";

    public const string achievement_dip_jump_unlocked = "GRK-ACH-10";

    public const string achievement_dip_pushups_unlock = "GRK-ACH-11";

    public const string achievement_dragon360_unlocked = "GRK-ACH-12";

    public const string achievement_easy_press_to_hs_unlocked = "GRK-ACH-13";

    public const string achievement_elbowlever_one_arm = "GRK-ACH-14";

    public const string achievement_freestyle_unlocked = "GRK-ACH-15";

    public const string achievement_full_planche = "GRK-ACH-16";

    public const string achievement_handstand_unlocked = "GRK-ACH-17";

    public const string achievement_jump_over_the_bar_unlocked = "GRK-ACH-18";

    public const string achievement_kneeflip_unlocked = "GRK-ACH-19";

    public const string achievement_lhang_unlock = "GRK-ACH-20";

    public const string achievement_muscleup_360_unlocked = "GRK-ACH-21";

    public const string achievement_muscleup_unlock = "GRK-ACH-22";

    public const string achievement_planche_lean_unlocked = "GRK-ACH-23";

    public const string achievement_planche_straddle_unlocked = "GRK-ACH-24";

    public const string achievement_power_press_unlocked = "GRK-ACH-25";

    public const string achievement_rotation_trening_unlocked = "GRK-ACH-26";

    public const string achievement_swing_360 = "GRK-ACH-27";

    public const string achievement_tuck_front_pullup = "GRK-ACH-28";

    public const string achievement_tuck_planche_pushups_unlocked = "GRK-ACH-29";

    public const string achievement_tuck_planche_unlocked = "GRK-ACH-30";

    /// <summary>
    /// Last entry of the panel's array, index 30; after it the U key does nothing.
    /// </summary>
    public const string achievement_unlock_elbowlever = "GRK-ACH-31";

    /// <summary>
    /// Scores posted here are hold times in milliseconds, so 5000 means five seconds.
    /// </summary>
    public const string leaderboard_frog_hold_records = "GRK-LB-01";
}
