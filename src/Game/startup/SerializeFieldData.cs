using Engine;

/// <summary>
/// The scene's authored data: road curves, test switches, praise words; and the sideways place of a new tile.
/// </summary>
public partial class SerializeFieldData
{
    private static SerializeFieldData? singleton;

    /// <summary>The one instance of the scene.</summary>
    public static SerializeFieldData Instance => singleton ??= new SerializeFieldData();

    /// <summary>A flight shorter than this (seconds) places the next tile relative to the previous one.</summary>
    public const float ShortFlightSeconds = 0.2f;

    public bool isTestAutoPlay;
    public bool isTestMode;
    public bool isNoAds;

    /// <summary>Sideways placement along the song, defined on 0 to 1.</summary>
    public Func<float, float> DistanceTileCurve = _ => 1f;

    public string[] PerfectStringKey = Array.Empty<string>();
    public string FirstPerfectKey = "Good";

    private static readonly string[] PraiseWords =
    {
        "Great", "Awesome", "Wonderful", "Marvellous", "Perfect", "Incredible", "Fantastic", "Amazing", "Outstanding",
        "Excellent", "Exciting", "Brilliant",
    };

    /// <summary>Applies the switches to the player data and fills the praise words; when first enabled.</summary>
    public void ApplySwitches()
    {
        LocalData.Instance.IsTestMode = isTestMode;
        LocalData.Instance.IsNoAds = isNoAds;
        PerfectStringKey = (string[])PraiseWords.Clone();
    }

    /// <summary>
    /// The sideways position of a new tile: count is the tile's place in the song, totalNote what that place
    /// is measured against (notes less one), then the previous tile's position and flight time.
    /// </summary>
    public float RandomX(int count, int totalNote, float lastNoteX, float lastNoteFallingTime)
    {
        var t = RemoteConfigData.Instance.tileSettings;
        int n = LocalData.Instance.TotalSongPass;

        // The range grows from the minimum to the maximum over the first songs passed.
        float range = n < t.songCountAcceptMax
            ? t.distanceLeftRightMin + (t.distanceLeftRightMax - t.distanceLeftRightMin) / t.songCountAcceptMax * n
            : t.distanceLeftRightMax;

        if (!t.acceptance) return Rng.Range(-t.distanceLeftRight, t.distanceLeftRight);

        // A one-note road has nothing to measure against: it sits at the curve's start.
        float c = DistanceTileCurve(totalNote > 0 ? (float)count / totalNote : 0f);
        if (lastNoteFallingTime > ShortFlightSeconds) return range * c;

        float v = c * t.distanceLeftRightMin + lastNoteX;
        return Math.Clamp(v, -t.distanceLeftRightMax, t.distanceLeftRightMax);
    }
}
