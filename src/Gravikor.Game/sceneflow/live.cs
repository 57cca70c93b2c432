using Gravikor.Game.Profile;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Screen;
using Gravikor.Platform.Services.Notifications;

namespace Gravikor.Game.Sceneflow;

/// <summary>
/// The run's persistent "#LIVE" object: keeps one instance alive across scene changes (a later copy only hands
/// over its clip), and at launch applies the stored quality level, the 30 fps target and the reminder notification.
/// </summary>
public sealed class live : Component
{
    public const string ObjectName = "#LIVE";
    public const string ReminderTitle = "Gravikor";
    public const string ReminderText = "Go Hard Or Go Home";
    public const string ReminderLargeIcon = "app_icon";
    public static readonly TimeSpan ReminderDelay = TimeSpan.FromSeconds(3600);

    public int id_grafiki;

    [NotCopied]
    private bool _isInstance;

    /// <summary>The one surviving instance of this engine, or null before the first one woke.</summary>
    public live? Instance => LiveSlot.Of(Engine).Instance;

    /// <summary>When the object is created, before anything else of its scene runs.</summary>
    /// <remarks>Frame thread. A duplicate is marked for destruction here, so none of its Starts run.</remarks>
    protected override void Awake()
    {
        var slot = LiveSlot.Of(Engine);
        var audio = GetComponent<AudioSource>();
        if (slot.Instance is { IsDestroyed: false } existing && existing != this)
        {
            // A scene may carry its own "#LIVE" to change the music; the same clip keeps playing untouched.
            var playing = existing.GetComponent<AudioSource>();
            if (playing is not null && audio?.Clip is { } clip && !ReferenceEquals(playing.Clip, clip))
            {
                playing.Clip = clip;
                playing.Volume = audio.Volume;
                playing.Play();
            }

            Engine.Destroy(GameObject);
            return;
        }

        slot.Instance = this;
        _isInstance = true;
        audio?.Play();
        Engine.DontDestroyOnLoad(GameObject);
    }

    /// <summary>Once per launch, for the surviving instance: quality level, frame-rate target, reminder.</summary>
    /// <remarks>Frame thread, when the first scene starts.</remarks>
    protected override void Start()
    {
        if (!_isInstance)
        {
            return;
        }

        id_grafiki = Store.GetInt(ProfileKeys.Grafika);
        // Every launch schedules one; an earlier launch's reminder may still be pending, and both stay.
        Engine.Services.Get<ILocalNotificationService>()?.Schedule(
            new LocalNotification(ReminderTitle, ReminderText, new Color(0f, 0.6f, 1f, 1f), NotificationSmallIcon.Event, ReminderLargeIcon),
            ReminderDelay);
        var screen = GameScreen.For(Engine);
        screen.TargetFrameRate = 30;
        screen.SetQualityLevel(id_grafiki);
    }

    /// <remarks>Frame thread, when the object goes (normally at the end of the run).</remarks>
    protected override void OnDestroy()
    {
        if (_isInstance && LiveSlot.Of(Engine).Instance == this)
        {
            LiveSlot.Of(Engine).Instance = null;
        }
    }

    /// <summary>Holds the surviving instance per engine, since two engines may run side by side.</summary>
    private sealed class LiveSlot
    {
        public live? Instance;

        public static LiveSlot Of(Engine engine)
        {
            var slot = engine.Services.Get<LiveSlot>();
            if (slot is null)
            {
                slot = new LiveSlot();
                engine.Services.Register(slot);
            }

            return slot;
        }
    }
}
