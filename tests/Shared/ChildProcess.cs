using System.Diagnostics;

namespace TestSupport;

/// <summary>
/// Real child processes for tests: the dotnet host, the built game, and shell scripts run in a private mount
/// namespace, where a test may mount a small tmpfs (a disk that fills up) or a read-only view of a folder
/// without touching the machine's own mounts. Everything mounted there vanishes with the child.
/// </summary>
public static class ChildProcess
{
    public sealed record Outcome(int ExitCode, string Output, string Error, TimeSpan Took);

    /// <summary>The dotnet host running these tests.</summary>
    public static string Dotnet
    {
        get
        {
            string? current = Environment.ProcessPath;
            if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
            return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        }
    }

    /// <summary>
    /// True when this machine lets a child mount file systems in a namespace of its own (root with unshare).
    /// Tests that need it say so and pass without checking anything elsewhere.
    /// </summary>
    public static bool CanMount { get; } = Probe();

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return false;
        try
        {
            return Run("unshare", ["--mount", "--propagation", "private", "sh", "-c", "d=$(mktemp -d) && mount -t tmpfs -o size=64k tmpfs \"$d\" && umount \"$d\"; rmdir \"$d\""],
                TimeSpan.FromSeconds(10)).ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Runs a shell script in a private mount namespace; variables come from the environment given.</summary>
    public static Outcome RunIsolated(string script, IReadOnlyDictionary<string, string> environment, TimeSpan timeout) =>
        Run("unshare", ["--mount", "--propagation", "private", "sh", "-c", script], timeout, environment);

    /// <summary>Runs a program to its end (killed at the time-out) and gives its exit code and output.</summary>
    public static Outcome Run(string file, IEnumerable<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var child = Start(file, args, environment);
        var output = child.StandardOutput.ReadToEndAsync();
        var error = child.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        if (!child.WaitForExit(timeout))
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
        child.WaitForExit();
        return new Outcome(child.ExitCode, output.Result, error.Result, clock.Elapsed);
    }

    /// <summary>Starts a program with its output redirected; the caller ends it.</summary>
    public static Process Start(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        if (environment != null)
            foreach (var (key, value) in environment) start.Environment[key] = value;
        return Process.Start(start)!;
    }
}
