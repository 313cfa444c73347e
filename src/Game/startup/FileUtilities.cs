using BeatHop.Foundation;
using Engine;

namespace BeatHop.Startup;

/// <summary>
/// Files by paths relative to the data folder (or absolute, when asked), and the encoding of stored texts. A
/// relative path that would leave the data folder is refused (logged, treated as empty). Saves are atomic: a
/// temporary file in the same folder is flushed and then moved over the target.
/// </summary>
public static class FileUtilities
{
    /// <summary>The setting that holds the stored-text pass phrase; made at random once per install when empty.</summary>
    public const string PassPhraseKey = "StoredTextPassPhrase";

    public static bool IS_ENCYPT_GAME = true;

    static FileUtilities() => ProcessState.Register(() => IS_ENCYPT_GAME = true);

    /// <summary>The pass phrase of stored-text encoding (obfuscation only, see <see cref="Encryption"/>).</summary>
    public static string ENCYPT_GAME_KEY
    {
        get
        {
            string phrase = Prefs.GetString(PassPhraseKey, "");
            if (phrase.Length > 0) return phrase;
            phrase = Convert.ToHexString(RandomBytes());
            Prefs.SetString(PassPhraseKey, phrase);
            return phrase;
        }
    }

    // Eight bytes of the system's secure random source, through a version-4 GUID so the cryptography library stays
    // unloaded: the GUID's bytes 7 and 8 carry its version and variant, so byte 9 stands in for byte 7.
    private static byte[] RandomBytes()
    {
        byte[] guid = Guid.NewGuid().ToByteArray();
        guid[7] = guid[9];
        return guid[..8];
    }

    public static string GetWritableFolder() => App.PersistentDataPath;

    public static string GetWritablePath(string relativeFilePath) => App.PersistentDataPath.TrimEnd('/') + "/" + relativeFilePath;

    /// <summary>The full path, or null for an empty path or a relative one that leaves the data folder.</summary>
    public static string? FullPath(string? filePath, bool isAbsolutePath)
    {
        if (string.IsNullOrEmpty(filePath)) return null;
        if (isAbsolutePath || Path.IsPathRooted(filePath))
        {
            if (!isAbsolutePath)
            {
                Log.Warning("FileUtilities: refused a rooted path given as relative: " + filePath);
                return null;
            }
            return Path.GetFullPath(filePath);
        }
        string root = Path.GetFullPath(App.PersistentDataPath).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        string full = Path.GetFullPath(Path.Combine(root, filePath));
        if (!full.StartsWith(root, StringComparison.Ordinal) && full + Path.DirectorySeparatorChar != root)
        {
            Log.Warning("FileUtilities: refused a path that leaves the data folder: " + filePath);
            return null;
        }
        return full;
    }

    public static void CreateDirectory(string folder)
    {
        string? full = FullPath(folder, false);
        if (full != null) Directory.CreateDirectory(full);
    }

    public static byte[]? LoadFile(string filePath, bool isAbsolutePath = false)
    {
        string? full = FullPath(filePath, isAbsolutePath);
        return full != null && File.Exists(full) ? File.ReadAllBytes(full) : null;
    }

    public static List<string>? GetFiles(string directoryPath, bool isAbsolutePath = false)
    {
        string? full = FullPath(directoryPath, isAbsolutePath);
        return full != null && Directory.Exists(full) ? Directory.GetFiles(full).ToList() : null;
    }

    /// <summary>False for an empty path; otherwise makes the file's folder when missing and says whether the file exists.</summary>
    public static bool IsFileExist(string filePath, bool isAbsolutePath = false)
    {
        string? full = FullPath(filePath, isAbsolutePath);
        if (full == null) return false;
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return File.Exists(full);
    }

    /// <summary>Writes the whole file atomically; the full path, or null for an empty or refused path.</summary>
    public static string? SaveFile(byte[] bytes, string filePath, bool isAbsolutePath = false, bool isSaveResource = false)
    {
        string? full = FullPath(filePath, isAbsolutePath);
        if (full == null) return null;
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        AtomicFile.WriteAllBytes(full, bytes);
        return full;
    }

    /// <summary>The same save for an absolute path, with plain file calls only, so any thread may call it.</summary>
    public static string? SaveFileOtherThread(byte[] bytes, string filePath)
    {
        if (string.IsNullOrEmpty(filePath) || !Path.IsPathRooted(filePath)) return null;
        string full = Path.GetFullPath(filePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        AtomicFile.WriteAllBytes(full, bytes);
        return full;
    }

    public static bool DeleteFile(string filePath, bool isAbsolutePath = false)
    {
        string? full = FullPath(filePath, isAbsolutePath);
        if (full == null || !File.Exists(full)) return false;
        File.Delete(full);
        return true;
    }

    public static string EncodeData(string rawText) => IS_ENCYPT_GAME ? Encryption.Encrypt(rawText, ENCYPT_GAME_KEY) : rawText;

    /// <summary>
    /// The decrypted text, or null (logged as an error) when the text is not a cipher text of this pass phrase: the
    /// caller keeps its stored value, and cipher text is never taken for text.
    /// </summary>
    public static string? DecodeData(string encodeText)
    {
        if (!IS_ENCYPT_GAME || encodeText.Length == 0) return encodeText;
        bool failed = false;
        string decoded = Encryption.Decrypt(encodeText, ENCYPT_GAME_KEY, ok => failed = !ok);
        if (!failed) return decoded;
        Log.Error("FileUtilities->DecodeData: a stored text is not readable with this install's pass phrase; it is kept as stored");
        return null;
    }
}
