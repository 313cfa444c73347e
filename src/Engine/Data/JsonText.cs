using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The runtime's JSON with the forms our files and answers have always had. Written text is compact; strings
/// keep printable ASCII but for the HTML-sensitive <c>&lt; &gt; &amp; ' " + `</c>, which with control
/// characters and everything past ASCII are written as <c>\uXXXX</c> (a lone surrogate becomes U+FFFD);
/// floating-point numbers in their shortest form that reads back exactly. Malformed text is a
/// <see cref="FormatException"/> saying what and where.
/// </summary>
public static class JsonText
{
    /// <summary>Comments (// and /* */) where space may stand, one trailing comma in a list or object, 64 levels: the tables' and records' form.</summary>
    public static JsonDocumentOptions Relaxed { get; } = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 64 };

    /// <summary><see cref="Relaxed"/> for a reader that goes through the text itself.</summary>
    public static JsonReaderOptions RelaxedReader { get; } = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 64 };

    /// <summary>Plain RFC 8259 text, 64 levels: what our own tools write (ui scripts, screenshot rectangles).</summary>
    public static JsonDocumentOptions Strict { get; } = new() { MaxDepth = 64 };

    // Raw text must be whole UTF-16: a lone surrogate has no UTF-8 form.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The text as a document; the caller disposes it.</summary>
    public static JsonDocument Parse(string text, JsonDocumentOptions options)
    {
        try
        {
            return JsonDocument.Parse(Bytes(text), options);
        }
        catch (JsonException e)
        {
            throw Fault(e);
        }
    }

    /// <summary>The text's UTF-8 bytes; a lone surrogate is a <see cref="FormatException"/>.</summary>
    public static byte[] Bytes(string text)
    {
        try
        {
            return Utf8.GetBytes(text);
        }
        catch (EncoderFallbackException)
        {
            throw new FormatException("the text holds a lone surrogate.");
        }
    }

    /// <summary>The reader's fault with its line and column counted from 1, as people count them.</summary>
    public static FormatException Fault(JsonException e)
    {
        string what = e.Message;
        int cut = what.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0) what = what[..cut].TrimEnd(' ', '|');
        string where = e.LineNumber is long line ? $" (line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1})" : "";
        return new FormatException(what.TrimEnd('.') + where + ".", e);
    }

    /// <summary>The string as a quoted JSON string.</summary>
    public static string Quote(string text) => Write(w => w.WriteStringValue(text));

    /// <summary>The compact text a writer leaves.</summary>
    public static string Write(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = false }))
        {
            write(writer);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
