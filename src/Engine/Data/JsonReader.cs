using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>A JSON object as written: its members in text order, a repeated name kept each time.</summary>
public sealed class JsonObject : List<KeyValuePair<string, object?>>
{
    /// <summary>Whether some member name holds an escaped lone surrogate (no text; a record cannot take it).</summary>
    internal bool HasBrokenName { get; set; }

    /// <summary>The value of a member; a name written more than once means its last value.</summary>
    public bool TryGetValue(string name, out object? value)
    {
        for (int i = Count - 1; i >= 0; i--)
        {
            if (!string.Equals(this[i].Key, name, StringComparison.Ordinal)) continue;
            value = this[i].Value;
            return true;
        }
        value = null;
        return false;
    }
}

/// <summary>A number as written, for the reader that decides its type; it points into the text read, which it keeps.</summary>
public sealed class JsonNumber
{
    private readonly string _source;
    private readonly int _start;
    private readonly int _length;

    internal JsonNumber(string source, int start, int length)
    {
        _source = source;
        _start = start;
        _length = length;
    }

    public ReadOnlySpan<char> Span => _source.AsSpan(_start, _length);

    public string Text => _source.Substring(_start, _length);

    public override string ToString() => Text;
}

/// <summary>A string holding an escaped lone surrogate: well-formed JSON, but no text; only a reader that takes it fails.</summary>
internal sealed class JsonBrokenString
{
    public static readonly JsonBrokenString Value = new();
}

/// <summary>How lenient a read is (give both, or take a preset: the parameterless form allows no nesting at all).</summary>
/// <param name="Lenient">Comments (// and /* */) where space may stand, and one trailing comma in a list or object.</param>
/// <param name="MaxDepth">Deepest nesting of lists and objects taken.</param>
public readonly record struct JsonReadOptions(bool Lenient = true, int MaxDepth = 64)
{
    /// <summary>Comments and trailing commas, 64 levels: the tables' and records' form, and the reader's default.</summary>
    public static JsonReadOptions Relaxed { get; } = new(Lenient: true, MaxDepth: 64);

    /// <summary>Plain RFC 8259 text, 64 levels: what our own tools write (ui scripts, screenshot rectangles).</summary>
    public static JsonReadOptions Strict { get; } = new(Lenient: false, MaxDepth: 64);
}

/// <summary>
/// Our JSON reader: RFC 8259 text, strictly, optionally with comments and trailing commas. It builds either the
/// member form (<see cref="JsonObject"/>, <see cref="List{T}"/> of values, <see cref="JsonNumber"/>, strings,
/// booleans, null) that the field mapper reads, or the generic tree of <see cref="JsonTree"/>. Malformed text
/// throws <see cref="FormatException"/> with what and where.
/// </summary>
public sealed class JsonReader
{
    private readonly string _text;
    private readonly JsonReadOptions _options;
    private readonly bool _tree;
    private StringBuilder? _chars;
    private int _at;
    private int _depth;

    private JsonReader(string text, JsonReadOptions options, bool tree)
    {
        _text = text;
        _options = options;
        _tree = tree;
    }

    /// <summary>The member form of the text; lenient with nesting up to 64 when no options are given.</summary>
    public static object? Read(string text, JsonReadOptions? options = null) =>
        new JsonReader(text, options ?? JsonReadOptions.Relaxed, tree: false).ReadWhole();

    /// <summary>The generic tree of the text: objects as ordered maps (a repeated name keeps its first place and last value), numbers as long or double.</summary>
    internal static object? ReadTree(string text, JsonReadOptions options) => new JsonReader(text, options, tree: true).ReadWhole();

    private object? ReadWhole()
    {
        SkipSpace();
        if (_at >= _text.Length) throw Fault("the text holds no JSON value");
        object? value = ReadValue();
        SkipSpace();
        if (_at < _text.Length) throw Fault($"'{Shown(_text[_at])}' is invalid after the value");
        return value;
    }

    private object? ReadValue()
    {
        char c = _text[_at];
        switch (c)
        {
            case '{': return ReadObject();
            case '[': return ReadList();
            case '"': return ReadString();
            case 't': return ReadLiteral("true", true);
            case 'f': return ReadLiteral("false", false);
            case 'n': return ReadLiteral("null", null);
            default:
                if (c == '-' || (c >= '0' && c <= '9')) return ReadNumber();
                throw Fault($"'{Shown(c)}' is an invalid start of a value");
        }
    }

    private object ReadObject()
    {
        Enter();
        _at++;
        var members = _tree ? null : new JsonObject();
        var map = _tree ? new OrderedDictionary<string, object?>(StringComparer.Ordinal) : null;
        SkipSpace();
        if (Peek() == '}')
        {
            _at++;
            _depth--;
            return (object?)members ?? map!;
        }
        while (true)
        {
            if (Peek() != '"') throw Fault(_at >= _text.Length ? "the object is not closed" : $"'{Shown(_text[_at])}' is an invalid start of a member name");
            object name = ReadString();
            // Space may stand before the colon, a comment may not.
            while (_at < _text.Length && IsSpace(_text[_at])) _at++;
            if (Peek() != ':') throw Fault(_at >= _text.Length ? "the object is not closed" : $"'{Shown(_text[_at])}' is invalid after a member name, expected ':'");
            _at++;
            SkipSpace();
            if (_at >= _text.Length) throw Fault("the object is not closed");
            object? value = ReadValue();
            if (name is string key)
            {
                if (map != null) map[key] = value;
                else members!.Add(new(key, value));
            }
            else if (_tree)
            {
                throw Fault("a member name holds a lone surrogate");
            }
            else
            {
                members!.HasBrokenName = true;
                members.Add(new("", value));
            }
            if (EndsAfterItem('}', "object")) break;
        }
        _depth--;
        return (object?)members ?? map!;
    }

    private List<object?> ReadList()
    {
        Enter();
        _at++;
        var list = new List<object?>();
        SkipSpace();
        if (Peek() == ']')
        {
            _at++;
            _depth--;
            return list;
        }
        while (true)
        {
            if (_at >= _text.Length) throw Fault("the list is not closed");
            list.Add(ReadValue());
            if (EndsAfterItem(']', "list")) break;
        }
        _depth--;
        return list;
    }

    /// <summary>After a member or item: a comma goes on to the next (true when a lenient trailing comma closes), the closing bracket ends.</summary>
    private bool EndsAfterItem(char close, string container)
    {
        SkipSpace();
        char next = Peek();
        if (next == ',')
        {
            _at++;
            SkipSpace();
            if (!_options.Lenient || Peek() != close) return false;
            _at++;
            return true;
        }
        if (next == close)
        {
            _at++;
            return true;
        }
        throw Fault(_at >= _text.Length ? $"the {container} is not closed" : $"'{Shown(next)}' is invalid after a value, expected ',' or '{close}'");
    }

    private void Enter()
    {
        if (++_depth > _options.MaxDepth) throw Fault($"the nesting is deeper than {_options.MaxDepth}");
    }

    private object? ReadLiteral(string word, object? value)
    {
        if (string.CompareOrdinal(_text, _at, word, 0, word.Length) != 0) throw Fault($"invalid literal, expected '{word}'");
        _at += word.Length;
        return value;
    }

    private object ReadNumber()
    {
        int start = _at;
        bool whole = true;
        if (_text[_at] == '-') _at++;
        if (Peek() == '0')
        {
            _at++;
            if (IsDigit(Peek())) throw Fault("a number has a leading zero");
        }
        else
        {
            Digits();
        }
        if (Peek() == '.')
        {
            whole = false;
            _at++;
            Digits();
        }
        if (Peek() is 'e' or 'E')
        {
            whole = false;
            _at++;
            if (Peek() is '+' or '-') _at++;
            Digits();
        }
        if (!_tree) return new JsonNumber(_text, start, _at - start);
        var text = _text.AsSpan(start, _at - start);
        // The text decides the kind, so "1.0" stays a double however it reads.
        if (whole && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long integer)) return integer;
        return double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    private void Digits()
    {
        if (!IsDigit(Peek())) throw Fault(_at >= _text.Length ? "a number ends early" : $"'{Shown(_text[_at])}' is invalid in a number, expected a digit");
        while (IsDigit(Peek())) _at++;
    }

    /// <summary>A string's text; <see cref="JsonBrokenString"/> when it holds an escaped lone surrogate.</summary>
    private object ReadString()
    {
        _at++;
        int start = _at;
        // Most strings have no escapes: take them in one piece.
        while (_at < _text.Length)
        {
            char c = _text[_at];
            if (c == '"')
            {
                string plain = _text.Substring(start, _at - start);
                _at++;
                return plain;
            }
            if (c == '\\' || c < ' ' || char.IsSurrogate(c)) break;
            _at++;
        }
        // Only a string with escapes (or surrogates to check) is built piece by piece.
        var chars = _chars ??= new StringBuilder();
        chars.Clear();
        chars.Append(_text, start, _at - start);
        bool broken = false;
        while (true)
        {
            if (_at >= _text.Length) throw Fault("a string is not closed");
            char c = _text[_at];
            if (c == '"')
            {
                _at++;
                break;
            }
            if (c < ' ') throw Fault($"'{Shown(c)}' is invalid within a string: it must be escaped");
            if (char.IsSurrogate(c))
            {
                // Raw text must be whole UTF-16: it cannot be written as UTF-8 otherwise.
                if (!char.IsHighSurrogate(c) || _at + 1 >= _text.Length || !char.IsLowSurrogate(_text[_at + 1]))
                    throw Fault("the text holds a lone surrogate");
                chars.Append(c).Append(_text[_at + 1]);
                _at += 2;
                continue;
            }
            if (c != '\\')
            {
                chars.Append(c);
                _at++;
                continue;
            }
            _at++;
            char e = Peek();
            _at++;
            switch (e)
            {
                case '"': chars.Append('"'); break;
                case '\\': chars.Append('\\'); break;
                case '/': chars.Append('/'); break;
                case 'b': chars.Append('\b'); break;
                case 'f': chars.Append('\f'); break;
                case 'n': chars.Append('\n'); break;
                case 'r': chars.Append('\r'); break;
                case 't': chars.Append('\t'); break;
                case 'u': chars.Append(Hex()); break;
                default:
                    _at--;
                    throw Fault(_at >= _text.Length ? "a string is not closed" : $"'{Shown(e)}' cannot follow '\\' in a string");
            }
        }
        // Escapes may pair into surrogates; a half left alone is no text.
        for (int i = 0; i < chars.Length && !broken; i++)
        {
            char c = chars[i];
            if (char.IsHighSurrogate(c) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1])) i++;
            else if (char.IsSurrogate(c)) broken = true;
        }
        if (!broken) return chars.ToString();
        if (_tree) throw Fault("a string holds a lone surrogate");
        return JsonBrokenString.Value;
    }

    private char Hex()
    {
        int value = 0;
        for (int i = 0; i < 4; i++)
        {
            char h = Peek();
            int digit = h >= '0' && h <= '9' ? h - '0' : h >= 'a' && h <= 'f' ? h - 'a' + 10 : h >= 'A' && h <= 'F' ? h - 'A' + 10 : -1;
            if (digit < 0) throw Fault(_at >= _text.Length ? "a string is not closed" : $"'{Shown(h)}' is not a hex digit after '\\u'");
            value = value * 16 + digit;
            _at++;
        }
        return (char)value;
    }

    private void SkipSpace()
    {
        while (_at < _text.Length)
        {
            char c = _text[_at];
            if (IsSpace(c))
            {
                _at++;
            }
            else if (c == '/' && _options.Lenient)
            {
                if (_at + 1 < _text.Length && _text[_at + 1] == '/')
                {
                    int end = _text.AsSpan(_at + 2).IndexOfAny('\n', '\r');
                    _at = end < 0 ? _text.Length : _at + 2 + end;
                }
                else if (_at + 1 < _text.Length && _text[_at + 1] == '*')
                {
                    int end = _text.IndexOf("*/", _at + 2, StringComparison.Ordinal);
                    if (end < 0) throw Fault("a comment is not closed");
                    _at = end + 2;
                }
                else
                {
                    throw Fault("'/' is an invalid start of a value");
                }
            }
            else
            {
                return;
            }
        }
    }

    private char Peek() => _at < _text.Length ? _text[_at] : '\0';

    private static bool IsSpace(char c) => c is ' ' or '\t' or '\n' or '\r';

    private static bool IsDigit(char c) => c >= '0' && c <= '9';

    private static string Shown(char c) => c < ' ' || c > '~' ? "0x" + ((int)c).ToString("X2", CultureInfo.InvariantCulture) : c.ToString();

    private FormatException Fault(string what)
    {
        int line = 1, lineStart = 0;
        int end = Math.Min(_at, _text.Length);
        for (int i = 0; i < end; i++)
        {
            if (_text[i] != '\n') continue;
            line++;
            lineStart = i + 1;
        }
        return new FormatException(string.Create(CultureInfo.InvariantCulture, $"{what} (line {line}, column {end - lineStart + 1})."));
    }
}
