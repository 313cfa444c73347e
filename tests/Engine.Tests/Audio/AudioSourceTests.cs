/*
 * Drives AudioSource frame by frame and compares the song time it reports with the time that has
 * passed. Each test gets a fresh headless host; Run advances it and reads the source after every
 * frame, so 60 frames stand for one second. Two tests replace Engine.Audio.Device with a wrapper
 * around SilentAudioDevice, one that freezes its position reports and one that counts open voices.
 * A wrapper must be installed before the source plays, and UseSilent puts the silent device back
 * in a finally block, since the device is static and would otherwise reach later tests.
 */
namespace Engine.Tests.Audio;

/// <summary>The source on the headless host: no sound device, the clock runs on frame time.</summary>
public class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Has to match the step of host.Frame, because the expected times below are worked out as
    /// frames / 60.
    /// </summary>
    private const int FramesPerSecond = 60;
    private readonly HeadlessHost host = HeadlessHost.StartFresh();
    private readonly AudioClip tenSeconds = AudioClip.FromBytes("ten", Mp3Fixture.Build(383)); // 383 frames = 10.005 s

    public void Dispose() => host.Dispose();

    private AudioSource MakeSource()
    {
        var source = new SceneObject("music").AddComponent<AudioSource>();
        // Switched off before any frame runs, so that sound starts only where a test asks for it.
        source.PlayOnAwake = false;
        source.Clip = tenSeconds;
        return source;
    }

    /// <summary>Runs frames and returns the time read after each.</summary>
    private List<double> Run(AudioSource source, int frames)
    {
        var seen = new List<double>();
        for (int i = 0; i < frames; i++)
        {
            host.Frame();
            // Read after the frame, so entry i holds the time once i + 1 frames have passed.
            seen.Add(source.TimeSeconds);
        }
        return seen;
    }

    [Fact]
    public void PlayPauseSeekAndPitchMoveTheClockAsAPlayerHearsIt()
    {
        var source = MakeSource();
        source.Play();
        Assert.Equal(1.0, Run(source, FramesPerSecond).Last(), 6);
        Assert.True(source.IsPlaying);

        source.Pause();
        Run(source, 30);
        Assert.Equal(1.0, source.TimeSeconds, 6);
        Assert.False(source.IsPlaying);
        source.UnPause();
        // The 30 paused frames leave no trace: 1.0 s before the pause plus 30 / 60 s after it.
        Assert.Equal(1.5, Run(source, 30).Last(), 6);

        source.Pitch = 2f;
        // Pitch scales song time from here on without touching what has been played: 1.5 + 1 s × 2
        // = 3.5.
        Assert.Equal(3.5, Run(source, FramesPerSecond).Last(), 6);

        source.Time = 0.25f;
        Assert.Equal(0.25, source.TimeSeconds, 6);
        Assert.Equal(0.25 + 2.0 / 60 * 2, Run(source, 2).Last(), 6);

        // Setting the time while stopped is where the next play starts.
        source.Stop();
        Assert.Equal(0, source.TimeSeconds);
        source.Pitch = 1f;
        source.Time = 4f;
        source.Play();
        Assert.Equal(4.5, Run(source, 30).Last(), 6);
    }

    [Fact]
    public void TheClockNeverGoesBackWhilePlayingAndRewindsAtTheEnd()
    {
        var source = MakeSource();
        source.Time = 9f;
        source.Play();
        var seen = Run(source, 90);
        // From 9 s about 1.005 s of the clip is left, so frame 60 still reads 10.0 and frame 61,
        // at index 60, is the first to read 0. FindIndex gives -1 if the clip never ends, which
        // the next check also rejects.
        int end = seen.FindIndex(t => t == 0);
        Assert.True(end > 0, "the clip ended");
        for (int i = 1; i < end; i++) Assert.True(seen[i] > seen[i - 1]);
        Assert.All(seen, t => Assert.InRange(t, 0, tenSeconds.LengthSeconds));
        Assert.False(source.IsPlaying);
        Assert.All(seen.Skip(end), t => Assert.Equal(0, t));
    }

    [Fact]
    public void ALoopingClipWrapsAroundAndKeepsPlaying()
    {
        var source = MakeSource();
        source.Loop = true;
        source.Time = 9.5f;
        source.Play();
        var seen = Run(source, 60);
        Assert.True(source.IsPlaying);
        // 10.5 s wraps at about 10.005 s to roughly 0.495 s; the overshoot carries over instead of
        // restarting at 0.
        Assert.Equal((9.5 + 1.0) % tenSeconds.LengthSeconds, seen.Last(), 4);
        // Exactly one backward step is allowed, the wrap itself.
        Assert.Single(Enumerable.Range(1, seen.Count - 1), i => seen[i] < seen[i - 1]);
    }

    [Fact]
    public void TimeScaleDoesNotSlowTheMusic()
    {
        var source = MakeSource();
        source.Play();
        // Time.TimeScale is static, so the finally block restores it even when the assertion
        // fails.
        Time.TimeScale = 0f;
        try
        {
            Assert.Equal(1.0, Run(source, FramesPerSecond).Last(), 6);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void AOneShotCountsAsPlayingUntilItEndsAndLeavesTheClockAlone()
    {
        var source = MakeSource();
        var blip = AudioClip.FromBytes("blip", Mp3Fixture.Build(10)); // about a quarter second
        source.PlayOneShot(blip);
        Assert.True(source.IsPlaying);
        Assert.Equal(0, source.TimeSeconds);
        // 30 frames are 0.5 s, well past the blip's 0.26 s.
        Run(source, 30);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayingWithoutAPlayableClipWarnsAndDoesNothing()
    {
        var warnings = new List<string>();
        void Collect(LogEntry e) { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); }
        Log.MessageLogged += Collect;
        try
        {
            var source = MakeSource();
            source.Clip = AudioClip.FromBytes("broken", [1, 2, 3]);
            source.Play();
            source.PlayOneShot(null);
            Run(source, 5);
            Assert.False(source.IsPlaying);
            Assert.Equal(0, source.TimeSeconds);
            // One warning from Play and one from PlayOneShot; the five frames that follow must add
            // none. The broken clip's own log entry is an error, which Collect filters out.
            Assert.Equal(2, warnings.Count(w => w.StartsWith("AudioSource->")));
        }
        finally
        {
            Log.MessageLogged -= Collect;
        }
    }

    [Fact]
    public void DestroyingTheObjectStopsItsSound()
    {
        var source = MakeSource();
        source.Play();
        Run(source, 10);
        var copy = SceneObject.Instantiate(source.SceneObject).GetComponent<AudioSource>()!;
        // The copy shares the clip but not the playback state, although its source was ten frames
        // into the song when copied.
        Assert.False(copy.IsPlaying);
        Assert.Same(tenSeconds, copy.Clip);
        SceneObject.Destroy(source.SceneObject);
        // The frame lets the destruction take effect before its result is checked.
        host.Frame();
        Assert.False(source.IsPlaying);
        copy.Play();
        Assert.Equal(0.5, Run(copy, 30).Last(), 6);
    }

    [Fact]
    public void TheSilentClockStaysExactLateInALongSession()
    {
        // Floats of this size lie 1/64 s apart, nearly a whole 1/60 s frame, so a clock that
        // passed through float could not match to six decimals.
        Time.unscaledSinceStart = 200_000; // over two days of frames, where a float second is a frame coarse
        var source = MakeSource();
        source.Play();
        var seen = Run(source, FramesPerSecond);
        for (int i = 0; i < seen.Count; i++) Assert.Equal((i + 1) / 60.0, seen[i], 6);
    }

    /// <summary>
    /// A device whose sound server stops between two stopwatch times (stopped, or killed when it never comes back):
    /// its voices' reports freeze there and, once it is back, go on from where they froze.
    /// </summary>
    private sealed class StallingDevice(double from, double to) : IAudioDevice
    {
        /// <summary>
        /// The stall covers From up to but not including To, in the device's own time rather than
        /// song time.
        /// </summary>
        public readonly double From = from, To = to;
        private readonly SilentAudioDevice inner = new(() => Time.UnscaledSinceStartExact);
        public readonly List<double> Seeks = new();
        public string Name => "stalling";
        public double Now => inner.Now;
        public void Update() { }
        public void Dispose() { }
        IAudioVoice? IAudioDevice.Open(AudioClip clip) => inner.Open(clip) is { } voice ? new Stalling(this, voice) : null;

        private sealed class Stalling(StallingDevice device, IAudioVoice voice) : IAudioVoice
        {
            /// <summary>
            /// Seconds the inner voice went on playing during stalls, subtracted from each later
            /// report.
            /// </summary>
            private double lost;
            /// <summary>
            /// The position held during a stall; null when no stall is being reported.
            /// </summary>
            private double? frozen;

            public double Position
            {
                get
                {
                    double now = device.Now;
                    // The first read inside the stall fixes the value and later ones repeat it.
                    // With play from 0 and a stall from 2 to 6, reads stay at about 2; the first
                    // read at 6 sets lost to 6 - 2 = 4, so reports go on from 2.
                    if (now >= device.From && now < device.To) return frozen ??= voice.Position - lost;
                    if (frozen is double at)
                    {
                        lost = voice.Position - at;
                        frozen = null;
                    }
                    return voice.Position - lost;
                }
            }

            public void Seek(double seconds)
            {
                device.Seeks.Add(seconds);
                voice.Seek(seconds);
                // A seek sets a new true position, so the lag from earlier stalls no longer
                // applies.
                lost = 0;
                frozen = null;
            }

            public void Play() => voice.Play();
            public void Pause() => voice.Pause();
            public void Resume() => voice.Resume();
            public void Stop() => voice.Stop();
            public bool IsPlaying => voice.IsPlaying;
            public float Pitch { set => voice.Pitch = value; }
            public float Volume { set => voice.Volume = value; }
            public bool Loop { set => voice.Loop = value; }
            public void Dispose() => voice.Dispose();
        }
    }

    [Theory]
    [InlineData(2.0, 6.0)] // stopped for four seconds, then back
    [InlineData(2.0, 1e9)] // gone for good
    public void ASoundServerThatStopsReportingDoesNotStopTheClockAndOneThatReturnsIsPutBackInStep(double from, double to)
    {
        var device = new StallingDevice(from, to);
        Engine.Audio.Device = device;
        try
        {
            var source = MakeSource();
            // The stall is given in device time and seeks in song time; subtracting this start
            // converts one to the other.
            double start = device.Now;
            source.Play();
            var seen = Run(source, 8 * FramesPerSecond);
            // Never backwards, and never more than the time it takes to call the device lost behind the wall clock.
            for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1]);
            for (int i = 0; i < seen.Count; i++)
            {
                double wall = (i + 1) / (double)FramesPerSecond;
                Assert.InRange(seen[i], wall - PlayClock.LostSeconds - 0.05, wall + 0.05);
            }
            Assert.InRange(seen[^1], 8 - PlayClock.LostSeconds - 0.05, 8.05);
            // Tells the two data rows apart: 6 means the server returns, 1e9 lies far beyond the
            // eight seconds played.
            if (to < 100)
            {
                // The music was put where the run is, once, and the two agree from then on.
                double back = Assert.Single(device.Seeks, s => s > 0);
                // With a start at 0 and a return at 6, the seek must land between 6 - LostSeconds
                // and 6.1: where the run has got to, not the 2 s at which the voice froze.
                Assert.InRange(back, to - start - PlayClock.LostSeconds, to - start + 0.1);
            }
            else Assert.DoesNotContain(device.Seeks, s => s > 0);
        }
        finally
        {
            Engine.Audio.UseSilent();
        }
    }

    /// <summary>A silent device that counts the voices it has open (each a stream a real device keeps loaded).</summary>
    private sealed class CountingDevice : IAudioDevice
    {
        private readonly SilentAudioDevice inner = new(() => Time.UnscaledSinceStartExact);
        /// <summary>
        /// Goes up for each voice handed out and down at that voice's first Dispose.
        /// </summary>
        public int Open;
        public string Name => "counting";
        public double Now => inner.Now;
        public void Update() { }
        public void Dispose() { }

        /// <summary>
        /// Implemented explicitly because the public counter already uses the name Open. A clip the
        /// inner device refuses yields null and is not counted.
        /// </summary>
        IAudioVoice? IAudioDevice.Open(AudioClip clip)
        {
            var voice = inner.Open(clip);
            if (voice is null) return null;
            Open++;
            return new Counted(this, voice);
        }

        private sealed class Counted(CountingDevice device, IAudioVoice voice) : IAudioVoice
        {
            private bool disposed;
            public void Play() => voice.Play();
            public void Pause() => voice.Pause();
            public void Resume() => voice.Resume();
            public void Stop() => voice.Stop();
            public void Seek(double seconds) => voice.Seek(seconds);
            public double Position => voice.Position;
            public bool IsPlaying => voice.IsPlaying;
            public float Pitch { set => voice.Pitch = value; }
            public float Volume { set => voice.Volume = value; }
            public bool Loop { set => voice.Loop = value; }

            public void Dispose()
            {
                // Without this guard a second Dispose would lower the count again and hide a voice
                // left open.
                if (disposed) return;
                disposed = true;
                device.Open--;
                voice.Dispose();
            }
        }
    }

    [Fact]
    public void FinishedEffectsOfASwitchedOffSourceDoNotStayOpen()
    {
        var device = new CountingDevice();
        Engine.Audio.Device = device;
        try
        {
            var source = MakeSource();
            source.Enabled = false; // no Update to tidy up after it
            var blip = AudioClip.FromBytes("blip", Mp3Fixture.Build(10)); // about a quarter second
            for (int i = 0; i < 5; i++)
            {
                source.PlayOneShot(blip);
                // Half a second outlasts the blip, so each effect has finished before the next one
                // starts.
                Run(source, 30);
            }
            // One finished voice may remain, but the count must not grow with each shot, which
            // would leave five.
            Assert.Equal(1, device.Open);
        }
        finally
        {
            Engine.Audio.UseSilent();
        }
    }
}
