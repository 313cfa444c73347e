/// <summary>Timing of the rate-us prompt: at most max prompts, one every nextSong3Star three-star results.</summary>
public class RateUsConfig
{
    private int _max;
    private int _nextSong3Star;

    public int max => _max;
    public int nextSong3Star => _nextSong3Star;

    public RateUsConfig(string? json)
    {
        var data = LocalData.Instance;
        RecordText.Build(nameof(RateUsConfig), json, () => data.RateUsString, t => data.RateUsString = t, LocalData.DefaultRateUs, r =>
        {
            _max = r.Int("Max");
            _nextSong3Star = r.Int("NextSong3Star");
        });
    }
}
