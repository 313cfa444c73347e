using System.Text;

namespace Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file: the content goes to a temporary file in the same
/// folder, is flushed to disk, then replaces the target in one rename. A reader (or the next launch after a
/// kill) sees either the old content or the new, never a mix. Failures throw, with the old file intact.
/// </summary>
public static class AtomicFile
{
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes text as UTF-8 (no byte-order mark); creates the folder when missing.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text ?? ""));

    /// <summary>Writes bytes as the whole content; creates the folder when missing.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string target = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(folder);
        string temporary = Path.Combine(folder, "." + Path.GetFileName(target) + "." + Guid.NewGuid().ToString("N").Substring(0, 8) + ".tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("AtomicFile->WriteAllBytes: cannot remove " + temporary + ": " + e.Message);
            }
            throw;
        }
    }
}
