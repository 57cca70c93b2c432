namespace Gravikor.Game.Workouts.Holds;

/// <summary>
/// The side of the duel controller (`online_view_engine`) that the hold workout talks to. When a component
/// implementing it is in the scene, `trening_holds` plays the player's side of a duel: it streams the bar,
/// reports the fall, and leaves the end of the bout to the duel flow (no slow motion, no end panel, no advert).
/// </summary>
/// <remarks>Called on the frame thread from the hold workout's frame and fixed-step hooks.</remarks>
public interface IHoldDuel
{
    /// <summary>Sends one duel message: the header and its text, joined by ";".</summary>
    void send_msg(string naglowek, string tekst);

    /// <summary>Sends the bar's value as a "hold_value" message; a controller may write it without building a text.</summary>
    void SendHoldValue(float wartosc) => send_msg(trening_holds.HoldValueHeader, Duel.DuelNumbers.Float(wartosc));

    /// <summary>This side has fallen: switch on the duel's `end_canvas` and set `ja_przegrany`.</summary>
    void ReportFall();
}
