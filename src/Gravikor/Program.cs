/*
 * Chooses a command by the exact, case-sensitive first argument and returns that command's result
 * as the process exit code. Subcommands receive the arguments after their name, while
 * `WindowCommand` receives the full array.
 */
namespace Gravikor;

/// <summary>Parses the command line and hands over to the window or the headless host.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "sim")
        {
            return SimCommand.Run(args[1..], Console.Out, Console.Error);
        }

        if (args.Length > 0 && args[0] == "room-server")
        {
            return RoomServerCommand.Run(args[1..], Console.Out, Console.Error);
        }

        // Both words lead to one command, so the word itself is passed along to tell the
        // directions apart.
        if (args.Length > 0 && args[0] is "export" or "import")
        {
            return TransferCommand.Run(args[0], args[1..], Console.Out, Console.Error);
        }

        if (args.Length > 0 && args[0] == "history")
        {
            return HistoryCommand.Run(args[1..], Console.Out, Console.Error);
        }

        if (args.Length > 0 && args[0] == "scenes")
        {
            return Scenes(args[1..], Console.Out, Console.Error);
        }

        // Reached with no arguments or with an unmatched first word, which `WindowCommand` then
        // has to interpret.
        return WindowCommand.Run(args, Console.Out, Console.Error);
    }

    internal static int Scenes(string[] args, TextWriter output, TextWriter error)
    {
        if (args is ["--help"] or ["-h"])
        {
            output.WriteLine("usage: gravikor scenes   (every scene, in build order)");
            return 0;
        }

        if (args.Length > 0)
        {
            // Goes to the error writer and returns before any name is printed, so a script reading
            // the list gets empty output and code 2.
            error.WriteLine($"gravikor scenes: unexpected argument '{args[0]}'");
            error.WriteLine("usage: gravikor scenes");
            return 2;
        }

        // One name per line, in build order: scripts and CI walk this list.
        foreach (var name in GameWiring.SceneNames())
        {
            output.WriteLine(name);
        }

        return 0;
    }
}
