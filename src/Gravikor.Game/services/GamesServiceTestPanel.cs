using Gravikor.Platform.Input;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Services.Games;
using Gravikor.Platform.Services.Notifications;

namespace Gravikor.Game.Services;

/// <summary>
/// Developer panel of the games-service test scenes: once signed in it plays a short demo (unlocks, a
/// score, a screen), and keys drive the glue by hand: S sign in, A achievements, L leaderboards,
/// U unlock the next achievement, R post a record, N a notification in three seconds.
/// </summary>
internal sealed class GamesServiceTestPanel : Platform.Core.Component
{
    /// <summary>"achievements", "leaderboards" or empty: the screen the demo opens. Scene data.</summary>
    public string open_on_start = string.Empty;

    /// <summary>How many achievements the demo reports, in registration order. Scene data.</summary>
    public int demo_unlocks;

    /// <summary>A frog-hold record in milliseconds the demo posts; 0 posts none. Scene data.</summary>
    public long demo_score;

    /// <summary>When positive, a reminder is scheduled this many seconds after the scene starts. Scene data.</summary>
    public float demo_notification_seconds;

    private GPG_ENGINE? _gpg;
    private bool _demoDone;
    private int _nextUnlock;

    /// <remarks>Frame thread.</remarks>
    protected override void Start()
    {
        _gpg = Engine.FindObjectOfType<GPG_ENGINE>();
        _nextUnlock = demo_unlocks;
        if (demo_notification_seconds > 0f)
        {
            ScheduleReminder(TimeSpan.FromSeconds(demo_notification_seconds));
        }
    }

    /// <remarks>Frame thread; reads the service's sign-in flag, which its worker thread sets.</remarks>
    protected override void Update()
    {
        if (_gpg is null)
        {
            return;
        }

        var service = Engine.Services.Get<IGamesService>();
        // Signed in, or given up on it (offline): the demo then shows the failure paths instead.
        if (!_demoDone && (service is { IsAuthenticated: true } || Time.TimeSinceLevelLoad > 1.5f))
        {
            _demoDone = true;
            RunDemo();
        }

        if (Input.GetKeyDown(KeyCode.S))
        {
            _gpg.zaloguj_do_google_play();
        }

        if (Input.GetKeyDown(KeyCode.A))
        {
            _gpg.wyswietl_osiagniecia();
        }

        if (Input.GetKeyDown(KeyCode.L))
        {
            _gpg.wyswietl_tabele_wynikow();
        }

        if (Input.GetKeyDown(KeyCode.U) && _nextUnlock < _ids.Length)
        {
            _gpg.dodaj_osiagniecie(_ids[_nextUnlock++]);
        }

        if (Input.GetKeyDown(KeyCode.R))
        {
            _gpg.dodaj_do_tabeli_wynikow(GPGSIds.leaderboard_frog_hold_records, Random.Range(5_000, 60_000));
        }

        if (Input.GetKeyDown(KeyCode.N))
        {
            ScheduleReminder(TimeSpan.FromSeconds(3));
        }
    }

    private void ScheduleReminder(TimeSpan delay) =>
        Engine.Services.Get<ILocalNotificationService>()?.Schedule(
            new LocalNotification("Gravikor", "Go Hard Or Go Home", new Color(0f, 0.6f, 1f, 1f), NotificationSmallIcon.Event, "app_icon"),
            delay);

    private static readonly string[] _ids =
    [
        GPGSIds.achievement_multiplayer_unlocked, GPGSIds.achievement_adv_tuck_planche, GPGSIds.achievement_backflip_unlocked,
        GPGSIds.achievement_backlever_full, GPGSIds.achievement_backlever_straddle, GPGSIds.achievement_backlever_tuck,
        GPGSIds.achievement_bar_spin_unlocked, GPGSIds.achievement_cardio_unlocked, GPGSIds.achievement_diamond_pushups_unlocked,
        GPGSIds.achievement_dip_jump_unlocked, GPGSIds.achievement_dip_pushups_unlock, GPGSIds.achievement_dragon360_unlocked,
        GPGSIds.achievement_easy_press_to_hs_unlocked, GPGSIds.achievement_elbowlever_one_arm, GPGSIds.achievement_freestyle_unlocked,
        GPGSIds.achievement_full_planche, GPGSIds.achievement_handstand_unlocked, GPGSIds.achievement_jump_over_the_bar_unlocked,
        GPGSIds.achievement_kneeflip_unlocked, GPGSIds.achievement_lhang_unlock, GPGSIds.achievement_muscleup_360_unlocked,
        GPGSIds.achievement_muscleup_unlock, GPGSIds.achievement_planche_lean_unlocked, GPGSIds.achievement_planche_straddle_unlocked,
        GPGSIds.achievement_power_press_unlocked, GPGSIds.achievement_rotation_trening_unlocked, GPGSIds.achievement_swing_360,
        GPGSIds.achievement_tuck_front_pullup, GPGSIds.achievement_tuck_planche_pushups_unlocked, GPGSIds.achievement_tuck_planche_unlocked,
        GPGSIds.achievement_unlock_elbowlever,
    ];

    private void RunDemo()
    {
        for (var i = 0; i < demo_unlocks && i < _ids.Length; i++)
        {
            _gpg!.dodaj_osiagniecie(_ids[i]);
        }

        if (demo_score > 0)
        {
            _gpg!.dodaj_do_tabeli_wynikow(GPGSIds.leaderboard_frog_hold_records, demo_score);
        }

        if (open_on_start == "achievements")
        {
            _gpg!.wyswietl_osiagniecia();
        }
        else if (open_on_start == "leaderboards")
        {
            _gpg!.wyswietl_tabele_wynikow_o_id(GPGSIds.leaderboard_frog_hold_records);
        }
    }
}
