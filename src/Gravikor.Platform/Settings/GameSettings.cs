using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gravikor.Platform.Storage;

namespace Gravikor.Platform.Settings;

/// <summary>
/// Values that belong to this installation rather than to the player's profile: the developer codes and the
/// connectivity page. Read from <c>settings.json</c> in the data folder; a missing file or key keeps the default.
/// </summary>
/// <remarks>The codes are compared in constant time and never written to the log.</remarks>
public sealed class GameSettings
{
    private const int MaxBytes = 64 * 1024;

    public const string FileName = "settings.json";

    public const string DefaultDeveloperCode = "7395";
    public const string DefaultEditorPassword = "38tam6142";
    public const string DefaultConnectivityPage = "http://detectportal.firefox.com/success.txt";
    public const string DefaultConnectivityMarker = "success";
    public const string DefaultRoomServer = "127.0.0.1:47320";

    public string DeveloperCode { get; init; } = DefaultDeveloperCode;

    public string EditorPassword { get; init; } = DefaultEditorPassword;

    public string ConnectivityPage { get; init; } = DefaultConnectivityPage;

    public string ConnectivityMarker { get; init; } = DefaultConnectivityMarker;

    /// <summary>The duel's room server as "HOST:PORT"; a loopback address with nothing there makes the game start one itself.</summary>
    public string RoomServer { get; init; } = DefaultRoomServer;

    /// <summary>
    /// Settings from the data folder, or the defaults; <paramref name="problem"/> names the file (and key) that was
    /// not used and why. A file present but unreadable, or a code of the wrong type, switches the codes off for the
    /// run rather than falling back to the built-in ones.
    /// </summary>
    public static GameSettings Load(string? dataFolder, out string? problem)
    {
        problem = null;
        if (dataFolder is null)
        {
            return new GameSettings();
        }

        var path = Path.Combine(dataFolder, FileName);
        if (!Path.Exists(path) && new FileInfo(path).LinkTarget is null)
        {
            return new GameSettings();
        }

        var locked = new GameSettings { DeveloperCode = string.Empty, EditorPassword = string.Empty };
        JsonObject root;
        try
        {
            var bytes = BoundedFile.Read(path, MaxBytes);
            root = JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { MaxDepth = 16 }) as JsonObject
                ?? throw new JsonException("the file does not hold a JSON object");

            // Reading every value now surfaces a duplicate key here, not at first use.
            _ = root.Count;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            problem = $"Settings file {path} could not be read ({e.Message}); the developer codes are off for this run and the other settings use their defaults.";
            return locked;
        }

        var errors = new List<string>();
        var settings = new GameSettings
        {
            DeveloperCode = Text(root, "developer_code", errors, secret: true) ?? DefaultDeveloperCode,
            EditorPassword = Text(root, "editor_password", errors, secret: true) ?? DefaultEditorPassword,
            ConnectivityPage = Text(root, "connectivity_page", errors, secret: false) ?? DefaultConnectivityPage,
            ConnectivityMarker = Text(root, "connectivity_marker", errors, secret: false) ?? DefaultConnectivityMarker,
            RoomServer = Text(root, "room_server", errors, secret: false) ?? DefaultRoomServer,
        };
        if (errors.Count > 0)
        {
            problem = $"Settings file {path}: {string.Join("; ", errors)}.";
        }

        return settings;
    }

    /// <summary>Whether <paramref name="typed"/> is the developer code, in time that does not depend on where they differ.</summary>
    public bool IsDeveloperCode(string? typed) => SecretEquals(typed, DeveloperCode);

    public bool IsEditorPassword(string? typed) => SecretEquals(typed, EditorPassword);

    private static bool SecretEquals(string? typed, string secret)
    {
        if (typed is null || secret.Length == 0)
        {
            return false;
        }

        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(typed), Encoding.UTF8.GetBytes(secret));
    }

    // A value of the wrong type is an error: a code switches off (empty never matches), the rest keep their defaults.
    private static string? Text(JsonObject root, string key, List<string> errors, bool secret)
    {
        if (!root.TryGetPropertyValue(key, out var node))
        {
            return null;
        }

        if (node is JsonValue value && value.GetValueKind() == JsonValueKind.String)
        {
            return value.GetValue<string>();
        }

        var kind = node is null ? "null" : node.GetValueKind().ToString().ToLowerInvariant();
        errors.Add(secret
            ? $"\"{key}\" must be text, not {kind}; it is switched off for this run"
            : $"\"{key}\" must be text, not {kind}; the default is used");
        return secret ? string.Empty : null;
    }
}
