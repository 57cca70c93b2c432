namespace Gravikor.Game.Duel;

/// <summary>Who the duel scene looks for, as the command line chose (`--duel-opponent`); registered in the engine's services.</summary>
public sealed record DuelOpponentChoice
{
    /// <summary>True: the sparring partner at once, no room server asked.</summary>
    public bool SparringPartner { get; init; }

    /// <summary>True: the sparring partner replays the player's best frog hold.</summary>
    public bool Ghost { get; init; }

    /// <summary>Reads the option's value: "bot" is the sparring partner, "player" (the default) someone through the room server.</summary>
    public static DuelOpponentChoice Parse(string value) => value switch
    {
        "bot" => new DuelOpponentChoice { SparringPartner = true },
        "ghost" => new DuelOpponentChoice { SparringPartner = true, Ghost = true },
        "player" => new DuelOpponentChoice(),
        _ => throw new ArgumentException($"--duel-opponent must be bot, ghost or player, not '{value}'"),
    };
}
