namespace Gravikor.Platform.Services.Web;

/// <summary>Reads the start of a web page for the hub's connectivity check.</summary>
public interface IWebPageFetcher
{
    /// <summary>
    /// The first <paramref name="length"/> characters of the page, taken in one read and padded with NUL
    /// to exactly that length; the empty text for any failure, a status outside 200–298, or the time limit.
    /// </summary>
    /// <remarks>Runs on a worker thread; never throws. The caller applies the result on the frame thread.</remarks>
    Task<string> GetHtmlFromUriAsync(string resource, int length = 80);
}
