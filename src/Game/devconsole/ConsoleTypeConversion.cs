using System.ComponentModel;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Engine;

namespace BeatHop.Devconsole;

/// <summary>
/// Turns the tokens of a console line into a command's parameter values: a text token through the platform's
/// standard conversion, a group into an array element by element, and otherwise the console's own converters
/// (the private static <c>Convert</c> operations below, found by their output type).
/// </summary>
public static class ConsoleTypeConversion
{
    private delegate bool Converter(object[] tokens, ref int paramIndex, out object? result);

    private static readonly Dictionary<Type, Converter> methods = FindConverters();

    // The console's commands take texts, numbers, truth values and enums, whose converters are the runtime's
    // built-in ones, kept in a trimmed build; another type's converter may be missing there, and then the
    // conversion reports that it cannot convert.
    /// <summary>Whether a parameter of this type can receive a converted token (an array answers for its element type).</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Built-in converters only; see above.")]
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Built-in converters only; see above.")]
    public static bool CanConvertTo(Type type)
    {
        if (type.IsArray) type = type.GetElementType()!;
        try
        {
            if (TypeDescriptor.GetConverter(type).CanConvertFrom(typeof(string))) return true;
        }
        catch (Exception e)
        {
            Log.Error("Console CanConvertTo exception:" + type.Name + "," + e.Message);
        }
        return methods.ContainsKey(type);
    }

    /// <summary>Converts the token at <paramref name="ParamIndex"/>, advancing the index past what it used; never throws.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Built-in converters only; see CanConvertTo.")]
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Built-in converters only; see CanConvertTo.")]
    public static bool ConvertToType(object[] Params, ref int ParamIndex, Type toType, out object? ConvertedParam)
    {
        ConvertedParam = null;
        if (ParamIndex < 0 || ParamIndex >= Params.Length) return false;
        object token = Params[ParamIndex];

        // A plain text: the standard conversion only.
        if (token is string text)
        {
            try
            {
                var converter = TypeDescriptor.GetConverter(toType);
                if (!converter.CanConvertFrom(typeof(string))) return false;
                ConvertedParam = converter.ConvertFromString(text);
                ParamIndex++;
                return true;
            }
            catch (Exception)
            {
                ConvertedParam = null;
                return false;
            }
        }

        // A group for an array: each element converted in turn; a failed element falls through to the table.
        if (token is object[] group && toType.IsArray)
        {
            var elementType = toType.GetElementType()!;
            var array = Array.CreateInstanceFromArrayType(toType, group.Length);
            int index = 0;
            bool ok = true;
            while (index < group.Length)
            {
                int at = index;
                if (!ConvertToType(group, ref index, elementType, out object? element))
                {
                    ok = false;
                    break;
                }
                array.SetValue(element, at);
            }
            if (ok)
            {
                ConvertedParam = array;
                ParamIndex++;
                return true;
            }
        }

        if (methods.TryGetValue(toType, out var own))
        {
            try
            {
                int index = ParamIndex;
                if (own(Params, ref index, out object? value))
                {
                    ConvertedParam = value;
                    ParamIndex = index;
                    return true;
                }
            }
            catch (Exception)
            {
                ConvertedParam = null;
            }
        }
        return false;
    }

    /// <summary>A two-number group, in the current culture's number format, as a vector.</summary>
    private static bool Convert(object[] tokens, ref int paramIndex, out Vector2 result)
    {
        result = Vector2.Zero;
        if (tokens[paramIndex] is not object[] { Length: 2 } pair || pair[0] is not string x || pair[1] is not string y) return false;
        result = new Vector2(float.Parse(x, CultureInfo.CurrentCulture), float.Parse(y, CultureInfo.CurrentCulture));
        paramIndex++;
        return true;
    }

    // Every private static Convert(tokens, ref index, out T) of this class, keyed by T.
    private static Dictionary<Type, Converter> FindConverters()
    {
        var found = new Dictionary<Type, Converter>();
        foreach (var method in typeof(ConsoleTypeConversion).GetMethods(BindingFlags.Static | BindingFlags.NonPublic))
        {
            if (method.Name != "Convert") continue;
            var parameters = method.GetParameters();
            if (parameters.Length != 3 || !parameters[2].IsOut) continue;
            var outType = parameters[2].ParameterType.GetElementType()!;
            found[outType] = (object[] tokens, ref int index, out object? result) =>
            {
                object?[] args = [tokens, index, null];
                bool ok;
                try
                {
                    ok = (bool)method.Invoke(null, args)!;
                }
                catch (TargetInvocationException e) when (e.InnerException != null)
                {
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                    throw;
                }
                index = (int)args[1]!;
                result = args[2];
                return ok;
            };
        }
        return found;
    }
}
