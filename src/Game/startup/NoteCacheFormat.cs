using System.Formats.Nrbf;
using System.Text;
using BeatHop.Records.Songs;

namespace BeatHop.Startup;

/// <summary>
/// The note cache file in the MS-NRBF binary format. Written by hand in one fixed shape: a root "PlayerData"
/// whose member songsNotes is a map object of two parallel arrays (song paths, and one array of
/// "BeatHop.Records.Songs.NoteData" records per song). Read with System.Formats.Nrbf, which only decodes records and
/// instantiates nothing the file names, so a crafted file cannot run code.
/// </summary>
public static class NoteCacheFormat
{
    private const string Library = "Game";
    private const string RootClass = "PlayerData";
    private const string MapClass = "PlayerData+SongsNotes";
    // The name the cache's first writer gave its note records, kept byte for byte in every file; written in two
    // parts so that no renaming of the game's namespaces takes it for a type name.
    private const string NoteClass = "Quorvel" + ".Data.NoteData";

    private const byte SerializedStreamHeader = 0, ClassWithId = 1, ClassWithMembersAndTypes = 5, BinaryObjectString = 6,
        MemberReference = 9, ObjectNull = 10, MessageEnd = 11, BinaryLibrary = 12, ArraySingleObject = 16, ArraySingleString = 17;
    private const byte TypePrimitive = 0, TypeClass = 4, TypeObjectArray = 5, TypeStringArray = 6;
    private const byte Boolean = 1, Int32 = 8, Single = 11;

    private static readonly (string Name, byte Primitive)[] NoteMembers =
    {
        ("timeAppear", Single), ("nodeID", Int32), ("duration", Single), ("stringIndex", Int32), ("noteOrder", Int32),
        ("type", Int32), ("isSlash", Boolean), ("isShake", Boolean), ("numberNoteID", Int32),
    };

    public static byte[] Write(PlayerData data)
    {
        var buffer = new MemoryStream();
        using var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true);
        var notes = data.GetSongsNotes();
        const int rootId = 1, libraryId = 2, mapId = 3, keysId = 4, valuesId = 5;
        int nextId = 6;

        w.Write(SerializedStreamHeader);
        w.Write(rootId); w.Write(-1); w.Write(1); w.Write(0);
        w.Write(BinaryLibrary);
        w.Write(libraryId); w.Write(Library);

        // The root and its one member.
        w.Write(ClassWithMembersAndTypes);
        w.Write(rootId); w.Write(RootClass); w.Write(1); w.Write("songsNotes");
        w.Write(TypeClass);
        w.Write(MapClass); w.Write(libraryId);
        w.Write(libraryId);
        w.Write(MemberReference); w.Write(mapId);

        // The map: song paths and their note arrays, in the map's order.
        w.Write(ClassWithMembersAndTypes);
        w.Write(mapId); w.Write(MapClass); w.Write(2); w.Write("keys"); w.Write("values");
        w.Write(TypeStringArray); w.Write(TypeObjectArray);
        w.Write(libraryId);
        w.Write(MemberReference); w.Write(keysId);
        w.Write(MemberReference); w.Write(valuesId);

        w.Write(ArraySingleString);
        w.Write(keysId); w.Write(notes.Count);
        foreach (string key in notes.Keys)
        {
            w.Write(BinaryObjectString); w.Write(nextId++); w.Write(key);
        }

        w.Write(ArraySingleObject);
        w.Write(valuesId); w.Write(notes.Count);
        int noteMetadataId = 0;
        foreach (var list in notes.Values)
        {
            if (list == null)
            {
                w.Write(ObjectNull);
                continue;
            }
            w.Write(ArraySingleObject);
            w.Write(nextId++); w.Write(list.Count);
            foreach (var note in list)
            {
                if (note == null)
                {
                    w.Write(ObjectNull);
                    continue;
                }
                int id = nextId++;
                if (noteMetadataId == 0)
                {
                    // The first note carries the class layout; later notes refer to it.
                    noteMetadataId = id;
                    w.Write(ClassWithMembersAndTypes);
                    w.Write(id); w.Write(NoteClass); w.Write(NoteMembers.Length);
                    foreach (var (name, _) in NoteMembers) w.Write(name);
                    foreach (var _ in NoteMembers) w.Write(TypePrimitive);
                    foreach (var (_, primitive) in NoteMembers) w.Write(primitive);
                    w.Write(libraryId);
                }
                else
                {
                    w.Write(ClassWithId);
                    w.Write(id); w.Write(noteMetadataId);
                }
                w.Write(note.timeAppear); w.Write(note.nodeID); w.Write(note.duration); w.Write(note.stringIndex);
                w.Write(note.noteOrder); w.Write((int)note.type); w.Write(note.isSlash); w.Write(note.isShake);
                w.Write(note.numberNoteID);
            }
        }
        w.Write(MessageEnd);
        w.Flush();
        return buffer.ToArray();
    }

    /// <summary>
    /// The record in the stream; null when it holds no object. Throws (SerializationException, FormatException,
    /// and the like) when the stream is not a cache of this shape.
    /// </summary>
    public static PlayerData? Read(Stream stream)
    {
        // Every element a file holds takes at least one byte of it, so the arrays together can claim no more
        // elements than the file has bytes; a run of nulls is the one way to claim more, and is damage here.
        long budget = stream.CanSeek ? stream.Length - stream.Position : long.MaxValue;
        var root = NrbfDecoder.Decode(stream, leaveOpen: true);
        if (root is not ClassRecord record || record.TypeName.FullName != RootClass)
            throw new FormatException("the file holds " + (root is ClassRecord other ? other.TypeName.FullName : root.RecordType.ToString()) + ", not " + RootClass);

        var data = new PlayerData { songsNotes = null };
        if (record.GetClassRecord("songsNotes") is not { } map) return data;

        var keyRecord = (SZArrayRecord<string?>)map.GetArrayRecord("keys")!;
        var valueRecord = (SZArrayRecord<SerializationRecord?>)map.GetArrayRecord("values")!;
        Spend(ref budget, keyRecord.Length);
        Spend(ref budget, valueRecord.Length);
        var keys = keyRecord.GetArray();
        var values = valueRecord.GetArray();
        if (keys.Length != values.Length) throw new FormatException("the song paths and note lists differ in number");

        var notes = data.GetSongsNotes();
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] is not { } key) throw new FormatException("a song path is missing");
            if (values[i] is not SZArrayRecord<SerializationRecord?> list) continue;
            Spend(ref budget, list.Length);
            var songNotes = new List<NoteData>();
            foreach (var element in list.GetArray())
            {
                if (element is not ClassRecord note || note.TypeName.FullName != NoteClass) continue;
                songNotes.Add(new NoteData
                {
                    timeAppear = note.GetSingle("timeAppear"),
                    nodeID = note.GetInt32("nodeID"),
                    duration = note.GetSingle("duration"),
                    stringIndex = note.GetInt32("stringIndex"),
                    noteOrder = note.GetInt32("noteOrder"),
                    type = (NoteDataType)note.GetInt32("type"),
                    isSlash = note.GetBoolean("isSlash"),
                    isShake = note.GetBoolean("isShake"),
                    numberNoteID = note.GetInt32("numberNoteID"),
                });
            }
            notes[key] = songNotes;
        }
        return data;
    }

    private static void Spend(ref long budget, int claimed)
    {
        budget -= claimed;
        if (budget < 0) throw new FormatException("the file claims more elements than it has bytes");
    }
}
