using Gravikor.Platform.Services.Web;

namespace Gravikor.Game.Tests.Hub;

/// <summary>Answers the hub's page fetch with a scripted text (offline by default), or hands it to a real fetcher; remembers each call.</summary>
internal sealed class ScriptedFetcher(IWebPageFetcher? inner) : IWebPageFetcher
{
    private int _calls;

    /// <summary>The answer when there is no real fetcher; null leaves the fetch pending for good.</summary>
    public string? Answer { get; set; } = string.Empty;

    public int Calls => Volatile.Read(ref _calls);

    public string? LastResource { get; private set; }

    public Task<string>? Last { get; private set; }

    public Task<string> GetHtmlFromUriAsync(string resource, int length = 80)
    {
        Interlocked.Increment(ref _calls);
        LastResource = resource;
        Last = inner?.GetHtmlFromUriAsync(resource, length)
            ?? (Answer is { } answer ? Task.FromResult(answer) : new TaskCompletionSource<string>().Task);
        return Last;
    }
}
