/*
 * Pins down the text format of the duel's messages: a kind and its fields, joined by semicolons,
 * in UTF-8. DuelNumbers turns numbers into text and back without regard to the machine's culture,
 * DuelMessageWriter builds the bytes and DuelMessageReader splits them. Fields are numbered from
 * 1, after the kind. One reader and one writer can serve message after message, which is what lets
 * the last test ask for zero allocation.
 */
using System.Globalization;
using System.Text;
using Gravikor.Game.Duel;

namespace Gravikor.Game.Tests.Duel;

public sealed class DuelCodecTests
{
    /// <summary>
    /// Seven significant digits are kept: 1234567.8 is rounded to 1234568, while 12345678 would
    /// need eight digits and so changes to the exponent form, 1.234568E+07.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "0.5")]
    [InlineData(1f / 3f, "0.3333333")]
    [InlineData(2.75f, "2.75")]
    [InlineData(0f, "0")]
    [InlineData(1f, "1")]
    [InlineData(-12.25f, "-12.25")]
    [InlineData(100f, "100")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1234567.8f, "1234568")]
    [InlineData(0.0000001f, "1E-07")]
    [InlineData(12345678f, "1.234568E+07")]
    public void Floats_go_out_in_the_general_form_with_seven_digits_and_a_dot_on_every_machine(float value, string text)
    {
        // The culture is put back in the finally block, since otherwise it could leak into other
        // tests, even after a failed assert.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // Polish and German write a decimal comma, so code that formats or parses by the
            // current culture fails here; with en-US alone it would pass.
            foreach (var name in new[] { "pl-PL", "de-DE", "en-US" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(name);
                Assert.Equal(text, DuelNumbers.Float(value));
                var writer = new DuelMessageWriter();
                Assert.Equal("hold_value;" + text, Encoding.UTF8.GetString(writer.Write("hold_value", value).Span));
                Assert.True(DuelNumbers.TryParseFloat(text, out var back));
                // Reading gives back the value of the text, which can differ from the number sent:
                // 1234567.8 returns as 1234568.
                Assert.Equal(float.Parse(text, CultureInfo.InvariantCulture), back);
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    [InlineData(int.MaxValue, "2147483647")]
    public void Integers_go_out_in_plain_decimal(int value, string text) => Assert.Equal(text, DuelNumbers.Int(value));

    [Fact]
    public void A_message_is_the_kind_a_separator_and_the_payload_in_utf8_with_nothing_around_it()
    {
        var writer = new DuelMessageWriter();
        Assert.Equal("ready;1"u8.ToArray(), writer.Write("ready", "1").ToArray());
        // A semicolon inside the payload is written as it is, without escaping, so a reader will
        // split the text there.
        Assert.Equal(Encoding.UTF8.GetBytes("msg;Zoë: cześć;)"), writer.Write("msg", "Zoë: cześć;)").ToArray());
    }

    /// <summary>
    /// Empty pieces are dropped before the fields are numbered. In char_stats;3;;50 the 50 becomes
    /// field 2, so a blank field moves those behind it one place to the left. Separators in front
    /// do not hide the kind.
    /// </summary>
    [Theory]
    [InlineData("hold_value;0.5", "hold_value", new[] { "0.5" })]
    [InlineData("msg;kuba: a;b", "msg", new[] { "kuba: a", "b" })]
    [InlineData(";;ready;;1;", "ready", new[] { "1" })]
    [InlineData("ready", "ready", new string[0])]
    [InlineData("ready;", "ready", new string[0])]
    [InlineData("char_stats;3;;50", "char_stats", new[] { "3", "50" })]
    [InlineData("a;b;c;d", "a", new[] { "b", "c", "d" })]
    public void Reading_splits_at_every_separator_and_drops_empty_pieces(string message, string kind, string[] fields)
    {
        var reader = new DuelMessageReader();
        reader.Read(message);
        Assert.True(reader.HasKind);
        Assert.Equal(kind, reader.Kind.ToString());
        Assert.Equal(fields, Enumerable.Range(1, reader.FieldCount).Select(i => reader.Text(i)!).ToArray());
        // Asking for a field past the end gives null and does not throw.
        Assert.Null(reader.Text(reader.FieldCount + 1));
    }

    [Theory]
    [InlineData("")]
    [InlineData(";")]
    [InlineData(";;;")]
    public void An_empty_message_has_no_kind(string message)
    {
        var reader = new DuelMessageReader();
        reader.Read(message);
        Assert.False(reader.HasKind);
        Assert.Equal(0, reader.FieldCount);
    }

    /// <summary>
    /// A comma is refused both as the decimal sign and as a thousands separator, and a refused text
    /// leaves 0 in the out value. A leading space is accepted.
    /// </summary>
    [Theory]
    [InlineData("0.5", true, 0.5f)]
    [InlineData("1", true, 1f)]
    [InlineData("1E-07", true, 1e-7f)]
    [InlineData("0,5", false, 0f)]
    [InlineData("1,000.5", false, 0f)]
    [InlineData("NaN", false, 0f)]
    [InlineData("Infinity", false, 0f)]
    [InlineData("abc", false, 0f)]
    [InlineData(" 0.5", true, 0.5f)]
    public void Float_fields_read_in_the_dot_form_only_and_never_as_nan_or_infinity(string text, bool reads, float value)
    {
        Assert.Equal(reads, DuelNumbers.TryParseFloat(text, out var v));
        Assert.Equal(value, v);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_and_oversized_messages_are_read_without_failing()
    {
        var reader = new DuelMessageReader();
        // 0xFF, 0xFE and a lone 0xC3 are not valid UTF-8, yet the separator between them still
        // counts, which leaves a kind and one field.
        reader.Read([0xFF, 0xFE, (byte)';', 0xC3]);
        Assert.True(reader.HasKind);
        Assert.Equal(1, reader.FieldCount);

        // One byte over the limit is enough to have the message read as having no kind. The same
        // reader is used again, so this also shows that the kind of the message before is gone.
        reader.Read(new byte[DuelMessageReader.MaxBytes + 1]);
        Assert.False(reader.HasKind);
    }

    [Fact]
    public void Reading_and_writing_the_bar_stream_allocates_nothing_after_warm_up()
    {
        var reader = new DuelMessageReader();
        var writer = new DuelMessageWriter();
        var sum = 0f;
        // The first two rounds warm up the code, for instance its JIT compilation; the third is
        // the one that may not allocate.
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20_000; i++)
            {
                var bytes = writer.Write("hold_value", i / 20_000f);
                reader.Read(bytes.Span);
                if (reader.IsKind("hold_value") && reader.TryFloat(1, out var v))
                {
                    sum += v;
                }
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (round == 2)
            {
                Assert.Equal(0, allocated);
            }
        }

        // The sum shows that values were really read; a loop in which each message was refused
        // could also run without allocating.
        Assert.True(sum > 0f);
    }
}
