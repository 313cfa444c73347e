using NLayer;

namespace Engine;

/// <summary>Whether a clip's audio can be played.</summary>
public enum AudioDataLoadState { Unloaded, Loaded, Failed }

/// <summary>
/// A piece of audio read from an MP3 file or its bytes. Loading only reads the frame headers (rate, channels,
/// length), so a song is ready at once; the samples are decoded only when <see cref="GetSamples"/> asks.
/// A file that cannot be read gives a clip in the <see cref="AudioDataLoadState.Failed"/> state, never an exception.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The clip's name: the file name without its extension.</summary>
    public string Name { get; }

    /// <summary>The file the clip was read from; empty for a clip made from bytes.</summary>
    public string Path { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)LengthSeconds;

    /// <summary>Length in seconds at full precision.</summary>
    public double LengthSeconds { get; }

    /// <summary>Sample rate in hertz.</summary>
    public int Frequency { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Length in sample frames (one sample per channel each).</summary>
    public long Samples { get; }

    public AudioDataLoadState LoadState { get; }

    /// <summary>The file's bytes when the clip was made from memory (the device plays them from there).</summary>
    internal byte[]? Data { get; }

    private AudioClip(string name, string path, byte[]? data, Mp3Scan? scan)
    {
        Name = name;
        Path = path;
        Data = data;
        if (scan is Mp3Scan s && s.SampleFrames > 0)
        {
            Frequency = s.Frequency;
            Channels = s.Channels;
            Samples = s.SampleFrames;
            LengthSeconds = s.Length;
            LoadState = AudioDataLoadState.Loaded;
        }
        else
        {
            LoadState = AudioDataLoadState.Failed;
        }
    }

    /// <summary>Reads an MP3 file's shape. Failures are logged and give a clip in the failed state.</summary>
    public static AudioClip Load(string path)
    {
        string name = System.IO.Path.GetFileNameWithoutExtension(path);
        try
        {
            var scan = Mp3Scan.Read(path);
            if (scan is null || scan.Value.SampleFrames == 0) Log.Error($"AudioClip->Load: no MPEG audio in '{path}'");
            return new AudioClip(name, path, null, scan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or EndOfStreamException)
        {
            Log.Error($"AudioClip->Load: cannot read '{path}': {e.Message}");
            return new AudioClip(name, path, null, null);
        }
    }

    /// <summary>Makes a clip from an MP3 file's bytes (a download). Failures are logged and give a failed clip.</summary>
    public static AudioClip FromBytes(string name, byte[] data)
    {
        var scan = Mp3Scan.Read(data);
        if (scan is null || scan.Value.SampleFrames == 0) Log.Error($"AudioClip->FromBytes: no MPEG audio in '{name}'");
        return new AudioClip(name, "", data, scan);
    }

    /// <summary>
    /// Decodes the whole clip into interleaved samples in -1..1 (for audio analysis). Slow for a song: call it
    /// once and keep the result. Empty when the clip failed or its audio cannot be decoded.
    /// </summary>
    public float[] GetSamples()
    {
        if (LoadState != AudioDataLoadState.Loaded) return [];
        try
        {
            using Stream stream = Data != null ? new MemoryStream(Data, writable: false) : File.OpenRead(Path);
            using var decoder = new MpegFile(stream);
            // The header count only sizes the first allocation, within reason; the list grows past it if need be.
            var samples = new List<float>((int)Math.Min(Samples * Channels + 4096, 1 << 24));
            var buffer = new float[16384];
            int read;
            while ((read = decoder.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                samples.AddRange(buffer.AsSpan(0, read));
            }
            return samples.ToArray();
        }
        catch (Exception e)
        {
            // A damaged file is outside input: report it and give the analysis nothing to work on.
            Log.Error($"AudioClip->GetSamples: cannot decode '{Name}': {e.Message}");
            return [];
        }
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Frequency} Hz, {Channels} ch)";
}
