namespace Engine;

/// <summary>
/// The sound output when there is none (headless runs, CI, a machine whose sound device does not open):
/// its voices make no sound but keep exact time on the given stopwatch, so a run's clock behaves as with sound.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Func<double> now;

    /// <summary>A silent device timed by <paramref name="now"/> (seconds, monotonic).</summary>
    public SilentAudioDevice(Func<double> now) => this.now = now;

    public string Name => "silent";

    public double Now => now();

    public IAudioVoice? Open(AudioClip clip) =>
        clip.LoadState == AudioDataLoadState.Loaded ? new SilentVoice(this, clip.LengthSeconds) : null;

    public void Update() { }

    public void Dispose() { }

    /// <summary>A voice that plays nothing in exactly the time the clip would take.</summary>
    private sealed class SilentVoice(SilentAudioDevice device, double length) : IAudioVoice
    {
        private double startPosition;
        private double startNow;
        private double pitch = 1;
        private bool playing;
        private bool loop;

        public double Position
        {
            get
            {
                if (!playing) return startPosition;
                double at = startPosition + (device.Now - startNow) * pitch;
                if (at < length) return at;
                if (loop && length > 0) return at % length;
                // A voice that reached its end stops and rewinds, as a real one does.
                playing = false;
                startPosition = 0;
                return 0;
            }
        }

        public bool IsPlaying
        {
            get
            {
                _ = Position; // reading the position notices the end of the clip
                return playing;
            }
        }

        public float Pitch
        {
            set
            {
                Rebase();
                pitch = Math.Max(0, value);
            }
        }

        public float Volume { set { } }

        public bool Loop
        {
            set
            {
                Rebase();
                loop = value;
            }
        }

        public void Play()
        {
            if (playing) return;
            startNow = device.Now;
            playing = true;
        }

        public void Pause()
        {
            Rebase();
            playing = false;
        }

        public void Resume() => Play();

        public void Stop()
        {
            playing = false;
            startPosition = 0;
        }

        public void Seek(double seconds)
        {
            startPosition = Math.Clamp(seconds, 0, length);
            startNow = device.Now;
        }

        public void Dispose() => playing = false;

        private void Rebase()
        {
            startPosition = Position;
            startNow = device.Now;
        }
    }
}
