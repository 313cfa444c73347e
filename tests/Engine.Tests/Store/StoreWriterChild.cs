using System.Runtime.CompilerServices;

namespace Engine.Tests.Store;

/// <summary>
/// The writing half of the killed-process test. The test starts this assembly again with
/// <see cref="PathVariable"/> set; before the (empty) generated entry point runs, this writes keys to the
/// store in a loop and prints "ack N" after each write returns, until it is killed or its stdin closes.
/// </summary>
internal static class StoreWriterChild
{
    public const string PathVariable = "BEATHOP_STORE_WRITER";

    public static string KeyOf(int i) => "k" + i;

    /// <summary>What the writer stores under key i: an integer, a float or a text in turn.</summary>
    public static void Write(SettingsStore store, int i)
    {
        switch (i % 3)
        {
            case 0: store.SetInt(KeyOf(i), i); break;
            case 1: store.SetFloat(KeyOf(i), i + 0.5f); break;
            default: store.SetString(KeyOf(i), "v" + i); break;
        }
        store.SetInt("last", i);
    }

    public static bool Holds(SettingsStore store, int i) => (i % 3) switch
    {
        0 => store.GetInt(KeyOf(i), -1) == i,
        1 => store.GetFloat(KeyOf(i), -1f) == i + 0.5f,
        _ => store.GetString(KeyOf(i), "") == "v" + i,
    };

#pragma warning disable CA2255 // This assembly is also the child program; the initializer is its entry.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RunWhenAsked()
    {
        string? path = Environment.GetEnvironmentVariable(PathVariable);
        if (string.IsNullOrEmpty(path)) return;

        // If the test goes away without killing us, its end of stdin closes and we stop.
        new Thread(() =>
        {
            Console.In.ReadToEnd();
            Environment.Exit(2);
        })
        { IsBackground = true }.Start();

        using var store = new SettingsStore(path);
        var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        for (int i = 0; i < 1_000_000; i++)
        {
            Write(store, i);
            output.WriteLine("ack " + i);
        }
        Environment.Exit(0);
    }
}
