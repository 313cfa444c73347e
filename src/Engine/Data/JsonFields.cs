using System.Globalization;
using System.Reflection;
using System.Text;

namespace Engine;

/// <summary>
/// JSON in field-name form: the public fields (and properties) of a record are the keys, exact in case. A key
/// missing from the text keeps the field's default; unknown keys are ignored; a key given twice takes its last
/// value. Numbers also read from strings, and floating-point ones from "NaN", "Infinity" and "-Infinity", the
/// texts they are written as. Comments and trailing commas are allowed. Malformed text or a value of the wrong
/// kind throws <see cref="FormatException"/>. Records are plain classes with a parameterless constructor whose
/// members are strings, booleans, whole or floating-point numbers, lists, arrays or further records; they are
/// written properties first, then fields, each in declaration order.
/// </summary>
public static class JsonFields
{
    private static readonly JsonReadOptions Options = JsonReadOptions.Relaxed;

    private static readonly Dictionary<Type, Shape> Shapes = new();

    public static T FromJson<T>(string text) where T : new()
    {
        try
        {
            return (T?)ReadRoot(JsonReader.Read(text, Options), typeof(T)) ?? new T();
        }
        catch (Exception e) when (e is FormatException or NotSupportedException)
        {
            throw new FormatException($"Not a valid {typeof(T).Name} text: {e.Message}", e);
        }
    }

    /// <summary>Like <see cref="FromJson{T}"/>, from a value <see cref="JsonReader.Read"/> gave (a record inside a larger text).</summary>
    public static T FromValue<T>(object? value) where T : new()
    {
        try
        {
            return (T?)ReadRoot(value, typeof(T)) ?? new T();
        }
        catch (Exception e) when (e is FormatException or NotSupportedException)
        {
            throw new FormatException($"Not a valid {typeof(T).Name} text: {e.Message}", e);
        }
    }

    /// <summary>Like <see cref="FromJson{T}"/>, but reports failure instead of throwing.</summary>
    public static bool TryFromJson<T>(string? text, out T result, out string error) where T : new()
    {
        error = "";
        result = new T();
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "empty text";
            return false;
        }
        try
        {
            result = FromJson<T>(text);
            return true;
        }
        catch (FormatException e)
        {
            error = e.Message;
            return false;
        }
    }

    public static string ToJson(object value)
    {
        var builder = new StringBuilder();
        Write(builder, value);
        return builder.ToString();
    }

    // Reading.

    private static object? Read(object? node, Type type)
    {
        if (type == typeof(string)) return node is string or null ? node : throw new Mismatch(type);
        if (type == typeof(bool)) return node is bool ? node : throw new Mismatch(type);
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Int32: return (int)Whole(node, int.MinValue, int.MaxValue, type);
            case TypeCode.Int64: return Whole(node, long.MinValue, long.MaxValue, type);
            case TypeCode.Int16: return (short)Whole(node, short.MinValue, short.MaxValue, type);
            case TypeCode.Byte: return (byte)Whole(node, byte.MinValue, byte.MaxValue, type);
            case TypeCode.UInt32: return (uint)Whole(node, uint.MinValue, uint.MaxValue, type);
            case TypeCode.Single: return (float)Fraction(node, single: true, type);
            case TypeCode.Double: return Fraction(node, single: false, type);
        }
        if (type.IsEnum || type.IsPrimitive) throw new NotSupportedException($"{type} is not a record member type.");
        if (type.IsArray)
        {
            if (node == null) return null;
            if (node is not List<object?> items) throw new Mismatch(type);
            var element = type.GetElementType()!;
            var array = Array.CreateInstance(element, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(ReadItem(items[i], element, i), i);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (node == null) return null;
            if (node is not List<object?> items) throw new Mismatch(type);
            var element = type.GetGenericArguments()[0];
            var list = (System.Collections.IList)Activator.CreateInstance(type, items.Count)!;
            for (int i = 0; i < items.Count; i++) list.Add(ReadItem(items[i], element, i));
            return list;
        }
        if (node == null && !type.IsValueType) return null;
        if (node is not JsonObject members || members.HasBrokenName) throw new Mismatch(type);
        var shape = ShapeOf(type);
        object record = shape.Make();
        foreach (var (name, value) in members)
        {
            if (!shape.ByName.TryGetValue(name, out var member) || !member.CanSet) continue;
            object? read;
            try
            {
                read = Read(value, member.Type);
            }
            catch (Mismatch mismatch)
            {
                mismatch.Path.Insert(0, "." + name);
                throw;
            }
            member.Set(record, read);
        }
        return record;
    }

    private static object? ReadRoot(object? node, Type type)
    {
        try
        {
            return Read(node, type);
        }
        catch (Mismatch mismatch)
        {
            throw new FormatException($"The JSON value could not be converted to {mismatch.Type}. Path: ${string.Concat(mismatch.Path)}.");
        }
    }

    private static object? ReadItem(object? node, Type type, int index)
    {
        try
        {
            return Read(node, type);
        }
        catch (Mismatch mismatch)
        {
            mismatch.Path.Insert(0, "[" + index.ToString(CultureInfo.InvariantCulture) + "]");
            throw;
        }
    }

    private static long Whole(object? node, long min, long max, Type type)
    {
        var text = node switch
        {
            JsonNumber number when number.Span.IndexOfAny('.', 'e', 'E') < 0 => number.Span,
            string quoted when IsSignedDigits(quoted) => quoted.AsSpan(),
            _ => default,
        };
        if (!text.IsEmpty && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value) && value >= min && value <= max)
            return value;
        // A uint past long's range cannot be given, so only ulong would need more; no record holds one.
        throw new Mismatch(type);
    }

    private static bool IsSignedDigits(string text)
    {
        int start = text.Length > 0 && text[0] is '+' or '-' ? 1 : 0;
        if (start == text.Length) return false;
        for (int i = start; i < text.Length; i++)
            if (text[i] < '0' || text[i] > '9') return false;
        return true;
    }

    private static double Fraction(object? node, bool single, Type type)
    {
        if (node is JsonNumber number)
        {
            // The text is a JSON number; one past the type's range reads as infinity.
            return single
                ? float.Parse(number.Span, NumberStyles.Float, CultureInfo.InvariantCulture)
                : double.Parse(number.Span, NumberStyles.Float, CultureInfo.InvariantCulture);
        }
        if (node is not string text) throw new Mismatch(type);
        switch (text)
        {
            case "NaN": return double.NaN;
            case "Infinity": return double.PositiveInfinity;
            case "-Infinity": return double.NegativeInfinity;
        }
        if (!IsDecimalNumber(text)) throw new Mismatch(type);
        double value = single
            ? float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture)
            : double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        // A quoted number must fit: only the named texts stand for infinity.
        return double.IsFinite(value) ? value : throw new Mismatch(type);
    }

    /// <summary>A sign, digits with at most one point (on either side of it), an exponent: what a quoted number may be.</summary>
    private static bool IsDecimalNumber(string text)
    {
        int i = 0, digits = 0;
        if (i < text.Length && text[i] is '+' or '-') i++;
        while (i < text.Length && char.IsAsciiDigit(text[i])) { i++; digits++; }
        if (i < text.Length && text[i] == '.')
        {
            i++;
            while (i < text.Length && char.IsAsciiDigit(text[i])) { i++; digits++; }
        }
        if (digits == 0) return false;
        if (i < text.Length && text[i] is 'e' or 'E')
        {
            i++;
            if (i < text.Length && text[i] is '+' or '-') i++;
            int exponent = 0;
            while (i < text.Length && char.IsAsciiDigit(text[i])) { i++; exponent++; }
            if (exponent == 0) return false;
        }
        return i == text.Length;
    }

    /// <summary>A value of the wrong kind; the path to it is put together only on the way out, so reads that succeed build none.</summary>
    private sealed class Mismatch(Type type) : Exception
    {
        public Type Type => type;

        public readonly List<string> Path = new();
    }

    // Writing.

    private static void Write(StringBuilder output, object? value)
    {
        switch (value)
        {
            case null:
                output.Append("null");
                return;
            case string text:
                JsonWriter.AppendString(output, text);
                return;
            case bool flag:
                output.Append(flag ? "true" : "false");
                return;
            case float f:
                if (float.IsFinite(f)) output.Append(f.ToString("R", CultureInfo.InvariantCulture));
                else output.Append(float.IsNaN(f) ? "\"NaN\"" : f > 0 ? "\"Infinity\"" : "\"-Infinity\"");
                return;
            case double d:
                if (double.IsFinite(d)) output.Append(d.ToString("R", CultureInfo.InvariantCulture));
                else output.Append(double.IsNaN(d) ? "\"NaN\"" : d > 0 ? "\"Infinity\"" : "\"-Infinity\"");
                return;
            case int or long or short or byte or uint:
                output.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture));
                return;
            case System.Collections.IList items:
                output.Append('[');
                for (int i = 0; i < items.Count; i++)
                {
                    if (i > 0) output.Append(',');
                    Write(output, items[i]);
                }
                output.Append(']');
                return;
        }
        var type = value.GetType();
        if (type.IsEnum || type.IsPrimitive) throw new NotSupportedException($"{type} is not a record member type.");
        output.Append('{');
        bool first = true;
        foreach (var member in ShapeOf(type).Members)
        {
            if (!member.CanGet) continue;
            if (!first) output.Append(',');
            first = false;
            JsonWriter.AppendString(output, member.Name);
            output.Append(':');
            Write(output, member.Get(value));
        }
        output.Append('}');
    }

    // The members of a record type, found once.

    private static Shape ShapeOf(Type type)
    {
        lock (Shapes)
        {
            if (!Shapes.TryGetValue(type, out var shape)) Shapes[type] = shape = new Shape(type);
            return shape;
        }
    }

    private sealed class Member
    {
        public required string Name;
        public required Type Type;
        public FieldInfo? Field;
        public PropertyInfo? Property;
        public bool CanGet;
        public bool CanSet;

        public object? Get(object record) => Field != null ? Field.GetValue(record) : Property!.GetValue(record);

        public void Set(object record, object? value)
        {
            if (Field != null) Field.SetValue(record, value);
            else Property!.SetValue(record, value);
        }
    }

    private sealed class Shape
    {
        public readonly List<Member> Members = new();
        public readonly Dictionary<string, Member> ByName = new(StringComparer.Ordinal);
        private readonly ConstructorInfo? _make;
        private readonly Type _type;

        public Shape(Type type)
        {
            _type = type;
            _make = type.GetConstructor(Type.EmptyTypes);
            // Each class's own properties, then its fields; the class itself before its bases.
            const BindingFlags own = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            for (var level = type; level != null && level != typeof(object); level = level.BaseType)
            {
                foreach (var property in level.GetProperties(own))
                {
                    if (property.GetIndexParameters().Length > 0 || ByName.ContainsKey(property.Name)) continue;
                    Add(new Member
                    {
                        Name = property.Name, Type = property.PropertyType, Property = property,
                        CanGet = property.GetMethod is { IsPublic: true }, CanSet = property.SetMethod is { IsPublic: true },
                    });
                }
                foreach (var field in level.GetFields(own))
                {
                    if (ByName.ContainsKey(field.Name)) continue;
                    Add(new Member { Name = field.Name, Type = field.FieldType, Field = field, CanGet = true, CanSet = !field.IsInitOnly });
                }
            }
        }

        private void Add(Member member)
        {
            Members.Add(member);
            ByName[member.Name] = member;
        }

        public object Make()
        {
            if (_make != null) return _make.Invoke(null);
            if (_type.IsValueType) return Activator.CreateInstance(_type)!;
            throw new NotSupportedException($"{_type} has no parameterless constructor.");
        }
    }
}
