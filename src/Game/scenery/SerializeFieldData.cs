using BeatHop.Foundation;
using BeatHop.Levels;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Scenery;

/// <summary>
/// The scene's authored data: road curves, test switches, praise words; and the sideways place of a new tile.
/// </summary>
public partial class SerializeFieldData : SingletonMono<SerializeFieldData>
{
    /// <summary>A flight shorter than this (seconds) places the next tile relative to the previous one.</summary>
    public const float ShortFlightSeconds = 0.2f;

    public bool isTestAutoPlay;
    public bool isTestMode;
    public bool isNoAds;

    /// <summary>Sideways placement along the song, defined on 0 to 1.</summary>
    public AnimationCurve DistanceTileCurve = AnimationCurve.Constant(0f, 1f, 1f);
    /// <summary>Motion of animated stage tiles.</summary>
    public AnimationCurve animateTileCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    /// <summary>
    /// The flight's height profiles: the one set the level design lays the flight diamonds along (and retimes
    /// for a long flight) and the ball's flight follows.
    /// </summary>
    public FlightCurves flightCurves = FlightCurves.CreateDefault();
    /// <summary>Height profile of the flying feature, and its lower form (the profiles of <see cref="flightCurves"/>).</summary>
    public AnimationCurve flyingCurve { get => flightCurves.flyingCurve; set => flightCurves.flyingCurve = value; }
    public AnimationCurve flyingCurveLow { get => flightCurves.flyingCurveLow; set => flightCurves.flyingCurveLow = value; }
    public float valueCurveLow { get => flightCurves.valueCurveLow; set => flightCurves.valueCurveLow = value; }

    // Disc images, and the images of themes, characters and rewards by index (the scene sets them).
    public Sprite? defaultDics, uploadDics, sprtLocalDics, sprtThemeRandomDics, sprtThemeRandomUnactiveDics;
    public Sprite[] sprtsThemeUnlock = Array.Empty<Sprite>(), sprtDiscs = Array.Empty<Sprite>(), sprtDiscsUnactive = Array.Empty<Sprite>(),
        sprtBalls = Array.Empty<Sprite>(), sprtBallsUnactive = Array.Empty<Sprite>(), sprtCharacterReward = Array.Empty<Sprite>(),
        sprtThemeReward = Array.Empty<Sprite>(), sprtBirdReward = Array.Empty<Sprite>();
    public Material[] materialBalls = Array.Empty<Material>();

    // Tile materials by look (the scene sets them); the tiles' pictures are the road's (SerializeFieldData.RoadArt.cs).
    public Material? materialNormal, materialOthers, materialTheme7, materialBoderNormal, materialBorderTheme7;
    public Material? materialCircleNormal, materialCircleOthers, materialCircleTheme7, materialCircleBoderNormal, materialCircleBorderTheme7;

    // Test theme colours: three of each, used in test mode in place of the remote colour themes.
    public Color[] colorBg = new Color[3], colorBgTower = new Color[3], colorDetailTower = new Color[3], colorDetailGlow = new Color[3],
        colorLight = new Color[3], colorBgSquareTile = new Color[3], colorAfterEffBgSquareTile = new Color[3],
        colorBorderSquareTile = new Color[3], colorArrowSquareTile = new Color[3], colorAfterEffArrowSquareTile = new Color[3],
        colorBgCircleTile = new Color[3], colorAfterEffBgCircleTile = new Color[3], colorBorderCircleTile = new Color[3],
        colorEff = new Color[3];
    public Color colorTagEndBg, colorTagEndGlowBg, colorTagEndStripes, colorTagEndBorder, colorTagEndText, colorTextScore;
    public float[] timeChangePerColor = new float[2];
    public float timeColorEff;

    // Live test colours.
    public Color colorEffRuntime, colorBgRunTime, colorLighting;

    public string[] PerfectStringKey = Array.Empty<string>();
    public string FirstPerfectKey = "Good";

    private static readonly string[] PraiseWords =
    {
        "Great", "Awesome", "Wonderful", "Marvellous", "Perfect", "Incredible", "Fantastic", "Amazing", "Outstanding",
        "Excellent", "Exciting", "Brilliant",
    };

    private bool switchesApplied;

    public override void OnEnable()
    {
        if (switchesApplied) return;
        switchesApplied = true;
        ApplySwitches();
    }

    /// <summary>In test mode the live test colours reach the scenery every frame, for tuning on a device.</summary>
    public override void Update()
    {
        if (!isTestMode) return;
        World.FindFirst<EffectDownBorderPooling>()?.ChangeColorRunTime(colorEffRuntime);
        World.FindFirst<EffectDownCircleBorderPooling>()?.ChangeColorRunTime(colorEffRuntime);
        if (World.FindFirst<LightControllIngame>() is { } lights && lights.light != null) lights.ChangeColorLightingRuntime(colorLighting);
        if (EnvironmentManager.Instance != null) EnvironmentManager.Instance.ChangeColorFogAndCameraRuntime(colorBgRunTime);
    }

    /// <summary>Applies the switches to the player data and fills the praise words.</summary>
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
        float c = DistanceTileCurve.Evaluate(totalNote > 0 ? (float)count / totalNote : 0f);
        if (lastNoteFallingTime > ShortFlightSeconds) return range * c;

        float v = c * t.distanceLeftRightMin + lastNoteX;
        return Math.Clamp(v, -t.distanceLeftRightMax, t.distanceLeftRightMax);
    }
}
