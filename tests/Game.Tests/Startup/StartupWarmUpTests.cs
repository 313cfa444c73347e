/*
 * Checks that StartupWarmUp.Begin, which works while the main thread goes on, leaves no trace that
 * start-up could notice. The catalogue is read three times under separate log captures: once for
 * the expected text and warning, once by the warm-up, which must stay silent, and once as start-up
 * would read it. A marker in the shared colour theme list shows whether the warm-up touched it.
 */
using BeatHop.Records.Tuning;
using BeatHop.Startup;
using Engine;
using Game.Tests.Songs;

namespace Game.Tests.Startup;

public sealed class StartupWarmUpTests
{
    [Fact]
    public async Task TheWarmUpKeepsNothingAndSaysNothingTheStartUpThenSaysItself()
    {
        using var host = HeadlessHost.StartFresh();
        // Remembered because App.Configure changes the path for the whole process; the finally
        // block puts it back.
        string shipped = App.AssetsPath;
        using var assets = new TempFolder();
        try
        {
            // The shipped tables beside a catalogue with one record the reading skips (and logs).
            Directory.CreateDirectory(assets.File("data"));
            foreach (string table in Directory.GetFiles(Path.Combine(shipped, "data"), "*.json"))
                File.Copy(table, Path.Combine(assets.File("data"), Path.GetFileName(table)));
            string entries = File.ReadAllText(Path.Combine(shipped, BuiltInCatalogue.FileName));
            File.WriteAllText(assets.File(BuiltInCatalogue.FileName), entries.Replace("\"type\": \"OPEN\"", "\"type\": \"SOMETIMES\"", StringComparison.Ordinal));
            App.Configure(assetsPath: assets.Path);
            string expected;
            using (var log = new LogCapture())
            {
                expected = BuiltInCatalogue.Text;
                Assert.True(log.Count("unknown type \"SOMETIMES\"") > 0, string.Join("\n", log.Lines));
            }
            // The scenes' colour themes, as start-up decoded them, are not the warm-up's to touch.
            ItemColorTheme.colorThemeSpilitList.Clear();
            var theme = new ColorThemeInGameSpilitData();
            // A single entry under an unusual key: clearing, replacing or adding to the list would
            // each break the check after the warm-up.
            ItemColorTheme.colorThemeSpilitList[99] = theme;

            using (var log = new LogCapture())
            {
                // The main thread logs meanwhile, as the store opens and the first scene is built.
                var warming = StartupWarmUp.Begin();
                Log.Warning("main thread meanwhile");
                // A warm-up that hangs ends in a timeout exception after thirty seconds, and one
                // that failed rethrows its exception here.
                await warming.WaitAsync(TimeSpan.FromSeconds(30));
                Assert.Equal(["main thread meanwhile"], log.Lines);
            }
            Assert.Same(theme, Assert.Single(ItemColorTheme.colorThemeSpilitList).Value);

            using (var log = new LogCapture())
            {
                // The warning must appear again along with the same text. Had the warm-up left its
                // reading behind for reuse, the text would match but the warning would be missing.
                Assert.Equal(expected, BuiltInCatalogue.Text);
                Assert.True(log.Count("unknown type \"SOMETIMES\"") > 0, string.Join("\n", log.Lines));
            }
        }
        finally
        {
            App.Configure(assetsPath: shipped);
        }
    }
}
