/*
 * Builds the local services from the engine's data folder, clock and log and the run settings, and
 * registers each under the interface the game asks for. Everything created is also collected in
 * one list and handed, with the waits that headless runs need, to a LocalServicesSystem added to
 * the engine at the end.
 */
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Services.Analytics;
using Gravikor.Platform.Services.Games;
using Gravikor.Platform.Services.Notifications;
using Gravikor.Services.Analytics;
using Gravikor.Services.Notifications;

namespace Gravikor.Services.Games;

/// <summary>Registers our local games service, analytics and notifications with an engine.</summary>
public static class LocalServices
{
    /// <summary>Set to "off" to switch analytics off: the dependency check then answers disabled.</summary>
    public const string AnalyticsSwitch = "GRAVIKOR_ANALYTICS";

    /// <summary>Set to "off" to leave the notification service out: nothing is scheduled or shown.</summary>
    public const string NotificationsSwitch = "GRAVIKOR_NOTIFICATIONS";

    public static void Register(Engine engine, RunSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        var owned = new List<IDisposable>();

        var games = new LocalGamesService(new LocalGamesServiceOptions
        {
            DataFolder = engine.DataFolder,
            Log = engine.Log,
            Unreachable = settings.Offline,
            AcceptDefaultName = settings.Unattended,

            // Headless runs are compared line by line, so the picture must not race the frames there.
            PictureDelay = settings.Headless ? TimeSpan.Zero : TimeSpan.FromSeconds(0.75),
        });
        owned.Add(games);
        engine.Services.Register<IGamesService>(games);
        // The same instance serves both interfaces, so what the game reports and what the window
        // draws come from one state.
        engine.Services.Register<IGamesServiceScreens>(games);

        // Analytics is registered even when switched off, so callers still find a service and
        // learn from its dependency check that it is disabled. Notifications, in contrast, are not
        // registered at all when off.
        var analytics = new LocalAnalyticsService(new LocalAnalyticsServiceOptions
        {
            DataFolder = engine.DataFolder,
            Disabled = IsOff(AnalyticsSwitch),
            Clock = engine.Clock,
            Log = engine.Log,
        });
        owned.Add(analytics);
        engine.Services.Register<IAnalyticsService>(analytics);

        LocalNotificationService? notifications = null;
        if (!IsOff(NotificationsSwitch))
        {
            notifications = new LocalNotificationService(new LocalNotificationServiceOptions
            {
                DataFolder = engine.DataFolder,
                Clock = engine.Clock,
                Log = engine.Log,
                Desktop = !settings.Headless,
            });
            owned.Add(notifications);
            engine.Services.Register<ILocalNotificationService>(notifications);
        }

        // Holds one wait for each running service in a headless run, so that work on their threads
        // can be finished at a fixed point. With a window the list stays empty and no frame is
        // held up by it.
        var settle = new List<Action>();
        if (settings.Headless)
        {
            settle.Add(games.WaitIdle);
            settle.Add(analytics.WaitIdle);
            if (notifications is not null)
            {
                settle.Add(notifications.WaitIdle);
            }
        }

        // Comes last because it needs the finished lists; notifications is null here when that
        // service was switched off.
        engine.AddSystem(new LocalServicesSystem(notifications, owned, settle));
    }

    /// <summary>
    /// Only the word "off", in any case, switches a service off. "OFF" works, while an unset
    /// variable, "0" or "false" leaves it on.
    /// </summary>
    private static bool IsOff(string variable) =>
        string.Equals(Environment.GetEnvironmentVariable(variable), "off", StringComparison.OrdinalIgnoreCase);
}
