using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Selection;

/// <summary>Puts the locked panel's general wording back once a card's own requirement has been shown and the panel closes.</summary>
internal sealed class WarningTextKeeper : Component
{
    public Text? title;
    public Text? text;
    public string generalTitle = string.Empty;
    public string generalText = string.Empty;

    /// <remarks>Frame thread, when the panel is closed.</remarks>
    protected override void OnDisable()
    {
        if (title is not null)
        {
            title.Value = generalTitle;
        }

        if (text is not null)
        {
            text.Value = generalText;
        }
    }
}
