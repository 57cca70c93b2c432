using Gravikor.Game.Profile;
using Gravikor.Game.Selection;
using Gravikor.Platform.Storage;

namespace Gravikor.Game.Results;

/// <summary>Builds the progress row a results save or an import appends to the store's history.</summary>
public static class ProgressRows
{
    /// <summary>Every hold exercise's record key, in the catalogue's order.</summary>
    public static readonly IReadOnlyList<string> HoldKeys = [.. ExerciseRegistry.All.Where(e => e.Type == TrainingType.StaticHolds).Select(e => e.Name)];

    // The file keeps whole seconds; the row in memory matches it from the start.
    private static DateTime Seconds(DateTime t) => new(t.Ticks - (t.Ticks % TimeSpan.TicksPerSecond), DateTimeKind.Unspecified);

    /// <summary>The row for the profile <paramref name="g"/> is about to save; records and skill levels come from <paramref name="store"/>.</summary>
    public static HistoryEntry FromProfile(character g, IKeyValueStore store, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(g);
        ArgumentNullException.ThrowIfNull(store);
        return new HistoryEntry(
            Seconds(now), g.level, g.exp, g.chest_lvl, g.arms_lvl, g.legs_lvl, g.back_lvl, g.abs_lvl, g.mass_lvl, g.rzezba_lvl, g.diamenty,
            Changes(store.GetFloat, store.GetInt, store.History));
    }

    /// <summary>The row for a save about to replace the store's keys with <paramref name="values"/>.</summary>
    public static HistoryEntry FromValues(IReadOnlyDictionary<string, StoreValue> values, IProgressHistory previous, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(values);
        float F(string key) => values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Float ? v.FloatValue : 0f;
        int I(string key) => values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Int ? v.IntValue : 0;
        return new HistoryEntry(
            Seconds(now), I(ProfileKeys.Level), I(ProfileKeys.Exp), F(ProfileKeys.ChestLvl), F(ProfileKeys.ArmsLvl), F(ProfileKeys.LegsLvl),
            F(ProfileKeys.BackLvl), F(ProfileKeys.AbsLvl), F(ProfileKeys.MassLvl), F(ProfileKeys.RzezbaLvl), I(ProfileKeys.Diamenty),
            Changes(F, I, previous));
    }

    private static List<KeyValuePair<string, float>> Changes(Func<string, float> record, Func<string, int> skill, IProgressHistory previous)
    {
        ArgumentNullException.ThrowIfNull(previous);
        var changes = new List<KeyValuePair<string, float>>();
        foreach (var key in HoldKeys)
        {
            Add(key, record(key));
        }

        foreach (var key in ProfileKeys.Skills)
        {
            Add(key, skill(key));
        }

        return changes;

        void Add(string key, float value)
        {
            // A value never seen before counts from zero, so an untouched exercise stays out of the row.
            var before = previous.TryGetLatest(key, out var k) ? k : 0f;
            if (value != before)
            {
                changes.Add(new(key, value));
            }
        }
    }
}
