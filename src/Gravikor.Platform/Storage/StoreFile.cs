using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Gravikor.Platform.Storage;

/// <summary>
/// The store as a JSON file: one object, key → typed value, for example
/// <c>{"energy": {"int": 2}, "frog_hold": {"float": 12.5}, "last_login": {"string": "2026-12-23 09:00:00"}}</c>.
/// Floats are written in their shortest round-trip form, so they read back bit-exact.
/// </summary>
public static class StoreFile
{
    /// <summary>Deep enough for the store's two levels and anything a tool adds around them.</summary>
    public const int MaxDepth = 16;

    /// <summary>Longest key a store file may name; the game's own keys are far shorter.</summary>
    public const int MaxKeyLength = 256;

    /// <exception cref="FormatException">The text is not a store file; the message says where.</exception>
    public static Dictionary<string, StoreValue> Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = MaxDepth });
            return Parse(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            throw new FormatException(e.Message, e);
        }
    }

    /// <summary>The store values of one JSON object in the store file's form.</summary>
    /// <exception cref="FormatException">The element is not such an object.</exception>
    public static Dictionary<string, StoreValue> Parse(JsonElement root)
    {
        var result = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        try
        {
            Fill(root, result);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            throw new FormatException(e.Message, e);
        }

        return result;
    }

    private static void Fill(JsonElement root, Dictionary<string, StoreValue> result)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("A store file holds one JSON object.");
        }

        foreach (var entry in root.EnumerateObject())
        {
            if (entry.Name.Length == 0 || entry.Name.Length > MaxKeyLength)
            {
                throw new FormatException($"Key \"{entry.Name}\": a key needs 1 to {MaxKeyLength} characters.");
            }

            if (!result.TryAdd(entry.Name, default))
            {
                throw new FormatException($"Key \"{entry.Name}\" appears twice.");
            }

            if (entry.Value.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"Key \"{entry.Name}\": expected an object such as {{\"int\": 1}}.");
            }

            var props = entry.Value.EnumerateObject().ToList();
            if (props.Count != 1)
            {
                throw new FormatException($"Key \"{entry.Name}\": expected exactly one of \"int\", \"float\", \"string\".");
            }

            var typed = props[0];
            result[entry.Name] = typed.Name switch
            {
                "int" when typed.Value.ValueKind == JsonValueKind.Number && typed.Value.TryGetInt32(out var i) => StoreValue.Of(i),
                "float" => StoreValue.Of(ReadFloat(entry.Name, typed.Value)),
                "string" when typed.Value.ValueKind == JsonValueKind.String => StoreValue.Of(typed.Value.GetString()!),
                _ => throw new FormatException($"Key \"{entry.Name}\": \"{typed.Name}\" with a {typed.Value.ValueKind} value is not a store value."),
            };
        }
    }

    /// <exception cref="FormatException">The file is not a store file.</exception>
    /// <exception cref="IOException">The file cannot be read (missing, a folder, a pipe, too large).</exception>
    public static Dictionary<string, StoreValue> Read(string path)
    {
        var bytes = BoundedFile.Read(path);
        try
        {
            var start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
            return Parse(new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, start, bytes.Length - start));
        }
        catch (DecoderFallbackException e)
        {
            throw new FormatException($"the file is not UTF-8 text ({e.Message})", e);
        }
    }

    public static string Format(IReadOnlyDictionary<string, StoreValue> values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (value.Kind)
                {
                    case StoreValueKind.Int:
                        w.WriteNumber("int", value.IntValue);
                        break;
                    case StoreValueKind.Float when float.IsFinite(value.FloatValue):
                        w.WriteNumber("float", value.FloatValue);
                        break;
                    case StoreValueKind.Float:
                        w.WriteString("float", value.FloatValue.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("string", value.StringValue);
                        break;
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    public static void Write(string path, IReadOnlyDictionary<string, StoreValue> values) =>
        File.WriteAllText(path, Format(values), new UTF8Encoding(false));

    private static float ReadFloat(string key, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f))
        {
            return f;
        }

        // NaN and the infinities have no JSON number; they travel as text.
        if (value.ValueKind == JsonValueKind.String
            && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f))
        {
            return f;
        }

        throw new FormatException($"Key \"{key}\": \"float\" needs a number.");
    }
}
