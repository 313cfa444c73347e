using System.Globalization;
using Engine;

namespace BeatHop.Startup;

/// <summary>
/// Whole-file storage of the note cache under the persistent data folder. Saves are atomic; a file that
/// cannot be read is moved aside (never written over), so an imported song's notes are not lost to it.
/// </summary>
public static class StorageHelper
{
    public const string Extension = ".data";

    public static string GetFullPath(string fileName) => ConstraintsProperty.GetPersistentPath() + fileName + Extension;

    public static bool IsExists(string fileName) => File.Exists(GetFullPath(fileName));

    /// <summary>Writes the record as the file's whole content, atomically; failures are logged.</summary>
    public static void SaveData(string fileName, PlayerData data)
    {
        string path = GetFullPath(fileName);
        try
        {
            bool existed = File.Exists(path);
            AtomicFile.WriteAllBytes(path, NoteCacheFormat.Write(data));
            Log.Info("[SaveData] Done: " + fileName + (existed ? " " + DateTime.Now.ToString(CultureInfo.InvariantCulture) : "") + "\n" + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error("[SaveData] Exception: " + fileName + " " + e.Message);
        }
    }

    /// <summary>
    /// The stored record, or null when the file is missing, empty or unreadable. An unreadable file is
    /// renamed aside (its name followed by ".damaged-" and the time) so the next save cannot destroy it.
    /// </summary>
    public static PlayerData? LoadData(string fileName)
    {
        string path = GetFullPath(fileName);
        if (!File.Exists(path))
        {
            Log.Warning("[LoadData] Error " + fileName + " NOT found");
            return null;
        }
        PlayerData? data;
        bool damaged;
        try
        {
            using var stream = File.OpenRead(path);
            if (stream.Length == 0) return null;
            data = Read(stream, fileName, out damaged);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[LoadData]: Exception: " + fileName + " " + e.Message);
            return null;
        }
        if (damaged) MoveAside(path);
        return data;
    }

    /// <summary>
    /// Decodes a cache from its bytes; null with <paramref name="damaged"/> set (and an error logged) when they
    /// are not a cache of ours. Nothing the bytes hold escapes as an exception.
    /// </summary>
    public static PlayerData? Read(Stream stream, string fileName, out bool damaged)
    {
        damaged = false;
        try
        {
            return NoteCacheFormat.Read(stream);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("[LoadData]: Exception: " + fileName + " " + e.Message);
            damaged = true;
            return null;
        }
    }

    private static void MoveAside(string path)
    {
        string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            Log.Warning("StorageHelper->LoadData: kept the unreadable file as " + aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("StorageHelper->LoadData: could not move the unreadable file aside: " + e.Message);
        }
    }
}
