/*
 * Feeds generated messages straight into the duel scene's ReceiveMessage, bypassing the room.
 * Every third message is random bytes with separators planted in it; the others are a known kind
 * followed by random fields, some with one bit flipped. Nothing is caught, so an exception ends
 * the run, and the avatar's bar target is checked after the last message.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Gravikor.Bench.Duel;

/// <summary>
/// The long fuzz run: a million random and mutated messages into the duel scene's reader, with frames run in
/// between so their effects play out. Any exception escaping fails the run. Run with
/// <c>dotnet run -c Release --project bench/Gravikor.Bench -- --filter '*DuelFuzzBenchmarks*'</c>.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1)]
public class DuelFuzzBenchmarks
{
    private static readonly string[] _kinds =
        ["msg", "my_name", "char_stats", "char_ubranie", "akcja_view", "ready", "hold_value", "przeciwnik_przegrywa", "Ready", "x"];

    /// <summary>
    /// Fields chosen to strain parsing: for example, 2147483648 is one more than an int can hold.
    /// </summary>
    private static readonly string[] _pieces =
        ["", "0", "1", "-3", "0.5", "1E-07", "NaN", "-Infinity", "2147483648", "0,5", "#FF0000", "#zz", "level_up_1", "a b", "ż", "\n", "99999999999", "7.25"];

    [Params(1_000_000)]
    public int Messages { get; set; }

    [Benchmark]
    public int OneMillionMessages()
    {
        var scene = new DuelBenchScene();
        // The fixed seed repeats the same message sequence, so a failure can be reproduced.
        var random = new Random(424242);
        var buffer = new byte[256];
        var applied = 0;
        for (var n = 0; n < Messages; n++)
        {
            ReadOnlySpan<byte> message;
            if (n % 3 == 0)
            {
                var length = random.Next(0, 96);
                random.NextBytes(buffer.AsSpan(0, length));
                // A separator at 0, 6, 12 and so on splits the noise into fields of up to five
                // bytes, the first of them empty.
                for (var i = 0; i < length; i += 6)
                {
                    buffer[i] = (byte)';';
                }

                message = buffer.AsSpan(0, length);
            }
            else
            {
                var text = new StringBuilder(_kinds[random.Next(_kinds.Length)]);
                var fields = random.Next(0, 14);
                for (var i = 0; i < fields; i++)
                {
                    text.Append(';').Append(_pieces[random.Next(_pieces.Length)]);
                }

                // The longest text is a 20-byte kind plus 13 fields of 12 bytes with their
                // separators, 176 bytes, so it fits the 256-byte buffer; longer pieces or more
                // fields need that sum redone.
                var length = Encoding.UTF8.GetBytes(text.ToString(), buffer);
                if (n % 5 == 0 && length > 0)
                {
                    // Flipping one bit can damage the kind, a separator or a digit, or leave
                    // invalid UTF-8.
                    buffer[random.Next(length)] ^= (byte)(1 << random.Next(8));
                }

                message = buffer.AsSpan(0, length);
            }

            scene.Duel.ReceiveMessage(message);
            applied++;
            if (n % 1000 == 0)
            {
                scene.Runner.AdvanceFrame();
            }
        }

        if (scene.Avatar.value_hold is < 0f or > 1f)
        {
            throw new InvalidOperationException("the avatar's bar target left 0..1");
        }

        return applied;
    }
}
