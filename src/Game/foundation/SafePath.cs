using Engine;

namespace BeatHop.Foundation;

/// <summary>
/// Keeps names that come from outside (catalogue song stems, files chosen on the device) inside their folder:
/// a name with a separator, "..", a rooted path or a character not allowed in file names is refused, and the
/// joined path is checked to lie under the folder after normalising.
/// </summary>
public static class SafePath
{
    private static readonly HashSet<char> Invalid = new(Path.GetInvalidFileNameChars().Concat("\\/:*?\"<>|"));

    /// <summary>Whether the name is one plain file name.</summary>
    public static bool IsPlainName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name != "." && name != ".." && !name.Contains("..")
        && !Path.IsPathRooted(name) && name.All(c => c >= ' ' && !Invalid.Contains(c));

    /// <summary>The full path of the name inside the folder, or null (logged under where) when it is refused.</summary>
    public static string? Under(string folder, string? name, string where)
    {
        if (!IsPlainName(name))
        {
            Log.Warning(where + ": refused file name " + Quote(name));
            return null;
        }
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        string full = Path.GetFullPath(Path.Combine(root, name!));
        if (!full.StartsWith(root, StringComparison.Ordinal))
        {
            Log.Warning(where + ": refused file name " + Quote(name) + " that leaves " + root);
            return null;
        }
        return full;
    }

    private static string Quote(string? name) => name == null ? "(none)" : "\"" + name + "\"";
}
