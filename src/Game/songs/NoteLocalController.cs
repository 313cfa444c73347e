using System.Collections;
using BeatHop.Foundation;
using BeatHop.Menus;
using BeatHop.Records.Songs;
using BeatHop.Startup;
using Engine;
using NLayer;

namespace BeatHop.Songs;

/// <summary>
/// Makes the notes of an imported song from its audio: the MP3 is decoded and searched for onsets off the main
/// thread (<see cref="OnsetDetector"/>), polled once a frame for its progress. The host's native decoder
/// (<see cref="NativeAudio.DecodeMp3"/>) is used when it has one, with the search split over a few threads;
/// otherwise, and for very long songs, NLayer streams the decode; the strong onsets, thinned to the
/// remote minimum spacing, become the note list. One request at a time: a new one cancels the previous. Every
/// request answers once, success or failure: a failure answers with an empty list and says why in <see cref="failure"/>.
/// </summary>
public class NoteLocalController : BeatHop.Foundation.SingletonMono<NoteLocalController>
{
    /// <summary>Onsets must stand out more than this to become notes.</summary>
    public const float MinStrength = 1f;

    /// <summary>The first note of every imported song.</summary>
    public const float FirstNoteTime = 0.1f;

    /// <summary>True from a request's start to its end, whatever the outcome.</summary>
    public bool isLoading;

    /// <summary>Why the last request gave no notes; <see cref="LocalNotesFailure.None"/> when it gave some.</summary>
    public LocalNotesFailure failure;

    internal List<Onset>? _rhythmData;
    internal List<float> _timeLocalSong = new();
    private Step? _loadStep;
    private Analysis? _job;

    public static new NoteLocalController instance => Instance;

    public override void Awake()
    {
        if (Transform.Parent == null) SceneObject.KeepAcrossScenes();
    }

    public override void OnDestroy() => _job?.Cancel();

    /// <summary>
    /// Starts making the notes of the MP3 at <paramref name="path"/>. <paramref name="percentProcessed"/> hears the
    /// progress (0 to 1) once a frame; <paramref name="notes"/> exactly once (unless a newer request cancels this
    /// one), with a list that starts at <see cref="FirstNoteTime"/>, or an empty list when the file cannot be read
    /// or has no strong onset (the reason in <see cref="failure"/>).
    /// </summary>
    public void LoadFromPath(string path, Action<float>? percentProcessed, Action<List<NoteData>>? notes)
    {
        string url = "file://" + path;
        isLoading = true;
        failure = LocalNotesFailure.None;
        _job?.Cancel();
        if (_loadStep != null) StopStep(_loadStep);
        _job = new Analysis();
        _loadStep = StartStep(Load(path, url, percentProcessed, notes, _job));
    }

    private IEnumerator Load(string path, string url, Action<float>? percentProcessed, Action<List<NoteData>>? notes, Analysis job)
    {
        yield return null;
        if (!IsReadable(path))
        {
            Log.Error("====> Get audio clip error!\n" + url);
            Fail(LocalNotesFailure.Unreadable, notes);
            yield break;
        }
        var clip = AudioClip.Load(path);
        if (clip.LoadState != AudioDataLoadState.Loaded)
        {
            Log.Error("====> Clip is null!");
            Fail(LocalNotesFailure.NoAudio, notes);
            yield break;
        }
        var task = Task.Run(() => job.Run(path));
        while (!task.IsCompleted)
        {
            percentProcessed?.Invoke(job.Progress);
            yield return null;
        }
        if (job.IsCancelled) yield break;
        if (job.NotMp3)
        {
            Log.Error("====> Clip is null!\n" + url + " holds no MP3 audio");
            Fail(LocalNotesFailure.NoAudio, notes);
            yield break;
        }
        if (task.IsFaulted || job.Onsets == null)
        {
            Log.Error("====> Get audio clip error!\n" + url + "\n" + task.Exception?.GetBaseException().Message);
            Fail(LocalNotesFailure.NoAudio, notes);
            yield break;
        }
        if (job.Frames == 0)
        {
            Log.Error("====> Get clip info error!\n" + url);
            Fail(LocalNotesFailure.NoAudio, notes);
            yield break;
        }
        percentProcessed?.Invoke(1f);
        _rhythmData = job.Onsets;
        Log.Info("Track Finish " + job.Onsets.Count);
        _timeLocalSong = KeptTimes(job.Onsets);
        var list = MakeNotes(_timeLocalSong, RemoteConfigData.Instance.LocalSongControlNoteTime);
        if (list == null)
        {
            Log.Warning("NoteLocalController->LoadFromPath: no strong onset in " + path);
            Fail(LocalNotesFailure.NoStrongOnset, notes);
            yield break;
        }
        notes?.Invoke(list);
        isLoading = false;
    }

    // The caller waits on the answer: a failure answers too, with nothing to keep.
    private void Fail(LocalNotesFailure why, Action<List<NoteData>>? notes)
    {
        failure = why;
        notes?.Invoke(new List<NoteData>());
        isLoading = false;
    }

    /// <summary>The times of the onsets stronger than <see cref="MinStrength"/>, in order.</summary>
    public static List<float> KeptTimes(IEnumerable<Onset> onsets) =>
        onsets.Where(o => o.strength > MinStrength).Select(o => o.time).ToList();

    /// <summary>
    /// The note list of the kept times: a first note at <see cref="FirstNoteTime"/>, then each time at least
    /// <paramref name="spacing"/> after the last note kept; null when no time was kept.
    /// </summary>
    public static List<NoteData>? MakeNotes(IReadOnlyList<float> times, float spacing)
    {
        if (times.Count == 0) return null;
        var list = new List<NoteData> { new() { timeAppear = FirstNoteTime } };
        foreach (float t in times)
        {
            if (t - list[^1].timeAppear >= spacing) list.Add(new NoteData { timeAppear = t });
        }
        return list;
    }

    // A file is outside input: it must be a regular file within the audio size the game accepts.
    private static bool IsReadable(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length > 0 && info.Length <= GameSettings.MaxSongAudioBytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>One decode and onset search, run on a worker thread; the main thread reads its progress.</summary>
    private sealed class Analysis
    {
        private float progress;
        private volatile bool cancelled;
        public bool IsCancelled => cancelled;
        public void Cancel() => cancelled = true;
        public float Progress => Volatile.Read(ref progress);
        public List<Onset>? Onsets;
        public int Frames;
        public bool NotMp3;

        /// <summary>
        /// The native decoder hands the song over whole: up to about nine minutes of stereo (48 M samples, 192 MB)
        /// it is taken; a longer song is streamed through our own decoder instead.
        /// </summary>
        private const long MaxNativeFloats = 48L << 20;

        public void Run(string path)
        {
            byte[] bytes = File.ReadAllBytes(path);
            // A file named .mp3 may be anything: sync patterns turn up by chance in a WAV, and decoding those
            // gives noise, not the song.
            if (!Mp3Check.IsMp3(bytes))
            {
                NotMp3 = true;
                return;
            }
            Volatile.Write(ref progress, 0.05f);
            var native = NativeAudio.DecodeMp3;
            var clip = AudioClip.FromBytes(System.IO.Path.GetFileNameWithoutExtension(path), bytes);
            long floats = (long)(clip.LengthSeconds * clip.Frequency) * Math.Max(1, clip.Channels);
            OnsetDetector detector;
            if (native != null && floats <= MaxNativeFloats && native(bytes) is { Frames: > 0 } decoded)
            {
                if (cancelled) return;
                Volatile.Write(ref progress, 0.3f);
                detector = OnsetDetector.Analyse(Mono(decoded), decoded.SampleRate, Math.Min(4, Environment.ProcessorCount),
                    f => Volatile.Write(ref progress, 0.3f + 0.65f * Math.Clamp(f, 0, 1)), () => cancelled);
            }
            else
            {
                // Streamed, so a song of any length never sits in memory whole.
                using var stream = new MemoryStream(bytes, writable: false);
                using var decoder = new MpegFile(stream);
                int channels = Math.Max(1, decoder.Channels);
                detector = new OnsetDetector(decoder.SampleRate);
                var buffer = new float[4096 * channels];
                var mono = new float[4096];
                int read;
                while ((read = decoder.ReadSamples(buffer, 0, buffer.Length)) > 0)
                {
                    if (cancelled) return;
                    int frames = read / channels;
                    for (int i = 0; i < frames; i++)
                    {
                        float sum = 0;
                        for (int c = 0; c < channels; c++) sum += buffer[i * channels + c];
                        mono[i] = sum / channels;
                    }
                    detector.Feed(mono.AsSpan(0, frames));
                    Volatile.Write(ref progress, 0.05f + 0.9f * Math.Clamp((float)stream.Position / Math.Max(1, bytes.Length), 0, 1));
                }
            }
            if (cancelled) return;
            Frames = detector.Frames;
            Onsets = detector.Finish();
        }

        private static float[] Mono(DecodedAudio decoded)
        {
            int channels = Math.Max(1, decoded.Channels);
            var mono = new float[decoded.Frames];
            var samples = decoded.Samples;
            for (int i = 0; i < mono.Length; i++)
            {
                float sum = 0;
                for (int c = 0; c < channels; c++) sum += samples[i * channels + c];
                mono[i] = sum / channels;
            }
            return mono;
        }
    }
}

/// <summary>Why a file gave no notes.</summary>
public enum LocalNotesFailure
{
    None,

    /// <summary>Missing, empty, too large or not readable.</summary>
    Unreadable,

    /// <summary>No MPEG audio could be decoded from it.</summary>
    NoAudio,

    /// <summary>Decoded, but nothing in it stands out as a new sound (silence, a flat hum).</summary>
    NoStrongOnset,
}
