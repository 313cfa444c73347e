namespace Engine.Tests.Audio;

public class PlayClockTests
{
    /// <summary>
    /// A sound device as the clock sees it: it plays at an exact rate but reports its position only every
    /// 10 to 20 ms (at irregular moments), each report a little noisy; the game reads it once a frame,
    /// and frames themselves wobble by a couple of milliseconds.
    /// </summary>
    private sealed class JitteryDevice(int seed, double rate = 1)
    {
        private readonly Random random = new(seed);
        private double nextReport;
        public double Reported { get; private set; }
        public double Truth(double now) => now * rate;

        public double ReportAt(double now)
        {
            while (nextReport <= now)
            {
                Reported = Truth(nextReport) + (random.NextDouble() - 0.5) * 0.0005;
                nextReport += 0.010 + random.NextDouble() * 0.010;
            }
            return Reported;
        }

        public double FrameLength() => 1.0 / 60 + (random.NextDouble() - 0.5) * 0.004;
    }

    [Theory]
    [InlineData(1, 1.0)]
    [InlineData(2, 1.0)]
    [InlineData(3, 2.0)]
    [InlineData(4, 0.5)]
    [InlineData(5, 1.5)]
    public void FollowsAJitteryDeviceSmoothlyAndClosely(int seed, double rate)
    {
        var device = new JitteryDevice(seed, rate);
        var clock = new PlayClock();
        clock.SetRate(0, 0, rate);
        clock.Start(0, 0);
        double now = 0, last = 0, worst = 0;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            now += device.FrameLength();
            double position = clock.Read(now, device.ReportAt(now));
            Assert.True(position >= last, $"went back from {last} to {position} at frame {frame}");
            last = position;
            if (now > 0.5) worst = Math.Max(worst, Math.Abs(position - device.Truth(now)));
        }
        // Within a couple of milliseconds of the true position in song time.
        Assert.True(worst < 0.002 * Math.Max(1, rate), $"worst error {worst * 1000:0.00} ms");
    }

    [Fact]
    public void SnapsForwardToAVoiceFarAheadButWaitsForOneFarBehind()
    {
        var clock = new PlayClock();
        clock.Start(0, 0);
        clock.Read(0.1, 0.1);
        // The voice skipped ahead by half a second (a device hiccup): the clock jumps there.
        Assert.Equal(0.7, clock.Read(0.2, 0.7), 6);
        // The voice stalls: the clock holds instead of running ahead of the music or stepping back.
        double held = clock.Read(0.3, 0.7);
        for (int i = 1; i <= 40; i++) Assert.True(clock.Read(0.3 + i / 60.0, 0.7) >= held);
        Assert.InRange(clock.Read(1.0, 0.7), 0.7, 0.7 + 0.034);
    }

    [Fact]
    public void AVoiceThatStartsLateIsFollowedSmoothlyOnceItRuns()
    {
        // A sound server that reports nothing for 200 ms after play, then steps of 18.7 ms as it plays them.
        const double startDelay = 0.2, reportEvery = 0.0187, step = 0.0187;
        double Reported(double now) => now < startDelay ? 0 : (Math.Floor((now - startDelay) / reportEvery) + 1) * step;

        var clock = new PlayClock();
        clock.Start(0, 0);
        double last = 0, largestStep = 0;
        for (int frame = 1; frame <= 60 * 4; frame++)
        {
            double now = frame / 60.0;
            double position = clock.Read(now, Reported(now));
            if (now > 0.5) largestStep = Math.Max(largestStep, Math.Abs(position - last - 1 / 60.0));
            Assert.True(position >= last);
            Assert.True(position <= Reported(now) + 2 / 60.0 + 1e-9, $"ran ahead of the voice at {now:0.000}");
            last = position;
        }
        // Once the voice runs, each frame moves the clock by about a frame: no catching up in jumps.
        Assert.True(largestStep < 0.002, $"largest uneven step {largestStep * 1000:0.00} ms");
    }

    [Fact]
    public void SeekIsTheOnlyWayBackAndHoldStopsTime()
    {
        var clock = new PlayClock();
        clock.Start(0, 10);
        Assert.Equal(10.5, clock.Read(0.5, 10.5), 6);
        clock.Seek(0.5, 2);
        Assert.Equal(2, clock.Position);
        Assert.Equal(2.25, clock.Read(0.75, 2.25), 6);
        clock.Hold(0.75, 2.25);
        Assert.Equal(2.25, clock.Read(5, 2.25));
        Assert.False(clock.IsRunning);
    }
}
