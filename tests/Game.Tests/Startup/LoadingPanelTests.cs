/*
 * Checks the two percentage displays of start-up on a fresh headless host. The overlay tests
 * create LoadingPanel with EnsureOverlay, open it with Show and step frames while its count
 * climbs; the last test drives a LoadingUI built by hand. Both work in game time, so the results
 * depend on the frames the host runs and not on the clock.
 */
using BeatHop.Menus;
using Engine;

namespace Game.Tests.Startup;

/// <summary>The loading overlay's count-up and its error path, and the plain percentage display.</summary>
public sealed class LoadingPanelTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();

    public void Dispose()
    {
        Net.ReachableOverride = null;
        host.Dispose();
    }

    /// <summary>
    /// Needs EnsureOverlay to have run in the same test: without a panel the instance is null and
    /// this throws.
    /// </summary>
    private static string Shown => LoadingPanel.instance!.textLoading!.Text;

    [Fact]
    public void TheCountUpClimbsFromTheValueReachedAndEndsExactlyOnItsValue()
    {
        LoadingPanel.EnsureOverlay();
        LoadingPanel.Show(_ => { });
        Assert.Equal("0%", Shown);
        var panel = LoadingPanel.instance!;
        panel.AddPercent(10);
        var seen = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            host.Frame();
            seen.Add(panel.ShownPercent);
        }
        // The target is raised while the panel shows whatever it has reached, which must be the
        // starting point of the new climb.
        panel.AddPercent(99);
        for (int i = 0; i < 20; i++)
        {
            host.Frame();
            seen.Add(panel.ShownPercent);
        }
        // Never back to 0, never past the value asked for, and exactly there once 0.2 s have run.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First), string.Join(",", seen));
        // The sixth reading is the last before the second target, so it may not have passed 10.
        Assert.True(seen[5] is > 0 and <= 10);
        Assert.Equal(99, seen[^1]);
        Assert.Equal("99%", Shown);
        Assert.Equal(0.99f, panel.fill!.FillAmount, 3);
    }

    [Fact]
    public void WhileHiddenAddPercentChangesNothingAndWithoutAPanelShowDoesNothing()
    {
        bool called = false;
        LoadingPanel.Show(_ => called = true);
        Assert.False(called);

        LoadingPanel.EnsureOverlay();
        var panel = LoadingPanel.instance!;
        panel.AddPercent(50);
        host.RunSeconds(0.5f);
        Assert.Equal(0, panel.ShownPercent);
        Assert.Equal("0%", Shown);
    }

    [Theory]
    [InlineData(false, LoadingPanel.ConnectionTitle)]
    [InlineData(true, LoadingPanel.LoadFailTitle)]
    public void AnOpenerThatFailsGetsTheErrorTitleOfTheNetworkState(bool network, string title)
    {
        Net.ReachableOverride = network;
        var lines = new List<string>();
        // A named local function, so that the same handler can be taken off the static event in
        // the finally block.
        void Collect(LogEntry e) => lines.Add(e.Message);
        Log.MessageLogged += Collect;
        try
        {
            LoadingPanel.EnsureOverlay();
            // The exception must not come out of Show; the panel handles it and logs a line that
            // ends with the title.
            LoadingPanel.Show(_ => throw new InvalidOperationException("no song"));
            Assert.Contains(lines, l => l.EndsWith(title, StringComparison.Ordinal));
        }
        finally
        {
            Log.MessageLogged -= Collect;
        }
    }

    [Fact]
    public void ThePlainDisplayHidesAfterReaching100AndResetsWhenDisabled()
    {
        var holder = new SceneObject("percent");
        var text = holder.AddComponent<UiText>();
        text.Text = "20";
        var ui = holder.AddComponent<LoadingUI>();
        ui.textPercent = text;
        // The count takes 0.25 s and the wait at 100 another 0.5 s. At 50 the object is still on
        // after 1 s, longer than both together. At 100 it is on after 0.3 s, with the count done
        // and the wait running, and off after 0.8 s, past the 0.75 s total.
        ui.timeRunLoadingPercent = 0.25f;
        ui.timeDelayWhenFullPercent = 0.5f;

        ui.SetTextPercent(50);
        host.RunSeconds(1f);
        Assert.Equal("50", text.Text);
        Assert.True(holder.ActiveSelf);

        ui.SetTextPercent(100);
        host.RunSeconds(0.3f);
        Assert.Equal("100", text.Text);
        Assert.True(holder.ActiveSelf);
        host.RunSeconds(0.5f);
        Assert.False(holder.ActiveSelf);
        // Switched off, it starts from 0 next time.
        Assert.Equal("0", text.Text);
    }
}
