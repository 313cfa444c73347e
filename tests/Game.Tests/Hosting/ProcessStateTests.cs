using System.Collections;
using System.Reflection;
using BeatHop;
using BeatHop.Foundation;
using Engine;

namespace Game.Tests.Hosting;

/// <summary>Two games in one process: what the first leaves in statics once its world has reset.</summary>
public sealed class ProcessStateTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "beathop-twice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    /// <summary>What may change from one game to the next, and why.</summary>
    private static readonly HashSet<string> Allowed =
    [
        // Resets register once per type, when its code is first touched.
        "BeatHop.Foundation.ProcessState.registered",
        // Counts service starts so that an answer of an earlier start is told apart and dropped.
        "BeatHop.Services.FirebaseManager.generation",
    ];

    /// <summary>Every static field of the game that code can change, as a short text of what it holds.</summary>
    private static SortedDictionary<string, string> Statics()
    {
        var seen = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var type in typeof(ProcessState).Assembly.GetTypes())
        {
            // Generic definitions have no values; compiler-made holders cache delegates to methods.
            if (type.ContainsGenericParameters || type.FullName!.Contains('<', StringComparison.Ordinal)) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || Allowed.Contains(type.FullName + "." + field.Name)) continue;
                object? value;
                try { value = field.GetValue(null); }
                catch (TargetInvocationException) { continue; }
                if (field.IsInitOnly && (value == null || IsPlain(value.GetType()))) continue;
                seen[type.FullName + "." + field.Name] = Describe(value);
            }
        }
        return seen;
    }

    private static bool IsPlain(Type t) => t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal);

    private static string Describe(object? value) => value switch
    {
        null => "null",
        Delegate d => "delegate x" + d.GetInvocationList().Length,
        string s => "\"" + s + "\"",
        ICollection c => value.GetType().Name + " count " + c.Count,
        _ when IsPlain(value.GetType()) || value is System.Numerics.Vector2 or System.Numerics.Vector3 or Color => value.ToString() ?? "",
        Component component => component.GetType().Name + (component.IsDestroyed ? " destroyed" : " live"),
        SceneObject o => "object " + (o.IsDestroyed ? "destroyed" : "live"),
        _ => value.GetType().Name,
    };

    [Fact]
    public void ASecondGameInTheProcessFindsNothingTheFirstLeft()
    {
        HeadlessHost.StartFresh().Dispose();
        var before = Statics();
        Assert.Equal(0, Program.Run(["--headless", "--autoplay", "--song", "morning_steps", "--data-dir", data]));
        var after = Statics();
        var left = after.Where(p => !before.TryGetValue(p.Key, out var was) || was != p.Value)
            .Select(p => p.Key + ": " + (before.TryGetValue(p.Key, out var was) ? was : "(unset)") + " -> " + p.Value).ToList();
        Assert.True(left.Count == 0, string.Join("\n", left));
    }
}
