namespace Gravikor.Platform.Services.Ads;

/// <summary>How the window shows the advertising service's adverts and passes the player's actions back.</summary>
/// <remarks>Thread-safe; the window calls it on the frame thread while the game may be paused.</remarks>
public interface IAdPresentation
{
    AdScreenState GetScreenState();

    /// <summary>The player closed the full-screen advert (ignored before it may be closed).</summary>
    void CloseFullScreen();

    /// <summary>Stops (true) or restarts (false) the rewarded video's countdown, while the player decides whether to close it.</summary>
    void PauseFullScreen(bool paused);

    /// <summary>The player followed the full-screen advert's call to action.</summary>
    void ClickFullScreen();

    /// <summary>The player clicked the banner.</summary>
    void ClickBanner();
}
