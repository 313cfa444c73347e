/*
 * Checks the static GMLogger pipeline, in which a logger formats a message, builds its meta text
 * and hands both to the providers in GMLogger.logProviders. KeepingProvider records what it is
 * handed, and the tests read it back. Providers, format flags, level switches and the stack trace
 * option are static, and the tests change them without putting them back, so they count on
 * HeadlessHost.StartFresh for a known start. The provider has to be added before the call whose
 * output is wanted.
 */
using System.Runtime.CompilerServices;
using BeatHop.Devconsole;
using Engine;

namespace Game.Tests.DevConsole;

/// <summary>A provider that keeps what it receives.</summary>
public sealed class KeepingProvider : ILogProvider
{
    public readonly List<(LogType Type, object? Sender, string Group, string Message, string Meta, string CallStack)> Received = new();

    public void Log(LogType type, object? sender, string group, string message, string meta, string callStack) =>
        Received.Add((type, sender, group, message, meta, callStack));
}

/// <summary>
/// Only its name matters: the expected texts contain "[SenderA] ", so renaming it breaks them.
/// </summary>
public class SenderA;

public class LoggerTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();
    private readonly KeepingProvider provider = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void WithoutProvidersNothingIsFormattedEvenABrokenFormat()
    {
        var log = GMLogger.GetLogger(typeof(SenderA));
        // With no provider the call returns before formatting, so the malformed format string goes
        // unnoticed. Once a provider is added, the same call throws to its caller.
        log.ErrorFormat("{oops", 1);
        GMLogger.logProviders.Add(provider);
        Assert.Throws<FormatException>(() => log.ErrorFormat("{oops", 1));
        // The lock was let go: the next message still goes through.
        log.Info("after");
        Assert.Equal("after", provider.Received.Single().Message);
    }

    [Fact]
    public void MetaIsSenderLevelAndDateInThatOrder()
    {
        GMLogger.logProviders.Add(provider);
        var log = GMLogger.GetLogger(typeof(SenderA));
        log.Debug("hello");
        var all = provider.Received.Single();
        Assert.Equal("[SenderA] ", all.Sender);
        // The parts keep a fixed order and each brings its own ending: "[SenderA] ", then "DEBUG,
        // ", then the date and time with a trailing space.
        Assert.Matches(@"^\[SenderA\] DEBUG, \d\d/\d\d/\d\d \d\d:\d\d $", all.Meta);
        Assert.Equal(("hello", "", ""), (all.Message, all.Group, all.CallStack));

        provider.Received.Clear();
        GMLogger.logFormat = LogFormat.Type;
        // With the Sender flag off, the provider gets the sender object itself, hence Assert.Same;
        // with it on, as above, it gets the bracketed name as a string.
        var sender = new object();
        new GMLogger(sender).ErrorFormat("{0}+{1}", 1, 2);
        var typed = provider.Received.Single();
        Assert.Same(sender, typed.Sender);
        Assert.Equal(("ERROR, ", "1+2"), (typed.Meta, typed.Message));

        // Without a sender, the calling class is named.
        provider.Received.Clear();
        GMLogger.logFormat = LogFormat.Sender;
        // Given two strings, Info takes the first as the group and the second as the message.
        GMLogger.current.Info("source", "value");
        Assert.Equal(("[LoggerTests] ", "source", "value"), ((string)provider.Received.Single().Sender!, provider.Received.Single().Group, provider.Received.Single().Message));
    }

    // The calling class's own name, as Type.Name gives it, for a nested and a generic class too.
    [Fact]
    public void TheCallingClassIsNamedByItsOwnName()
    {
        GMLogger.logProviders.Add(provider);
        GMLogger.logFormat = LogFormat.Sender;
        // The name expected is that of the class directly around the call: "Callers" is left out,
        // and a generic class shows the `1 of Type.Name instead of its type argument.
        Callers.Nested.Log();
        Callers.Generic<int>.Log();
        Assert.Equal(["[Nested] ", "[Generic`1] "], provider.Received.Select(r => (string)r.Sender!));
    }

    private static class Callers
    {
        public static class Nested
        {
            /// <summary>
            /// The caller is named from the call stack. If the JIT inlined this method its frame
            /// would vanish, and another class could be named.
            /// </summary>
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static void Log() => GMLogger.current.Info("nested");
        }

        public static class Generic<T>
        {
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static void Log() => GMLogger.current.Info("generic " + typeof(T).Name);
        }
    }

    [Fact]
    public void SwitchesSilenceTheirLevelButNotException()
    {
        GMLogger.logProviders.Add(provider);
        GMLogger.errorEnabled = false;
        GMLogger.debugEnabled = false;
        var log = new GMLogger();
        log.Error("quiet");
        log.Debug("quiet");
        // Delivered with LogType.Error although errorEnabled is false. This exception was never
        // thrown, so its text has no trace and the message is "loud", then the type and "why",
        // each ended by a newline.
        log.Exception("loud", new InvalidOperationException("why"));
        var entry = provider.Received.Single();
        Assert.Equal(LogType.Error, entry.Type);
        Assert.StartsWith("loud\nSystem.InvalidOperationException: why\n", entry.Message);
    }

    [Fact]
    public void CallStacksAreCapturedWhenAskedFor()
    {
        GMLogger.logProviders.Add(provider);
        GMLogger.stackTrace = true;
        new GMLogger().Warn("w");
        // The expected text holds this test's own class and method names, so renaming either means
        // changing the string too.
        Assert.Contains("$@LoggerTests:CallStacksAreCapturedWhenAskedFor (at ", provider.Received.Single().CallStack);
    }

    [Fact]
    public void StackLinesAreMarkedAndTextAfterTheLastIsDropped()
    {
        Assert.Equal("plain text", GMLogger.FormatCallstack("plain text"));
        // One text line, two stack lines and a tail: the first is marked with $, the stack lines
        // with $@, and the tail is lost.
        string text = "Boom happened\nGame.Thing:Run () (at Assets/Scripts/Thing.cs:12)\nGame.Other:Go () (at Assets/Other.cs:3)\ntrailing words";
        string marked = GMLogger.FormatCallstack(text);
        Assert.StartsWith("$Boom happened\n$@Game.Thing:Run () (at Assets/Scripts/Thing.cs:12)\n$@Game.Other:Go () (at Assets/Other.cs:3)\n", marked);
        Assert.DoesNotContain("trailing", marked);

        // Splits the same text where the first stack line begins. The message keeps its newline
        // and gets no mark; without stack lines it is the whole text and the stack is empty.
        GMLogger.BreakMessageAndFormatCallstack(text, out string message, out string stack);
        Assert.Equal("Boom happened\n", message);
        Assert.StartsWith("$@Game.Thing:Run ()", stack);
        GMLogger.BreakMessageAndFormatCallstack("no stack", out message, out stack);
        Assert.Equal(("no stack", ""), (message, stack));
    }

    [Fact]
    public void AConfigSetsTheFormatOnceAndTheSwitchesEveryFrame()
    {
        var config = new SceneObject("LoggerConfig").AddComponent<LoggerConfig>();
        // Adding the component applies its format before any frame runs, while switches changed
        // later reach GMLogger with the next frame.
        Assert.Equal(LogFormat.Sender, GMLogger.logFormat);
        config.logTypes.infoEnabled = false;
        config.stackTrace = true;
        host.Frame();
        Assert.False(GMLogger.infoEnabled);
        Assert.True(GMLogger.stackTrace);
        // Sender is on by default, so turning type on yields both flags.
        Assert.Equal(LogFormat.Sender | LogFormat.Type, new LogFormatConfig { type = true }.format);
        Assert.True(new LogTypeConfig().Equals(new LogTypeConfig(new LogTypeConfig())));
        // Equality goes by value and includes dateTimeFormat, so one differing field is enough to
        // make two configs unequal.
        Assert.False(new LogFormatConfig().Equals(new LogFormatConfig { dateTimeFormat = "HH" }));
    }
}
