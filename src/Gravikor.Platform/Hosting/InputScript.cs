/*
 * Turns the text of an input script into a list of commands ordered by frame. Parse splits the
 * text into lines, ParseLine reads each remaining line as one JSON object and picks the command by
 * which property it holds, and RequirePath checks the object paths. Nothing is kept between calls,
 * and the first bad line fails the whole parse, so a caller gets a full list or an exception.
 */
using System.Numerics;
using System.Text.Json;
using Gravikor.Platform.Input;

namespace Gravikor.Platform.Hosting;

/// <summary>
/// Reads input scripts: one JSON object per line, for example
/// <c>{"frame": 30, "key": "Space"}</c>, <c>{"frame": 30, "key": "RightArrow", "hold": 45}</c>,
/// <c>{"frame": 40, "click": "Canvas/menu/start_bt"}</c>, <c>{"frame": 50, "pointer": [640, 360], "down": true}</c>,
/// <c>{"frame": 60, "tilt": {"x": 0.4, "z": -1}}</c>, <c>{"frame": 70, "type": "7395", "into": "Canvas/login/field"}</c>,
/// <c>{"frame": 80, "press": "Canvas/hold_bt"}</c>, <c>{"frame": 120, "release": "Canvas/hold_bt"}</c>.
/// Blank lines and lines starting with "//" or "#" are skipped.
/// </summary>
public static class InputScript
{
    public static List<InputCommand> Parse(string text)
    {
        var commands = new List<InputCommand>();
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before the skip below, so blank and comment lines count too and an error
            // names the line as an editor shows it.
            lineNumber++;
            // Trim also drops the '\r' that splitting on '\n' leaves behind in text with Windows
            // line ends.
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal) || line.StartsWith('#'))
            {
                continue;
            }

            try
            {
                // JSON errors and wrong value kinds, such as a string for "frame", surface here as
                // different exception types; the catch turns them into one FormatException with
                // the line number.
                commands.Add(ParseLine(line));
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
            {
                throw new FormatException($"input script line {lineNumber}: {e.Message}", e);
            }
        }

        // OrderBy is a stable sort, so commands for the same frame stay in the order they were
        // written.
        return [.. commands.OrderBy(c => c.Frame)];
    }

    /// <summary>
    /// The properties are tested in a fixed order and the first match decides: a line with both
    /// "key" and "click" yields only the key command.
    /// </summary>
    private static InputCommand ParseLine(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var o = doc.RootElement;
        if (o.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("each line is one JSON object");
        }

        if (!o.TryGetProperty("frame", out var frameEl) || !frameEl.TryGetInt32(out var frame) || frame < 0)
        {
            throw new FormatException("\"frame\" must be a whole number of at least 0");
        }

        if (o.TryGetProperty("key", out var keyEl))
        {
            var name = keyEl.GetString() ?? string.Empty;
            // TryParse also accepts numbers as text, so IsDefined is needed to turn away values
            // that name no key.
            if (!Enum.TryParse<KeyCode>(name, ignoreCase: false, out var code) || code == KeyCode.None || !Enum.IsDefined(code))
            {
                throw new FormatException($"unknown key \"{name}\"");
            }

            var hold = 1;
            if (o.TryGetProperty("hold", out var holdEl) && (!holdEl.TryGetInt32(out hold) || hold < 1))
            {
                throw new FormatException("\"hold\" must be a whole number of frames, at least 1");
            }

            return new InputCommand.Key(frame, code, hold);
        }

        if (o.TryGetProperty("click", out var clickEl))
        {
            return new InputCommand.Click(frame, RequirePath(clickEl, "click"));
        }

        if (o.TryGetProperty("press", out var pressEl))
        {
            return new InputCommand.Press(frame, RequirePath(pressEl, "press"));
        }

        if (o.TryGetProperty("release", out var releaseEl))
        {
            return new InputCommand.Release(frame, RequirePath(releaseEl, "release"));
        }

        if (o.TryGetProperty("pointer", out var pointerEl))
        {
            if (pointerEl.ValueKind != JsonValueKind.Array || pointerEl.GetArrayLength() != 2)
            {
                throw new FormatException("\"pointer\" is [x, y] in reference-canvas pixels");
            }

            var p = new Vector2(pointerEl[0].GetSingle(), pointerEl[1].GetSingle());
            // Without "down" this stays null, which is distinct from false: the pointer moves and
            // no button state is given.
            bool? down = o.TryGetProperty("down", out var downEl) ? downEl.GetBoolean() : null;
            return new InputCommand.Pointer(frame, p, down);
        }

        if (o.TryGetProperty("tilt", out var tiltEl))
        {
            if (tiltEl.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("\"tilt\" is an object such as {\"x\": 0.4, \"z\": -1}");
            }

            // A missing axis reads as 0, so {"x": 0.4, "z": -1} gives (0.4, 0, -1).
            float Axis(string n) => tiltEl.TryGetProperty(n, out var v) ? v.GetSingle() : 0f;
            return new InputCommand.Tilt(frame, new Vector3(Axis("x"), Axis("y"), Axis("z")));
        }

        if (o.TryGetProperty("type", out var typeEl))
        {
            if (!o.TryGetProperty("into", out var intoEl))
            {
                throw new FormatException("\"type\" needs \"into\": the path of a text field");
            }

            return new InputCommand.Type(frame, typeEl.GetString() ?? string.Empty, RequirePath(intoEl, "into"));
        }

        throw new FormatException("a line needs one of \"key\", \"click\", \"press\", \"release\", \"pointer\", \"tilt\", \"type\"");
    }

    private static string RequirePath(JsonElement el, string name)
    {
        // Checking the kind first gives a number or object the same "needs an object path" message
        // as a blank string, where GetString would throw its own error.
        var s = el.ValueKind == JsonValueKind.String ? el.GetString() : null;
        return string.IsNullOrWhiteSpace(s) ? throw new FormatException($"\"{name}\" needs an object path") : s;
    }
}
