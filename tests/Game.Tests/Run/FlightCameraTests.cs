/*
 * Plays a whole song headless through Program.Run and inspects every finished frame from a
 * World.FrameEnded handler. Frames outside the carried flight are skipped; the others are counted,
 * and any bad view is noted. The assertions come after the run has ended.
 */
using BeatHop;
using BeatHop.Gameplay;
using BeatHop.Scenery;
using Engine;

namespace Game.Tests.Run;

/// <summary>
/// A whole autoplayed run with a bird owned and flying on: through the carried flight the camera keeps the ball in
/// the picture, with the bird over it.
/// </summary>
public sealed class FlightCameraTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "beathop-flight-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void TheBallAndItsBirdStayInViewThroughTheFlight()
    {
        int carried = 0;
        var faults = new List<string>();
        void Look()
        {
            var ball = PlayerController.Instance;
            var eye = Camera.Main;
            if (ball == null || eye == null || !ball.isFlyingFuture || ball.IsHadBreakFlyingFeature) return;
            var birds = BirdController.instance;
            // The bird counts as carrying only while it is parented to the ball; before and after
            // that its place on screen is not checked.
            if (birds == null || birds.birdModel.Length == 0 || birds.birdModel[0].Transform.Parent != ball.Transform) return;
            carried++;
            var at = eye.WorldToScreenPoint(ball.Transform.Position);
            var bird = eye.WorldToScreenPoint(birds.birdModel[0].Transform.Position);
            // A point behind the camera can still project inside the window, so depth is checked
            // too. Screen Y grows upwards, so the bird must have the larger Y.
            bool inView = at.Z > eye.NearClipPlane && at.X >= 0 && at.X <= Screen.Width && at.Y >= 0 && at.Y <= Screen.Height;
            if (!inView || bird.Y <= at.Y) faults.Add($"t {ball.timeCoutY:0.00}/{ball.timeTotalMoveY:0.00}: ball at {at}, bird at {bird}");
        }
        World.FrameEnded += Look;
        int code;
        try
        {
            code = Program.Run(["--headless", "--autoplay", "--song", "morning_steps", "--data-dir", data,
                "--setting-int", "BirdCurrentId=0", "--setting", "flyingFeatures={\"Acceptance\":true,\"FlyingTime\":10,\"StartNodeTime\":0.3}"]);
        }
        finally
        {
            World.FrameEnded -= Look;
        }
        Assert.Equal(0, code);
        // The song's flight lasts about ten seconds.
        Assert.True(carried > 400, $"the bird carried the ball for {carried} frames");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(5)));
    }
}
