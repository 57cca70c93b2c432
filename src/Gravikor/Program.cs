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

        if (args is ["scenes"])
        {
            // One name per line, in build order: scripts and CI walk this list.
            foreach (var name in GameWiring.SceneNames())
            {
                Console.Out.WriteLine(name);
            }

            return 0;
        }

        return WindowCommand.Run(args, Console.Out, Console.Error);
    }
}
