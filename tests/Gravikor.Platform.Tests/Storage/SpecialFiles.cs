/*
 * Creates a folder, named pipe, symbolic link or empty file at a path, picked by a kind string; an
 * unknown kind throws, so a misspelt test case cannot pass unnoticed.
 */
using System.Diagnostics;

namespace Gravikor.Platform.Tests.Storage;

/// <summary>Puts the odd things a data folder can hold where a file should be.</summary>
internal static class SpecialFiles
{
    public static void Make(string path, string kind)
    {
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "pipe": MakeFifo(path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "dangling link": File.CreateSymbolicLink(path, path + ".nowhere"); break;
            case "empty": File.WriteAllBytes(path, []); break;
            default: throw new ArgumentException(kind, nameof(kind));
        }
    }

    /// <summary>
    /// Runs the mkfifo command, which must be on the path, and fails the test on a nonzero exit
    /// code.
    /// </summary>
    public static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
