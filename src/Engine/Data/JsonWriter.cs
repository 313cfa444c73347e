using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Our JSON writer, compact (no spaces), into a <see cref="StringBuilder"/>. Its text is the one the settings
/// store and the run log have always held: strings keep printable ASCII but for the HTML-sensitive
/// <c>&lt; &gt; &amp; ' " + `</c>, which with control characters and everything past ASCII are written as
/// <c>\uXXXX</c> (upper-case hex; \b \f \n \r \t \\ keep their short forms; a lone surrogate becomes U+FFFD);
/// floating-point numbers in their shortest form that reads back exactly.
/// </summary>
public sealed class JsonWriter
{
    private readonly StringBuilder _out;
    private bool _comma;

    public JsonWriter(StringBuilder output) => _out = output;

    public void WriteStartObject() => Open('{');

    public void WriteEndObject() => Close('}');

    public void WriteStartArray() => Open('[');

    public void WriteEndArray() => Close(']');

    public void WritePropertyName(string name)
    {
        Separate();
        AppendString(_out, name);
        _out.Append(':');
        _comma = false;
    }

    public void WriteStringValue(string? text)
    {
        Separate();
        if (text == null) _out.Append("null");
        else AppendString(_out, text);
        _comma = true;
    }

    public void WriteNumberValue(long value)
    {
        Separate();
        _out.Append(value.ToString(CultureInfo.InvariantCulture));
        _comma = true;
    }

    /// <summary>A finite number; infinity and NaN have no JSON form and throw <see cref="ArgumentException"/>.</summary>
    public void WriteNumberValue(double value)
    {
        if (!double.IsFinite(value)) throw new ArgumentException("Infinity and NaN cannot be written as JSON numbers.", nameof(value));
        Separate();
        _out.Append(value.ToString("R", CultureInfo.InvariantCulture));
        _comma = true;
    }

    /// <inheritdoc cref="WriteNumberValue(double)"/>
    public void WriteNumberValue(float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentException("Infinity and NaN cannot be written as JSON numbers.", nameof(value));
        Separate();
        _out.Append(value.ToString("R", CultureInfo.InvariantCulture));
        _comma = true;
    }

    public void WriteBooleanValue(bool value)
    {
        Separate();
        _out.Append(value ? "true" : "false");
        _comma = true;
    }

    public void WriteNullValue()
    {
        Separate();
        _out.Append("null");
        _comma = true;
    }

    public void WriteString(string name, string? text)
    {
        WritePropertyName(name);
        WriteStringValue(text);
    }

    public void WriteNumber(string name, long value)
    {
        WritePropertyName(name);
        WriteNumberValue(value);
    }

    public void WriteNumber(string name, float value)
    {
        WritePropertyName(name);
        WriteNumberValue(value);
    }

    public void WriteNumber(string name, double value)
    {
        WritePropertyName(name);
        WriteNumberValue(value);
    }

    public void WriteBoolean(string name, bool value)
    {
        WritePropertyName(name);
        WriteBooleanValue(value);
    }

    private void Open(char bracket)
    {
        Separate();
        _out.Append(bracket);
        _comma = false;
    }

    private void Close(char bracket)
    {
        _out.Append(bracket);
        _comma = true;
    }

    private void Separate()
    {
        if (_comma) _out.Append(',');
    }

    /// <summary>The string as a quoted JSON string.</summary>
    public static string Quote(string text)
    {
        var builder = new StringBuilder(text.Length + 2);
        AppendString(builder, text);
        return builder.ToString();
    }

    /// <summary>Appends the string quoted and escaped.</summary>
    public static void AppendString(StringBuilder output, string text)
    {
        output.Append('"');
        int plain = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) continue;
            output.Append(text, plain, i - plain);
            plain = i + 1;
            switch (c)
            {
                case '\\': output.Append("\\\\"); continue;
                case '\b': output.Append("\\b"); continue;
                case '\f': output.Append("\\f"); continue;
                case '\n': output.Append("\\n"); continue;
                case '\r': output.Append("\\r"); continue;
                case '\t': output.Append("\\t"); continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                AppendEscape(output, c);
                AppendEscape(output, text[++i]);
                plain = i + 1;
                continue;
            }
            AppendEscape(output, char.IsSurrogate(c) ? '\uFFFD' : c);
        }
        output.Append(text, plain, text.Length - plain);
        output.Append('"');
    }

    private static bool NeedsEscape(char c) => c < ' ' || c > '~' || c is '"' or '\\' or '<' or '>' or '&' or '\'' or '+' or '`';

    private static void AppendEscape(StringBuilder output, char c)
    {
        const string hex = "0123456789ABCDEF";
        output.Append("\\u").Append(hex[c >> 12]).Append(hex[(c >> 8) & 0xF]).Append(hex[(c >> 4) & 0xF]).Append(hex[c & 0xF]);
    }
}
