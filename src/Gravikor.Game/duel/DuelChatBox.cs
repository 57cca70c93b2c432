using Gravikor.Platform.UI;

namespace Gravikor.Game.Duel;

/// <summary>The chat box's lines: each line clamped to what the box can show, only the newest few kept.</summary>
public sealed class DuelChatBox
{
    private readonly Queue<string> _lines = new();
    private readonly int _maxLines;
    private readonly int _maxLine;

    public DuelChatBox(int maxLines = DuelTexts.MaxChatLines, int maxLine = DuelTexts.MaxChatLine)
    {
        _maxLines = maxLines;
        _maxLine = maxLine;
    }

    public IReadOnlyCollection<string> Lines => _lines;

    /// <summary>Adds a line and shows the box as the lines, each followed by a line break.</summary>
    public void Append(Text? box, string line)
    {
        _lines.Enqueue(DuelTexts.Clamp(line, _maxLine));
        while (_lines.Count > _maxLines)
        {
            _lines.Dequeue();
        }

        if (box is not null)
        {
            box.Value = string.Concat(_lines.Select(l => l + "\n"));
        }
    }
}
