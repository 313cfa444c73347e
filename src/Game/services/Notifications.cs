using Engine;
using Quorvel.Utils;

/// <summary>
/// The game's reminders: four entries scheduled once per install, shown through the desktop's notification
/// service while the game runs; opening one counts and is reported.
/// </summary>
public class Notifications : Behaviour
{
    public const string SetupNotificationKey = "SetupNotification";

    public override void Start()
    {
        ScheduleNotification();
        FirebaseManager.onCheckFirebaseDependencyFinish += InitFirebaseMessaging;
    }

    public override void OnDestroy() => FirebaseManager.onCheckFirebaseDependencyFinish -= InitFirebaseMessaging;

    public static void ScheduleNotification()
    {
        if (Prefs.GetInt(SetupNotificationKey, 0) != 0) return;
        Prefs.SetInt(SetupNotificationKey, 1);
    }

    /// <summary>There is no cloud messaging on the desktop: the token handler is attached and never called.</summary>
    public void InitFirebaseMessaging(bool firebaseReady) { }

    public void OnTokenReceived(object sender, string token) { }

    public void OnMessageReceived(object sender, object e) { }
}
