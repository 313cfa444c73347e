/*
 * Boots home on fresh data and compares the visible rows with the built-in catalogue, decoded
 * separately here as the expected order.
 */
using BeatHop.Records.Songs;
using BeatHop.Startup;

namespace Game.Tests.Home;

public class HomeScreenTests
{
    [Fact]
    public void AFreshInstallListsTheImportRowAndTheShippedSongsInCatalogueOrder()
    {
        using var f = new HomeFixture();
        var rows = f.VisibleRows();
        var catalogue = ItemContainer.JsonDecode(BuiltInCatalogue.Text).Values.Select(s => s.name).ToList();
        Assert.Equal(5, catalogue.Count);
        Assert.Equal(0, rows[0].indexId);
        Assert.True(rows[0].contentLocalSong!.ActiveSelf);
        // Positions must run 0, 1, 2 without a gap or a repeat from the top.
        Assert.Equal(Enumerable.Range(0, rows.Count), rows.Select(r => r.indexId));
        // Only as many names are compared as rows fit on screen, less the import row, which has no
        // catalogue entry.
        Assert.Equal(catalogue.Take(rows.Count - 1), rows.Skip(1).Select(r => r.songName));
        Assert.Equal("Morning Steps", f.Home.textCurrentSong!.Text);
        // Without a configuration server the start-up warns that it plays on the built-in values; nothing else warns.
        string[] noServer = ["GameInitialManager->", "Get Remote Config ==>default value"];
        Assert.DoesNotContain(f.Warnings, w => !w.Contains("no pop-up named") && !w.Contains("no screen named") && !noServer.Any(w.StartsWith));
    }
}
