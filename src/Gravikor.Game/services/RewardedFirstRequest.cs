namespace Gravikor.Game.Services;

/// <summary>Whether a screen's watch-a-video control asks for a video once, before the retry sequence starts.</summary>
public enum RewardedFirstRequest
{
    /// <summary>No request up front; the sequence requests in every run.</summary>
    None,

    /// <summary>One request up front, always.</summary>
    Always,

    /// <summary>One request up front, only when no video is ready yet.</summary>
    WhenNotReady,
}
