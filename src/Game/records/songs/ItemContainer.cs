using System.Text.Json;
using BeatHop.Foundation;
using BeatHop.Services;
using Engine;

namespace BeatHop.Records.Songs;

/// <summary>
/// The catalogue text: a JSON object whose list "songs" holds song records in field-name form. Serves both the
/// remote catalogue and the local-song file.
/// </summary>
public class ItemContainer
{
    public List<Item> songs = new();

    /// <summary>
    /// The valid records of <paramref name="text"/> in text order, keyed by path. A record that is not an object,
    /// has a field of the wrong kind, no path, an unknown type or (for a catalogue song) a path that would leave
    /// the song folder is skipped with a log line; a repeated path keeps the first record.
    /// </summary>
    public static OrderedDictionary<string, Item> JsonDecode(string? text) => Decode(text, out _);

    /// <summary>Like <see cref="JsonDecode"/>, but false (and no map) when the text is no catalogue text at all.</summary>
    public static bool TryJsonDecode(string? text, out OrderedDictionary<string, Item> items)
    {
        items = Decode(text, out bool readable);
        return readable;
    }

    // A catalogue text being read on a worker since its answer came (see Prepare).
    private static (string Text, Task<Reading> Reading)? prepared;

    private static int warmedUp;

    static ItemContainer() => ProcessState.Register(() =>
    {
        prepared = null;
        warmedUp = 0;
    });

    /// <summary>
    /// Starts reading a large catalogue text on a worker, so that the decode of the very same text (the remote
    /// answer's, when the song list is built) finds its records read. What is decoded does not change.
    /// </summary>
    public static void Prepare(string? text)
    {
        if (text == null || text.Length < PrepareFrom) return;
        prepared = (text, Task.Run(() => Read(text)));
    }

    /// <summary>
    /// While a remote answer is on its way: reads the shipped catalogue on a worker a few dozen times, so that the
    /// reader and binder code a large catalogue needs is compiled in full before that catalogue comes (once).
    /// </summary>
    public static void WarmUp(string text)
    {
        if (Interlocked.Exchange(ref warmedUp, 1) == 1) return;
        Task.Run(() =>
        {
            for (int i = 0; i < 64; i++) Read(text);
        });
    }

    /// <summary>Texts shorter than this read faster than a worker starts.</summary>
    public const int PrepareFrom = 64 * 1024;

    private static OrderedDictionary<string, Item> Decode(string? text, out bool readable)
    {
        var result = new OrderedDictionary<string, Item>(StringComparer.Ordinal);
        readable = false;
        if (string.IsNullOrWhiteSpace(text)) return result;
        Reading reading;
        if (prepared is { } ready && ReferenceEquals(ready.Text, text))
        {
            prepared = null;
            reading = ready.Reading.GetAwaiter().GetResult();
        }
        else
        {
            reading = Read(text);
        }
        // Only the main thread logs: the reading gives its faults back.
        if (reading.Fault != null)
        {
            Log.Error("ItemContainer->JsonDecode: not a catalogue text: " + reading.Fault);
            return result;
        }
        readable = true;
        if (reading.SongsNotList)
        {
            Log.Error("ItemContainer->JsonDecode: \"songs\" is not a list");
            return result;
        }
        if (reading.Records == null) return result;
        for (int index = 0; index < reading.Records.Count; index++)
        {
            var item = Check(reading.Records[index], index);
            if (item == null) continue;
            if (!result.TryAdd(item.path, item)) Log.Warning("Duplicate: " + item.path);
        }
        return result;
    }

    /// <summary>A catalogue text read: its records (bound, or the fault of each), or why it is no catalogue text.</summary>
    private sealed record Reading(List<(Item? Item, string? Fault)>? Records, bool SongsNotList, string? Fault);

    /// <summary>One pass over the text, each record bound as it is met: a catalogue may hold thousands of songs.</summary>
    private static Reading Read(string text)
    {
        List<(Item? Item, string? Fault)>? records = null;
        bool songsNotList = false;
        try
        {
            var reader = new Utf8JsonReader(JsonText.Bytes(text), JsonText.RelaxedReader);
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                reader.Skip();
                while (reader.Read()) { }
                return new Reading(null, false, "the root is not an object");
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool isSongs = reader.ValueTextEquals("songs"u8);
                reader.Read();
                if (!isSongs)
                {
                    reader.Skip();
                    continue;
                }
                // A name given twice means its last value.
                records = null;
                songsNotList = reader.TokenType != JsonTokenType.StartArray;
                if (songsNotList)
                {
                    reader.Skip();
                    continue;
                }
                records = new List<(Item?, string?)>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) records.Add(ReadRecord(ref reader));
            }
            while (reader.Read()) { }
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            return new Reading(null, false, e is JsonException json ? JsonText.Fault(json).Message : e.Message);
        }
        return new Reading(records, songsNotList, null);
    }

    /// <summary>The catalogue text of the map's records, in map order.</summary>
    public static string JsonEncode(OrderedDictionary<string, Item> items) =>
        JsonFields.ToJson(new ItemContainer { songs = items.Values.ToList() }, GameJson.Default.ItemContainer);

    /// <summary>The record at the reader, left after it; a record of the wrong shape gives its fault (the text is still checked to its end).</summary>
    private static (Item?, string?) ReadRecord(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            return (null, "not an object");
        }
        var start = reader;
        try
        {
            return (JsonFields.FromReader(ref reader, GameJson.Default.Item), null);
        }
        catch (FormatException e)
        {
            reader = start;
            reader.Skip();
            return (null, e.Message);
        }
    }

    private static Item? Check((Item? Item, string? Fault) record, int index)
    {
        if (record.Item is not { } item)
        {
            Log.Warning($"ItemContainer->JsonDecode: skipped record {index}: {record.Fault}");
            return null;
        }
        FillEmptyTexts(item);
        if (item.path.Length == 0)
        {
            Log.Warning($"ItemContainer->JsonDecode: skipped record {index}: no path");
            return null;
        }
        if (!IsSongType(item.type))
        {
            Log.Warning($"ItemContainer->JsonDecode: skipped {item.path}: unknown type \"{item.type}\"");
            return null;
        }
        if (!item.isLocalSong && !SongName.IsSafe(SongName.Stem(item.path)))
        {
            Log.Warning($"ItemContainer->JsonDecode: skipped record {index}: path is not a plain song file name");
            return null;
        }
        return item;
    }

    /// <summary>True for a member name of <see cref="SONGTYPE"/> exactly as written (numbers are not names).</summary>
    public static bool IsSongType(string? type) => type != null && Array.IndexOf(SongTypes, type) >= 0;

    private static readonly string[] SongTypes = Enum.GetNames<SONGTYPE>();

    // A text field given as null reads as empty, so records always encode with texts.
    private static void FillEmptyTexts(Item item)
    {
        item.key ??= "";
        item.path ??= "";
        item.name ??= "";
        item.desc ??= "";
        item.type ??= "";
        item.uploadedBy ??= "";
        item.linkYoutube ??= "";
        item.info ??= "";
        item.ownerId ??= "";
        item.tags ??= "";
        item.colorTags ??= "";
        item.colorTextTags ??= "";
    }
}
