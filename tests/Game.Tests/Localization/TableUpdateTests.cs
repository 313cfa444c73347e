/*
 * Runs the download of a newer language table against a loopback server and checks the text shown,
 * the stored version and the saved file. Update points the game at the server, starts the version
 * check and steps frames until the manager is done. The tests then cover success across a restart,
 * answers that must be refused, a timeout, an unreadable version and a damaged saved table.
 */
using System.Diagnostics;
using BeatHop.Startup;
using Engine;
using TestSupport;

namespace Game.Tests.Localization;

public class TableUpdateTests
{
    /// <summary>
    /// Its text for Free differs from the built-in one, so a single lookup tells which table is in
    /// use.
    /// </summary>
    private const string NewTable = "Key,English,French\nFree,Free of charge,Gratuit\n";

    // Starts the update against the server with the remote version, runs frames until it ends.
    private static void Update(HeadlessHost host, LoopbackServer server, string remoteVersion)
    {
        // The address and the remote version must be in place before CheckVersions runs, as it is
        // what starts the update.
        Prefs.SetString(GameSettings.LocalizationServerUrlKey, server.BaseUrl);
        RemoteConfigData.Instance.languageVersion = remoteVersion;
        var manager = LocalizationManager.Instance;
        manager.CheckVersions();
        var real = Stopwatch.StartNew();
        while (manager.IsUpdating)
        {
            // The limit is in real time because the server answers on the real clock, whatever
            // time the frames simulate. It turns a hanging update into a failed test.
            Assert.True(real.Elapsed < TimeSpan.FromSeconds(15), "the update did not end");
            host.Frame();
            Thread.Sleep(1);
        }
    }

    private static string Downloaded => FileHelper.LocalPath(LocalizationManager.languageFileName);

    [Fact]
    public void ANewerTableIsDownloadedSavedAndUsedAtTheNextStart()
    {
        // Both hosts use this folder, so the second one acts as a restart that finds the first
        // one's files. The random name keeps parallel runs apart.
        string data = Path.Combine(Path.GetTempPath(), "beathop-lang-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var server = LoopbackServer.Answering(200, NewTable))
            using (var host = HeadlessHost.StartFresh(data))
            {
                Assert.Equal("Free", LocalizationManager.Text("Free"));
                Update(host, server, "1.1");
                Assert.Equal("localization.csv", Assert.Single(server.Requests));
                Assert.Equal("Free of charge", LocalizationManager.Text("Free"));
                Assert.Equal("1.1", LocalizationManager.GetLanguageVersion());
                Assert.Equal(NewTable, File.ReadAllText(Downloaded));

                // The same version again: nothing is fetched.
                Update(host, server, "1.1");
                // The server still has its single request, so an equal version ends the check
                // without a download.
                Assert.Single(server.Requests);
            }
            using (var host = HeadlessHost.StartFresh(data))
            {
                Assert.Equal("Free of charge", LocalizationManager.Text("Free"));
                // Stored version back at the built-in one: the file beside it is not used.
                LocalizationManager.SetLanguageVersion("1.0");
                LocalizationManager.Instance.GetDictionary();
                Assert.Equal("Free", LocalizationManager.Text("Free"));
            }
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// In order: a good table with an error status, an empty body, a table without English, a
    /// header with no rows, and a header without the Key column. Each must be refused before
    /// anything is saved.
    /// </summary>
    public static TheoryData<int, string> BadAnswers => new()
    {
        { 500, NewTable },
        { 200, "" },
        { 200, "Key,French\nFree,Gratuit\n" },
        { 200, "Key,English\n" },
        { 200, "English,French\nFree,Gratuit\n" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void ABadAnswerChangesNothingAndTheNextStartChecksAgain(int status, string body)
    {
        using var server = LoopbackServer.Answering(status, body);
        using var host = HeadlessHost.StartFresh();
        Update(host, server, "1.1");
        Update(host, server, "1.1");
        // Two updates give two requests: the refused answer did not mark version 1.1 as fetched,
        // so it is tried again.
        Assert.Equal(2, server.Requests.Count);
        Assert.Equal("1.0", LocalizationManager.GetLanguageVersion());
        Assert.False(File.Exists(Downloaded));
        Assert.Equal("Free", LocalizationManager.Text("Free"));
    }

    [Fact]
    public void ATooSlowServerOrAnUnreadableVersionChangesNothing()
    {
        using var hold = new ManualResetEventSlim(false);
        // The server holds its answer until the event is set, which makes the half-second timeout
        // expire first.
        using var server = LoopbackServer.Answering(200, NewTable, hold);
        using var host = HeadlessHost.StartFresh();
        float saved = LocalizationManager.DownloadTimeout;
        LocalizationManager.DownloadTimeout = 0.5f;
        try
        {
            Update(host, server, "1.1");
        }
        finally
        {
            LocalizationManager.DownloadTimeout = saved;
            // Releases the waiting server before the using declarations dispose of it and the
            // event.
            hold.Set();
        }
        Assert.Equal("1.0", LocalizationManager.GetLanguageVersion());
        Assert.False(File.Exists(Downloaded));

        int before = server.Requests.Count;
        Update(host, server, "one point two");
        // A version that does not parse must end the check before any request goes out.
        Assert.Equal(before, server.Requests.Count);
        Assert.Equal("1.0", LocalizationManager.GetLanguageVersion());
    }

    [Fact]
    public void ABrokenStoredTableFallsBackToTheBuiltInOne()
    {
        using var host = HeadlessHost.StartFresh();
        File.WriteAllText(Downloaded, "Key,French\nFree,Gratuit\n");
        // The file counts only when the stored version is above the built-in 1.0, so 1.3 makes the
        // manager try it. It has no English column and is passed over.
        LocalizationManager.SetLanguageVersion("1.3");
        LocalizationManager.Instance.GetDictionary();
        Assert.Equal("Free", LocalizationManager.Text("Free"));
        Assert.Equal("English", LocalizationManager.Instance.CurrentLanguage);
    }
}
