using BeatHop.Records;
using Engine;

namespace BeatHop.Startup;

/// <summary>
/// The settings screen's credit line and web addresses. Addresses that are not absolute https (mailto for
/// support) are ignored in favour of the built-in ones.
/// </summary>
public class Settings
{
    /// <summary>The settings-store key of the last remote text that parsed.</summary>
    public const string CacheKey = "Setting";

    /// <summary>The record's text when neither the remote service nor the store has one: the build's addresses.</summary>
    public static string BuiltInText => JsonTree.Serialize(new OrderedDictionary<string, object?>
    {
        ["Credit"] = "1.0.0",
        ["Policy"] = GameSettings.PrivacyPolicyUrl,
        ["Support"] = GameSettings.SupportUrl,
        ["UpdateVersion"] = GameSettings.StorePageUrl,
    });

    private string? _credit;
    private string? _policy;
    private string? _support;
    private string? _updateVersion;

    public string? Credit => _credit;
    public string? Policy => _policy;
    public string? Support => _support;
    public string? UpdateVersion => _updateVersion;

    public Settings(string? json)
    {
        RecordText.Build(nameof(Settings), json, CacheKey, BuiltInText, r =>
        {
            _credit = r.Text("Credit");
            _policy = r.Text("Policy");
            _support = r.Text("Support");
            _updateVersion = r.Text("UpdateVersion");
        });
        _policy = WebAddress.Accept(_policy, GameSettings.PrivacyPolicyUrl, "Settings->Settings");
        _support = WebAddress.Accept(_support, GameSettings.SupportUrl, "Settings->Settings", allowMailto: true);
        _updateVersion = WebAddress.Accept(_updateVersion, GameSettings.StorePageUrl, "Settings->Settings");
    }
}
