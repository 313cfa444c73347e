using System.Runtime.CompilerServices;

namespace Engine.Tests.Store;

/// <summary>
/// A child that opens the store at <see cref="PathVariable"/> and prints the outcome: "opened", or the
/// problem and message of the refusal (exit code 3).
/// </summary>
internal static class StoreOpenChild
{
    public const string PathVariable = "BEATHOP_STORE_OPEN";

#pragma warning disable CA2255 // This assembly is also the child program; the initializer is its entry.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RunWhenAsked()
    {
        string? path = Environment.GetEnvironmentVariable(PathVariable);
        if (string.IsNullOrEmpty(path)) return;
        try
        {
            using var store = new SettingsStore(path);
            Console.WriteLine("opened");
            Environment.Exit(0);
        }
        catch (SettingsStoreException e)
        {
            Console.WriteLine(e.Problem + " " + e.Message);
            Environment.Exit(3);
        }
    }
}
