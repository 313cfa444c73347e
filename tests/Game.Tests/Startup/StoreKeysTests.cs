using System.Text.RegularExpressions;
using BeatHop.Startup;

namespace Game.Tests.Startup;

/// <summary>
/// Every key the game's code hands the store, found in its source (a literal, a constant, or the fixed front of
/// a key built from a name), must be one a song's best score keeps away from.
/// </summary>
public partial class StoreKeysTests
{
    [GeneratedRegex("""(?:const|static\s+readonly)\s+string\s+(\w+)\s*=\s*"([^"\\]*)"\s*[;,]""")]
    private static partial Regex Constant();

    // A constant that takes its value from another one (an owner's key written in the store's list).
    [GeneratedRegex("""const\s+string\s+(\w+)\s*=\s*(?:\w+\.)*(\w+)\s*;""")]
    private static partial Regex Alias();

    [GeneratedRegex("""\bPrefs\.(?:Store\.)?(?:Set|Get|Has|Delete)\w*\(\s*([^,)]+)""")]
    private static partial Regex StoreCall();

    [GeneratedRegex("""^(?:global::)?[A-Za-z_][\w.]*$""")]
    private static partial Regex Name();

    private static string SourceFolder()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "BeatHop.slnx"))) folder = folder.Parent;
        return Path.Combine(folder!.FullName, "src", "Game");
    }

    // The key (or the fixed front of a built key) an argument stands for; null for one held in a variable.
    private static IEnumerable<string> Keys(string argument, Dictionary<string, HashSet<string>> constants)
    {
        string head = argument.Split('+')[0].Trim();
        if (head.StartsWith("$\"", StringComparison.Ordinal)) return [head[2..].Split('{', '"')[0]];
        if (head.StartsWith('"')) return [head[1..head.IndexOf('"', 1)]];
        if (!Name().IsMatch(head)) return [];
        return constants.TryGetValue(head.Split('.')[^1], out var values) ? values : [];
    }

    [Fact]
    public void EveryKeyTheCodeStoresIsReservedFromSongNames()
    {
        var files = Directory.EnumerateFiles(SourceFolder(), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains("/obj/", StringComparison.Ordinal) && !f.Contains("/bin/", StringComparison.Ordinal))
            .Select(File.ReadAllText).ToList();
        var constants = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (Match m in files.SelectMany(f => Constant().Matches(f)))
        {
            if (!constants.TryGetValue(m.Groups[1].Value, out var values)) constants[m.Groups[1].Value] = values = new(StringComparer.Ordinal);
            values.Add(m.Groups[2].Value);
        }
        foreach (Match m in files.SelectMany(f => Alias().Matches(f)))
        {
            if (!constants.TryGetValue(m.Groups[2].Value, out var from)) continue;
            if (!constants.TryGetValue(m.Groups[1].Value, out var values)) constants[m.Groups[1].Value] = values = new(StringComparer.Ordinal);
            values.UnionWith(from);
        }
        var used = files.SelectMany(f => StoreCall().Matches(f)).SelectMany(m => Keys(m.Groups[1].Value, constants))
            .Where(k => k.Length > 0).ToHashSet(StringComparer.Ordinal);

        // The scan reaches keys held in constants of their owners' classes.
        Assert.Superset(new HashSet<string> { "KeyCurrency", "LocalNotifications", "StoredTextPassPhrase", "AttributionInstallId" }, used);
        Assert.True(used.All(StoreKeys.Clashes), "not reserved: " + string.Join(" ", used.Where(k => !StoreKeys.Clashes(k)).Order(StringComparer.Ordinal)));
        Assert.All(used, k => Assert.StartsWith(StoreKeys.BestScorePrefix, StoreKeys.BestScore(k), StringComparison.Ordinal));
    }
}
