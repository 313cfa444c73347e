/*
 * Checks that log listeners receive each level in order, and that an exception is logged as an
 * error with its type name in front.
 */
namespace Engine.Tests.Diagnostics;

public class LogTests
{
    [Fact]
    public void ListenersGetEveryLevelAndAFailingOneStopsNothing()
    {
        var seen = new List<LogEntry>();
        void Failing(LogEntry _) => throw new InvalidOperationException("console broke");
        void Listen(LogEntry entry) => seen.Add(entry);
        // Failing is added first on purpose: a plain event call would stop at its exception, and
        // Listen would get nothing.
        Log.MessageLogged += Failing;
        Log.MessageLogged += Listen;
        try
        {
            Log.Info("Loader->Start: one");
            Log.Warning("Loader->Start: two");
            Log.Exception(new FormatException("three"));
        }
        finally
        {
            // The event is static, so a listener left on it would also run in later tests.
            Log.MessageLogged -= Failing;
            Log.MessageLogged -= Listen;
        }

        Assert.Equal(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error }, seen.Select(e => e.Level));
        Assert.Equal("FormatException: three", seen[2].Message);
    }
}
