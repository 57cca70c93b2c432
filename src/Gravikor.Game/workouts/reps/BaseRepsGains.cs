namespace Gravikor.Game.Workouts.Reps;

/// <summary>What one completed set of a base exercise pays: the repetitions it takes, the EXP, the seven statistics gains and the coins.</summary>
public readonly record struct BaseRepsGains(int RepsNeeded, int Exp, float Chest, float Rzezba, float Arms, float Abs, float Legs, float Back, float Mass, int Coins)
{
    private static readonly BaseRepsGains[] _table =
    [
        new(10, 250, 0.75f, 0.01f, 0.15f, 0f, 0f, 0.15f, 0.15f, 25),
        new(10, 300, 0f, 0.015f, 0f, 0.75f, 0f, 0f, 0f, 30),
        new(10, 325, 0f, 0.005f, 0.25f, 0f, 0f, 0.75f, 0.25f, 35),
        new(10, 300, 0f, 0.005f, 0f, 0f, 1f, 0f, 0.5f, 30),
        new(10, 300, 0.75f, 0.005f, 0.75f, 0f, 0f, 0f, 0.5f, 30),
        new(5, 250, 0.25f, 0.005f, 0.25f, 0.1f, 0f, 1f, 0.75f, 30),
        new(10, 300, 0f, 0.01f, 0f, 0.1f, 0f, 0f, 0f, 30),
        new(10, 300, 0.5f, 0.005f, 0.5f, 0f, 0f, 0f, 0.25f, 30),
    ];

    /// <summary>The row of an exercise; false for numbers the table has no row for (they never complete).</summary>
    public static bool TryGet(int exercise, out BaseRepsGains gains)
    {
        if ((uint)exercise < (uint)_table.Length)
        {
            gains = _table[exercise];
            return true;
        }

        gains = default;
        return false;
    }
}
