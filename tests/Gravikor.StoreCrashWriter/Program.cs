using System.Globalization;
using Gravikor.Platform.Storage;

namespace Gravikor.StoreCrashWriter;

/// <summary>
/// Writes to the store in a data folder until it is killed. Batch n sets every key
/// <c>k0..k{K-1}</c>, <c>seq</c> and <c>b{n}</c> to n; then two single writes follow,
/// <c>last</c> = n and <c>s{n}</c> = n. Numbering goes on from the <c>seq</c> found in the file.
/// </summary>
internal static class Program
{
    // Flushing now and then keeps the queue, and the child's memory, bounded; the writer
    // thread stays busy all the same.
    private const int BatchesPerFlush = 256;

    private static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var keysPerBatch) || keysPerBatch < 1)
        {
            Console.Error.WriteLine("usage: Gravikor.StoreCrashWriter DATA_FOLDER KEYS_PER_BATCH");
            return 2;
        }

        // Held until the process dies, so the parent can see the lock taken across processes.
        using var instance = InstanceLock.Acquire(args[0]);
        using var store = SqliteKeyValueStore.Open(args[0]);
        var n = store.GetInt("seq");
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
            batch.Commit();
        }

        store.SetInt("last", n);
        store.SetInt("s" + n.ToString(CultureInfo.InvariantCulture), n);
    }
}
