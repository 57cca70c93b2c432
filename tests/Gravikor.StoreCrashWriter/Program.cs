using System.Globalization;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;

namespace Gravikor.StoreCrashWriter;

/// <summary>
/// Writes to the store in a data folder until it is killed. Batch n sets every key
/// <c>k0..k{K-1}</c>, <c>seq</c> and <c>b{n}</c> to n and appends progress row n (its level n); then two single writes follow,
/// <c>last</c> = n and <c>s{n}</c> = n. Numbering goes on from the <c>seq</c> found in the file.
/// </summary>
/// <remarks>
/// At open it prints what it found: <c>open seq=N torn=T holes=H errors=E</c>, where a torn batch is a
/// <c>k</c> key that differs from <c>seq</c>, or progress rows that are not exactly 1..seq, a hole a batch or single write missing below the newest one,
/// and errors the log's error lines (a recovery at open). With <c>--check</c> it stops there.
/// </remarks>
internal static class Program
{
    // Flushing now and then keeps the queue, and the child's memory, bounded; the writer
    // thread stays busy all the same.
    private const int BatchesPerFlush = 256;

    private static int Main(string[] args)
    {
        var check = args.Length == 3 && args[2] == "--check";
        if ((args.Length != 2 && !check) || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var keysPerBatch) || keysPerBatch < 1)
        {
            Console.Error.WriteLine("usage: Gravikor.StoreCrashWriter DATA_FOLDER KEYS_PER_BATCH [--check]");
            return 2;
        }

        // Held until the process dies, so the parent can see the lock taken across processes.
        using var instance = InstanceLock.Acquire(args[0]);
        var errors = new MemoryLogSink();
        using var store = SqliteKeyValueStore.Open(args[0], new Log(errors));
        var n = store.GetInt("seq");
        var (torn, holes) = Inspect(store, n, keysPerBatch);
        Console.Out.WriteLine(FormattableString.Invariant($"open seq={n} torn={torn} holes={holes} errors={errors.Errors.Count}"));
        foreach (var error in errors.Errors)
        {
            Console.Out.WriteLine("error " + error.Replace('\n', ' '));
        }

        if (check)
        {
            return 0;
        }

        // The kill may have come between the newest batch and its single writes, or between those two
        // (each may commit on its own): they are written now, so below the newest batch nothing is missing.
        if (n > 0 && (store.GetInt("last") != n || store.GetInt("s" + n.ToString(CultureInfo.InvariantCulture)) != n))
        {
            store.SetInt("last", n);
            store.SetInt("s" + n.ToString(CultureInfo.InvariantCulture), n);
        }

        WriteRound(store, ++n, keysPerBatch);
        store.Flush();

        // The parent kills only after this line, so every round commits at least one batch.
        Console.Out.WriteLine($"ready {n.ToString(CultureInfo.InvariantCulture)}");
        Console.Out.Flush();
        while (true)
        {
            WriteRound(store, ++n, keysPerBatch);
            if (n % BatchesPerFlush == 0)
            {
                store.Flush();
            }
        }
    }

    // Batches are whole and in order, and each batch's two single writes came after it: below the
    // newest batch every batch and single is there, and the newest batch's singles may be missing.
    private static (int Torn, int Holes) Inspect(IKeyValueStore store, int seq, int keysPerBatch)
    {
        var torn = 0;
        for (var k = 0; k < keysPerBatch; k++)
        {
            if (seq > 0 && store.GetInt("k" + k.ToString(CultureInfo.InvariantCulture)) != seq)
            {
                torn++;
            }
        }

        // The rows land in the batch's transaction: one per batch, none without its keys, none missing.
        var history = store.History;
        if (history.Count != seq || (seq > 0 && history[seq - 1].Level != seq))
        {
            torn++;
        }

        var holes = 0;
        var first = store.GetInt("first");
        for (var m = Math.Max(1, first); m <= seq; m++)
        {
            var name = m.ToString(CultureInfo.InvariantCulture);
            if (store.GetInt("b" + name) != m || (m < seq && store.GetInt("s" + name) != m))
            {
                holes++;
            }
        }

        var last = store.GetInt("last");
        if (seq > 0 && last != seq && last != seq - 1)
        {
            holes++;
        }

        return (torn, holes);
    }

    private static void WriteRound(SqliteKeyValueStore store, int n, int keysPerBatch)
    {
        using (var batch = store.BeginBatch())
        {
            for (var k = 0; k < keysPerBatch; k++)
            {
                batch.SetInt("k" + k.ToString(CultureInfo.InvariantCulture), n);
            }

            batch.SetInt("seq", n);
            batch.SetInt("b" + n.ToString(CultureInfo.InvariantCulture), n);
            if (n == 1)
            {
                batch.SetInt("first", 1);
            }

            batch.AppendHistory(new HistoryEntry(new DateTime(2026, 12, 24, 6, 0, 0), n, n, 0, 0, 0, 0, 0, 0, 0, 0, []));

            batch.Commit();
        }

        store.SetInt("last", n);
        store.SetInt("s" + n.ToString(CultureInfo.InvariantCulture), n);
    }
}
