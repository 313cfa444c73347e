using System.Runtime.CompilerServices;

namespace Engine.Tests.Store;

/// <summary>
/// The child half of the full-disk test: started (in a mount namespace, on a small tmpfs) with
/// <see cref="FolderVariable"/> set, it opens a store there, fills the disk, writes through the failure, frees
/// the space, writes again, reopens and prints what it saw, one "name value" a line.
/// </summary>
internal static class StoreFullDiskChild
{
    public const string FolderVariable = "BEATHOP_STORE_FULL_DISK";

#pragma warning disable CA2255 // This assembly is also the child program; the initializer is its entry.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RunWhenAsked()
    {
        string? folder = Environment.GetEnvironmentVariable(FolderVariable);
        if (string.IsNullOrEmpty(folder)) return;
        var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        string storePath = Path.Combine(folder, SettingsStore.FileName);
        string filler = Path.Combine(folder, "filler");
        var reports = new List<string>();
        Prefs.WriteFailed += reports.Add;

        Prefs.Open(storePath);
        Prefs.SetInt("before", 1);
        Fill(filler);
        // A run of writes while the disk is full: many keys, so the log file must grow.
        for (int i = 0; i < 20; i++) Prefs.SetString("full" + i, new string('x', 2000) + i);
        output.WriteLine("reports " + reports.Count);
        output.WriteLine("unsaved " + Prefs.Store.HasUnsavedWrites);
        output.WriteLine("held " + Prefs.GetString("full19").EndsWith("19", StringComparison.Ordinal));
        output.WriteLine("message " + (reports.Count > 0 ? reports[0] : ""));

        File.Delete(filler);
        Prefs.SetInt("after", 2);
        output.WriteLine("unsavedAfterSpace " + Prefs.Store.HasUnsavedWrites);
        Prefs.Close();

        using var reopened = new SettingsStore(storePath);
        int kept = Enumerable.Range(0, 20).Count(i => reopened.GetString("full" + i).EndsWith(i.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        output.WriteLine("reopened " + reopened.GetInt("before") + " " + kept + " " + reopened.GetInt("after"));
        output.WriteLine("reportsAtEnd " + reports.Count);
        Environment.Exit(0);
    }

    private static void Fill(string path)
    {
        var block = new byte[4096];
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        try
        {
            while (true)
            {
                stream.Write(block);
                stream.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }
}
