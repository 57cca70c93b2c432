/*
 * Turns the arguments of a headless run into one object that other classes can only read, since
 * the setters are private. Parse starts from the defaults in the property initialisers and lets
 * each option overwrite its own. Bad input ends in a CommandLineException, which SimCommand prints
 * with the usage text. Paths are kept as plain text here; SimCommand opens and checks them.
 */
using Gravikor.Platform.Hosting;

namespace Gravikor;

/// <summary>The options of <c>gravikor sim</c>.</summary>
internal sealed class SimOptions
{
    public const string Usage =
        "usage: gravikor sim [--scene NAME] --frames N [--dt S] [--seed N] [--now YYYY-MM-DDTHH:MM:SS] [--store-in F.json] [--store-out F.json] " +
        "[--input SCRIPT.jsonl] [--dump F.json] [--log-out F.txt] [--strict] [--data-dir DIR] [--ads watch|skip|none] [--offline] [--audio-out F.wav] [--room-server HOST:PORT] [--duel-opponent bot|ghost|player] [--timing]";

    /// <summary>
    /// Not checked here: whether the scene exists can only be told once SimCommand has an engine.
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>
    /// -1 means not given, which Parse refuses. 0 is a valid count and starts the scene without
    /// advancing a frame.
    /// </summary>
    public int Frames { get; private set; } = -1;

    /// <summary>
    /// Simulated seconds per frame: at the default, 300 frames cover 10 s of game time.
    /// </summary>
    public float DeltaTime { get; private set; } = 1f / 30f;

    /// <summary>
    /// Fixed, so that runs without --seed share the same seed.
    /// </summary>
    public ulong Seed { get; private set; } = 1;

    /// <summary>
    /// Null makes SimCommand start the simulated clock at the current time.
    /// </summary>
    public DateTime? Now { get; private set; }

    public string? StoreIn { get; private set; }

    public string? StoreOut { get; private set; }

    public string? Input { get; private set; }

    public string? Dump { get; private set; }

    public string? LogOut { get; private set; }

    /// <summary>
    /// Makes the exit code 1 when an exception escaped a component or a scripted input could not be
    /// applied.
    /// </summary>
    public bool Strict { get; private set; }

    /// <summary>
    /// Null selects an in-memory store and a temporary folder; a value selects that folder's real
    /// save, under its lock.
    /// </summary>
    public string? DataDir { get; private set; }

    public AdsBehaviour Ads { get; private set; } = AdsBehaviour.Watch;

    public bool Offline { get; private set; }

    /// <summary>Where the mix is written as a WAV file, at the simulated frame time.</summary>
    public string? AudioOut { get; private set; }

    /// <summary>Who the duel looks for: the sparring partner at once ("bot"), or a player; null leaves it to the duel.</summary>
    public Game.Duel.DuelOpponentChoice? DuelOpponent { get; private set; }

    /// <summary>The duel's room server as HOST:PORT, over the settings file's.</summary>
    public string? RoomServer { get; private set; }
    /// <summary>Reports on stderr how fast the frames ran against the simulated time, and each scene load's frame.</summary>
    public bool Timing { get; private set; }

    public static SimOptions Parse(string[] args)
    {
        var options = new SimOptions();
        var reader = new ArgumentReader(args);
        // A repeated option overwrites the earlier one: "--seed 3 --seed 7" runs with 7.
        while (reader.TryNext(out var option))
        {
            switch (option)
            {
                case "--scene": options.Scene = reader.Value(option); break;
                case "--frames": options.Frames = reader.Int(option, 0); break;
                case "--dt": options.DeltaTime = reader.PositiveFloat(option); break;
                case "--seed": options.Seed = reader.ULong(option); break;
                case "--now": options.Now = reader.LocalTime(option); break;
                case "--store-in": options.StoreIn = reader.Value(option); break;
                case "--store-out": options.StoreOut = reader.Value(option); break;
                case "--input": options.Input = reader.Value(option); break;
                case "--dump": options.Dump = reader.Value(option); break;
                case "--log-out": options.LogOut = reader.Value(option); break;
                case "--strict": options.Strict = true; break;
                case "--data-dir": options.DataDir = reader.Value(option); break;
                case "--offline": options.Offline = true; break;
                case "--audio-out": options.AudioOut = reader.Value(option); break;
                case "--room-server": options.RoomServer = RoomServerOption(reader.Value(option)); break;
                case "--timing": options.Timing = true; break;
                case "--ads":
                    // The match is exact and case-sensitive, so "Watch" is refused.
                    options.Ads = reader.Value(option) switch
                    {
                        "watch" => AdsBehaviour.Watch,
                        "skip" => AdsBehaviour.Skip,
                        "none" => AdsBehaviour.None,
                        var other => throw new CommandLineException($"--ads must be watch, skip or none, not '{other}'"),
                    };
                    break;
                case "--duel-opponent": options.DuelOpponent = DuelOpponentArgument(reader.Value(option)); break;
                default: throw new CommandLineException($"unknown option '{option}'");
            }
        }

        // Catches the untouched default of -1, so a missing --frames is an error and not an empty
        // run.
        if (options.Frames < 0)
        {
            throw new CommandLineException("--frames is required");
        }

        return options;
    }

    /// <summary>
    /// Restates the parser's ArgumentException as a CommandLineException, the type SimCommand
    /// catches around Parse; otherwise a mistyped choice would escape as an unhandled exception.
    /// </summary>
    private static Game.Duel.DuelOpponentChoice DuelOpponentArgument(string value)
    {
        try
        {
            return Game.Duel.DuelOpponentChoice.Parse(value);
        }
        catch (ArgumentException e)
        {
            throw new CommandLineException(e.Message);
        }
    }

    /// <summary>
    /// Parses only to check. The parsed address is dropped and the text is passed on unchanged, so
    /// whoever uses it parses it again.
    /// </summary>
    private static string RoomServerOption(string text) =>
        Gravikor.Rooms.RoomServerAddress.TryParse(text, out _, out var error) ? text : throw new CommandLineException($"--room-server: {error}");
}
