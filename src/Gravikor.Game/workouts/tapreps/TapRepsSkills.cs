using Gravikor.Game.Profile;

namespace Gravikor.Game.Workouts.TapReps;

/// <summary>The strength skill each tap-reps exercise trains and whose level sets its tap bonus.</summary>
public static class TapRepsSkills
{
    private static readonly string[] _keys =
    [
        ProfileKeys.HsPushAsekuracjaLevel,
        ProfileKeys.PlancheLeanPushupsLevel,
        ProfileKeys.TuckPlanchePushupsLevel,
        ProfileKeys.TuckFrontPullupLevel,
        ProfileKeys.PressZKulkiLevel,
        ProfileKeys.PressSilowyLevel,
    ];

    /// <summary>The skill's key for an exercise number, or null for a number without a skill.</summary>
    public static string? Key(int exercise) => (uint)exercise < (uint)_keys.Length ? _keys[exercise] : null;

    /// <summary>The profile's level of the exercise's skill; false for a number without a skill.</summary>
    public static bool TryLevel(character profile, int exercise, out int level)
    {
        ArgumentNullException.ThrowIfNull(profile);
        level = exercise switch
        {
            0 => profile.hs_push_asekuracja_level,
            1 => profile.planche_lean_pushups_level,
            2 => profile.tuck_planche_pushups_level,
            3 => profile.tuck_front_pullup_level,
            4 => profile.press_z_kulki_level,
            5 => profile.press_silowy_level,
            _ => 0,
        };
        return (uint)exercise < (uint)_keys.Length;
    }
}
