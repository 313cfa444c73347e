using Engine;

namespace Game.Tests.Songs;

/// <summary>
/// A sound device whose voices report their position the way real ones do: in whole buffers (about 21 ms),
/// late by a varying part of a buffer. Its stopwatch is the engine's unscaled time.
/// </summary>
internal sealed class BurstyDevice : IAudioDevice
{
    public const double BufferSeconds = 1024 / 48000.0;

    public string Name => "bursty";

    public double Now => Time.UnscaledSinceStart;

    public IAudioVoice? Open(AudioClip clip) => new Voice(this, clip.LengthSeconds);

    public void Update()
    {
    }

    public void Dispose()
    {
    }

    private sealed class Voice(BurstyDevice device, double length) : IAudioVoice
    {
        private double _anchor;
        private double _anchorNow;
        private double _pitch = 1;
        private bool _playing;
        private int _reads;

        private double True => Math.Min(length, _playing ? _anchor + (device.Now - _anchorNow) * _pitch : _anchor);

        public double Position
        {
            get
            {
                // Whole buffers only, and now and then one buffer behind.
                double buffers = Math.Floor(True / BufferSeconds) - (++_reads % 7 == 0 ? 1 : 0);
                return Math.Max(0, buffers * BufferSeconds);
            }
        }

        public bool IsPlaying => _playing && True < length;

        public float Pitch
        {
            set
            {
                _anchor = True;
                _anchorNow = device.Now;
                _pitch = value;
            }
        }

        public float Volume { set { } }

        public bool Loop { set { } }

        public void Play()
        {
            _anchorNow = device.Now;
            _playing = true;
        }

        public void Pause()
        {
            _anchor = True;
            _playing = false;
        }

        public void Resume() => Play();

        public void Stop()
        {
            _playing = false;
            _anchor = 0;
        }

        public void Seek(double seconds)
        {
            _anchor = seconds;
            _anchorNow = device.Now;
        }

        public void Dispose()
        {
        }
    }
}
