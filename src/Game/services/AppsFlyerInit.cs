using System.Globalization;
using BeatHop.Foundation;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Services;

/// <summary>
/// Starts the attribution service and sends it first open, numbered sessions and advertisement shows and clicks,
/// the latter also under a counted name that buckets how often the player has done it. Every event is first
/// mirrored to analytics under the same name. The first object is kept for the process.
/// </summary>
public class AppsFlyerInit : Behaviour
{
    public const string DeveloperKeySetting = StoreKeys.AttributionDevKey;

    public enum KEY { new_lvup, video_ads, interstitial_ads, video_ads_click, interstitial_ads_click, banner_ad_click, new_firstopen, new_session }

    public static AppsFlyerInit? instance;
    public static Dictionary<string, string> param = new();

    /// <summary>The developer key: a setting, empty by default (never written to a log).</summary>
    public string appsFlyerKey = "";
    public string appleAppId = "";

    static AppsFlyerInit() => ProcessState.Register(() =>
    {
        instance = null;
        param = new Dictionary<string, string>();
    });

    public override void Awake()
    {
        if (instance != null && instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        appsFlyerKey = Prefs.GetString(DeveloperKeySetting, "");
        SceneObject.KeepAcrossScenes();
    }

    public override void Start()
    {
        if (instance != this) return;
        var service = AttributionService.Instance;
        service.SetDeveloperKey(appsFlyerKey);
        service.SetAppId(GameSettings.ApplicationId);
        service.Start(appsFlyerKey, "AppsFlyerTrackerCallbacks");
    }

    public static void LogEvent(string eventName)
    {
        AnalyticHelper.FireString(eventName);
        AttributionService.Instance.SendRichEvent(eventName, param);
    }

    public static void TrackEvent(KEY k) => LogEvent(k.ToString());

    public static void TrackAd(KEY k)
    {
        LogEvent(k.ToString());
        LogEvent(k + "_" + GetCountNumber(k.ToString(), 5, 15));
    }

    public static void TrackAdBanner(KEY k)
    {
        LogEvent(k.ToString());
        LogEvent(k + "_" + GetCountNumber(k.ToString(), 5, 5));
    }

    public static void TrackSession(int session) =>
        LogEvent(nameof(KEY.new_session) + "_" + (session <= 10 ? session.ToString(CultureInfo.InvariantCulture) : "N"));

    /// <summary>Counts one more occurrence and answers its bucket: 1, then the next multiple of N above the count, N past max.</summary>
    public static string GetCountNumber(string k, int N, int max)
    {
        int count = Prefs.GetInt("COUNT_" + k, 0) + 1;
        Prefs.SetInt("COUNT_" + k, count);
        if (count == 1) return "1";
        if (count > max) return "N";
        if (k == nameof(KEY.new_session)) return count.ToString(CultureInfo.InvariantCulture);
        return (N + count - count % N).ToString(CultureInfo.InvariantCulture);
    }
}
