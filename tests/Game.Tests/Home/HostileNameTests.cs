using System.Text.RegularExpressions;
using BeatHop.Records.Songs;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Home;

/// <summary>Song names from outside, drawn on one line with only what the fonts can show.</summary>
public class HostileNameTests
{
    [Theory]
    [InlineData("Neon Drift", "Neon Drift")]
    [InlineData("Tab\tand\nnew line\r\n", "Tab and new line")]
    [InlineData("bell\u0007 and nul\0", "bell and nul")]
    [InlineData("lone {high} high and {low} low, replaced \uFFFD", "lone high and low, replaced")]
    [InlineData("emoji \U0001F3B5\U0001F525 gone", "emoji gone")]
    [InlineData("\u202Eevil right-to-left", "evil right-to-left")]
    [InlineData("zero\u200Bwidth", "zerowidth")]
    [InlineData("Café Ünïcode Ωμέγα Жук", "Café Ünïcode Ωμέγα Жук")]
    [InlineData("第 ラウンド 라운드", "第 ラウンド 라운드")]
    [InlineData("", "")]
    [InlineData(" \t\u200B\u3164\uFEFF ", "")]
    [InlineData("\U0001F600", "")]
    public void NamesAreCleanedToWhatShows(string name, string shown)
    {
        using var host = HeadlessHost.StartFresh();
        // Lone surrogates are put in here: a test case's texts are passed on as well-formed text.
        Assert.Equal(shown, SongName.Clean(name.Replace("{high}", "\uD800", StringComparison.Ordinal).Replace("{low}", "\uDC00", StringComparison.Ordinal)));
    }

    [Fact]
    public void HostileNamesInTheCatalogueShowCleanOnHomeAndBlankOnesShowTheirKey()
    {
        string[] hostile = ["Bad \uD800 Surrogate", "Tab\tNew\nLine", "Emoji \U0001F3B5 Song", "", "\u200B\u3164 "];
        string[] shown = ["Bad Surrogate", "Tab New Line", "Emoji Song", "key3", "key4"];
        int i = 0;
        // The shipped songs' records with hostile names (files and keys stay), as a remote catalogue would send them.
        string text = Regex.Replace(BuiltInCatalogue.Text, "\"name\"\\s*:\\s*\"[^\"]*\"", _ =>
        {
            string name = hostile[i];
            return "\"key\":\"key" + i++ + "\",\"name\":" + System.Text.Json.JsonSerializer.Serialize(name);
        });
        Assert.Equal(hostile.Length, i);
        using var server = TestSupport.LoopbackServer.Answering(200, System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["SongData"] = text }));
        using var home = new HomeFixture(() => Prefs.SetString(GameSettings.RemoteConfigUrlKey, server.Url("/config.json")));

        var names = home.VisibleRows().Skip(1).Select(row => new[] { row.textNameSongUnlock, row.textNameSongLock, row.textNameSongLockStar }
            .Single(t => t != null && t.SceneObject.ActiveInHierarchy)!.Text).ToList();
        Assert.True(shown.Take(names.Count).SequenceEqual(names), string.Join(" | ", names));
        Assert.True(names.Count >= 3, string.Join(" | ", names));
        // What is stored stays keyed by the names as sent.
        Assert.Contains(hostile[1], SongManager.instance!.songs.Values.Select(s => s.name));
    }
}
