namespace Gravikor.Platform.Services.Ads;

/// <summary>The events every advert raises.</summary>
/// <remarks>
/// The advertising service raises them on a worker thread, never on the frame thread: a handler
/// only sets flags, counts, logs or calls the service, and leaves scene objects to the frame.
/// </remarks>
public interface IAdEvents
{
    event EventHandler? OnAdLoaded;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    event EventHandler? OnAdOpening;

    event EventHandler? OnAdClosed;

    /// <summary>The player followed the advert out of the game.</summary>
    event EventHandler? OnAdLeavingApplication;
}
