/*
 * Checks the console's watch entries, two frame-rate readouts and two singleton bases against a
 * headless engine host. xunit builds a new test class instance for each test, so the host field
 * starts a fresh scene beforehand and Dispose ends it afterwards. The console tests write through
 * the static Watch.Log and read back Watch.Entries, a table keyed by the sending object, whose
 * entries hold a value and history per description. The frame-rate tests need the host to step
 * frames before the readouts have anything to show.
 */
using BeatHop.Devconsole;
using Engine;
using Watch = BeatHop.Devconsole.Console;

namespace Game.Tests.DevConsole;

public class WatchConsoleTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();

    public void Dispose() => host.Dispose();

    [Fact]
    public void GeneratedDescriptionsCountAcrossSendersAndClearing()
    {
        // The numbering is shared between senders: a null description gives "#0" to the first, and
        // an empty one gives "#1" to the second.
        var a = new object();
        var b = new object();
        Watch.Log(a, null, 1);
        Watch.Log(b, "", 2);
        Watch.Log(a, "named", 3, Color.Red);
        // A null value adds no key, so "ignored" is missing from the keys checked next.
        Watch.Log(a, "ignored", null);
        Assert.Equal(["#0", "named"], Watch.Entries[a].GetMessageHolder()!.Keys.Order());
        Assert.Equal(["#1"], Watch.Entries[b].GetMessageHolder()!.Keys);
        Assert.Equal(Color.Red, Watch.Entries[a].color);
        Assert.True(Watch.Entries[a].noMonobeh);

        // Clearing drops the entries but not the running number, so the next generated key is "#2"
        // rather than "#0".
        Watch.ClearAll();
        Watch.Log(a, null, 4);
        Assert.Equal(["#2"], Watch.Entries[a].GetMessageHolder()!.Keys);
        Watch.Entries[a].RemoveEntry("#2");
        Assert.Empty(Watch.Entries[a].GetMessageHolder()!);
    }

    [Fact]
    public void HistoryKeepsTheNewest128TextsAndAWatchedValueKeepsItsColour()
    {
        var sender = new object();
        Watch.Log(sender, "v", 0, Color.Green);
        // With the first call, 201 values from 0 to 200 are logged. History runs newest first, so
        // its 128 places hold 200 down to 73 (200 - 127).
        for (int i = 1; i <= 200; i++) Watch.Log(sender, "v", i, Color.Blue);
        var watched = Watch.Entries[sender].GetMessageHolder()!["v"];
        Assert.Equal(128, watched.history.Count);
        Assert.Equal("200", watched.history[0].Value);
        Assert.Equal("73", watched.history[^1].Value);
        Assert.Equal(200, watched.Value);
        // The value keeps the colour of its first log, while the sender's entry takes the latest
        // one.
        Assert.Equal(Color.Green, watched.color);
        Assert.Equal(Color.Blue, Watch.Entries[sender].color);
    }

    [Fact]
    public void AtMost128ComponentSendersButPlainSendersAreAlwaysKept()
    {
        // One more than the limit: the 129th component is turned away, and the first is still
        // there, so nothing old is evicted to make room.
        var components = Enumerable.Range(0, 129).Select(i => new SceneObject("S" + i).AddComponent<LoggerProbe>()).ToList();
        foreach (var c in components) Watch.Log(c, "x", 1);
        Assert.Equal(128, Watch.Entries.Count);
        Assert.False(Watch.Entries.ContainsKey(components[128]));
        Assert.Same(components[0].SceneObject, Watch.Entries[components[0]].owner);
        // Logged while the component limit is already full, which shows that plain objects do not
        // compete for those places.
        var plain = new object();
        Watch.Log(plain, "x", 1);
        Assert.True(Watch.Entries.ContainsKey(plain));
        var holder = new SceneObject("Holder");
        Watch.Log(holder, "x", 1);
        Assert.Same(holder, Watch.Entries[holder].owner);
    }
}

/// <summary>A plain component to report with.</summary>
public class LoggerProbe : Behaviour;

public class FrameRateTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheFirstReadingIsNotANumberAndLaterOnesFollowTheFrameRate()
    {
        var hud = new SceneObject("HUD").AddComponent<HUDFPS>();
        hud.render = true;
        var utils = new SceneObject("Utils").AddComponent<FpsUtils>();
        // A single frame is too short for a measurement, so both readouts still show NaN, each
        // with its own colour for it.
        host.Frame();
        string nan = float.NaN.ToString("F1", System.Globalization.CultureInfo.CurrentCulture);
        Assert.Equal((nan, Color.Yellow), (hud.sFPS, hud.color));
        Assert.Equal((nan, Color.Red), (utils.sFPS, utils.color));

        // The headless host steps 60 frames a second.
        host.RunSeconds(0.6f);
        Assert.Equal(60f.ToString("F1", System.Globalization.CultureInfo.CurrentCulture), hud.sFPS);
        Assert.Equal(Color.Green, hud.color);
        Assert.Equal(Color.Green, utils.color);
        // The label is picked by its parent's name as well, because "Label" alone could match
        // other texts in the scene.
        var label = World.FindAll<UiText>().First(t => t.Name == "Label" && t.Transform.Parent!.Name == "HUDFPSBox");
        Assert.Equal(hud.sFPS + " FPS\n", label.Text);
    }

    /// <summary>
    /// The two readouts grade differently: HUDFPS gives yellow at 10, red at 20 and green from 30,
    /// while FpsUtils is still red at 30, yellow at 40 and green at 50.
    /// </summary>
    [Theory]
    [InlineData(30f, "green", "red")]
    [InlineData(20f, "red", "red")]
    [InlineData(10f, "yellow", "red")]
    [InlineData(40f, "green", "yellow")]
    [InlineData(50f, "green", "green")]
    public void ColourThresholds(float fps, string hudColour, string utilsColour)
    {
        Assert.Equal(Named(hudColour), HUDFPS.ColorFor(fps));
        Assert.Equal(Named(utilsColour), FpsUtils.ColorFor(fps));
    }

    private static Color Named(string name) => name switch { "green" => Color.Green, "red" => Color.Red, _ => Color.Yellow };

    /// <summary>
    /// 12 decimals become 10, and -1 becomes 0, which leaves "1". The comma is replaced so the
    /// check passes under cultures with a decimal comma.
    /// </summary>
    [Theory]
    [InlineData(12, "1.2500000000")]
    [InlineData(-1, "1")]
    [InlineData(3, "1.250")]
    public void DecimalsAreClampedToTen(int decimals, string shown) =>
        Assert.Equal(shown, FpsBox.Format(1.25f, decimals).Replace(',', '.'));

    [Fact]
    public void FpsUtilsTextFollowsTheScreenHeight() => Assert.Equal(38, FpsUtils.FontSizeFor(1920));
}

public class ProbeSingleton : BeatHop.Devconsole.SingletonMono<ProbeSingleton>;

public class PlainProbe : BeatHop.Devconsole.Singleton<PlainProbe>;

public class ConsoleSingletonTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AMissingInstanceIsFoundOrMadeAndADestroyedOneMadeAgain()
    {
        Assert.False(ProbeSingleton.IsInstanceValid);
        var made = ProbeSingleton.Instance;
        Assert.Equal("[@ProbeSingleton]", made.Name);
        Assert.Same(made, ProbeSingleton.instance);
        SceneObject.Destroy(made.SceneObject);
        // A frame passes after Destroy, so the next lookup has to find the placed object and not
        // the old instance.
        host.Frame();
        var placed = new SceneObject("Placed").AddComponent<ProbeSingleton>();
        Assert.Same(placed, ProbeSingleton.Instance);
        Assert.Same(PlainProbe.Instance, PlainProbe.instance);
    }
}
