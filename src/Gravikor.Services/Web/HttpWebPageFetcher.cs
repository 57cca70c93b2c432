using System.Net;
using Gravikor.Platform.Services.Web;

namespace Gravikor.Services.Web;

/// <summary>
/// Plain HTTP fetch of the start of a page with one time limit for the whole request, body included, so a
/// stalled or trickling page ends as offline instead of holding the check open.
/// </summary>
public sealed class HttpWebPageFetcher : IWebPageFetcher, IDisposable
{
    private readonly HttpClient _client;
    private readonly TimeSpan _timeLimit;
    private readonly bool _offline;

    public HttpWebPageFetcher(TimeSpan? timeLimit = null, bool offline = false, HttpMessageHandler? handler = null)
    {
        _timeLimit = timeLimit ?? TimeSpan.FromSeconds(5);
        _offline = offline;
        _client = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    public async Task<string> GetHtmlFromUriAsync(string resource, int length = 80)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(length, 1);
        if (_offline || !Uri.TryCreate(resource, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return string.Empty;
        }

        using var limit = new CancellationTokenSource(_timeLimit);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            if (code > 298 || code < 200)
            {
                return string.Empty;
            }

            await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            using var reader = new StreamReader(body);
            var buffer = new char[length];
            // One read, as the check has always done: whatever the first read brings is the page's start.
            await reader.ReadAsync(buffer.AsMemory(0, length), limit.Token).ConfigureAwait(false);
            return new string(buffer);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException or WebException or NotSupportedException)
        {
            return string.Empty;
        }
    }

    public void Dispose() => _client.Dispose();
}
