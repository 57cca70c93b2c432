namespace Gravikor.Platform.UI;

/// <summary>A label drawn in its element's rectangle with the system's TrueType font.</summary>
public sealed class Text : Graphic
{
    private string _text = string.Empty;

    public string Value
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (!ReferenceEquals(_text, value) && !string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                Version++;
            }
        }
    }

    /// <summary>Font size in reference pixels (the line height is about 1.2 times it).</summary>
    public int FontSize { get; set; } = 24;

    public bool Bold { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the rectangle's width (a word longer than the width is broken inside).</summary>
    public bool Wrap { get; set; }

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit { get; set; }

    public int MinFontSize { get; set; } = 10;

    /// <summary>A soft dark copy under the text, for labels over busy backgrounds.</summary>
    public bool Shadow { get; set; }

    /// <summary>Where an input field's caret stands (a character index), or −1 for none.</summary>
    [field: Core.NotCopied]
    public int CaretIndex { get; internal set; } = -1;

    /// <summary>Bumped whenever the text changes, so the backend re-lays it out only then.</summary>
    internal int Version { get; private set; }

    protected override UiSnapshot DescribeGraphic() => new("Text") { Text = _text };
}
