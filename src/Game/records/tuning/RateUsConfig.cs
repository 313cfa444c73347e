namespace BeatHop.Records.Tuning;

/// <summary>Timing of the rate-us prompt: at most max prompts, one every nextSong3Star three-star results.</summary>
public class RateUsConfig
{
    /// <summary>The record's text when neither the remote service nor the store has one.</summary>
    public const string BuiltInText = "{\"Max\":5,\"NextSong3Star\":1}";
    /// <summary>The settings-store key of the last remote text that parsed.</summary>
    public const string CacheKey = "RateUs";

    private int _max;
    private int _nextSong3Star;

    public int max => _max;
    public int nextSong3Star => _nextSong3Star;

    public RateUsConfig(string? json)
    {
        RecordText.Build(nameof(RateUsConfig), json, CacheKey, BuiltInText, r =>
        {
            _max = r.Int("Max");
            _nextSong3Star = r.Int("NextSong3Star");
        });
    }
}
