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

    /// <summary>
    /// A sound server as it really reports: in whole buffers of about 21 ms of output, each a few milliseconds
    /// late, and one read in seven gives the buffer before. It may start late (reporting where it was asked to
    /// start until then) and then report ahead by the audio it handed to the server at once.
    /// </summary>
    private sealed class BurstyDevice(int seed, double rate = 1, double startDelay = 0, double fill = 0)
    {
        public const double Buffer = 1024 / 48000.0;
        private readonly Random random = new(seed);
        private double nextBurst = startDelay + Buffer;
        private int buffers;
        private int reads;

        /// <summary>Where the voice says it is, with no lateness at all.</summary>
        public double Line(double now) => now < startDelay ? 0 : (now - startDelay) * rate + fill;

        public double ReportAt(double now)
        {
            while (nextBurst <= now)
            {
                buffers++;
                nextBurst = startDelay + (buffers + 1) * Buffer + random.NextDouble() * 0.004;
            }
            if (now < startDelay) return 0;
            int shown = ++reads % 7 == 0 ? Math.Max(0, buffers - 1) : buffers;
            return shown * Buffer * rate + fill;
        }

        public double FrameLength() => 1.0 / 60 + (random.NextDouble() - 0.5) * 0.004;
    }

    /// <summary>Plays <paramref name="seconds"/> of frames, reading twice a frame as the source does; returns (now, position) per frame.</summary>
    private static List<(double Now, double Position)> Play(PlayClock clock, BurstyDevice device, double seconds)
    {
        var frames = new List<(double, double)>();
        double now = 0;
        while (now < seconds)
        {
            now += device.FrameLength();
            clock.Read(now, device.ReportAt(now));
            frames.Add((now, clock.Read(now, device.ReportAt(now))));
        }
        return frames;
    }

    [Theory]
    [InlineData(1, 1.0)]
    [InlineData(2, 1.0)]
    [InlineData(3, 1.7)]
    [InlineData(4, 0.5)]
    [InlineData(5, 3.0)]
    public void FollowsABurstyDeviceInEvenStepsAndClosely(int seed, double rate)
    {
        var device = new BurstyDevice(seed, rate);
        var clock = new PlayClock();
        clock.SetRate(0, 0, rate);
        clock.Start(0, 0);
        var frames = Play(clock, device, 20);
        double largestStep = 0, totalError = 0;
        for (int i = 1; i < frames.Count; i++)
        {
            var (now, position) = frames[i];
            Assert.True(position >= frames[i - 1].Position, $"went back at {now:0.000}");
            largestStep = Math.Max(largestStep, Math.Abs(position - frames[i - 1].Position - (now - frames[i - 1].Now) * rate));
            totalError += Math.Abs(position - device.Line(now));
        }
        // Every frame moves the clock by the frame's time × the rate, to within a millisecond of song time,
        // and on average it is within a couple of milliseconds of the voice (the reports' lateness is real
        // time, so in song time it grows with the rate).
        Assert.True(largestStep < 0.001, $"largest uneven step {largestStep * 1000:0.00} ms");
        Assert.True(totalError / frames.Count < 0.002 * Math.Max(1, rate), $"mean error {totalError / frames.Count * 1000:0.00} ms");
    }

    [Theory]
    [InlineData(0.12)]
    [InlineData(0.24)]
    public void AVoiceThatStartsLateAndReportsItsBufferFillIsCaughtUpSmoothly(double fill)
    {
        const double startDelay = 0.8;
        var device = new BurstyDevice(7, startDelay: startDelay, fill: fill);
        var clock = new PlayClock();
        clock.Start(0, 0);
        var frames = Play(clock, device, 12);
        for (int i = 1; i < frames.Count; i++)
        {
            var (now, position) = frames[i];
            Assert.True(position >= frames[i - 1].Position, $"went back at {now:0.000}");
            // Waiting for the voice, the clock goes no further than a report's lateness past where it was asked to start.
            if (now < startDelay) Assert.True(position <= 2 / 60.0 + 1e-9, $"ran ahead of a voice not yet playing at {now:0.000}");
            // Once it plays, no jump: each frame's step within a millisecond of the frame's time (the frame it
            // starts in may move less, as the voice began part way through it).
            else
            {
                double step = position - frames[i - 1].Position - (now - frames[i - 1].Now);
                bool starts = frames[i - 1].Now < startDelay;
                Assert.True(step < 0.001 && (starts || step > -0.001), $"uneven step {step * 1000:0.00} ms at {now:0.000}");
            }
        }
        // And it ends up with the voice.
        Assert.True(Math.Abs(frames[^1].Position - device.Line(frames[^1].Now)) < 0.002);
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

        // A voice that starts far from where it was asked is not showing its buffer fill: jump there too.
        var starting = new PlayClock();
        starting.Start(0, 0);
        starting.Read(0.5, 0);
        Assert.Equal(1.5, starting.Read(0.6, 1.5), 6);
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
