/*
 * Checks the cache of note lists per song: that it comes back unchanged after a save, that a
 * stored file in the older form still reads, and that a damaged file is set aside. CoreData holds
 * the cache in memory, and ResetProcessState drops it, so the next GetPlayerData reads the disk as
 * a new process would. Tests that need particular bytes make them with NoteCacheFormat and write
 * them to the cache's path before that reset.
 */
using BeatHop.Records.Songs;
using BeatHop.Startup;

namespace Game.Tests.Startup;

public class NoteCacheTests
{
    /// <summary>
    /// Derives every field from the order so that neighbouring notes differ. Order 1 gives node 73,
    /// duration 0.25, Multi and a slash; order 2 gives node 74, duration 0, Single and a shake. The
    /// negative numberNoteID checks that signs survive.
    /// </summary>
    private static NoteData Note(float time, int order) => new()
    {
        timeAppear = time, nodeID = 72 + order % 5, duration = order % 2 == 0 ? 0f : 0.25f, stringIndex = order % 12,
        noteOrder = order, type = order % 2 == 0 ? NoteDataType.Single : NoteDataType.Multi, isSlash = order == 1,
        isShake = order == 2, numberNoteID = -order,
    };

    [Fact]
    public void TheCacheSurvivesASaveAndANewProcess()
    {
        using var store = new StoreFixture();
        var cache = CoreData.GetPlayerData();
        Assert.Empty(cache.GetSongsNotes());
        // A missing file is the normal first start: it is logged and yields an empty cache, not an
        // exception.
        Assert.Contains(store.Logged, e => e.Message == "[LoadData] Error PlayerData NOT found");

        // The key has letters outside ASCII, and 300 notes are more than a one-byte count could
        // hold.
        cache.GetSongsNotes()["/home/me/Music/ünïcode song.mp3"] = Enumerable.Range(0, 300).Select(i => Note(i * 0.37f, i)).ToList();
        cache.GetSongsNotes()["/home/me/Music/other.mp3"] = new List<NoteData> { Note(1.5f, 0) };
        cache.GetSongsNotes()["empty"] = new List<NoteData>();
        CoreData.SaveData();

        CoreData.ResetProcessState();
        var again = CoreData.GetPlayerData().GetSongsNotes();
        // Compared as a sequence, so the songs must also come back in the order they were added.
        Assert.Equal(new[] { "/home/me/Music/ünïcode song.mp3", "/home/me/Music/other.mp3", "empty" }, again.Keys);
        var first = again["/home/me/Music/ünïcode song.mp3"];
        Assert.Equal(300, first.Count);
        for (int i = 0; i < 300; i++)
        {
            // Built again by the same formula, so the floats can be compared exactly; any rounding
            // on the way to disk and back would show.
            var expected = Note(i * 0.37f, i);
            var read = first[i];
            Assert.Equal((expected.timeAppear, expected.nodeID, expected.duration, expected.stringIndex, expected.noteOrder, expected.type, expected.isSlash, expected.isShake, expected.numberNoteID),
                (read.timeAppear, read.nodeID, read.duration, read.stringIndex, read.noteOrder, read.type, read.isSlash, read.isShake, read.numberNoteID));
        }
        Assert.Empty(again["empty"]);

        // A shorter cache written over a longer one leaves nothing of the old.
        again.Remove("/home/me/Music/ünïcode song.mp3");
        CoreData.SaveData();
        CoreData.ResetProcessState();
        Assert.Equal(new[] { "/home/me/Music/other.mp3", "empty" }, CoreData.GetPlayerData().GetSongsNotes().Keys);
        // A temporary file still here would mean that a save had not cleaned up after itself.
        Assert.Empty(Directory.GetFiles(store.DataPath, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void ACacheWrittenBeforeTheNamespacesReadsBack()
    {
        // Written by the game when its note record was still named "BeatHop.Records.Songs.NoteData"; the files keep that name.
        using var file = File.OpenRead(Path.Combine(AppContext.BaseDirectory, "Startup", "OldNoteCache", "PlayerData.bin"));
        // Reads the stream directly, without CoreData, so only the format is under test and no
        // store is needed.
        var notes = NoteCacheFormat.Read(file)!.GetSongsNotes();
        Assert.Equal(new[] { "/home/me/Music/ünïcode song.mp3", "empty" }, notes.Keys);
        Assert.Equal(
            new[] { (0.5f, 72, 0f, 1, 0, NoteDataType.Single, false, 0), (1.25f, 74, 0.25f, 2, 1, NoteDataType.Multi, true, -1) },
            notes["/home/me/Music/ünïcode song.mp3"].Select(n => (n.timeAppear, n.nodeID, n.duration, n.stringIndex, n.noteOrder, n.type, n.isSlash, n.numberNoteID)));
        Assert.Empty(notes["empty"]);
    }

    /// <summary>
    /// Three kinds of damage: bytes that are no such stream at all, a valid stream that stops
    /// halfway, and a well-formed stream that names another class. All must end the same way, with
    /// an empty cache, a logged error and the old file set aside.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("cut short")]
    [InlineData("another record")]
    public void AnUnreadableCacheIsKeptAsideAndTheGameGoesOn(string damage)
    {
        using var store = new StoreFixture();
        var good = new PlayerData();
        good.GetSongsNotes()["a.mp3"] = new List<NoteData> { Note(1f, 0), Note(2f, 1) };
        byte[] bytes = NoteCacheFormat.Write(good);
        if (damage == "garbage") bytes = new byte[] { 1, 2, 3, 4, 5 };
        if (damage == "cut short") bytes = bytes[..(bytes.Length / 2)];
        if (damage == "another record") Patch(bytes, "PlayerData", "OtherThing");
        string path = StorageHelper.GetFullPath(CoreData.PlayerDataName);
        // Written before the reset, so that the load below is the first to meet the damaged file.
        File.WriteAllBytes(path, bytes);

        CoreData.ResetProcessState();
        var cache = CoreData.GetPlayerData();
        Assert.Empty(cache.GetSongsNotes());
        // The cache counts as loaded although the read failed; the save further down relies on
        // going through.
        Assert.True(cache.isLoad);
        Assert.Contains(store.Errors, e => e.StartsWith("[LoadData]: Exception: PlayerData "));

        // The unreadable file is kept, byte for byte, and the next pause writes a fresh cache.
        string aside = Assert.Single(Directory.GetFiles(store.DataPath, "PlayerData.data.damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        cache.GetSongsNotes()["b.mp3"] = new List<NoteData> { Note(3f, 0) };
        CoreData.SaveData();
        CoreData.ResetProcessState();
        Assert.Equal(new[] { "b.mp3" }, CoreData.GetPlayerData().GetSongsNotes().Keys);
    }

    // A song whose note list claims two billion elements, all "null" in one 5-byte run: a file of some
    // 200 bytes that would make a trusting reader allocate 16 GB.
    private static byte[] ClaimingTwoBillionNotes()
    {
        var one = new PlayerData();
        one.GetSongsNotes()["a.mp3"] = new List<NoteData>();
        byte[] bytes = NoteCacheFormat.Write(one);
        // The stream ends with the empty list's record (type, id, count = 0) and the end record.
        int count = bytes.Length - 1 - 4;
        var hostile = new List<byte>(bytes[..count]);
        // The largest int is 2,147,483,647, so the claim is still a valid positive count and is
        // not turned down for overflowing.
        hostile.AddRange(BitConverter.GetBytes(2_000_000_000));
        hostile.Add(14); // ObjectNullMultiple
        // The run's length equals the claimed count, so the stream does not contradict itself and
        // the reader cannot reject it for a mismatch.
        hostile.AddRange(BitConverter.GetBytes(2_000_000_000));
        hostile.Add(11); // MessageEnd
        return hostile.ToArray();
    }

    [Fact]
    public void ACacheClaimingMoreThanItHoldsIsDamagedAndReadWithoutAllocatingItsClaim()
    {
        using var store = new StoreFixture();
        byte[] bytes = ClaimingTwoBillionNotes();
        // Guards the test's own premise: the file must be tiny beside what it claims.
        Assert.True(bytes.Length < 300);
        File.WriteAllBytes(StorageHelper.GetFullPath(CoreData.PlayerDataName), bytes);

        CoreData.ResetProcessState();
        // The counter covers the current thread alone, so tests running in parallel do not disturb
        // it; the load is made on this same thread.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var cache = CoreData.GetPlayerData();
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), "took " + clock.Elapsed);
        // The limit of 1,000,000 bytes leaves room for ordinary reading and logging but is far
        // below what an array for the claimed count would take.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocated < 1_000_000, "allocated " + (GC.GetAllocatedBytesForCurrentThread() - allocated));

        Assert.Empty(cache.GetSongsNotes());
        Assert.Contains(store.Errors, e => e.StartsWith("[LoadData]: Exception: PlayerData ", StringComparison.Ordinal));
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(store.DataPath, "PlayerData.data.damaged-*"))));
    }

    [Fact]
    public void ThePauseSavesTheCacheOnlyOnceItWasLoaded()
    {
        using var store = new StoreFixture();
        // The start-up makes the cache's holder; the pause reaches it at home.
        Game.Tests.Home.HomeFixture.StartUp(store.Host);
        // The cache has not been asked for yet, so there is nothing to save; writing here could
        // replace a good file with an empty one.
        store.Host.Pause(true);
        Assert.False(StorageHelper.IsExists(CoreData.PlayerDataName));

        // GetPlayerData loads the cache, and from then on the pause writes it.
        CoreData.GetPlayerData().GetSongsNotes()["a.mp3"] = new List<NoteData> { Note(1f, 0) };
        store.Host.Pause(true);
        Assert.True(StorageHelper.IsExists(CoreData.PlayerDataName));
        CoreData.ResetProcessState();
        Assert.Single(CoreData.GetPlayerData().GetSongsNotes());
    }

    // Same length, so the stream stays well formed and only the class name changes.
    private static void Patch(byte[] bytes, string from, string to)
    {
        var find = System.Text.Encoding.UTF8.GetBytes(from);
        var put = System.Text.Encoding.UTF8.GetBytes(to);
        // Replaces the first match only. A match followed by '+' is passed over, because .NET
        // writes a nested type as Outer+Inner and that would be a different class; a match at the
        // very end of the array has no next byte and counts. Both names used here are 10 bytes
        // long.
        for (int i = 0; i + find.Length <= bytes.Length; i++)
            if (bytes.AsSpan(i, find.Length).SequenceEqual(find) && (i + find.Length >= bytes.Length || bytes[i + find.Length] != (byte)'+'))
            {
                put.CopyTo(bytes, i);
                return;
            }
    }
}

