/*
 * Feeds 100,000 odd messages to one duel and checks after each that nothing throws, that the
 * avatar's hold value stays within 0 to 1 and that the chat keeps to its limit. A third of them
 * are raw bytes; the rest are built from kinds and awkward fields, some with one bit flipped. For
 * the built ones, ExpectedStats works out the right statistics from the text and the values before
 * it. The same avatar lives through the whole run, so state carries over between messages.
 */
using System.Globalization;
using System.Text;
using Gravikor.Game.Duel;

namespace Gravikor.Game.Tests.Duel;

public sealed class DuelFuzzTests
{
    /// <summary>
    /// "Ready" differs from "ready" just in case and "x" is no kind of the duel, so messages that
    /// must be ignored are in the mix.
    /// </summary>
    private static readonly string[] _kinds =
        ["msg", "my_name", "char_stats", "char_ubranie", "akcja_view", "ready", "hold_value", "przeciwnik_przegrywa", "Ready", "x"];

    /// <summary>
    /// Fields at the edge of what parses: 2147483648 is one above int.MaxValue, "0,5" has a comma,
    /// and NaN and -Infinity parse as floats but are not finite.
    /// </summary>
    private static readonly string[] _pieces =
        ["", "0", "1", "-3", "0.5", "1E-07", "NaN", "-Infinity", "2147483648", "0,5", "#FF0000", "#zz", "level_up_1", "a b", "ż", "\n", "\uFFFD", "99999999999", "7.25"];

    [Fact]
    public void Random_and_mutated_messages_never_throw_and_stats_apply_exactly_up_to_the_first_bad_field()
    {
        var w = DuelWorld.Create();
        var duel = w.Duel;
        var a = w.Avatar;
        // A fixed seed gives the same messages in each run, so a failure can be repeated.
        var random = new Random(20261224);
        var bytes = new byte[256];
        for (var n = 0; n < 100_000; n++)
        {
            byte[] message;
            string? text = null;
            if (n % 3 == 0)
            {
                // Raw noise, separators and bytes that are not UTF-8 among it.
                var length = random.Next(0, 64);
                random.NextBytes(bytes.AsSpan(0, length));
                for (var i = 0; i < length; i += 5)
                {
                    bytes[i] = (byte)';';
                }

                // For noise, text stays null and the statistics are not compared; the checks on
                // the hold value and the chat still apply.
                message = bytes[..length];
            }
            else
            {
                var parts = new List<string> { _kinds[random.Next(_kinds.Length)] };
                // The upper bound is exclusive, so there are 0 to 13 fields: fewer than the eight
                // that char_stats reads, as many, or more.
                var fields = random.Next(0, 14);
                for (var i = 0; i < fields; i++)
                {
                    parts.Add(_pieces[random.Next(_pieces.Length)]);
                }

                text = string.Join(';', parts);
                message = Encoding.UTF8.GetBytes(text);
                // Reached when n is a multiple of 7 but not of 3, such as 7, 14 or 28. The flipped
                // bit may change the kind, a separator or the encoding, so text is decoded again
                // from the changed bytes to keep the expectation in line with what was sent.
                if (n % 7 == 0 && message.Length > 0)
                {
                    message[random.Next(message.Length)] ^= (byte)(1 << random.Next(8));
                    text = Encoding.UTF8.GetString(message);
                }
            }

            var before = Stats(a);
            duel.ReceiveMessage(message);

            var after = Stats(a);
            var expected = text is null ? null : ExpectedStats(text, before);
            if (expected is not null)
            {
                Assert.Equal(expected, after);
            }

            Assert.InRange(a.value_hold, 0f, 1f);
            Assert.True(duel.ChatLines.Count <= DuelTexts.MaxChatLines);
        }

        // The scene still plays on after all that.
        w.Runner.AdvanceFrames(5);
        Assert.Equal(Gravikor.Game.Sceneflow.SceneNames.OnlineView, w.Scene);
    }

    /// <summary>
    /// The order is that of the fields in char_stats, so index 0 here is field 1 of the message.
    /// </summary>
    private static float[] Stats(gracz_online a) =>
        [a.level, a.mass_lvl, a.legs_lvl, a.rzezba_lvl, a.chest_lvl, a.back_lvl, a.arms_lvl, a.abs_lvl];

    /// <summary>What a "char_stats" message must leave, worked out on its own; null for any other kind.</summary>
    private static float[]? ExpectedStats(string text, float[] before)
    {
        var pieces = text.Split(';', StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length == 0 || pieces[0] != "char_stats")
        {
            // With another kind the statistics must stay as they were, so the old values are the
            // expectation; null is left for a text without any piece.
            return pieces.Length > 0 ? before : null;
        }

        var result = (float[])before.Clone();
        if (pieces.Length < 2 || !int.TryParse(pieces[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var level))
        {
            return result;
        }

        result[0] = level;
        for (var i = 2; i <= 8; i++)
        {
            // Reading stops at the first missing, unreadable or non-finite field and keeps what
            // came before it: char_stats;3;0.5;NaN;7.25 sets the level to 3 and the mass to 0.5
            // and leaves the other six alone.
            if (pieces.Length <= i || !float.TryParse(pieces[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            {
                break;
            }

            result[i - 1] = v;
        }

        return result;
    }
}
