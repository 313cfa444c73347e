/*
 * Keeps the player's figures between launches and reports them to analytics. Load gives back the
 * stored record or a fresh one, OnStartSession notes the balances a session opens with, and Save
 * refreshes the running figures from LocalData and AnalyticHelper, stores the record and reports
 * it. Fields finds the public fields by reflection, so a field added here is both stored and
 * reported under its own name.
 */
using System.Globalization;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Services;

/// <summary>
/// The player's figures reported as analytics user properties; kept between launches as one JSON text under
/// "user_properties". Field names are the stored keys and the reported names.
/// </summary>
public class UserProperties
{
    public string ab = "";
    public int bannerads_click;
    public int bannerads_show;
    public int ccol_gold;
    public int ccol_diamond;
    public int cown_gold;
    public int cown_diamond;
    public int fullads_click;
    public int fullads_finish;
    public int fullads_show;
    public int iapltv;
    public int lvl;
    public int play_time;
    public int scol;
    public string screen = "";
    public int session;
    public int session_duration;
    public int song_buy;
    public int song_end;
    public int song_start;
    public int sown;
    public int total_time;
    public string uid = "";
    public int videoads_click;
    public int videoads_finish;
    public int videoads_show;

    /// <summary>A fresh record. The desktop has no advertising identifier, so the device's own (a salted hash) is used.</summary>
    public static UserProperties Fresh() => new() { uid = App.DeviceUniqueIdentifier };

    public static UserProperties Load()
    {
        var fresh = Fresh();
        string text = Prefs.GetString(ANALYTIC_STRING.user_properties, "");
        if (string.IsNullOrEmpty(text)) return fresh;
        if (JsonFields.TryFromJson(text, ServiceJson.Default.UserProperties, out var stored, out string error) && stored != null)
        {
            // An explicit null in the JSON overrides the field initialisers, so the text fields
            // are put back to empty.
            stored.ab ??= "";
            stored.screen ??= "";
            stored.uid ??= "";
            return stored;
        }
        Log.Warning("UserProperties->Load: the stored record cannot be read (" + error + "); a fresh one is used");
        return fresh;
    }

    public void OnStartSession()
    {
        var local = LocalData.Instance;
        // Save writes the cown_ pair but not these, so the opening balances stay beside the latest
        // ones.
        ccol_gold = local.Coin;
        ccol_diamond = local.Currency;
        scol = local.TotalStars;
    }

    public void Save()
    {
        var local = LocalData.Instance;
        var helper = AnalyticHelper.instance;
        // With no helper, or no location from it, the figure already in the record stays.
        session = helper?.sessionID ?? session;
        session_duration = helper?.sessionDuration ?? session_duration;
        screen = helper?.GetCurrentLocation() ?? screen;
        cown_gold = local.Coin;
        cown_diamond = local.Currency;
        lvl = local.TotalSongPass;
        sown = local.TotalStars;
        song_buy = local.TotalSongPass;
        // Runs after the assignments above, so the stored text and the reported values agree.
        Prefs.SetString(ANALYTIC_STRING.user_properties, JsonFields.ToJson(this, ServiceJson.Default.UserProperties));
        foreach (var (name, value) in Fields()) AnalyticHelper.SetUserProperty(name, value);
    }

    /// <summary>Every field as (name, text) in declaration order.</summary>
    public IEnumerable<(string Name, string Value)> Fields()
    {
        foreach (var field in typeof(UserProperties).GetFields())
        {
            // Only int and string have a text here: a null string, or a new field of another type
            // such as long, would be reported as empty.
            object? value = field.GetValue(this);
            yield return (field.Name, value is int n ? n.ToString(CultureInfo.InvariantCulture) : value as string ?? "");
        }
    }
}
