/*
 * Checks the contract of the key-value stores by running each test once per kind that
 * StoreHarness.Kinds supplies. A test writes through harness.Store and then hands its assertions
 * to harness.Verify, which passes in the store to read as a parameter. Those lambdas must
 * therefore read through that parameter and not through the captured store, or a reopened store
 * would go unchecked. Expected floats are compared by bits where zero signs and tiny values
 * matter. One test also reads from a second thread while batches are committed.
 */
using Gravikor.Platform.Storage;

namespace Gravikor.Platform.Tests.Storage;

/// <summary>The rules every store keeps, run on the memory store and on the store on disk (live and reopened).</summary>
public sealed class StoreRulesTests
{
    /// <summary>
    /// These values lose information easily: the two zeros compare equal yet differ in their sign
    /// bit, and the subnormals vanish if anything flushes them to zero. ValuesReadBackExactly names
    /// the keys by index, so entry 1 is stored as "f1".
    /// </summary>
    private static readonly float[] _floats =
    [
        0f,
        -0f,
        float.Epsilon,
        -float.Epsilon,
        BitConverter.Int32BitsToSingle(0x007F_FFFF), // largest subnormal
        BitConverter.Int32BitsToSingle(0x0080_0000), // smallest normal
        0.1f,
        1f / 3f,
        -123456.789f,
        float.MaxValue,
        float.MinValue,
        float.PositiveInfinity,
        float.NegativeInfinity,
        float.NaN,
    ];

    private static readonly int[] _ints = [0, 1, -1, int.MaxValue, int.MinValue];

    /// <summary>
    /// Covers text that breaks naive storage: empty, quotes and SQL, characters outside ASCII,
    /// surrogate pairs, control characters, a nul that would cut a C-style string short, and a long
    /// value.
    /// </summary>
    private static readonly string[] _strings =
    [
        string.Empty,
        "plain",
        "it's \"quoted\"; DROP TABLE kv; --",
        "zażółć gęślą jaźń",
        "emoji 🏋️ and 漢字",
        "line\nbreak\ttab",
        "embedded \0 nul",
        new string('x', 100_000),
    ];

    [Theory]
    [MemberData(nameof(StoreHarness.Kinds), MemberType = typeof(StoreHarness))]
    public void MissingKeysReadAsZeroAndEmpty(string kind)
    {
        using var harness = new StoreHarness(kind);
        harness.Store.SetInt("present", 5);
        harness.Verify(s =>
        {
            Assert.Equal(0, s.GetInt("absent"));
            // Comparing bits demands positive zero: -0f equals 0f as a number, but its bits read
            // as int.MinValue.
            Assert.Equal(0, BitConverter.SingleToInt32Bits(s.GetFloat("absent")));
            Assert.Equal(string.Empty, s.GetString("absent"));
            // Reading an absent key must not create it, so after the three reads the snapshot
            // still holds only the written key.
            Assert.Equal(["present"], s.Snapshot().Keys);
        });
    }

    [Theory]
    [MemberData(nameof(StoreHarness.Kinds), MemberType = typeof(StoreHarness))]
    public void AKeyReadAsAnotherKindReadsAsMissing(string kind)
    {
        using var harness = new StoreHarness(kind);
        var store = harness.Store;
        store.SetInt("i", 7);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "text");
        // The second write changes the kind stored under one key. The old integer must be gone, so
        // GetInt gives 0 afterwards, not 1.
        store.SetInt("changed", 1);
        store.SetString("changed", "now text");
        harness.Verify(s =>
        {
            Assert.Equal(0f, s.GetFloat("i"));
            Assert.Equal(string.Empty, s.GetString("i"));
            Assert.Equal(0, s.GetInt("f"));
            Assert.Equal(string.Empty, s.GetString("f"));
            Assert.Equal(0, s.GetInt("s"));
            Assert.Equal(0f, s.GetFloat("s"));
            Assert.Equal(0, s.GetInt("changed"));
            Assert.Equal("now text", s.GetString("changed"));
            // Runs after the mismatched reads, to show that asking for the wrong kind leaves the
            // stored values as they were.
            Assert.Equal((7, 2.5f, "text"), (s.GetInt("i"), s.GetFloat("f"), s.GetString("s")));
        });
    }

    [Theory]
    [MemberData(nameof(StoreHarness.Kinds), MemberType = typeof(StoreHarness))]
    public void ValuesReadBackExactly(string kind)
    {
        using var harness = new StoreHarness(kind);
        var store = harness.Store;
        for (var i = 0; i < _floats.Length; i++)
        {
            // The prefixes f, i and s keep the three loops apart; with a shared prefix the later
            // loops would overwrite the earlier ones, since a key holds one value of one kind.
            store.SetFloat($"f{i}", _floats[i]);
        }

        for (var i = 0; i < _ints.Length; i++)
        {
            store.SetInt($"i{i}", _ints[i]);
        }

        for (var i = 0; i < _strings.Length; i++)
        {
            store.SetString($"s{i}", _strings[i]);
        }

        harness.Verify(s =>
        {
            for (var i = 0; i < _floats.Length; i++)
            {
                var read = s.GetFloat($"f{i}");
                // NaN has many bit patterns, so a store only has to give back some NaN; the other
                // floats must match bit for bit.
                if (float.IsNaN(_floats[i]))
                {
                    Assert.True(float.IsNaN(read), $"f{i} read {read}");
                }
                else
                {
                    Assert.Equal(BitConverter.SingleToInt32Bits(_floats[i]), BitConverter.SingleToInt32Bits(read));
                }
            }

            Assert.Equal(_ints, _ints.Select((_, i) => s.GetInt($"i{i}")));
            Assert.Equal(_strings, _strings.Select((_, i) => s.GetString($"s{i}")));
        });
    }

    [Theory]
    [MemberData(nameof(StoreHarness.Kinds), MemberType = typeof(StoreHarness))]
    public void KeysAreCaseSensitive(string kind)
    {
        using var harness = new StoreHarness(kind);
        harness.Store.SetInt("Energy", 1);
        harness.Store.SetInt("energy", 2);
        harness.Store.SetInt("ENERGY", 3);
        harness.Verify(s =>
        {
            // The fourth spelling was not written and must read 0. A store that folded case would
            // return one of the other values and keep fewer than three keys.
            Assert.Equal((1, 2, 3, 0), (s.GetInt("Energy"), s.GetInt("energy"), s.GetInt("ENERGY"), s.GetInt("eNERGY")));
            Assert.Equal(3, s.Snapshot().Count);
        });
    }

    [Theory]
    [MemberData(nameof(StoreHarness.Kinds), MemberType = typeof(StoreHarness))]
    public void ABatchShowsNothingUntilCommitThenEverything(string kind)
    {
        using var harness = new StoreHarness(kind);
        var store = harness.Store;
        // The key has a value before the batch, so both sides can be told apart: 10 must show
        // until the commit, and 12, the later of the batch's two writes, after it.
        store.SetInt("dup", 10);
        using (var batch = store.BeginBatch())
        {
            batch.SetInt("a", 1);
            batch.SetFloat("b", 2.5f);
            batch.SetString("c", "three");
            batch.SetInt("dup", 11);
            batch.SetInt("dup", 12);
            // Reads through the store while the batch is still open, so none of its four keys may
            // show a batched value yet.
            Assert.Equal((0, 0f, string.Empty, 10), (store.GetInt("a"), store.GetFloat("b"), store.GetString("c"), store.GetInt("dup")));
            batch.Commit();
            // A batch can be committed once. A second commit or a later write throws, and the
            // check of "late" below shows that the refused write left nothing behind.
            Assert.Throws<InvalidOperationException>(batch.Commit);
            Assert.Throws<InvalidOperationException>(() => batch.SetInt("late", 1));
        }

        harness.Verify(s =>
        {
            Assert.Equal((1, 2.5f, "three", 12), (s.GetInt("a"), s.GetFloat("b"), s.GetString("c"), s.GetInt("dup")));
            Assert.Equal(0, s.GetInt("late"));
        });
    }

    [Theory]
    [MemberData(nameof(StoreHarness.Kinds), MemberType = typeof(StoreHarness))]
    public void ABatchDisposedWithoutCommitWritesNothing(string kind)
    {
        using var harness = new StoreHarness(kind);
        var store = harness.Store;
        store.SetInt("kept", 1);
        using (var batch = store.BeginBatch())
        {
            batch.SetInt("kept", 2);
            batch.SetString("dropped", "x");
        }

        // Disposed by hand instead of with a using block, so that Commit can be called on the
        // batch after its disposal and be seen to throw.
        var abandoned = store.BeginBatch();
        abandoned.SetInt("never", 3);
        abandoned.Dispose();
        Assert.Throws<InvalidOperationException>(abandoned.Commit);

        harness.Verify(s =>
        {
            Assert.Equal(1, s.GetInt("kept"));
            Assert.Equal(["kept"], s.Snapshot().Keys);
        });
    }

    [Theory]
    [MemberData(nameof(StoreHarness.Kinds), MemberType = typeof(StoreHarness))]
    public void ReadersNeverSeePartOfABatch(string kind)
    {
        // Each batch writes its own number n to all eight keys, so a whole snapshot holds one
        // distinct value. If a reader saw batch 5 half applied over batch 4, the distinct values
        // would be 5 and 4 and the pair would be recorded as torn.
        const int keys = 8;
        const int batches = 400;
        using var harness = new StoreHarness(kind);
        var store = harness.Store;
        // Only the reader thread adds to this list, and the test looks at it after Join, so it
        // needs no lock.
        var torn = new List<string>();
        var done = false;
        var reader = new Thread(() =>
        {
            while (!Volatile.Read(ref done))
            {
                var values = store.Snapshot().Values.Select(v => v.IntValue).Distinct().ToList();
                // Zero distinct values is allowed, as the reader may take a snapshot before the
                // first commit.
                if (values.Count > 1)
                {
                    torn.Add(string.Join(",", values));
                }
            }
        });
        reader.Start();
        for (var n = 1; n <= batches; n++)
        {
            using var batch = store.BeginBatch();
            for (var k = 0; k < keys; k++)
            {
                batch.SetInt($"k{k}", n);
            }

            batch.Commit();
        }

        // The volatile write pairs with the volatile read in the loop, so the reader is sure to
        // see the flag and stop. It is set after the last commit, which keeps the reader running
        // through all the batches.
        Volatile.Write(ref done, true);
        reader.Join();
        Assert.Empty(torn);
        harness.Verify(s => Assert.All(Enumerable.Range(0, keys), k => Assert.Equal(batches, s.GetInt($"k{k}"))));
    }

    [Theory]
    [MemberData(nameof(StoreHarness.Kinds), MemberType = typeof(StoreHarness))]
    public void DeleteAllRemovesEveryKeyAndLaterWritesStay(string kind)
    {
        using var harness = new StoreHarness(kind);
        var store = harness.Store;
        // Fills the store with each kind, and with one key that came in through a batch, so
        // DeleteAll is tried on both ways of writing.
        store.SetInt("i", 1);
        store.SetFloat("f", 1f);
        store.SetString("s", "one");
        using (var batch = store.BeginBatch())
        {
            batch.SetInt("b", 2);
            batch.Commit();
        }

        store.DeleteAll();
        Assert.Equal((0, 0f, string.Empty, 0), (store.GetInt("i"), store.GetFloat("f"), store.GetString("s"), store.GetInt("b")));
        // Written after the delete, so order matters: a reopened store must have lost the four old
        // keys and kept this one.
        store.SetInt("after", 3);
        harness.Verify(s =>
        {
            Assert.Equal(["after"], s.Snapshot().Keys);
            Assert.Equal(3, s.GetInt("after"));
        });
    }

    [Theory]
    [MemberData(nameof(StoreHarness.Kinds), MemberType = typeof(StoreHarness))]
    public void AMixedHistoryIsRestoredWhole(string kind)
    {
        using var harness = new StoreHarness(kind);
        var store = harness.Store;
        // The fixed seed gives each kind of store the same history and makes a failure repeatable.
        // Adding, removing or reordering calls to random changes all the steps that follow.
        var random = new Random(7);
        for (var step = 0; step < 2_000; step++)
        {
            // With 60 keys and 2,000 steps the same keys are hit many times, so values are
            // overwritten and change kind along the way.
            var key = $"key{random.Next(60)}";
            // Of 20 equally likely draws, 6 write an integer, 6 a float, 5 a string, 2 a batch,
            // and 1 may clear the store.
            switch (random.Next(20))
            {
                case < 6:
                    store.SetInt(key, random.Next());
                    break;
                case < 12:
                    // Next() returns no negative number, so the sign bit stays clear, but the
                    // pattern may still be a subnormal, an infinity or a NaN.
                    store.SetFloat(key, BitConverter.Int32BitsToSingle(random.Next()));
                    break;
                case < 17:
                    store.SetString(key, new string((char)('a' + random.Next(26)), random.Next(40)));
                    break;
                case < 19:
                    using (var batch = store.BeginBatch())
                    {
                        for (var k = random.Next(1, 10); k > 0; k--)
                        {
                            batch.SetInt($"key{random.Next(60)}", random.Next());
                        }

                        // Comes last in the batch, so the key ends as this string even if the loop
                        // above wrote an integer to the same key.
                        batch.SetString(key, "batched");
                        batch.Commit();
                    }

                    break;
                default:
                    // Thins out the clears: about 100 of the 2,000 steps land here and a third of
                    // them delete, so data has time to build up in between.
                    if (step % 3 == 0)
                    {
                        store.DeleteAll();
                    }

                    break;
            }
        }

        var expected = Sorted(store.Snapshot());
        // Without this check, a history that ended on a clear would compare two empty lists and
        // prove nothing.
        Assert.NotEmpty(expected);
        harness.Verify(s => Assert.Equal(expected, Sorted(s.Snapshot())));
    }

    /// <summary>
    /// A dictionary promises no enumeration order, so the pairs are sorted by key before they are
    /// compared as lists. Ordinal order is the same under any culture; it puts "key10" before
    /// "key2".
    /// </summary>
    private static List<KeyValuePair<string, StoreValue>> Sorted(IReadOnlyDictionary<string, StoreValue> values) =>
        [.. values.OrderBy(p => p.Key, StringComparer.Ordinal)];
}
