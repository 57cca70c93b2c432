using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gravikor.Platform.Settings;

/// <summary>
/// Values that belong to this installation rather than to the player's profile: the developer codes and the
/// connectivity page. Read from <c>settings.json</c> in the data folder; a missing file or key keeps the default.
/// </summary>
/// <remarks>The codes are compared in constant time and never written to the log.</remarks>
public sealed class GameSettings
{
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

    /// <summary>Settings from the data folder, or the defaults; <paramref name="problem"/> says why a file present was not used.</summary>
    public static GameSettings Load(string? dataFolder, out string? problem)
    {
        problem = null;
        if (dataFolder is null)
        {
            return new GameSettings();
        }

        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
        {
            return new GameSettings();
        }

        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path, Encoding.UTF8)) as JsonObject
                ?? throw new JsonException("the file does not hold a JSON object");
            var defaults = new GameSettings();
            return new GameSettings
            {
                DeveloperCode = Text(root, "developer_code") ?? defaults.DeveloperCode,
                EditorPassword = Text(root, "editor_password") ?? defaults.EditorPassword,
                ConnectivityPage = Text(root, "connectivity_page") ?? defaults.ConnectivityPage,
                ConnectivityMarker = Text(root, "connectivity_marker") ?? defaults.ConnectivityMarker,
                RoomServer = Text(root, "room_server") ?? defaults.RoomServer,
            };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            problem = $"Settings file {path} could not be read ({e.Message}); using the defaults.";
            return new GameSettings();
        }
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

    private static string? Text(JsonObject root, string key) =>
        root.TryGetPropertyValue(key, out var node) && node is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;
}
