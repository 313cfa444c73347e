/*
 * Checks the panel stack with three spy panels that write their hooks to one shared log. Make
 * builds the stack and the panels, all hidden; the tests then push, pop and hide them, and compare
 * the stack's order, what is visible and the log. SpyPanel can also throw from a chosen hook, to
 * show that a failing panel does not stop a switch.
 */
using System.Numerics;
using BeatHop.Menus;
using Engine;
using Game.Tests.Songs;

namespace Game.Tests.Panels;

/// <summary>A panel that writes its hooks down, and can be told to fail in one.</summary>
public sealed class SpyPanel : AnimatedPanel
{
    public List<string>? log;
    public string? failIn;

    private void Note(string hook)
    {
        // Written before the throw below, so a hook that fails still shows up in the log. The
        // "(off)" mark tells whether the object was already inactive when the hook ran.
        log?.Add(Name + "." + hook + (SceneObject.ActiveSelf ? "" : "(off)"));
        if (failIn == hook) throw new InvalidOperationException("spy fails in " + hook);
    }

    protected override void PanelWillShow() => Note("WillShow");
    protected override void PanelDidShow() => Note("DidShow");
    protected override void PanelWillHide() => Note("WillHide");
    protected override void PanelDidHide() => Note("DidHide");
}

public class PanelStackTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();

    public void Dispose() => host.Dispose();

    private static (PanelStack Stack, Dictionary<string, SpyPanel> Panels, List<string> Log) Make()
    {
        var log = new List<string>();
        var stack = new SceneObject("Stack").AddComponent<PanelStack>();
        var panels = new Dictionary<string, SpyPanel>();
        foreach (string name in new[] { "A", "B", "C" })
        {
            var o = new SceneObject(name);
            o.AddComponent<RectTransform>();
            var spy = o.AddComponent<SpyPanel>();
            // Scene panels start hidden, as the registry leaves them.
            o.Transform.LocalScale = Vector3.Zero;
            o.SetActive(false);
            // Until this is set, Note writes nothing, so the log starts empty for the test.
            spy.log = log;
            panels[name] = spy;
        }
        return (stack, panels, log);
    }

    /// <summary>
    /// Asks for an active object at exactly full scale, so a panel left partway through an
    /// animation does not count as visible.
    /// </summary>
    private static bool Visible(PanelController p) => p.SceneObject.ActiveSelf && p.scale == Vector3.One;

    public static TheoryData<string, string, string> Sequences => new()
    {
        // operations; stack from the top; visible panels
        { "push A, push B", "B A", "B" },
        { "push A, push B, pop", "A", "A" },
        { "push A, ontop B", "B A", "A B" },
        { "push A, push B, push C, poptotop", "A", "A" },
        { "push A, push B, push C, popref B", "A", "A" },
        { "push A, push B, push A, popref A", "B A", "B" },   // popping by reference stops at the upper entry
        { "push A, push B, popref C", "B A", "B" },          // not on the stack: ignored
        { "pop, poptotop", "", "" },
        { "push A, poptotop", "A", "A" },
        { "push A, push A", "A A", "A" },                     // hides itself, shows again, sits twice
        // The top hidden behind the stack's back: the push still happens and shows (it would push nothing).
        { "push A, hide A, push B", "B A", "B" },
        // A hidden top popped: the panel below still comes up (it would stay blank).
        { "push A, push B, hide B, pop", "A", "A" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void PushesAndPopsLeaveTheStackAndTheScreenAsExpected(string operations, string stackFromTop, string visible)
    {
        var (stack, panels, _) = Make();
        foreach (string op in operations.Split(", "))
        {
            // "pop" and "poptotop" split into a single word, so words[1] may be read just in the
            // cases that take a panel name.
            string[] words = op.Split(' ');
            switch (words[0])
            {
                case "push": stack.PushPanel(panels[words[1]]); break;
                case "ontop": stack.PushPanelOnTop(panels[words[1]]); break;
                case "pop": stack.PopPanel(); break;
                case "poptotop": stack.PopToTop(); break;
                case "popref": stack.PopPanel(panels[words[1]]); break;
                case "hide": panels[words[1]].Hide(null); break;
            }
        }
        Assert.Equal(stackFromTop, string.Join(" ", stack.panelStack.Select(p => p.Name)));
        // Names come out in the order Make added the panels, not in stack order, which is why
        // "push A, ontop B" expects "B A" for the stack but "A B" for the screen.
        Assert.Equal(visible, string.Join(" ", panels.Values.Where(Visible).Select(p => p.Name)));
        // Whatever is not visible must be fully hidden, both inactive and at zero scale; a panel
        // with one of the two would pass the check above but fail here.
        foreach (var p in panels.Values.Where(p => !Visible(p)))
        {
            Assert.False(p.SceneObject.ActiveSelf);
            Assert.Equal(Vector3.Zero, p.scale);
        }
    }

    [Fact]
    public void HooksRunInOrderAroundTheSwitchAndNotAgainForAPanelAlreadyInThatState()
    {
        var (stack, panels, log) = Make();
        stack.PushPanel(panels["A"]);
        // Covering A runs both of its hide hooks before B's first show hook, so the log has A's
        // four entries ahead of B's two.
        stack.PushPanel(panels["B"]);
        // Did-hide runs after the object is switched off; the shows run with it on.
        Assert.Equal(["A.WillShow", "A.DidShow", "A.WillHide", "A.DidHide(off)", "B.WillShow", "B.DidShow"], log);
        Assert.Same(stack, panels["B"].parentStack);

        log.Clear();
        int finished = 0;
        // B is already shown and A already hidden, so both calls do nothing: no hook runs, and the
        // finish callbacks are not called either. A caller must not wait on them in that case.
        panels["B"].Show(() => finished++);
        panels["A"].Hide(() => finished++);
        Assert.Empty(log);
        Assert.Equal(0, finished);
    }

    [Theory]
    [InlineData("WillShow", "PanelWillShow Failed ")]
    [InlineData("DidShow", "PanelDidShow Failed ")]
    [InlineData("WillHide", "PanelWillHide Failed ")]
    [InlineData("DidHide", "PanelDidHide Failed ")]
    public void AThrowingHookIsLoggedAndTheSwitchGoesOn(string hook, string logged)
    {
        using var capture = new LogCapture();
        var (stack, panels, log) = Make();
        // Two pushes reach all four hooks of A: the first runs its show hooks, the second its hide
        // hooks as B covers it.
        panels["A"].failIn = hook;
        stack.PushPanel(panels["A"]);
        stack.PushPanel(panels["B"]);
        // Counted before the pop below, which shows A again and so runs a failing show hook a
        // second time.
        Assert.Equal(1, capture.Count(logged));
        Assert.True(Visible(panels["B"]));
        Assert.False(panels["A"].SceneObject.ActiveSelf);
        Assert.Contains("B.DidShow", log);
        stack.PopPanel();
        // A comes back to full view even when its own show hook throws.
        Assert.True(Visible(panels["A"]));
    }
}
