using BeatHop.Foundation;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Services;

/// <summary>An older starter of the attribution service with two event forms; nothing in the game calls it.</summary>
public class AppsFlyerService : SingletonMono<AppsFlyerService>
{
    public bool IsInitAppFlyerSuccess;

    public void Init(string devKey, string ituneId)
    {
        // The key itself never reaches the log.
        Log.Info("Appsflyer Init:");
        var service = AttributionService.Instance;
        service.SetDeveloperKey(devKey);
        service.SetAppId(GameSettings.ApplicationId);
        service.Start(devKey, "AppsFlyerTrackerCallbacks");
        IsInitAppFlyerSuccess = true;
        TrackEvent("af_open_session");
    }

    public void TrackEvent(string eventName) => AttributionService.Instance.SendRichEvent(eventName, new Dictionary<string, string> { ["af_count"] = "1" });

    public void TrackEvent(string eventName, Dictionary<string, string> param) => AttributionService.Instance.SendRichEvent(eventName, param);

    public void AppsFlyerTrackerCallbacks() => TrackEvent("af_android_conversion");
}
