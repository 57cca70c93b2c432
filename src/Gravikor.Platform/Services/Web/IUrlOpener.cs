namespace Gravikor.Platform.Services.Web;

/// <summary>Opens a web address in the system's browser.</summary>
public interface IUrlOpener
{
    /// <summary>True when the address was handed to the browser; anything but an absolute http or https address is refused.</summary>
    bool Open(string address);
}
