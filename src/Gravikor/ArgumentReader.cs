/*
 * Reads a raw argument array through one forward-only cursor, shared by the methods below. A
 * caller loops on `TryNext` for an option name, then calls the value method that suits it before
 * asking for the next option; a value left unread would be taken as an option name. The typed
 * readers go through `Value`, parse with the invariant culture so the machine's locale has no
 * effect, and throw `CommandLineException` on bad input.
 */
using System.Globalization;

namespace Gravikor;

/// <summary>Walks "--name value" pairs and flags, with errors that name the option.</summary>
internal sealed class ArgumentReader(string[] args)
{
    private int _index;

    public bool TryNext(out string option)
    {
        if (_index >= args.Length)
        {
            option = string.Empty;
            return false;
        }

        option = args[_index++];
        if (!option.StartsWith("--", StringComparison.Ordinal))
        {
            throw new CommandLineException($"unexpected argument '{option}'");
        }

        return true;
    }

    public string Value(string option)
    {
        // Only a double dash marks the next token as an option, so `--seed --fast` fails here
        // while `-5` passes as a value and meets the caller's range check.
        if (_index >= args.Length || args[_index].StartsWith("--", StringComparison.Ordinal))
        {
            throw new CommandLineException($"{option} needs a value");
        }

        return args[_index++];
    }

    public int Int(string option, int min, int max = int.MaxValue)
    {
        var text = Value(option);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
        {
            throw new CommandLineException(max == int.MaxValue
                ? $"{option} must be a whole number of at least {min}, not '{text}'"
                : $"{option} must be a whole number from {min} to {max}, not '{text}'");
        }

        return value;
    }

    public ulong ULong(string option)
    {
        var text = Value(option);
        if (!ulong.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            throw new CommandLineException($"{option} must be a non-negative whole number, not '{text}'");
        }

        return value;
    }

    public float PositiveFloat(string option)
    {
        var text = Value(option);
        // "NaN" parses as a float and would slip through both range comparisons, which are false
        // for it; `IsFinite` stops it.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value) || value <= 0f || value > 1f)
        {
            throw new CommandLineException($"{option} must be a number of seconds above 0 and at most 1, not '{text}'");
        }

        return value;
    }

    public DateTime LocalTime(string option)
    {
        var text = Value(option);
        if (!DateTime.TryParseExact(text, "yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var value))
        {
            throw new CommandLineException($"{option} must look like 2026-12-23T09:00:00, not '{text}'");
        }

        // The clock runs on from here for as long as the game does, so it must stay far from the calendar's end.
        if (value.Year is < 1971 or > 2999)
        {
            throw new CommandLineException($"{option} must be between 1971 and 2999, not '{text}'");
        }

        // Parsing leaves the kind unspecified. This only labels the value as local and shifts
        // nothing: 09:00 stays 09:00.
        return DateTime.SpecifyKind(value, DateTimeKind.Local);
    }
}
