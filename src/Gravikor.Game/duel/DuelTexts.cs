namespace Gravikor.Game.Duel;

/// <summary>The duel's fixed texts and the limits that keep what a peer sends inside the panels.</summary>
public static class DuelTexts
{
    public const string Ready = "ready !";
    public const string LevelPrefix = "level: ";
    public const string YourTime = "Your time: ";
    public const string OpponentTime = "opponent's time: ";
    public const string ChatSeparator = ": ";
    public const string ConnectedLine = "polaczono do pokoju";
    public const string NoPictureLine = "nie ma obrazka";
    public const string PictureLine = "wczytano obrazek";
    public const string ReadyButtonDone = "OK";

    /// <summary>The longest name a name label shows.</summary>
    public const int MaxName = 24;

    /// <summary>The longest chat line the chat box shows (name and text together).</summary>
    public const int MaxChatLine = 96;

    /// <summary>How many chat lines the chat box keeps; older ones scroll away.</summary>
    public const int MaxChatLines = 7;

    /// <summary>The longest text a player can type into a chat line.</summary>
    public const int MaxTyped = 64;

    /// <summary>Cuts <paramref name="text"/> to <paramref name="max"/> characters, line breaks turned to spaces so one line stays one line.</summary>
    public static string Clamp(string text, int max)
    {
        ArgumentNullException.ThrowIfNull(text);
        var cut = text.Length > max ? text[..max] : text;
        return cut.Contains('\n', StringComparison.Ordinal) || cut.Contains('\r', StringComparison.Ordinal)
            ? cut.Replace('\n', ' ').Replace('\r', ' ')
            : cut;
    }
}
