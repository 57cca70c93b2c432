/*
 * Holds the unlock rules as a table and evaluates them against a profile and a key-value store.
 * Each row pairs a control picker with a list of conditions, and the row overload of IsMet asks
 * the condition overload about them one by one. Nothing here changes a control, reports an
 * achievement or writes to the store; a caller walks Rows and acts on the answers. The table is
 * built once and shared, so it keeps no state about any player.
 */
using Gravikor.Game.Profile;
using Gravikor.Game.Services;
using Gravikor.Platform.Storage;
using static Gravikor.Game.Selection.UnlockCondition;
using static Gravikor.Game.Selection.UnlockStat;

namespace Gravikor.Game.Selection;

/// <summary>
/// The catalogue's progression tree: thirty rows, run in this order. Base exercises open with the athlete
/// level, tricks with fear and rotation, strength moves with the strength skills and the back statistic,
/// holds with other holds' records.
/// </summary>
public static class CatalogueUnlocks
{
    /// <summary>The unlock pass writes the planche-lean push-up level to the log after this row.</summary>
    public const int LogAfterRow = 20;

    /// <summary>
    /// Row numbers are typed by hand and equal the list position plus one, so an inserted row means
    /// renumbering those after it and checking LogAfterRow. The control pickers are lambdas, run
    /// only when given a catalogue, so the table can exist before any scene does. Conditions read
    /// statistics and records, never whether another row is open: row 15 asks for a Mu360 level of
    /// 15, not for row 14. Order is not difficulty either, as row 6 needs level 3 while row 1 needs
    /// level 5.
    /// </summary>
    public static IReadOnlyList<CatalogueRow> Rows { get; } =
    [
        new(1, "base list child 4", s => s.BaseButton(4), [AtLeast(Level, 5)], GPGSIds.achievement_diamond_pushups_unlocked),
        new(2, "base list child 5", s => s.BaseButton(5), [AtLeast(Level, 6)], GPGSIds.achievement_dip_pushups_unlock),
        new(3, "base list child 6", s => s.BaseButton(6), [AtLeast(Level, 8)], GPGSIds.achievement_lhang_unlock),
        new(4, "base list child 7", s => s.BaseButton(7), [AtLeast(Level, 10)], GPGSIds.achievement_muscleup_unlock),
        new(5, "base list child 8", s => s.BaseButton(8), [AtLeast(Level, 12)], GPGSIds.achievement_cardio_unlocked),
        new(6, "fresstyle_bt", s => s.fresstyle_bt, [AtLeast(Level, 3)], GPGSIds.achievement_freestyle_unlocked),
        new(7, "jump_over_bar_bt", s => s.jump_over_bar_bt, [AtLeast(DipJump, 20), AtLeast(Fear, 20), AtLeast(Rotation, 20)], GPGSIds.achievement_jump_over_the_bar_unlocked),
        new(8, "rotate_bt", s => s.rotate_bt, [AtLeast(Fear, 10)], GPGSIds.achievement_rotation_trening_unlocked),
        new(9, "dip_jump_bt", s => s.dip_jump_bt, [AtLeast(Fear, 12), AtLeast(Rotation, 6)], GPGSIds.achievement_dip_jump_unlocked),
        new(10, "barspin1_bt", s => s.barspin1_bt, [AtLeast(Fear, 15)], GPGSIds.achievement_bar_spin_unlocked),
        new(11, "backflip_bt", s => s.backflip_bt, [AtLeast(Fear, 20)], GPGSIds.achievement_backflip_unlocked),
        new(12, "kneeflip_bt", s => s.kneeflip_bt, [AtLeast(Fear, 30), AtLeast(BarSpin, 20), AtLeast(Backflip, 10)], GPGSIds.achievement_kneeflip_unlocked),
        new(13, "dragon360_bt", s => s.dragon360_bt, [AtLeast(Fear, 25), AtLeast(Rotation, 25)], GPGSIds.achievement_dragon360_unlocked),
        new(14, "mu360_bt", s => s.mu360_bt, [AtLeast(Fear, 35), AtLeast(Rotation, 35)], GPGSIds.achievement_muscleup_360_unlocked),
        new(15, "swing360_bt", s => s.swing360_bt, [AtLeast(Fear, 40), AtLeast(Rotation, 40), AtLeast(Mu360, 15)], GPGSIds.achievement_swing_360),
        new(16, "planche_lean_pushups_bt", s => s.planche_lean_pushups_bt, [AtLeast(HsPushAsekuracja, 12)], GPGSIds.achievement_planche_lean_unlocked),
        new(17, "tuck_front_pullup_bt", s => s.tuck_front_pullup_bt, [AtLeast(Back, 50f)], GPGSIds.achievement_tuck_front_pullup),
        new(18, "press_z_kulki_bt", s => s.press_z_kulki_bt, [AtLeast(HsPushAsekuracja, 20)], GPGSIds.achievement_easy_press_to_hs_unlocked),
        new(19, "tuck_planche_pushups_bt", s => s.tuck_planche_pushups_bt, [AtLeast(PlancheLeanPushups, 12)], GPGSIds.achievement_tuck_planche_pushups_unlocked),
        new(20, "press_silowy_bt", s => s.press_silowy_bt, [AtLeast(PressZKulki, 15)], GPGSIds.achievement_power_press_unlocked),
        new(21, "hs_hold_bt", s => s.hs_hold_bt, [AtLeast(HsPushAsekuracja, 30), AtLeast(PressZKulki, 12)], GPGSIds.achievement_handstand_unlocked),
        new(22, "tuck_planche_hold_bt", s => s.tuck_planche_hold_bt, [AtLeast(PlancheLeanPushups, 12), RecordAtLeast(ProfileKeys.FrogHold, 20f)], GPGSIds.achievement_tuck_planche_unlocked),
        new(23, "adv_tuck_planche_hold_bt", s => s.adv_tuck_planche_hold_bt, [RecordAtLeast(ProfileKeys.TuckPlancheHold, 30f)], GPGSIds.achievement_adv_tuck_planche),
        new(24, "elbowlever_hold_bt", s => s.elbowlever_hold_bt, [RecordAtLeast(ProfileKeys.FrogHold, 30f)], GPGSIds.achievement_unlock_elbowlever),
        new(25, "planche_straddle_bt", s => s.planche_straddle_bt, [AtLeast(PlancheLeanPushups, 70), AtLeast(Level, 30), RecordAtLeast(ProfileKeys.AdvTuckPlancheHold, 30f), AtLeast(TuckPlanchePushups, 30)], GPGSIds.achievement_planche_straddle_unlocked),
        new(26, "elbowlever_one_arm_bt", s => s.elbowlever_one_arm_bt, [RecordAtLeast(ProfileKeys.ElbowleverHold, 50f), RecordAtLeast(ProfileKeys.FrogHold, 50f)], GPGSIds.achievement_elbowlever_one_arm),
        new(27, "backlever_tuck_bt", s => s.backlever_tuck_bt, [AtLeast(Back, 20f)], GPGSIds.achievement_backlever_tuck),
        new(28, "backlever_straddle_bt", s => s.backlever_straddle_bt, [AtLeast(Back, 30f), RecordAtLeast(ProfileKeys.BackleverTuck, 15f)], GPGSIds.achievement_backlever_straddle),
        new(29, "backlever_full_bt", s => s.backlever_full_bt, [AtLeast(Back, 40f), RecordAtLeast(ProfileKeys.BackleverStraddle, 15f)], GPGSIds.achievement_backlever_full),
        new(30, "planche_full_bt", s => s.planche_full_bt, [RecordAtLeast(ProfileKeys.StraddlePlanche, 20f), AtLeast(Level, 40), AtLeast(PlancheLeanPushups, 80), AtLeast(TuckPlanchePushups, 40)], GPGSIds.achievement_full_planche),
    ];

    /// <summary>True when the profile and the stored records meet every condition of the row.</summary>
    public static bool IsMet(CatalogueRow row, character profile, IKeyValueStore store)
    {
        // Only the row is checked here; profile and store are checked by the condition overload,
        // so a row without conditions would not look at them.
        ArgumentNullException.ThrowIfNull(row);
        foreach (var condition in row.Requirement)
        {
            // Conditions are joined by "and", and the first failure ends the loop. For row 9, Fear
            // 12 with Rotation 5 fails on the second condition, since it needs 6.
            if (!IsMet(condition, profile, store))
            {
                return false;
            }
        }

        // Reached when no condition failed, which includes an empty requirement list: such a row
        // counts as open.
        return true;
    }

    /// <summary>
    /// Tests a single condition by reading the statistic it names. The comparison is inclusive, so
    /// level 5 opens row 1 and level 4 does not.
    /// </summary>
    public static bool IsMet(UnlockCondition condition, character profile, IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(store);
        // The cast drops any fraction of the threshold, so a minimum of 12.5 would act as 12 for a
        // skill; the table uses whole numbers there. Back and Record are compared without a cast,
        // so a back value of 49.9 still misses the 50 of row 17. Record is the one arm that reads
        // the store, under the key carried by the condition. A statistic with no arm gives false,
        // which keeps its rows locked until an arm is added here.
        return condition.Stat switch
        {
            // Skills and the level are whole numbers and the thresholds are too, so compare them as integers.
            Level => profile.level >= (int)condition.Minimum,
            Fear => profile.fear_level >= (int)condition.Minimum,
            Rotation => profile.rotate_level >= (int)condition.Minimum,
            DipJump => profile.dip_jump_level >= (int)condition.Minimum,
            BarSpin => profile.bar_spin_1_level >= (int)condition.Minimum,
            Backflip => profile.backflip_level >= (int)condition.Minimum,
            Mu360 => profile.mu360_level >= (int)condition.Minimum,
            HsPushAsekuracja => profile.hs_push_asekuracja_level >= (int)condition.Minimum,
            PlancheLeanPushups => profile.planche_lean_pushups_level >= (int)condition.Minimum,
            TuckPlanchePushups => profile.tuck_planche_pushups_level >= (int)condition.Minimum,
            PressZKulki => profile.press_z_kulki_level >= (int)condition.Minimum,
            Back => profile.back_lvl >= condition.Minimum,
            Record => store.GetFloat(condition.RecordKey ?? string.Empty) >= condition.Minimum,
            _ => false,
        };
    }
}
