using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The MP3 decoder inside the window library's native code. It needs neither a window nor a sound device, so
/// the headless host offers it as well.
/// </summary>
public static class NativeMp3
{
    /// <summary>Decodes the bytes whole; null when they hold no MP3 audio.</summary>
    public static unsafe DecodedAudio? Decode(byte[] data)
    {
        if (data.Length == 0) return null;
        // The library reports each load at its information level; only its warnings matter here.
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Wave wave;
        fixed (byte* type = ".mp3\0"u8)
        fixed (byte* bytes = data)
        {
            wave = Raylib_cs.Raylib.LoadWaveFromMemory((sbyte*)type, bytes, data.Length);
        }
        try
        {
            if (wave.Data == null || wave.SampleCount == 0 || wave.Channels == 0 || wave.SampleRate == 0) return null;
            int channels = (int)wave.Channels, frames = (int)wave.SampleCount; // the native count is of frames (one sample per channel)
            float* samples = Raylib_cs.Raylib.LoadWaveSamples(wave);
            if (samples == null) return null;
            try
            {
                var copy = new float[(long)frames * channels];
                new ReadOnlySpan<float>(samples, copy.Length).CopyTo(copy);
                return new DecodedAudio((int)wave.SampleRate, channels, frames, copy);
            }
            finally
            {
                Raylib_cs.Raylib.UnloadWaveSamples(samples);
            }
        }
        finally
        {
            if (wave.Data != null) Raylib_cs.Raylib.UnloadWave(wave);
        }
    }
}
