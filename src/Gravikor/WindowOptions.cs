namespace Gravikor;

/// <summary>The options of a normal, windowed start.</summary>
internal sealed class WindowOptions
{
    public const string Usage =
        "usage: gravikor [--scene NAME] [--data-dir DIR] [--now YYYY-MM-DDTHH:MM:SS] [--seed N] [--screenshot F.png [--frames N]] [--width W --height H] [--no-ads] [--offline] [--audio-out F.wav] [--store-in F.json] [--room-server HOST:PORT] [--duel-opponent bot|ghost|player]\n" +
        "       gravikor sim --frames N [options]   (run 'gravikor sim --help' for the headless options)\n" +
        "       gravikor scenes                      (every scene, in build order)\n" +
        "       gravikor export FILE [--data-dir DIR] | gravikor import FILE [--data-dir DIR]   (the whole save as JSON)";

    // An 8K screen; anything larger is a typo that the window system answers with an error.
    public const int MaxWidth = 7680;
    public const int MaxHeight = 4320;

    public string? Scene { get; private set; }

    public string? DataDir { get; private set; }

    public DateTime? Now { get; private set; }

    public ulong? Seed { get; private set; }

    public string? Screenshot { get; private set; }

    public int Frames { get; private set; }

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    /// <summary>The advertising service never fills, as if the device were offline for adverts.</summary>
    public bool NoAds { get; private set; }

    /// <summary>The games service cannot be reached, so its failure paths can be played.</summary>
    public bool Offline { get; private set; }

    /// <summary>Where the mix is also written as a WAV file, whether or not a sound device plays it.</summary>
    public string? AudioOut { get; private set; }

    /// <summary>The duel's room server as HOST:PORT, over the settings file's.</summary>
    public string? RoomServer { get; private set; }

    /// <summary>A store file whose keys are written into the data folder's store before the first frame.</summary>
    public string? StoreIn { get; private set; }

    /// <summary>Who the duel looks for: the sparring partner at once ("bot"), or a player; null leaves it to the duel.</summary>
    public Game.Duel.DuelOpponentChoice? DuelOpponent { get; private set; }

    public static WindowOptions Parse(string[] args)
    {
        var options = new WindowOptions();
        var reader = new ArgumentReader(args);
        while (reader.TryNext(out var option))
        {
            switch (option)
            {
                case "--scene": options.Scene = reader.Value(option); break;
                case "--data-dir": options.DataDir = reader.Value(option); break;
                case "--now": options.Now = reader.LocalTime(option); break;
                case "--seed": options.Seed = reader.ULong(option); break;
                case "--screenshot": options.Screenshot = reader.Value(option); break;
                case "--frames": options.Frames = reader.Int(option, 1); break;
                case "--width": options.Width = reader.Int(option, 320, MaxWidth); break;
                case "--height": options.Height = reader.Int(option, 240, MaxHeight); break;
                case "--no-ads": options.NoAds = true; break;
                case "--offline": options.Offline = true; break;
                case "--audio-out": options.AudioOut = reader.Value(option); break;
                case "--room-server": options.RoomServer = RoomServerOption(reader.Value(option)); break;
                case "--store-in": options.StoreIn = reader.Value(option); break;
                case "--duel-opponent": options.DuelOpponent = DuelOpponentArgument(reader.Value(option)); break;
                default: throw new CommandLineException($"unknown option '{option}'");
            }
        }

        if (options.Screenshot is not null && options.Frames == 0)
        {
            // Long enough for the first scene's fade-ins to settle.
            options.Frames = 90;
        }

        return options;
    }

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

    private static string RoomServerOption(string text) =>
        Gravikor.Rooms.RoomServerAddress.TryParse(text, out _, out var error) ? text : throw new CommandLineException($"--room-server: {error}");
}
