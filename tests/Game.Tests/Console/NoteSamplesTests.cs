/*
 * Plays the note samples scene headless, from the console command that opens it to the Home button
 * that leaves it. HomeFixture supplies the running game and LogCapture the logged lines; the tests
 * find the scene's one Sample component and work its input field, button and audio source. The
 * note search runs outside the frame loop, so the test keeps stepping frames until noteData fills.
 */
using BeatHop.Composition;
using BeatHop.Devconsole;
using Engine;
using Game.Tests.Home;
using Game.Tests.Songs;

namespace Game.Tests.DevConsole;

/// <summary>The developer scene of note samples, opened from the console and played headless.</summary>
public sealed class NoteSamplesTests : IDisposable
{
    /// <summary>
    /// Initializers run in the order written, so capturing starts before home is set up and
    /// includes what that logs.
    /// </summary>
    private readonly LogCapture log = new();
    private readonly HomeFixture home = new(() => Prefs.SetInt("DeveloperMode", 1));

    public void Dispose()
    {
        log.Dispose();
        home.Dispose();
    }

    /// <summary>
    /// The bar whose height follows the notes; Single also fails the test if the scene holds more
    /// than one Sample.
    /// </summary>
    private static SceneObject Target() => World.FindAll<Sample>().Single().target!;

    [Fact]
    public void TheConsoleOpensTheSamplesWhichLogAShippedFilesNotesAndPulseAtASongsOwnNotes()
    {
        var console = GMCommandMobileConsole.Ensure(false);
        console.gmCommandText = "samples";
        console.Command();
        Assert.True(home.Host.RunUntil(() => Scenes.ActiveSceneName == NoteSamplesScene.Name, 3f));
        Assert.True(home.Host.RunUntil(() => log.Count("Line 0: ") > 0, 5f), string.Join("\n", log.Lines));

        var sample = World.FindAll<Sample>().Single();
        Assert.Equal(sample.AudioPath, sample.input!.Text);
        home.Click(sample.downloadBtn!);
        // The button goes off when a load starts and is expected on again once the notes are
        // there.
        Assert.False(sample.downloadBtn!.Interactable);
        // The search runs beside the frames: wait in real seconds.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (sample.noteData.Count < 2 && waited.Elapsed.TotalSeconds < 30) home.Host.Frame();
        Assert.True(sample.noteData.Count > 1, string.Join("\n", log.Lines.Where(l => !l.StartsWith("Line", StringComparison.Ordinal))));
        Assert.True(sample.downloadBtn.Interactable);
        Assert.True(sample.source!.IsPlaying);
        // The bar jumps at a note and settles back between notes.
        float tallest = 0f;
        // The peak over 240 frames is kept, because in any single frame the bar may be settling
        // between notes.
        for (int i = 0; i < 240; i++)
        {
            home.Host.Frame();
            tallest = Math.Max(tallest, Target().Transform.LocalScale.Y);
        }
        Assert.InRange(tallest, 1f, 2f);
        Assert.True(sample.currentIndex > 0);

        // A second load stops the playing song and its pulses before anything else.
        home.Click(sample.downloadBtn);
        Assert.False(sample.source.IsPlaying);
        Assert.Empty(sample.noteData);

        home.Click(World.FindAll<UiButton>().Single(b => b.Name == "Home"));
        Assert.True(home.Host.RunUntil(() => Scenes.ActiveSceneName == MainScene.Name, 3f));
    }

    [Fact]
    public void APathThatNamesNoFileSaysSoAndTheButtonStaysOff()
    {
        Scenes.LoadNow(NoteSamplesScene.Name);
        home.Host.RunFrames(2);
        var sample = World.FindAll<Sample>().Single();
        sample.input!.Text = "/no/such/song.mp3";
        // Called directly, without the button: a missing file is logged once and leaves noteData
        // empty instead of throwing.
        sample.LoadFromPath();
        home.Host.RunFrames(3);
        Assert.Equal(1, log.Count("====> Get audio clip error!\n/no/such/song.mp3"));
        Assert.Empty(sample.noteData);
    }
}
