using System.Diagnostics;

namespace Engine.Tests.Store;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private string StorePath => folder.File(SettingsStore.FileName);

    [Fact]
    public void KilledWriterLosesNoAcknowledgedWrite()
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(StoreWriterChild).Assembly.Location);
        start.Environment[StoreWriterChild.PathVariable] = StorePath;

        int acknowledged = -1;
        using (var child = Process.Start(start)!)
        {
            try
            {
                // Kill it mid-stream, once a good run of writes has been acknowledged.
                string? line;
                while ((line = child.StandardOutput.ReadLine()) != null)
                {
                    acknowledged = int.Parse(line.AsSpan("ack ".Length));
                    if (acknowledged >= 400) break;
                }
                child.Kill(); // SIGKILL: no handler of the child runs
                // Acknowledgements already in the pipe count too.
                while ((line = child.StandardOutput.ReadLine()) != null)
                {
                    if (line.StartsWith("ack ", StringComparison.Ordinal)) acknowledged = int.Parse(line.AsSpan("ack ".Length));
                }
                child.WaitForExit();
            }
            finally
            {
                if (!child.HasExited) child.Kill();
            }
        }

        Assert.True(acknowledged >= 400, "the writer acknowledged only " + acknowledged);
        using var store = new SettingsStore(StorePath);
        var lost = Enumerable.Range(0, acknowledged + 1).Where(i => !StoreWriterChild.Holds(store, i)).ToList();
        Assert.Empty(lost);
        // The key rewritten every time holds the last acknowledged value, or the one after it when the kill
        // fell between a write and its acknowledgement.
        Assert.InRange(store.GetInt("last", -1), acknowledged, acknowledged + 1);
    }

    private static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }

    [Fact]
    public void EachKeyKeepsItsKindAcrossReopening()
    {
        using (var store = new SettingsStore(StorePath))
        {
            store.SetInt("i", 7);
            store.SetFloat("f", 2.5f);
            store.SetString("s", "seven");
            store.SetInt("changed", 1);
            store.SetString("changed", "now text");
        }

        using var reopened = new SettingsStore(StorePath);
        foreach (var store in new[] { reopened })
        {
            Assert.Equal((7, -1f, "none"), (store.GetInt("i"), store.GetFloat("i", -1f), store.GetString("i", "none")));
            Assert.Equal((-1, 2.5f, "none"), (store.GetInt("f", -1), store.GetFloat("f"), store.GetString("f", "none")));
            Assert.Equal((-1, -1f, "seven"), (store.GetInt("s", -1), store.GetFloat("s", -1f), store.GetString("s")));
            Assert.Equal(SettingKind.Text, store.KindOf("changed"));
            Assert.Equal(-1, store.GetInt("changed", -1));
            Assert.Null(store.KindOf("absent"));
            Assert.Equal(9, store.GetInt("absent", 9));
        }
    }

    [Fact]
    public void ExtremeValuesSurviveReopening()
    {
        using (var store = new SettingsStore(StorePath))
        {
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            store.SetFloat("nan", float.NaN);
            store.SetFloat("inf", float.NegativeInfinity);
            store.SetFloat("tiny", float.Epsilon);
            store.SetString("empty", "");
            store.SetString("null", null!);
            store.SetString("odd", "'; DROP TABLE settings; -- \"ünï\0code\" 🎵");
        }

        using var reopened = new SettingsStore(StorePath);
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("inf"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny"));
        Assert.Equal("", reopened.GetString("empty", "x"));
        Assert.Equal("", reopened.GetString("null", "x"));
        Assert.Equal("'; DROP TABLE settings; -- \"ünï\0code\" 🎵", reopened.GetString("odd"));
    }

    [Fact]
    public void DeletionsAreDurable()
    {
        using (var store = new SettingsStore(StorePath))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.DeleteKey("a");
            store.DeleteKey("never there");
        }
        using (var store = new SettingsStore(StorePath))
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(2, store.GetInt("b"));
            store.DeleteAll();
        }
        using (var store = new SettingsStore(StorePath))
        {
            Assert.Empty(store.Keys);
        }
    }

    [Fact]
    public void PrefsWritesThroughToTheOpenStore()
    {
        Prefs.Open(StorePath);
        try
        {
            Prefs.SetInt("KeyCurrency", 120);
            Prefs.SetString("Language", "French");
            Prefs.Close();
            Prefs.Open(StorePath);
            Assert.Equal(120, Prefs.GetInt("KeyCurrency"));
            Assert.Equal("French", Prefs.GetString("Language"));
            Assert.Equal(0.25f, Prefs.GetFloat("KeyCurrency", 0.25f));
        }
        finally
        {
            Prefs.Close();
        }
    }

    public void Dispose() => folder.Dispose();
}
