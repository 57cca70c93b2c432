/*
 * Checks what HttpWebPageFetcher returns for good, failed, stalled and refused requests, using a
 * LoopbackHttpServer scripted by the test in place of the internet. A page comes back as text of
 * exactly 80 characters, and failures come back as the empty string instead of an exception, so
 * the assertions compare returned text.
 */
using System.Text;
using Gravikor.Services.Web;

namespace Gravikor.Services.Tests.Web;

public sealed class HttpWebPageFetcherTests
{
    [Theory]
    [InlineData(200, true)]
    [InlineData(298, true)]
    [InlineData(299, false)]
    [InlineData(301, false)]
    [InlineData(404, false)]
    [InlineData(503, false)]
    public async Task Only_status_codes_from_200_to_298_give_the_page(int status, bool answered)
    {
        using var server = LoopbackHttpServer.Page(status, "success\n");
        using var fetcher = new HttpWebPageFetcher();

        var text = await fetcher.GetHtmlFromUriAsync(server.Url);

        // The result has a fixed length of 80: "success\n" is 8 characters, and 72 NUL characters
        // fill the rest.
        Assert.Equal(answered ? "success\n" + new string('\0', 72) : string.Empty, text);
    }

    [Fact]
    public async Task A_huge_page_gives_only_its_first_80_characters()
    {
        // 70 x's and the ten digits make exactly 80 characters, so MARKER starts just past the
        // cut.
        using var server = LoopbackHttpServer.Page(200, new string('x', 70) + "0123456789MARKER" + new string('y', 100_000));
        using var fetcher = new HttpWebPageFetcher();

        var text = await fetcher.GetHtmlFromUriAsync(server.Url);

        Assert.Equal(80, text.Length);
        Assert.EndsWith("0123456789", text);
        Assert.DoesNotContain("MARKER", text);
    }

    [Fact]
    public async Task A_page_that_stalls_after_its_headers_ends_within_the_time_limit_as_offline()
    {
        using var server = new LoopbackHttpServer(async (stream, token) =>
        {
            // The headers promise 500 bytes and none follow, so the fetcher's own 300 ms limit has
            // to end the wait.
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 500\r\n\r\n"), token);
            await Task.Delay(Timeout.Infinite, token);
        });
        using var fetcher = new HttpWebPageFetcher(TimeSpan.FromMilliseconds(300));

        Assert.Equal(string.Empty, await fetcher.GetHtmlFromUriAsync(server.Url));
    }

    [Theory]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://127.0.0.1:1/")]
    public async Task Bad_or_unreachable_addresses_give_the_empty_text(string address)
    {
        using var fetcher = new HttpWebPageFetcher(TimeSpan.FromSeconds(2));

        Assert.Equal(string.Empty, await fetcher.GetHtmlFromUriAsync(address));
    }

    [Fact]
    public async Task An_offline_fetcher_never_reaches_the_server()
    {
        var asked = false;
        using var server = new LoopbackHttpServer((_, _) =>
        {
            // Set when a request gets as far as the answer, so it stays false if the fetcher does
            // not connect.
            asked = true;
            return Task.CompletedTask;
        });
        using var fetcher = new HttpWebPageFetcher(offline: true);

        Assert.Equal(string.Empty, await fetcher.GetHtmlFromUriAsync(server.Url));
        Assert.False(asked);
    }
}
