using ArchUnitNET.Domain;
using ArchUnitNET.Loader;
using BeatHop.Foundation;

namespace Game.Tests.Layering;

/// <summary>
/// The game's folders are layers: a type of one layer uses types of its own layer and of those below it, never of
/// one above. Read from the compiled game (method bodies included), so a call, a field or a lambda counts as use.
/// </summary>
public class LayerTests
{
    // The layers from low to high, as the game's README names them; a namespace belongs to the layer whose name
    // it is or begins with.
    private static readonly string[] Layers =
    {
        "BeatHop.Foundation",
        "BeatHop.Records",
        "BeatHop.Startup",
        "BeatHop.Services",
        "BeatHop.Songs",
        "BeatHop.Economy",
        "BeatHop.Levels",
        "BeatHop.Scenery",
        "BeatHop.Roads",
        "BeatHop.Gameplay",
        "BeatHop.Menus",
        "BeatHop.Devconsole",
        "BeatHop.Composition",
        "BeatHop",
    };

    // Uses of a higher layer not broken yet: "user -> used", each with its reason (none are left). A new one fails
    // the test.
    private static readonly Dictionary<string, string> Known = new();

    private static readonly Lazy<Architecture> Game = new(() =>
        new ArchLoader().LoadAssemblies(typeof(ProcessState).Assembly).Build());

    // The layer of the longest name that the namespace is or begins with ("BeatHop" itself only for the program).
    private static int LayerOf(string ns)
    {
        int found = -1;
        for (int i = 0; i < Layers.Length; i++)
            if ((ns == Layers[i] || ns.StartsWith(Layers[i] + ".", StringComparison.Ordinal)) && (found < 0 || Layers[i].Length > Layers[found].Length))
                found = i;
        return found;
    }

    // A nested or compiler-made type (a closure, an iterator) stands for the type it is declared in.
    private static string Outer(IType type)
    {
        string name = type.FullName;
        int cut = name.IndexOfAny(new[] { '+', '<', '/' });
        return cut > 0 ? name[..cut] : name;
    }

    private static IEnumerable<IType> GameTypes() =>
        Game.Value.Types.Where(t => t.Namespace.FullName == "BeatHop" || t.Namespace.FullName.StartsWith("BeatHop.", StringComparison.Ordinal));

    [Fact]
    public void Every_game_type_sits_in_a_layer()
    {
        // Code the compiler generates (regular expressions, attributes it embeds) keeps its own namespaces.
        var outside = Game.Value.Types
            .Where(t => !t.FullName.StartsWith('<') && !t.Namespace.FullName.StartsWith("System", StringComparison.Ordinal)
                && !t.Namespace.FullName.StartsWith("Microsoft", StringComparison.Ordinal))
            .Where(t => LayerOf(t.Namespace.FullName) < 0)
            .Select(Outer).Distinct().Order(StringComparer.Ordinal).ToList();
        Assert.True(outside.Count == 0, "types outside the layers: " + string.Join(", ", outside));
    }

    [Fact]
    public void No_layer_uses_one_above_it()
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in GameTypes())
        {
            string user = Outer(type);
            int own = LayerOf(type.Namespace.FullName);
            foreach (var dependency in type.Dependencies)
            {
                var target = dependency.Target;
                if (target is GenericParameter) continue;
                // Generic parameters and the like belong to no namespace.
                string ns = target.Namespace?.FullName ?? "";
                if (!ns.StartsWith("BeatHop", StringComparison.Ordinal) || LayerOf(ns) <= own) continue;
                string used = Outer(target);
                found.Add(user + " -> " + used);
            }
        }
        var fresh = found.Where(edge => !Known.ContainsKey(edge)).ToList();
        var mended = Known.Keys.Where(edge => !found.Contains(edge)).ToList();
        Assert.True(fresh.Count == 0, "a lower layer uses a higher one:\n" + string.Join("\n", fresh));
        Assert.True(mended.Count == 0, "listed as known but no longer there (take them off the list):\n" + string.Join("\n", mended));
    }
}
