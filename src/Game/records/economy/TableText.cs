using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace BeatHop.Records.Economy;

/// <summary>
/// What every economy table text must be before its records are read: not blank, no larger than
/// <see cref="MaxBytes"/>, valid JSON, and an object at the top. The one-object tables are then read whole in
/// field-name form; the list tables go on through <see cref="EconomyTable{T}"/>.
/// </summary>
public static class TableText
{
    /// <summary>Largest table text read (UTF-8 bytes): our largest built-in table is a few kilobytes.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>The parsed text (an object at the top; the caller disposes it), or null with the fault.</summary>
    internal static JsonDocument? Open(string? text, out string fault)
    {
        fault = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            fault = "empty text";
            return null;
        }
        // Counting the characters first spares the byte count of every ordinary text.
        if (text.Length > MaxBytes / 3 && Encoding.UTF8.GetByteCount(text) > MaxBytes)
        {
            fault = $"text over the limit of {MaxBytes} bytes";
            return null;
        }
        JsonDocument document;
        try
        {
            document = JsonText.Parse(text, JsonText.Relaxed);
        }
        catch (FormatException e)
        {
            fault = "not valid JSON: " + e.Message;
            return null;
        }
        if (document.RootElement.ValueKind == JsonValueKind.Object) return document;
        document.Dispose();
        fault = "not a JSON object";
        return null;
    }

    /// <summary>
    /// Reads a one-object table in field-name form. <paramref name="check"/> gives the fault of a record that
    /// must not be used (null when it is sound).
    /// </summary>
    public static bool TryReadRecord<T>(string? text, JsonTypeInfo<T> info, Func<T, string?> check, out T record, out string fault) where T : new()
    {
        record = new T();
        using var table = Open(text, out fault);
        if (table == null) return false;
        try
        {
            record = JsonFields.FromValue(table.RootElement, info);
        }
        catch (FormatException e)
        {
            fault = e.Message;
            record = new T();
            return false;
        }
        string? problem = check(record);
        if (problem == null) return true;
        fault = problem;
        record = new T();
        return false;
    }
}
