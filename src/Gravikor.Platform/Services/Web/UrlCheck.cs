namespace Gravikor.Platform.Services.Web;

/// <summary>The one rule for which addresses the game hands to a browser.</summary>
public static class UrlCheck
{
    /// <summary>An absolute http or https address with a host; file:, javascript:, relative paths and the like are refused.</summary>
    public static bool IsWebAddress(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed))
        {
            return false;
        }

        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }
}
