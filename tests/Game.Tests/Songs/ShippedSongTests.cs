using BeatHop.Records.Songs;
using BeatHop.Songs;
using Content;
using Engine;

namespace Game.Tests.Songs;

/// <summary>The songs we ship, checked through the game's own loading against the descriptions they are built from.</summary>
public class ShippedSongTests
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    public static TheoryData<string> Stems() => new(ShippedSongs.All.Select(s => s.Stem));

    private static List<NoteData> Load(byte[] file)
    {
        List<NoteData>? notes = null;
        NoteGeneration.LoadFileContent(file, Difficulty.Easy, n => notes = n, e => Assert.Fail(e));
        return notes!;
    }

    [Theory]
    [MemberData(nameof(Stems))]
    public void DescriptionRoundTripsThroughEncryptionReadingAndGenerationToTheSameNotes(string stem)
    {
        var score = Composer.Compose(ShippedSongs.Find(stem)!);

        var notes = Load(SongBuilder.ContentFile(score));

        var expected = score.Content
            .OrderBy(n => n.Tick + n.Length).ThenBy(n => n.Note)   // the generator's order: by note-off
            .Select(n => (Time: score.Seconds(n.Tick), n.Note, Long: n.Length > 86, Duration: n.Length > 86 ? score.Seconds(n.Length) : 0))
            .ToList();
        Assert.Equal(expected.Count, notes.Count);
        for (int i = 0; i < notes.Count; i++)
        {
            Assert.Equal(expected[i].Note, notes[i].nodeID);
            Assert.True(Math.Abs(expected[i].Time - notes[i].timeAppear) < 1e-4, $"note {i} at {notes[i].timeAppear} s, composed at {expected[i].Time} s");
            Assert.True(Math.Abs(expected[i].Duration - notes[i].duration) < 1e-4, $"note {i} lasts {notes[i].duration} s, composed {expected[i].Duration} s");
            Assert.Equal(expected[i].Long ? NoteDataType.Multi : NoteDataType.Single, notes[i].type);
            Assert.Equal(i, notes[i].noteOrder);
        }
    }

    [Theory]
    [MemberData(nameof(Stems))]
    public void ShippedFileMatchesItsDescriptionAndEveryRoadNoteIsAnAudibleStrike(string stem)
    {
        var score = Composer.Compose(ShippedSongs.Find(stem)!);
        byte[] file = File.ReadAllBytes(Path.Combine(Assets, stem + ".bin"));
        // Byte for byte: the committed file is what the description builds today (rebuild with the tool if not).
        Assert.Equal(SongBuilder.ContentFile(score), file);
        var shipped = Load(file);

        double step = score.Seconds(Score.TicksPerStep);
        var strikes = score.Lead.Select(t => score.Seconds(t.Tick)).ToHashSet();
        foreach (var note in shipped)
        {
            double steps = note.timeAppear / step;
            Assert.True(Math.Abs(steps - Math.Round(steps)) < 0.01, $"{stem}: note at {note.timeAppear} s is off the beat grid");
            if (note.stringIndex == 0)
                Assert.Contains(strikes, s => Math.Abs(s - note.timeAppear) < 0.001);
        }
    }

    [Theory]
    [MemberData(nameof(Stems))]
    public void EveryRoadNoteIsHeardInTheEncodedAudioAtItsTime(string stem)
    {
        var notes = Load(File.ReadAllBytes(Path.Combine(Assets, stem + ".bin")));
        var audio = AudioCheck.FromMp3(Path.Combine(Assets, stem + ".mp3"));

        var offsets = new List<double>();
        foreach (var note in notes.Where(n => n.stringIndex == 0))
        {
            double offset = audio.OnsetOffsetMs(note.timeAppear);
            // Within 15 ms a strike reads as on the beat.
            Assert.True(Math.Abs(offset) <= 15, $"{stem}: the strike of the note at {note.timeAppear:F3} s is heard {offset:F1} ms off");
            Assert.True(audio.Rise(note.timeAppear) >= 1.5, $"{stem}: the note at {note.timeAppear:F3} s is not heard as a strike");
            offsets.Add(Math.Abs(offset));
        }
        // A steady offset, such as an encoder's delay left at the start of the audio, shows in the median.
        Assert.True(offsets.Order().ElementAt(offsets.Count / 2) <= 2, $"{stem}: road notes and audio are out of step");
        // The music carries on a little past the last note, so the road's end is not cut off by silence or a stop.
        double lastNoteEnds = notes.Max(n => n.timeAppear + n.duration);
        Assert.InRange(audio.Seconds, lastNoteEnds + 0.5, lastNoteEnds + 5);
    }

    [Theory]
    [MemberData(nameof(Stems))]
    public void RoadSurvivesTheMusicControllersFilterAndHasAPlayableSpread(string stem)
    {
        var notes = Load(File.ReadAllBytes(Path.Combine(Assets, stem + ".bin")));

        // The music controller drops a note within 0.1 s of its neighbour in list order, and one in the first 0.2 s.
        Assert.True(notes[0].timeAppear > 0.2f);
        for (int i = 0; i + 1 < notes.Count; i++)
            Assert.True(notes[i + 1].timeAppear - notes[i].timeAppear > 0.1f, $"{stem}: notes {i} and {i + 1} too close");

        var road = notes.Where(n => n.stringIndex == 0).Select(n => n.timeAppear).Order().ToList();
        var gaps = road.Zip(road.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Count(g => g is >= 0.3f and <= 1.0f) > gaps.Count / 2, $"{stem}: most gaps should be 0.3-1.0 s");
        Assert.Contains(notes, n => n.type == NoteDataType.Multi);
        Assert.Contains(notes, n => n.stringIndex == 1);

        // A diamond is laid on the tile of the road note before it only inside the share of the gap the ball rolls:
        // 0.4 on a tile of up to 2 s, 0.2 on a longer one.
        foreach (var diamond in notes.Where(n => n.stringIndex == 1))
        {
            float before = road.LastOrDefault(t => t <= diamond.timeAppear, float.NaN);
            float after = road.FirstOrDefault(t => t > diamond.timeAppear, float.NaN);
            Assert.False(float.IsNaN(before) || float.IsNaN(after), $"{stem}: diamond at {diamond.timeAppear} s is outside the road");
            float gap = after - before;
            float share = gap > 2f ? 0.2f : 0.4f;
            Assert.True(diamond.timeAppear - before < share * gap,
                $"{stem}: diamond at {diamond.timeAppear} s is past the rolling part of the gap {before}-{after} s");
        }
    }

    [Fact]
    public void SongSetIsVariedTutorialFirstAndCatalogued()
    {
        var songs = ShippedSongs.All.Select(s => (Song: s, Score: Composer.Compose(s))).ToList();
        Assert.True(songs.Count >= 4);
        foreach (var (song, score) in songs)
        {
            double seconds = score.Seconds(score.LengthTicks);
            Assert.InRange(seconds, 60, 150);
            Assert.InRange(song.Bpm, 85, 175);
            Assert.True(new FileInfo(Path.Combine(Assets, song.Stem + ".mp3")).Length > 100_000);
        }
        Assert.True(songs.Max(s => s.Song.Bpm) - songs.Min(s => s.Song.Bpm) >= 60);

        // The tutorial song: the slowest, shortest and sparsest.
        double Density((SongDescription Song, Score Score) s) => s.Score.Content.Count / s.Score.Seconds(s.Score.LengthTicks);
        var tutorial = songs[0];
        Assert.All(songs.Skip(1), s =>
        {
            Assert.True(s.Song.Bpm > tutorial.Song.Bpm);
            Assert.True(s.Score.LengthTicks * s.Score.SecondsPerTick > tutorial.Score.LengthTicks * tutorial.Score.SecondsPerTick);
            Assert.True(Density(s) > Density(tutorial));
        });

        long total = new DirectoryInfo(Assets).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length);
        Assert.True(total < 12_000_000, $"assets take {total} bytes");

        var catalogue = JsonTree.ParseObject(File.ReadAllText(Path.Combine(Assets, CatalogueWriter.FileName)))!;
        var entries = ((List<object?>)catalogue["songs"]!).Cast<OrderedDictionary<string, object?>>().ToList();
        Assert.Equal(songs.Select(s => s.Song.Stem + ".mp3"), entries.Select(e => (string)e["path"]!));
        Assert.Equal(songs.Select(s => s.Song.Title), entries.Select(e => (string)e["name"]!));
        Assert.All(entries, e => Assert.Contains((string)e["type"]!, new[] { "OPEN", "DIAMOND", "VIDEO" }));
        Assert.Equal("OPEN", entries[0]["type"]);
    }
}
