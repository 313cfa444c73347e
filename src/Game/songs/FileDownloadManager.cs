using System.Collections;
using System.Diagnostics;
using BeatHop.Foundation;
using BeatHop.Records.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Songs;

/// <summary>
/// Fetches a catalogue song's note content or audio from the content server into the song folder, one file a
/// request. A transfer that stalls is started over once; the callback hears exactly once per request: false
/// when the file is in place, true when it could not be fetched. A failed fetch, or one that is no song file of its
/// kind (notes that do not decrypt and read, audio that is not MP3 frames), leaves any older copy as it was.
/// </summary>
public class FileDownloadManager : SingletonMono<FileDownloadManager>
{

    public const string ServerError = "Đã xảy ra lỗi từ máy chủ.";

    /// <summary>Seconds without progress before a transfer counts as stalled; tests shorten it.</summary>
    public float stallLimitSeconds = DownloadWatchdog.DefaultLimitSeconds;

    /// <summary>Seconds between the file being in place and the success callback.</summary>
    public float successDelaySeconds = 0.5f;

    public override void Awake()
    {
        // Kept for the whole process, across scene loads.
        if (Transform.Parent == null) SceneObject.KeepAcrossScenes();
    }

    /// <summary>Starts fetching songName + ".bin" (isFileBin) or + ".mp3"; returns at once.</summary>
    public void DownloadSongData(string songName, bool isFileBin, Action<bool>? callBack)
    {
        StartStep(Download(songName, isFileBin, callBack));
    }

    private IEnumerator Download(string songName, bool isFileBin, Action<bool>? callBack)
    {
        string extension = isFileBin ? ConstraintsProperty.ExtendBin : ConstraintsProperty.ExtendMp3;
        string basePath = RemoteConfigData.Instance.remotePath ?? "";
        string? target = ConstraintsProperty.SongFile(songName, extension);
        if (target == null)
        {
            Log.Error("FileDownloadManager->DownloadSongData: not a plain song name, nothing fetched");
            callBack?.Invoke(true);
            yield break;
        }
        // No server set (or no usable one): the failure path at once, as for a server error.
        if (!IsServerAddress(basePath))
        {
            Log.Error("FileDownloadManager->DownloadSongData: no content server is set. " + ServerError);
            callBack?.Invoke(true);
            yield break;
        }

        string url = basePath + SongName.Escape(songName) + extension;
        Log.Info("path " + url);

        // The first attempt, and one restart after a stall. Both are bounded by the watchdog, so a request
        // always ends; the file lands beside its target and replaces it only when whole.
        // The answer lands beside the target and replaces it only once it is checked: a 200 with garbage in it must
        // not cost the working copy.
        string fetched = Path.Combine(Path.GetDirectoryName(target)!, "." + Path.GetFileName(target) + ".fetched");
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var request = WebRequest.Download(url, fetched);
            request.MaxBytes = isFileBin ? GameSettings.MaxSongNoteBytes : GameSettings.MaxSongAudioBytes;
            request.Send();
            var watchdog = new DownloadWatchdog(stallLimitSeconds);
            long last = Stopwatch.GetTimestamp();
            bool stalled = false;
            while (!request.IsDone)
            {
                long now = Stopwatch.GetTimestamp();
                float elapsed = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
                last = now;
                if (watchdog.Observe(request.Progress, elapsed))
                {
                    stalled = true;
                    request.Abort();
                    break;
                }
                yield return null;
            }
            if (stalled && attempt == 0)
            {
                Log.Warning("FileDownloadManager->DownloadSongData: transfer stalled, starting over: " + url);
                continue;
            }
            if (!stalled && request.Result == WebRequestResult.Success)
            {
                string? refused = Refusal(fetched, isFileBin) ?? Replace(fetched, target);
                if (refused != null)
                {
                    Discard(fetched);
                    Log.Error(ServerError + " " + url + ": " + refused + "; the older file stays");
                    callBack?.Invoke(true);
                    yield break;
                }
                Log.Info(attempt == 0 ? "Done Song" : "Done Song Again");
                Log.Info("Save In " + target);
                yield return new WaitSeconds(successDelaySeconds);
                callBack?.Invoke(false);
                yield break;
            }
            Log.Error(ServerError + " " + (stalled ? "the restart stalled too" : request.Error));
            callBack?.Invoke(true);
            yield break;
        }
    }

    /// <summary>Why a fetched file is no song file of its kind (null when it is): notes must decrypt and read, audio must be MP3 frames.</summary>
    public static string? Refusal(string path, bool isFileBin)
    {
        if (!isFileBin) return Mp3Check.StartsWithFrames(path) ? null : "the answer is not MP3 audio";
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "the answer cannot be read back (" + e.Message + ")";
        }
        string? why = "the notes gave no answer";
        NoteGeneration.LoadFileContent(bytes, Difficulty.Easy, notes => why = notes.Count > 0 ? null : "the notes are empty", message => why = "the notes do not read (" + message + ")");
        return why;
    }

    private static string? Replace(string fetched, string target)
    {
        try
        {
            File.Move(fetched, target, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it cannot be put in place (" + e.Message + ")";
        }
    }

    private static void Discard(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("FileDownloadManager: cannot remove " + path + ": " + e.Message);
        }
    }

    private static bool IsServerAddress(string basePath) => WebAddress.IsHttpsOrLoopback(basePath);
}
