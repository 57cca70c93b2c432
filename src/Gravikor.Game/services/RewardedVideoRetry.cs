using System.Collections;
using System.Globalization;
using Gravikor.Platform.Core;
using Gravikor.Platform.Timing;

namespace Gravikor.Game.Services;

/// <summary>
/// The rewarded-video retry sequence a screen runs when the player asks for a video: ask the ad
/// manager, cover the screen with a loading panel, wait, and show the video once it is ready,
/// trying a bounded number of times before giving up without a word. The reward is not granted
/// here; the screen watches <see cref="AdMob_Engine.reklama_video_obejrzana"/> itself.
/// </summary>
/// <remarks>
/// Frame thread only. The sequence belongs to <see cref="Owner"/>, so it ends with the screen.
/// Several runs at once share the one attempt counter, as the screens expect.
/// </remarks>
public sealed class RewardedVideoRetry
{
    private readonly Func<int> _readCounter;
    private readonly Action<int> _writeCounter;
    private readonly WaitSeconds _wait;
    private int _ownCounter;

    /// <param name="owner">The screen controller the sequence runs on.</param>
    /// <param name="readCounter">Reads the screen's attempt counter; null keeps the counter here.</param>
    /// <param name="writeCounter">Writes the screen's attempt counter; null keeps the counter here.</param>
    public RewardedVideoRetry(Component owner, RewardedRetrySettings settings, Func<int>? readCounter = null, Action<int>? writeCounter = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(settings);
        Owner = owner;
        Settings = settings;
        _readCounter = readCounter ?? (() => _ownCounter);
        _writeCounter = writeCounter ?? (v => _ownCounter = v);
        _wait = Wait.Seconds(settings.WaitSeconds);
    }

    public Component Owner { get; }

    public RewardedRetrySettings Settings { get; }

    /// <summary>The ad manager the screen found when it started.</summary>
    public AdMob_Engine? AdManager { get; set; }

    /// <summary>The panel shown while a run waits; null for none.</summary>
    public GameObject? LoadingPanel { get; set; }

    /// <summary>Where the screen's texts go (the developer panel's <c>info_text</c>).</summary>
    public Action<string>? WriteInfo { get; set; }

    /// <summary>Called when the video has been shown.</summary>
    public Action? Shown { get; set; }

    /// <summary>Called when the sequence gave up.</summary>
    public Action? GaveUp { get; set; }

    public int AttemptCounter
    {
        get => _readCounter();
        set => _writeCounter(value);
    }

    /// <summary>
    /// The watch-a-video control: refuses while counting when the screen does, makes the one
    /// request up front when the screen does, and starts the sequence. False when refused.
    /// </summary>
    public bool Begin()
    {
        if (Settings.RefuseWhileCounting && AttemptCounter != 0)
        {
            Write(Settings.RefusedText);
            return false;
        }

        switch (Settings.FirstRequest)
        {
            case RewardedFirstRequest.Always:
                AdManager?.pobierz_reklame_video();
                break;
            case RewardedFirstRequest.WhenNotReady when AdManager is { reklama_video_gotowa: false }:
                AdManager.pobierz_reklame_video();
                break;
        }

        Owner.StartSequence(Run());
        return true;
    }

    /// <summary>The sequence itself (<c>wyswietl_reklame_video</c>, or the results screen's <c>ads_delay</c>).</summary>
    public IEnumerator Run()
    {
        while (true)
        {
            if (Settings.RequestEveryRun)
            {
                AdManager?.pobierz_reklame_video();
            }

            if (Settings.CountBeforeWait)
            {
                AttemptCounter++;
            }

            LoadingPanel?.SetActive(true);
            if (Settings.AttemptText is { } attempt)
            {
                Write(attempt + " [" + AttemptCounter.ToString(CultureInfo.InvariantCulture) + "/4]");
            }

            if (Settings.LogTimeBeforeWait)
            {
                LogTime();
            }

            yield return _wait;

            if (Settings.LogTimeAfterWait || Settings.LogTimeBeforeWait)
            {
                LogTime();
            }

            if (Settings.GiveUpAbove is { } above && AttemptCounter > above)
            {
                Finish(gaveUp: true);
                yield break;
            }

            if (AdManager is { reklama_video_gotowa: true } ads)
            {
                Write(Settings.ShownText);
                ads.wlacz_reklame_video();
                if (Settings.ClearReadyOnShow)
                {
                    ads.reklama_video_gotowa = false;
                }

                if (Settings.ResetCounterOnShow)
                {
                    AttemptCounter = 0;
                }

                Finish(gaveUp: false);
                yield break;
            }

            if (Settings.RetryLimit is { } limit)
            {
                var counter = AttemptCounter;
                if (counter < limit)
                {
                    AttemptCounter = counter + 1;
                    continue;
                }

                if (counter == limit)
                {
                    AttemptCounter = 0;
                    Write(Settings.GaveUpText);
                    Finish(gaveUp: true);
                }

                // Beyond the limit (two runs sharing the counter) this run just ends.
                yield break;
            }
        }
    }

    private void Finish(bool gaveUp)
    {
        LoadingPanel?.SetActive(false);
        (gaveUp ? GaveUp : Shown)?.Invoke();
    }

    private void LogTime() => Owner.Engine.Log.Info(Owner.Engine.Time.Time.ToString("G7", CultureInfo.InvariantCulture));

    private void Write(string? text)
    {
        if (text is not null)
        {
            WriteInfo?.Invoke(text);
        }
    }
}
