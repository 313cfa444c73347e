using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace BeatHop.Records.Economy;

/// <summary>
/// Decodes one list table of the economy: a JSON object whose one key holds a list of records in field-name
/// form, into a map keyed by each record's number in list order (the order screens walk it by position).
/// <list type="bullet">
/// <item>A missing or null list gives an empty map: that is how a remote text switches a table off.</item>
/// <item>A record that is not an object, or has a value of the wrong kind or out of 32-bit range, is refused
/// with a log line; so is one whose key its table refuses (a ball id below 1).</item>
/// <item>A repeated key logs "Duplicate: " + key and the first record stays.</item>
/// <item>A record with a fault of the table's kind (a kind that names no member, a negative amount) makes the
/// whole table unusable: the caller falls back to another text.</item>
/// </list>
/// </summary>
internal sealed class EconomyTable<T> where T : new()
{
    private readonly string _owner;
    private readonly string _listKey;
    private readonly JsonTypeInfo<T> _info;
    private readonly Func<T, int> _key;
    private readonly Func<T, string?> _tableFault;
    private readonly Func<int, string?>? _keyFault;

    /// <param name="owner">Wrapper name for the log.</param>
    /// <param name="info">The record's description in the game's JSON context.</param>
    /// <param name="listKey">JSON key of the list.</param>
    /// <param name="key">The record's number, the map's key.</param>
    /// <param name="tableFault">A fault that makes the table unusable, or null.</param>
    /// <param name="keyFault">Why a key is refused (its record alone is skipped), or null.</param>
    public EconomyTable(string owner, JsonTypeInfo<T> info, string listKey, Func<T, int> key, Func<T, string?> tableFault, Func<int, string?>? keyFault = null)
    {
        _owner = owner;
        _info = info;
        _listKey = listKey;
        _key = key;
        _tableFault = tableFault;
        _keyFault = keyFault;
    }

    /// <summary>The map of the text; when the text cannot be used at all, false, an empty map and the fault.</summary>
    public bool TryDecode(string? text, out OrderedDictionary<int, T> records, out string fault)
    {
        records = new OrderedDictionary<int, T>();
        using var document = TableText.Open(text, out fault);
        if (document == null) return false;
        if (!document.RootElement.TryGetProperty(_listKey, out var list) || list.ValueKind == JsonValueKind.Null) return true;
        if (list.ValueKind != JsonValueKind.Array)
        {
            fault = $"\"{_listKey}\" is not a list";
            return false;
        }

        int index = 0;
        foreach (var element in list.EnumerateArray())
        {
            int position = index++;
            if (!TryReadRecord(element, position, out T record)) continue;

            string? problem = _tableFault(record);
            if (problem != null)
            {
                fault = $"record {position}: {problem}";
                records.Clear();
                return false;
            }

            int key = _key(record);
            string? refused = _keyFault?.Invoke(key);
            if (refused != null)
            {
                Log.Warning($"{_owner}->JsonDecode: skipped record {position}: {refused}");
                continue;
            }
            if (!records.TryAdd(key, record)) Log.Info("Duplicate: " + key.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return true;
    }

    /// <summary>The map of the text; a text that cannot be used is logged and gives an empty map.</summary>
    public OrderedDictionary<int, T> Decode(string? text)
    {
        if (!TryDecode(text, out var records, out string fault)) Log.Warning($"{_owner}->JsonDecode: table not used: {fault}");
        return records;
    }

    private bool TryReadRecord(JsonElement element, int position, out T record)
    {
        record = default!;
        if (element.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"{_owner}->JsonDecode: skipped record {position}: not an object");
            return false;
        }
        try
        {
            record = JsonFields.FromValue(element, _info);
            return true;
        }
        catch (FormatException e)
        {
            Log.Warning($"{_owner}->JsonDecode: skipped record {position}: {e.Message}");
            return false;
        }
    }
}
