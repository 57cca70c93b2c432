using Gravikor.Game.Workouts.Holds;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Tests.Workouts;

/// <summary>Stands in for the duel controller: remembers every message and every reported fall.</summary>
internal sealed class DuelDouble : Component, IHoldDuel
{
    public List<(string Header, string Text)> Messages { get; } = [];

    public int Falls { get; private set; }

    public void send_msg(string naglowek, string tekst) => Messages.Add((naglowek, tekst));

    public void ReportFall() => Falls++;
}
