using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Duel;

/// <summary>The opponent's balance bar beside the player's during the bout, so the player sees how close the other is to falling.</summary>
/// <remarks>Every frame, frame thread; shows the last bar value the opponent sent.</remarks>
public sealed class OpponentBar : Component
{
    public gracz_online? przeciwnik;
    public Slider? pasek;

    protected override void Update()
    {
        if (przeciwnik is not null && pasek is not null)
        {
            pasek.Value = przeciwnik.value_hold;
        }
    }
}
