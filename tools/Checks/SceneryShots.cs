using System.Globalization;
using BeatHop.Gameplay;
using BeatHop.Menus.Play;
using BeatHop.Scenery;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Checks;

/// <summary>
/// A check harness, not part of the game: during a run (<c>--song</c>) or a road preview saves screenshots at song
/// times and at the finish line, so CI can look at each scene's looks mid-run.
/// </summary>
public class SceneryShots : Behaviour
{
    public static readonly float[] Times = [5f, 12f];
    public string prefix = "";
    private int _next;
    private float _sinceGate = -1;
    private bool _birdShot;

    public static void Start(string prefix)
    {
        var o = new SceneObject("SceneryShots");
        o.KeepAcrossScenes();
        o.AddComponent<SceneryShots>().prefix = prefix;
    }

    public override void Update()
    {
        // The finish line: a moment after the ball reaches it, once.
        if (_sinceGate < 0 && World.FindFirst<CaroLineEndGame>() is { isPlaying: true }) _sinceGate = 0;
        if (_sinceGate >= 0 && _sinceGate < 10)
        {
            _sinceGate += Time.UnscaledDeltaTime;
            if (_sinceGate >= 0.1f)
            {
                ScreenCapture.CaptureScreenshot(prefix + "-gate.png");
                _sinceGate = 10;
            }
        }
        // A flight: the bird carrying the ball, well into the section.
        if (!_birdShot && PlayerController.instance is { isFlyingFuture: true, IsHadBreakFlyingFeature: false } ball
            && ball.timeCoutY > ball.timeTotalMoveY * 0.6f && BirdController.instance is { } birds
            && LocalData.Instance.BirdCurrentId is >= 0 and var id && id < birds.birdModel.Length && birds.birdModel[id].Transform.Parent == ball.Transform)
        {
            ScreenCapture.CaptureScreenshot(prefix + "-bird.png");
            _birdShot = true;
        }
        if (_next >= Times.Length || !GameController.IsInstanceValid || !GameController.Instance.isPlay) return;
        // The road preview has no ball of the run to move the camera, nor a play screen to start the field.
        if (PlayerController.instance == null && Camera.Main is { } eye && eye.GetComponent<PreviewFollow>() is null) eye.SceneObject.AddComponent<PreviewFollow>();
        if (GamePanel.instance == null && EffBackGround.IsInstanceValid && EffBackGround.Instance.particleSystem is { IsPlaying: false } && LocalData.Instance.ThemeID != 7)
            EffBackGround.Instance.PlayEff();
        float t = MusicController.Instance.GetTimeAudioSource();
        if (t < Times[_next]) return;
        ScreenCapture.CaptureScreenshot(prefix + "-" + Times[_next].ToString("00", CultureInfo.InvariantCulture) + ".png");
        _next++;
    }
}

/// <summary>
/// What a mid-run screenshot of a play scene must show: the theme's sky across the top, scenery at both sides, and
/// the background field's particles (or the rain) over the road. Pixels are RGB, rows from the top.
/// </summary>
public static class SceneryShotCheck
{
    private static int Distance(byte[] rgb, int i, Color c) =>
        Math.Abs(rgb[i] - (int)(c.r * 255)) + Math.Abs(rgb[i + 1] - (int)(c.g * 255)) + Math.Abs(rgb[i + 2] - (int)(c.b * 255));

    public static bool Check(int width, int height, byte[] rgb, int theme, out string detail)
    {
        var palette = ThemePalette.For(theme);
        var sky = palette.Sky[0];
        int Count(float x0, float x1, float y0, float y1, Func<int, bool> take, out int total)
        {
            int n = 0;
            total = 0;
            for (int y = (int)(y0 * height); y < (int)(y1 * height); y += 2)
                for (int x = (int)(x0 * width); x < (int)(x1 * width); x += 2)
                {
                    total++;
                    if (take((y * width + x) * 3)) n++;
                }
            return n;
        }
        // The top band: the sky, or far scenery fogged into it.
        int skyPixels = Count(0, 1, 0, 0.06f, i => Distance(rgb, i, sky) <= 30, out int top);
        // Scenery: pixels unlike the sky either side of the road's far end (the upper half, where the road is narrow).
        int left = Count(0, 0.36f, 0.05f, 0.45f, i => Distance(rgb, i, sky) > 45, out int side);
        int right = Count(0.64f, 1, 0.05f, 0.45f, i => Distance(rgb, i, sky) > 45, out _);
        // Particles: the field's colour or the gold motes (faded towards the sky), over the road and round it.
        var gold = new Color(1f, 0.82f, 0.35f);
        var rain = new Color(0.75f, 0.82f, 0.95f);
        var fieldHalf = Color.Lerp(sky, palette.Field, 0.5f);
        var goldHalf = Color.Lerp(sky, gold, 0.5f);
        bool Mote(int i) => Distance(rgb, i, palette.Field) <= 60 || Distance(rgb, i, gold) <= 60 || Distance(rgb, i, fieldHalf) <= 40
            || Distance(rgb, i, goldHalf) <= 40 || (theme == 7 && Distance(rgb, i, rain) <= 60);
        int motes = Count(0, 1, 0.05f, 0.7f, Mote, out _);
        bool skyOk = skyPixels * 10 >= top * 3, sidesOk = left * 200 >= side && right * 200 >= side, motesOk = motes >= 6;
        detail = string.Create(CultureInfo.InvariantCulture,
            $"theme {theme}: sky {100f * skyPixels / Math.Max(1, top):0}% {(skyOk ? "ok" : "WRONG")}, scenery left {100f * left / Math.Max(1, side):0.0}% right {100f * right / Math.Max(1, side):0.0}% {(sidesOk ? "ok" : "MISSING")}, particle pixels {motes} {(motesOk ? "ok" : "MISSING")}");
        return skyOk && sidesOk && motesOk;
    }

    /// <summary>
    /// The bird over the ball: the ball's colours in view, and the first bird's pale blue wings in a band above it.
    /// </summary>
    public static bool CheckBird(int width, int height, byte[] rgb, out string detail)
    {
        var ball = BallShotCheck.Read(width, height, rgb);
        var wing = BeatHop.Composition.PlayScene.BirdLooks[0].Wing;
        int wings = 0;
        if (ball.BallPixels > 0)
        {
            for (int y = Math.Max(0, (int)ball.BallY - height / 6); y < (int)ball.BallY - 4; y++)
                for (int x = Math.Max(0, (int)ball.BallX - width / 3); x < Math.Min(width, (int)ball.BallX + width / 3); x++)
                    if (Distance(rgb, (y * width + x) * 3, wing) <= 60) wings++;
        }
        bool ok = ball.BallPixels >= 20 && wings >= 20;
        detail = $"ball {ball.BallPixels} px at x {ball.BallX:0} y {ball.BallY:0}, wing pixels above it {wings}: {(ok ? "the bird over the ball" : "NO bird over the ball")}";
        return ok;
    }

    /// <summary>The finish line in view: its dark board and its gold border, in the theme's tag colours.</summary>
    public static bool CheckFinish(int width, int height, byte[] rgb, int theme, out string detail)
    {
        var palette = ThemePalette.For(theme);
        int board = 0, border = 0;
        for (int i = 0; i < width * height * 3; i += 6)
        {
            if (Distance(rgb, i, palette.TagBg) <= 40) board++;
            if (Distance(rgb, i, palette.TagBorder) <= 50) border++;
        }
        bool ok = board >= 20 && border >= 20;
        detail = $"theme {theme}: finish board pixels {board}, border pixels {border}: {(ok ? "the finish line" : "NO finish line")}";
        return ok;
    }
}
