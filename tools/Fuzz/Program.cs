using Engine;
using Fuzz;

// The long fuzz run on demand: every reader of outside bytes (or those named), N cases each.
//   dotnet run -c Release --project tools/Fuzz -- [--count N] [--seed S] [--from CASE] [TARGET...]
int count = 100_000, seed = Environment.TickCount, from = 0;
var names = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--count": count = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--from": from = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--help" or "-h":
            Console.WriteLine("Usage: Fuzz [--count N] [--seed S] [--from CASE] [TARGET...]; targets: " + string.Join(", ", FuzzTargets.All().Select(t => t.Name)));
            return 0;
        default: names.Add(args[i]); break;
    }
}

// The records cache what parsed in the settings store: a throw-away one.
string data = Directory.CreateTempSubdirectory("beathop-fuzz-").FullName;
App.Configure(data);
Prefs.Open(Path.Combine(data, SettingsStore.FileName));
int failures = 0;
try
{
    var targets = names.Count == 0 ? FuzzTargets.All() : names.Select(FuzzTargets.ByName).ToList();
    foreach (var target in targets)
    {
        var report = Fuzzer.Run(target, seed, count, TimeSpan.FromSeconds(2), from);
        Console.WriteLine(report);
        foreach (string failure in report.Failures.Take(20)) Console.WriteLine("  " + failure + $" (replay: --seed {seed} --from CASE --count 1 {target.Name})");
        failures += report.Failures.Count;
    }
}
finally
{
    Prefs.Close();
    Directory.Delete(data, recursive: true);
}
Console.WriteLine(failures == 0 ? "no failures" : failures + " failures");
return failures == 0 ? 0 : 1;
