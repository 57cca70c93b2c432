using System.Globalization;
using System.Text;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Selection;

/// <summary>
/// A press on a locked catalogue card says what opens it, instead of doing nothing: a clear cover over
/// the card catches the press and shows the locked panel with the card's own requirement.
/// </summary>
public sealed class LockedHint : Component
{
    public const string ObjectName = "locked_hint";
    public const string Title = "LOCKED";

    public Button? control;
    public GameObject? panel;
    public string requirement = string.Empty;

    /// <summary>Covers <paramref name="locked"/> with a hint that shows <paramref name="row"/>'s requirement on <paramref name="warningCanvas"/>.</summary>
    public static void Cover(Button locked, CatalogueRow row, GameObject? warningCanvas)
    {
        ArgumentNullException.ThrowIfNull(locked);
        ArgumentNullException.ThrowIfNull(row);
        if (locked.Transform.Find(ObjectName) is not null)
        {
            return;
        }

        var go = locked.GameObject.Scene!.Create(ObjectName, locked.Transform);
        go.AddComponent<RectTransform>().Fill();
        go.AddComponent(new Image { Color = Color.Clear });
        go.AddComponent(new LockedHint { control = locked, panel = warningCanvas, requirement = Describe(row) });
    }

    /// <summary>The requirement in words: "To unlock: athlete level 5 and fear skill 20."</summary>
    public static string Describe(CatalogueRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var text = new StringBuilder("To unlock: ");
        for (var i = 0; i < row.Requirement.Count; i++)
        {
            if (i > 0)
            {
                text.Append(i == row.Requirement.Count - 1 ? " and " : ", ");
            }

            var c = row.Requirement[i];
            var minimum = c.Minimum.ToString(CultureInfo.InvariantCulture);
            text.Append(c.Stat switch
            {
                UnlockStat.Level => "athlete level " + minimum,
                UnlockStat.Fear => "fear skill " + minimum,
                UnlockStat.Rotation => "rotation skill " + minimum,
                UnlockStat.DipJump => "dip jump skill " + minimum,
                UnlockStat.BarSpin => "bar spin skill " + minimum,
                UnlockStat.Backflip => "backflip skill " + minimum,
                UnlockStat.Mu360 => "muscle-up 360 skill " + minimum,
                UnlockStat.HsPushAsekuracja => "assisted handstand push-ups level " + minimum,
                UnlockStat.PlancheLeanPushups => "planche lean push-ups level " + minimum,
                UnlockStat.TuckPlanchePushups => "tuck planche push-ups level " + minimum,
                UnlockStat.PressZKulki => "tuck press to handstand level " + minimum,
                UnlockStat.Back => "back statistic " + minimum,
                _ => "a " + (c.RecordKey ?? "hold").Replace('_', ' ') + " record of " + minimum + " s",
            });
        }

        return text.Append('.').ToString();
    }

    /// <remarks>UI pointer routing on the frame thread, when the press on the card ends on it.</remarks>
    protected override void OnPointerClick(PointerEventData pointer)
    {
        if (panel is null)
        {
            return;
        }

        var card = panel.Transform.Find("panel");
        var title = card?.Find("title")?.GameObject.GetComponent<Text>();
        var text = card?.Find("warning_txt")?.GameObject.GetComponent<Text>();
        if (panel.GetComponent<WarningTextKeeper>() is null)
        {
            panel.AddComponent(new WarningTextKeeper { title = title, text = text, generalTitle = title?.Value ?? string.Empty, generalText = text?.Value ?? string.Empty });
        }

        if (title is not null)
        {
            title.Value = Title;
        }

        if (text is not null)
        {
            text.Value = requirement;
        }

        panel.SetActive(true);
    }

    /// <remarks>Every frame on the frame thread: a card opened meanwhile (the developer's unlock-all) loses its cover.</remarks>
    protected override void Update()
    {
        if (control is { IsInteractable: true })
        {
            GameObject.SetActive(false);
        }
    }
}
