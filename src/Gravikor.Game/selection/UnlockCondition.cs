namespace Gravikor.Game.Selection;

/// <summary>One "at least" condition of an unlock requirement.</summary>
/// <param name="Stat">What is measured.</param>
/// <param name="Minimum">The value it must reach (inclusive).</param>
/// <param name="RecordKey">For <see cref="UnlockStat.Record"/>: the hold record key read from the store; otherwise null.</param>
public readonly record struct UnlockCondition(UnlockStat Stat, float Minimum, string? RecordKey = null)
{
    public static UnlockCondition AtLeast(UnlockStat stat, float minimum) => new(stat, minimum);

    public static UnlockCondition RecordAtLeast(string key, float seconds) => new(UnlockStat.Record, seconds, key);
}
