namespace Engine;

/// <summary>Why a settings store could not be opened.</summary>
public enum SettingsStoreProblem
{
    /// <summary>Another running program (another copy of the game) holds the store.</summary>
    InUse,
    /// <summary>The file or its folder cannot be used: read-only, full, a folder in its place, refused.</summary>
    Unusable,
}

/// <summary>
/// A settings store that cannot be opened for a reason other than damage. Nothing was moved or deleted: the
/// file is exactly as it was, and the message names the path and the cause, for the player.
/// </summary>
public sealed class SettingsStoreException : IOException
{
    public SettingsStoreException(string path, SettingsStoreProblem problem, string cause, Exception? inner = null)
        : base("cannot open the settings store " + path + ": " + cause, inner)
    {
        StorePath = path;
        Problem = problem;
        Cause = cause;
    }

    /// <summary>The store's file.</summary>
    public string StorePath { get; }

    public SettingsStoreProblem Problem { get; }

    /// <summary>The cause in words, without the path.</summary>
    public string Cause { get; }
}
