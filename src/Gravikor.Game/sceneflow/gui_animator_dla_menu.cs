using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Sceneflow;

/// <summary>The slide-out menu: two animated elements moved together, and the slide button's caption.</summary>
public sealed class gui_animator_dla_menu : Component
{
    public const string ShowTrigger = "show";
    public const string HideTrigger = "hide";

    public Animator? animator_1;
    public Animator? animator_2;
    public bool bool_wysuwane_menu;
    public Text? text_wysun;

    /// <summary>Fires <paramref name="trigger"/> on the first element only.</summary>
    public void aktywuj_trigger(string trigger) => animator_1?.SetTrigger(trigger);

    /// <summary>Slides the menu in when it is out, out when it is in; the slide control flips the flag separately.</summary>
    public void aktywuj_wysywanie_menu()
    {
        var trigger = bool_wysuwane_menu ? HideTrigger : ShowTrigger;
        animator_1?.SetTrigger(trigger);
        animator_2?.SetTrigger(trigger);
        if (text_wysun is not null)
        {
            text_wysun.Value = bool_wysuwane_menu ? "Show menu" : "hide menu";
        }
    }

    public void bool_wysuwane_menu_change() => bool_wysuwane_menu = !bool_wysuwane_menu;
}
