using Orvalia.Engine;
using Orvalia.Engine.Platform;

/// <summary>
/// The game's local notifications, for the whole run: one when an activity is over, one when the energy is full
/// again. Each id has one pending notification; scheduling again replaces it. They are kept by the platform's
/// schedule (<see cref="LocalNotifications"/>), so they outlive the game being closed.
/// </summary>
public class NotificationSystem : Component
{
    public const int ACTIVITY_NOTIFICATION_ID = 1;
    public const int ENERGY_NOTIFICATION_ID = 2;
    public const string ACTIVITY_CHANNEL = "activityChannel";
    public const string ENERGY_CHANNEL = "energyChannel";
    public const string ACTIVITY_TITLE = "Atividade Concluída";
    public const string ACTIVITY_BODY = "Você terminou a atividade: {0}.\nVolte para receber sua recompensa!";
    public const string ENERGY_TITLE = "Energia Recuperada!";
    public const float BANNER_SECONDS = 7f;
    public const string ENERGY_BODY = "Seu estoque de energia está cheio.\nVolte para jogar mais!";

    private static NotificationSystem? _instance;

    private NotificationChannel? _activityChannel;
    private NotificationChannel? _energyChannel;

    protected override void Awake()
    {
        if (!SingletonGuard.Claim(ref _instance, this))
            return;
        DontDestroyOnLoad(gameObject);
        _activityChannel = new NotificationChannel(ACTIVITY_CHANNEL, "Activity Channel", "Notifications when an activity is complete.");
        _energyChannel = new NotificationChannel(ENERGY_CHANNEL, "Energy Channel", "Notifications when the energy is full.");
        LocalNotifications.Initialize([_activityChannel, _energyChannel]);
        LocalNotifications.inGame ??= ShowInGame;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    public static void ScheduleActivityNotification(ActivityProxy activityData)
    {
        if (!_instance)
            return;
        LocalNotifications.Schedule(new LocalNotification(ACTIVITY_NOTIFICATION_ID, ACTIVITY_CHANNEL, ACTIVITY_TITLE,
            string.Format(System.Globalization.CultureInfo.InvariantCulture, ACTIVITY_BODY, activityData.name),
            WallClock.Now.AddHours(activityData.duration)));
    }

    public static void ScheduleEnergyNotification(int seconds)
    {
        if (!_instance)
            return;
        if (HasScheduledEnergyNotification())
            CancelEnergyNotification();
        LocalNotifications.Schedule(new LocalNotification(ENERGY_NOTIFICATION_ID, ENERGY_CHANNEL, ENERGY_TITLE, ENERGY_BODY, WallClock.Now.AddSeconds(seconds)));
    }

    public static bool HasScheduledEnergyNotification() => LocalNotifications.IsPending(ENERGY_NOTIFICATION_ID);

    public static void CancelEnergyNotification()
    {
        if (_instance)
            LocalNotifications.Cancel(ENERGY_NOTIFICATION_ID);
    }

    /// <summary>Where the desktop shows no notifications, the game says it at the top of its window.</summary>
    private static void ShowInGame(LocalNotification notification) =>
        GameNotice.Show(new Orvalia.Localization.LocalizedText(notification.title + " — " + notification.body.Replace("\n", " ", StringComparison.Ordinal), ""),
            BANNER_SECONDS);
}
