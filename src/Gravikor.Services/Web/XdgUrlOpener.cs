using System.ComponentModel;
using System.Diagnostics;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Services.Web;

namespace Gravikor.Services.Web;

/// <summary>Opens web addresses with the desktop's handler, passing the address as a single argument, never through a shell.</summary>
public sealed class XdgUrlOpener(Log log, bool headless) : IUrlOpener
{
    public bool Open(string address)
    {
        if (!UrlCheck.IsWebAddress(address, out var uri))
        {
            log.Error($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }

        if (headless)
        {
            // A scripted run has no browser; the address is still checked and reported.
            log.Info($"Opening {uri!.AbsoluteUri} in the browser (skipped in a headless run).");
            return true;
        }

        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri!.AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Error($"Could not open {uri!.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
