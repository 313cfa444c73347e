/*
 * Feeds generated song content straight to MusicController and checks when it replaces the three
 * note lists in LocalData. Each case first publishes a song that is long enough, then loads one
 * with a given number of notes: the lists are either replaced or left as the very same objects.
 * The last test covers the step before that, the size limit on reading a note file.
 */
using BeatHop.Gameplay;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;
using static Game.Tests.Songs.MidiFixture;

namespace Game.Tests.Songs;

/// <summary>A song's notes are published only when the road design can make a road of them.</summary>
public class NoteLoadTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.StartFresh();

    public void Dispose() => _host.Dispose();

    /// <summary>A song file of road-line notes every 0.3 s from 0.3 s: all survive the filter, none gets a lead-in.</summary>
    private static byte[] RoadNotes(int count) => CryptoHelper.EnCryptContentFile(
        File(0, 480, Events(Enumerable.Range(0, count).Select(i => Note(i == 0 ? 288u : 278u, 72, 10)).Append(End()).ToArray())));

    /// <summary>
    /// Steps no frames, so the answer must come inside LoadContent.
    /// </summary>
    private static List<bool> Load(byte[] content)
    {
        var answers = new List<bool>();
        MusicController.Instance.LoadContent(content, answers.Add);
        return answers;
    }

    /// <summary>
    /// Two notes are enough for a normal run, while endless mode refuses three and takes four.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, false, true)]
    [InlineData(3, true, false)]
    [InlineData(4, true, true)]
    public void NotesTooFewForARoadAnswerFalseOnceAndKeepThePreviousLists(int notes, bool endless, bool published)
    {
        // The mode is global state and decides how many notes are needed, so it is set before the
        // first load. Four notes pass in both modes.
        RoadRunState.Current = new RoadRunState { onEndlessMode = endless };
        Assert.Equal([true], Load(RoadNotes(4)));
        var local = LocalData.Instance;
        // Holds the list objects themselves, so that a rejected load that swapped even one of them
        // is noticed.
        var (midi, diamonds, origin) = (local.dataMidi, local.dataDiamond, local.originDataMidi);

        Assert.Equal([published], Load(RoadNotes(notes)));

        if (published)
        {
            Assert.Equal(notes, local.dataMidi.Count);
            Assert.True(DataController.CanMakeRoad(local.originDataMidi, endless));
        }
        else
        {
            Assert.Same(midi, local.dataMidi);
            Assert.Same(diamonds, local.dataDiamond);
            Assert.Same(origin, local.originDataMidi);
        }
    }

    [Fact]
    public void ANoteFileLargerThanItsLimitIsNotReadIntoMemory()
    {
        string path = Path.Combine(App.PersistentDataPath, "big.bin");
        System.IO.File.WriteAllBytes(path, RoadNotes(4));
        long size = new FileInfo(path).Length;
        Prefs.SetInt(GameSettings.MaxSongNoteBytesKey, (int)size);
        Assert.Equal(size, MusicController.Instance.LoadFile(path)!.Length);

        // The limit is inclusive: a file of exactly that size was read above, and one byte less
        // makes LoadFile return null.
        Prefs.SetInt(GameSettings.MaxSongNoteBytesKey, (int)size - 1);
        Assert.Null(MusicController.Instance.LoadFile(path));
    }
}
