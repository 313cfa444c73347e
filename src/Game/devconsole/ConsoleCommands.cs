using System.ComponentModel;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text;
using BeatHop.Foundation;
using Engine;

namespace BeatHop.Devconsole;

/// <summary>The detail help text of a console command.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class CmdDetailAttribute(string detail) : Attribute
{
    public string Detail { get; } = detail;
}

/// <summary>A token that holds a nested command line, written in square brackets or curly braces.</summary>
public sealed class ConsoleCommandWrapper(string command)
{
    public string command = command ?? "";

    public override string ToString() => "[" + command + "]";
}

/// <summary>The console's own error: an unknown command or no overload that fits.</summary>
public sealed class ConsoleCommandException(string Message) : Exception(Message);

/// <summary>One registered overload: the bound provider (null for a static one) and the operation.</summary>
public readonly record struct CmdMethodInfo(object? instance, MethodInfo methodInfo)
{
    public string declaration => ConsoleCommands.Declaration(methodInfo);

    public string briefDescription => methodInfo.GetCustomAttributes<DescriptionAttribute>(true).FirstOrDefault()?.Description ?? "";

    public string detailDescription => methodInfo.GetCustomAttributes<CmdDetailAttribute>(true).FirstOrDefault()?.Detail ?? "";
}

/// <summary>
/// The console's command registry: every public operation of a provider handed to it is a command, keyed by its
/// lower-cased name. A line is split into tokens, matched against the overloads in registration order and run;
/// its answer comes back as text. Process-wide; emptied only when the world resets (a fresh game in tests).
/// </summary>
public static class ConsoleCommands
{
    private static readonly string[] Excluded = ["ToString", "Equals", "GetHashCode", "GetType"];

    public static Dictionary<string, List<CmdMethodInfo>> consoleMethods { get; set; } = new();

    static ConsoleCommands() => ProcessState.Register(() => consoleMethods = new());

    /// <summary>Registers a provider's operations: the object's class (static and instance ones) or, without an object, the class's static ones.</summary>
    public static void AddCommandProvider(object? instance, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type? type)
    {
        if (instance != null) type = ProviderType(instance);
        if (type == null) return;

        // Own statics only (not those of base classes); with an object, its instance operations too, inherited ones included.
        var flags = BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var found = type.GetMethods(flags).AsEnumerable();
        if (instance != null) found = found.Concat(type.GetMethods(BindingFlags.Public | BindingFlags.Instance));

        var unsupported = new List<string>();
        foreach (var method in found)
        {
            if (Excluded.Contains(method.Name)) continue;
            foreach (var parameter in method.GetParameters())
            {
                if (!ConsoleTypeConversion.CanConvertTo(parameter.ParameterType)) unsupported.Add(method.Name);
            }
            string key = method.Name.ToLowerInvariant();
            if (!consoleMethods.TryGetValue(key, out var list)) consoleMethods[key] = list = new List<CmdMethodInfo>();
            list.Add(new CmdMethodInfo(instance, method));
        }
        if (unsupported.Count > 0)
        {
            var text = new StringBuilder("WARNING!\n\nThe following console methods contain parameters with no supported conversion:\n\n");
            foreach (string name in unsupported) text.Append(name).Append('\n');
            Log.Warning(text.ToString());
        }
    }

    // The game's one provider object is a GMCommand, whose operations the dependency keeps in the build precompiled
    // to native code (tests hand over others, compiled as they run).
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicMethods, typeof(GMCommand))]
    [UnconditionalSuppressMessage("Trimming", "IL2073", Justification = "GMCommand's operations are kept by the dependency above.")]
    [return: DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
    private static Type ProviderType(object instance) => instance.GetType();

    /// <summary>One list per command name, ordered by the name of each list's first operation.</summary>
    public static List<CmdMethodInfo>[] GetAllCommands()
    {
        var all = consoleMethods.Values.ToArray();
        var compare = CultureInfo.CurrentCulture.CompareInfo;
        // Stable, so lists that compare equal keep the table's order.
        return all.Select((list, i) => (list, i)).OrderBy(p => p, Comparer<(List<CmdMethodInfo> list, int i)>.Create((a, b) =>
        {
            if (a.list.Count == 0 || b.list.Count == 0) return a.i.CompareTo(b.i);
            int c = compare.Compare(a.list[0].methodInfo.Name, b.list[0].methodInfo.Name);
            return c != 0 ? c : a.i.CompareTo(b.i);
        })).Select(p => p.list).ToArray();
    }

    public static List<CmdMethodInfo>? GetCommand(string cmd) =>
        consoleMethods.TryGetValue((cmd ?? "").ToLowerInvariant(), out var list) ? list : null;

    public static string GetAllCommandHelps()
    {
        var text = new StringBuilder("-----------------------\n");
        bool first = true;
        foreach (var list in GetAllCommands())
        {
            foreach (var info in list)
            {
                if (!first) text.Append('\n');
                first = false;
                text.Append("> ").Append(info.declaration).Append('\n');
                text.Append("> ").Append(info.briefDescription).Append('\n');
            }
        }
        return text.Append("----------------------\n").ToString();
    }

    public static string GetCommandHelp(string cmd)
    {
        var list = GetCommand(cmd);
        if (list == null || list.Count == 0) return "Command \"" + cmd + "\" not found.";
        string rule = new string('-', 89) + "\n";
        var text = new StringBuilder(rule);
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) text.Append('\n');
            text.Append("> ").Append(list[i].declaration).Append('\n');
            text.Append("> ").Append(list[i].briefDescription).Append('\n');
            string detail = list[i].detailDescription;
            if (detail.Length > 0) text.Append("> ").Append(detail).Append('\n');
        }
        return text.Append(rule).ToString();
    }

    /// <summary>Runs a line and answers its result; the console's own errors come back as "ERROR: " and their message.</summary>
    public static string ExecuteCommand(string cmd)
    {
        Log.Info("Execute:" + cmd);
        return ExecuteCommand(cmd, null);
    }

    public static string ExecuteCommand(string cmd, object? instance)
    {
        try
        {
            return Execute(cmd, instance);
        }
        catch (ConsoleCommandException e)
        {
            return "ERROR: " + e.Message;
        }
    }

    internal static string Declaration(MethodInfo method)
    {
        var parameters = method.GetParameters();
        if (parameters.Length == 0) return method.Name + "()";
        return method.Name + " (" + string.Join(", ", parameters.Select(p => p.ParameterType.Name + " " + p.Name)) + ")";
    }

    /// <summary>How deep nested commands may go; deeper lines are refused before anything runs.</summary>
    public const int MaxNesting = 16;

    internal static string Execute(string command, object? instance, int depth = 0)
    {
        if (depth > MaxNesting) throw new ConsoleCommandException("Commands nest at most " + MaxNesting + " deep");
        var tokens = SplitParams(command ?? "");
        if (tokens.Length == 0) return "";

        // Nested commands first, left to right; their answers become plain tokens.
        for (int i = 0; i < tokens.Length; i++)
        {
            if (tokens[i] is ConsoleCommandWrapper nested) tokens[i] = Execute(nested.command, instance, depth + 1);
        }

        if (tokens[0] is not string name) throw new ConsoleCommandException("Unknown command \"" + TextOf(tokens[0]) + "\"");

        // Only registered commands run: a name of anything else in the program is no command.
        List<CmdMethodInfo>? candidates = GetCommand(name);
        if (candidates == null || candidates.Count == 0) throw new ConsoleCommandException("Unknown command \"" + name + "\"");

        foreach (var candidate in candidates)
        {
            if (ParametersMatch(candidate.methodInfo.GetParameters(), tokens, out var values)) return ExecuteCmd(candidate, instance, values);
        }

        // Arguments written as one parenthesised group after the name work as the same arguments without it;
        // tokens after the group stay, so an extra argument is refused rather than silently dropped.
        if (tokens.Length > 1 && tokens[1] is object[] group)
        {
            object[] flat = [tokens[0], .. group, .. tokens.Skip(2)];
            foreach (var candidate in candidates)
            {
                if (ParametersMatch(candidate.methodInfo.GetParameters(), flat, out var values)) return ExecuteCmd(candidate, instance, values);
            }
        }

        throw new ConsoleCommandException("Could not find matching parameter list for command \"" + name + "\" with parameters ["
            + string.Join(" ", tokens.Skip(1).Select(TextOf)) + "].");
    }

    internal static string ExecuteCmd(CmdMethodInfo mi, object? instance, object?[] parameters)
    {
        object? target = mi.methodInfo.IsStatic ? null : instance ?? mi.instance;
        object? result;
        try
        {
            result = mi.methodInfo.Invoke(target, parameters);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // The operation's own error passes on as itself, not wrapped by the invocation.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        return result?.ToString() ?? "";
    }

    internal static bool ParametersMatch(ParameterInfo[] pi, object[] cmdParams, out object?[] parameters)
    {
        parameters = new object?[pi.Length];
        int index = 1;
        for (int i = 0; i < pi.Length; i++)
        {
            if (!ParseParameterType(pi[i].ParameterType, cmdParams, ref index, out parameters[i])) return false;
        }
        return index == cmdParams.Length;
    }

    internal static bool ParseParameterType(Type paramType, object[] cmdParams, ref int cmdParamIndex, out object? param) =>
        ConsoleTypeConversion.ConvertToType(cmdParams, ref cmdParamIndex, paramType, out param);

    /// <summary>The tokens of a line: words, quoted texts, bracketed nested commands and parenthesised groups.</summary>
    public static object[] SplitParams(string paramString)
    {
        var tokens = new List<object>();
        string rest = (paramString ?? "").Trim();
        while (rest.Length > 0) tokens.Add(ParseCommandParameter(ref rest));
        return tokens.ToArray();
    }

    internal static object ParseCommandParameter(ref string parms)
    {
        parms = parms.Trim();
        char first = parms[0];

        // A quoted text; a backslash-quote does not close it and becomes a plain quote.
        if (first == '"')
        {
            int close = 1;
            while ((close = parms.IndexOf('"', close)) >= 0 && parms[close - 1] == '\\') close++;
            if (close > 0)
            {
                string quoted = parms[1..close].Replace("\\\"", "\"");
                parms = parms[(close + 1)..].Trim();
                return quoted;
            }
        }

        // A nested command in square brackets or curly braces, counting only its own kind of bracket.
        if (first is '[' or '{')
        {
            char closing = first == '[' ? ']' : '}';
            int depth = 1;
            for (int i = 1; i < parms.Length; i++)
            {
                if (parms[i] == closing) depth--;
                else if (parms[i] == first) depth++;
                if (depth == 0)
                {
                    var wrapper = new ConsoleCommandWrapper(parms[1..i].Trim());
                    parms = parms[(i + 1)..].Trim();
                    return wrapper;
                }
            }
        }

        // A group in parentheses, without nesting.
        if (first == '(')
        {
            int close = parms.IndexOf(')');
            if (close > 0)
            {
                var group = SplitParams(parms[1..close]);
                parms = parms[(close + 1)..].Trim();
                return group;
            }
        }

        int blank = parms.IndexOf(' ');
        if (blank < 0)
        {
            string word = parms;
            parms = "";
            return word;
        }
        string head = parms[..blank];
        parms = parms[blank..].Trim();
        return head;
    }

    private static string TextOf(object? token) => token?.ToString() ?? "";
}
