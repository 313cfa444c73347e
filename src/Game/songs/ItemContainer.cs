using System.Text.Json;
using Engine;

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

    private static OrderedDictionary<string, Item> Decode(string? text, out bool readable)
    {
        var result = new OrderedDictionary<string, Item>(StringComparer.Ordinal);
        readable = false;
        if (string.IsNullOrWhiteSpace(text)) return result;
        JsonDocument document;
        try
        {
            document = JsonText.Parse(text, JsonText.Relaxed);
        }
        catch (FormatException e)
        {
            Log.Error("ItemContainer->JsonDecode: not a catalogue text: " + e.Message);
            return result;
        }
        using var owned = document;
        var catalogue = document.RootElement;
        if (catalogue.ValueKind != JsonValueKind.Object)
        {
            Log.Error("ItemContainer->JsonDecode: not a catalogue text: the root is not an object");
            return result;
        }
        readable = true;
        if (!catalogue.TryGetProperty("songs", out var songs)) return result;
        if (songs.ValueKind != JsonValueKind.Array)
        {
            Log.Error("ItemContainer->JsonDecode: \"songs\" is not a list");
            return result;
        }
        int index = 0;
        foreach (var element in songs.EnumerateArray())
        {
            var item = ReadRecord(element, index++);
            if (item == null) continue;
            if (!result.TryAdd(item.path, item)) Log.Warning("Duplicate: " + item.path);
        }
        return result;
    }

    /// <summary>The catalogue text of the map's records, in map order.</summary>
    public static string JsonEncode(OrderedDictionary<string, Item> items) =>
        JsonFields.ToJson(new ItemContainer { songs = items.Values.ToList() }, GameJson.Default.ItemContainer);

    private static Item? ReadRecord(JsonElement element, int index)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"ItemContainer->JsonDecode: skipped record {index}: not an object");
            return null;
        }
        Item item;
        try
        {
            item = JsonFields.FromValue(element, GameJson.Default.Item);
        }
        catch (FormatException e)
        {
            Log.Warning($"ItemContainer->JsonDecode: skipped record {index}: {e.Message}");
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
    public static bool IsSongType(string? type) => type != null && Array.IndexOf(Enum.GetNames<SONGTYPE>(), type) >= 0;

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
