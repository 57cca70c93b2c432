using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Gravikor.Platform.Storage;

/// <summary>
/// The whole saved state as one versioned JSON document, for moving an athlete between machines:
/// <c>{"format": "gravikor-save", "version": 1, "exported": "2026-12-24T05:00:00Z", "store": {...}}</c>,
/// where <c>store</c> has the store file's form.
/// </summary>
public static class SaveTransfer
{
    public const string Format = "gravikor-save";
    public const int Version = 1;

    /// <summary>The document for <paramref name="values"/>, stamped with <paramref name="exportedUtc"/>.</summary>
    public static string Write(IReadOnlyDictionary<string, StoreValue> values, DateTime exportedUtc)
    {
        using var store = JsonDocument.Parse(StoreFile.Format(values));
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("version", Version);
            w.WriteString("exported", exportedUtc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            w.WritePropertyName("store");
            store.RootElement.WriteTo(w);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Every key and value of a document, checked whole before anything uses it.</summary>
    /// <exception cref="FormatException">It is not such a document, or one of its values is not a store value.</exception>
    public static Dictionary<string, StoreValue> Read(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = StoreFile.MaxDepth });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
            {
                throw new FormatException($"not a Gravikor save (\"format\" must be \"{Format}\")");
            }

            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var number) || number != Version)
            {
                throw new FormatException($"a save of another version than {Version}; this game reads version {Version}");
            }

            if (!root.TryGetProperty("store", out var store))
            {
                throw new FormatException("the save has no \"store\"");
            }

            return StoreFile.Parse(store);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            throw new FormatException(e.Message, e);
        }
    }

    /// <summary>Reads a document from a file, bounded like every file the game reads.</summary>
    /// <exception cref="FormatException">The file is not a save.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static Dictionary<string, StoreValue> ReadFile(string path)
    {
        var bytes = BoundedFile.Read(path);
        try
        {
            var start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
            return Read(new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, start, bytes.Length - start));
        }
        catch (DecoderFallbackException e)
        {
            throw new FormatException($"the file is not UTF-8 text ({e.Message})", e);
        }
    }

    /// <summary>Writes every value into <paramref name="store"/> as one batch.</summary>
    public static void WriteInto(IKeyValueStore store, IReadOnlyDictionary<string, StoreValue> values)
    {
        ArgumentNullException.ThrowIfNull(store);
        using var batch = store.BeginBatch();
        foreach (var (key, value) in values)
        {
            switch (value.Kind)
            {
                case StoreValueKind.Int: batch.SetInt(key, value.IntValue); break;
                case StoreValueKind.Float: batch.SetFloat(key, value.FloatValue); break;
                default: batch.SetString(key, value.StringValue!); break;
            }
        }

        batch.Commit();
    }
}
