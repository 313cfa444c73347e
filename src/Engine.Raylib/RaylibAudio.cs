using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The sound device through Raylib: every voice is a music stream (songs and short effects alike), fed once a
/// frame. Opened with <see cref="TryOpen"/>; when the machine has no sound device the host uses a silent one.
/// </summary>
public sealed class RaylibAudio : IAudioDevice
{
    private readonly List<Voice> voices = new();

    private RaylibAudio() { }

    public string Name => "raylib";

    /// <summary>The stopwatch the play clock interpolates with between the mixer's position reports.</summary>
    public double Now => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>How long closing may take: closing joins the mixer's thread, which a dead sound server can hold for ever.</summary>
    public const double CloseSeconds = 2;

    /// <summary>Opens the sound device; null when it does not open (no sound card, CI). <paramref name="quiet"/> keeps Raylib's own warning out (a retry).</summary>
    public static RaylibAudio? TryOpen(bool quiet = false)
    {
        // A failed start tidies up after itself inside Raylib; there is nothing to close.
        if (quiet) SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        if (quiet) SetTraceLogLevel(TraceLogLevel.Warning);
        return IsAudioDeviceReady() ? new RaylibAudio() : null;
    }

    public IAudioVoice? Open(AudioClip clip)
    {
        if (clip.LoadState != AudioDataLoadState.Loaded) return null;
        Music music;
        MemoryCopy? copy = null;
        if (clip.Data != null)
        {
            // The decoder streams from the bytes for as long as the music lives, so they must stay put:
            // a copy outside the managed heap, freed with the voice.
            copy = new MemoryCopy(clip.Data);
            music = copy.Load();
        }
        else
        {
            music = LoadMusicStream(clip.Path);
        }
        if (!IsMusicValid(music))
        {
            copy?.Dispose();
            Log.Error($"RaylibAudio->Open: the sound device cannot play '{clip.Name}'");
            return null;
        }
        music.Looping = false;
        var voice = new Voice(this, music, copy);
        voices.Add(voice);
        return voice;
    }

    /// <summary>Refills every stream's buffers; Raylib stops a stream that reached its end here.</summary>
    public void Update()
    {
        foreach (var voice in voices) UpdateMusicStream(voice.Music);
    }

    /// <summary>
    /// Closes the streams and the device within <see cref="CloseSeconds"/>; past that the closing is left to itself
    /// (logged) so that quitting never waits on a sound server that died. Nothing uses the device afterwards.
    /// </summary>
    public void Dispose()
    {
        var closing = new Thread(() =>
        {
            foreach (var voice in voices.ToArray()) voice.Dispose();
            CloseAudioDevice();
        })
        { IsBackground = true, Name = "audio close" };
        closing.Start();
        if (!closing.Join(TimeSpan.FromSeconds(CloseSeconds)))
            Log.Warning("RaylibAudio->Dispose: the sound device did not close within " + CloseSeconds + " s (its sound server may be gone); quitting without it");
    }

    /// <summary>A clip's bytes in unmanaged memory, where the garbage collector cannot move them.</summary>
    private sealed unsafe class MemoryCopy : IDisposable
    {
        private readonly byte* data;
        private readonly int length;

        public MemoryCopy(byte[] bytes)
        {
            length = bytes.Length;
            data = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)Math.Max(1, length));
            bytes.CopyTo(new Span<byte>(data, length));
        }

        public Music Load()
        {
            fixed (byte* type = ".mp3\0"u8)
            {
                return LoadMusicStreamFromMemory((sbyte*)type, data, length);
            }
        }

        public void Dispose() => System.Runtime.InteropServices.NativeMemory.Free(data);
    }

    private sealed class Voice(RaylibAudio device, Music music, MemoryCopy? copy) : IAudioVoice
    {
        private Music music = music;
        private bool disposed;

        public Music Music => music;

        public double Position => disposed ? 0 : GetMusicTimePlayed(music);

        public bool IsPlaying => !disposed && IsMusicStreamPlaying(music);

        public float Pitch { set { if (!disposed) SetMusicPitch(music, value); } }

        public float Volume { set { if (!disposed) SetMusicVolume(music, value); } }

        // The flag travels in the struct that each call hands to Raylib, so keeping it here is enough.
        public bool Loop { set => music.Looping = value; }

        public void Play() { if (!disposed) PlayMusicStream(music); }

        public void Pause() { if (!disposed) PauseMusicStream(music); }

        public void Resume() { if (!disposed) ResumeMusicStream(music); }

        public void Stop() { if (!disposed) StopMusicStream(music); }

        public void Seek(double seconds) { if (!disposed) SeekMusicStream(music, (float)seconds); }

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            device.voices.Remove(this);
            StopMusicStream(music);
            UnloadMusicStream(music);
            copy?.Dispose();
        }
    }
}
