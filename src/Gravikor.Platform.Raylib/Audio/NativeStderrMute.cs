using System.Runtime.InteropServices;

namespace Gravikor.Platform.Raylib.Audio;

/// <summary>
/// Points the process's native stderr at /dev/null for a moment. Opening the sound device on a
/// machine without one makes ALSA print a screenful of errors straight to file descriptor 2; the
/// game reports the missing device in one line of its own instead.
/// </summary>
/// <remarks>Frame thread, around device start-up only. Does nothing where there is no POSIX libc.</remarks>
internal sealed partial class NativeStderrMute : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;
    private readonly int _saved = -1;

    public NativeStderrMute()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
        {
            return;
        }

        try
        {
            var devNull = Open("/dev/null", WriteOnly);
            if (devNull < 0)
            {
                return;
            }

            _saved = Dup(StandardError);
            if (_saved >= 0)
            {
                Dup2(devNull, StandardError);
            }

            Close(devNull);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _saved = -1;
        }
    }

    public void Dispose()
    {
        if (_saved < 0)
        {
            return;
        }

        Dup2(_saved, StandardError);
        Close(_saved);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
