using System.Runtime.InteropServices;

namespace Gravikor.Platform.Raylib.Window;

/// <summary>
/// Asks the X server named by DISPLAY for a connection before raylib does: raylib carries on into its GL set-up
/// when GLFW cannot reach the display and the process dies there, so a stale DISPLAY must be caught first.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a window can be tried; otherwise why not, for the player.</summary>
    public static string? Problem()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display))
        {
            // Wayland-only sessions and other systems are left to GLFW.
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "the X11 library (libX11.so.6) is not installed";
        }

        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                return "the X11 library has no XOpenDisplay";
            }

            unsafe
            {
                var connection = ((delegate* unmanaged<nint, nint>)open)(0);
                if (connection == 0)
                {
                    return $"the display {display} cannot be opened (no X server answers there, or it refused the connection)";
                }

                _ = ((delegate* unmanaged<nint, int>)close)(connection);
            }

            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
