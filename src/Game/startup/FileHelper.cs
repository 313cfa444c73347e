using System.Collections;
using BeatHop.Foundation;
using Engine;

namespace BeatHop.Startup;

/// <summary>
/// Whole-file saves and loads under the persistent data folder, and text fetches. Saves are atomic; a failed
/// save is shown to the player through <see cref="ShowError"/> and goes no further.
/// </summary>
public static class FileHelper
{
    /// <summary>The kinds of failed save the player hears of, each once.</summary>
    public enum Failure { Save, TextTable, Store }

    /// <summary>Shows a save failure on screen; the start-up sets it (the error pop-up lives in a higher layer).</summary>
    public static Action<Failure, string>? ShowError { get; set; }

    static FileHelper() => ProcessState.Register(() => ShowError = null);

    public static string LocalPath(string fileName) => App.PersistentDataPath + "/" + fileName;

    public static string TempPath(string fileName) => App.TemporaryCachePath + "/" + fileName;

    public static string StreamingURL() => ConstraintsProperty.GetStreamingPath();

    /// <summary>
    /// Fetches the address and calls back with its text, or with null when the fetch failed (a text over the
    /// configuration-text limit included).
    /// </summary>
    public static IEnumerator DownloadData(string path, Action<string?>? completed)
    {
        var request = WebRequest.Get(path);
        request.MaxBytes = GameSettings.MaxConfigTextBytes;
        request.Send();
        while (!request.IsDone) yield return null;
        completed?.Invoke(request.Result == WebRequestResult.Success ? request.Text : null);
    }

    public static void SaveFile(string data, string path)
    {
        try
        {
            AtomicFile.WriteAllText(path, data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail("SaveFile", e);
        }
    }

    public static bool SaveFileBinary(byte[] data, string path)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, data);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail("SaveFileBinary", e);
            return false;
        }
    }

    public static string LoadFile(string path) => File.Exists(path) ? File.ReadAllText(path) : "";

    public static byte[]? LoadFileBinary(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    private static void Fail(string method, Exception e)
    {
        Log.Error("FileHelper->" + method + ": " + e.Message);
        ShowError?.Invoke(Failure.Save, e.Message);
    }
}
