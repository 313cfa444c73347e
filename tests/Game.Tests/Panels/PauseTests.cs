/*
 * Plays a shipped song headless and checks what pausing, resuming, quitting and losing focus do to
 * the run, the clock and the music. Playing brings a run to two seconds past its first tap, and
 * Enter goes on from there into a named state. Seen boils the flags down to one word for what the
 * player has in front of them, which the event table compares. The other tests follow a longer
 * path step by step and look at the music position and time scale themselves.
 */
using BeatHop.Composition;
using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Menus.Play;
using BeatHop.Roads;
using BeatHop.Songs;
using Engine;

namespace Game.Tests.Panels;

/// <summary>Pause, resume count-down and quit in a play scene on a shipped song, through keys, focus and clicks.</summary>
public class PauseTests : ShippedSongPlayFixture
{
    private static GameController Run => GameController.Instance;
    private static PausePanel Pause => World.FindFirst<PausePanel>()!;
    private static CoutDownPausePanel CountDown => CoutDownPausePanel.instance!;

    /// <summary>A run on its way: ready, tapped, two seconds in.</summary>
    private void Playing()
    {
        // The notes are loaded first, and the callback's arrival is what is waited for; its value
        // is not checked here.
        var answers = new List<bool>();
        MusicController.Instance.LoadMidiMusic(Song, false, answers.Add);
        Assert.True(host.RunUntil(() => answers.Count > 0, 5f));
        Run.currentSong = Song;
        Scenes.LoadNow(PlayScene.NameOf(1));
        // Adds a ball and a road pool just where the scene brought none, so an existing instance
        // is not doubled.
        if (PlayerController.instance == null) new SceneObject("Ball").AddComponent<PlayerController>();
        if (RoadPooling.instance == null) new SceneObject("RoadPooling").AddComponent<RoadPooling>();
        Assert.True(host.RunUntil(() => GamePanel.instance != null && GamePanel.instance.isReady, 15f));
        Tap(GamePanel.instance!.btnSlideTotu!.GetComponent<UiGraphic>()!);
        host.RunSeconds(2);
        Assert.True(Run.isPlay);
    }

    private void Tap(UiGraphic target)
    {
        var canvas = target.GetComponentInParent<Canvas>()!;
        // The canvas centre is scaled to the point the host taps: with a scale factor of 2, a
        // centre of (100, 50) is tapped at (200, 100).
        host.Tap(target.RectTransform.WorldCenter * canvas.ScaleFactor);
        host.RunFrames(2);
    }

    /// <summary>
    /// The order of the checks matters. The offer comes first, since isPlay is off while it is up,
    /// and an ended run counts as "ended" just when isPlay is off too, so a won run with isPlay
    /// still on reads as "running". No row of the table expects "menu-running" or "frozen", so a
    /// menu over a moving clock, or a stopped clock with no menu, fails the test.
    /// </summary>
    private static string Seen()
    {
        var offer = CountinutePanel.instance;
        if (offer != null && offer.showing) return "offer";
        if (Run.AttemptEnded && !Run.isPlay) return "ended";
        if (Pause.IsPaused) return Time.TimeScale == 0 ? "menu" : "menu-running";
        if (CountDown.IsCounting) return "counting";
        return Time.TimeScale == 0 ? "frozen" : "running";
    }

    private void Enter(string state)
    {
        Playing();
        // "playing" has no case, as Playing has already set it up.
        switch (state)
        {
            case "paused": Pause.OnButtonPauseGameClick(); break;
            // The count-down is reached as a player would, by pausing and then resuming.
            case "counting": Pause.OnButtonPauseGameClick(); Pause.OnButtonResumeClick(true); break;
            case "offer":
                // The fall's offer: the run control clears both flags while it is up.
                Run.isPlay = Run.isDied = false;
                CountinutePanel.instance!.showing = true;
                break;
            case "notification": _ = new SceneObject("Notification").AddComponent<NotificationPanel>(); break;
            case "won": Run.EndGame(true, 10f, false); break; // the run control keeps isPlay on until the result
            case "died": Run.isDied = true; break;
        }
        host.Frame();
    }

    /// <summary>
    /// The back key depends on the state: it opens the menu in play, quits from the menu, returns
    /// to the menu during the count-down and declines an offer. Gaining focus leaves every state
    /// listed with it as it was.
    /// </summary>
    public static TheoryData<string, string, string> Events => new()
    {
        // state, event, what the player sees afterwards
        { "playing", "back", "menu" }, { "playing", "button", "menu" }, { "playing", "blur", "menu" }, { "playing", "focus", "running" },
        { "paused", "back", "ended" }, { "paused", "blur", "menu" }, { "paused", "focus", "menu" },
        { "counting", "back", "menu" }, { "counting", "button", "menu" }, { "counting", "blur", "menu" }, { "counting", "focus", "counting" },
        { "offer", "back", "running" }, { "offer", "button", "offer" }, { "offer", "blur", "offer" }, { "offer", "focus", "offer" },
        { "notification", "back", "menu" }, { "notification", "focus", "running" },
        { "won", "back", "running" }, { "won", "button", "running" }, { "won", "blur", "running" },
        { "died", "back", "running" }, { "died", "button", "running" }, { "died", "blur", "running" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EachEventInEachStateDoesWhatThePlayerExpects(string state, string happening, string expected)
    {
        Enter(state);
        // Read after Enter, because a state may already have ended the attempt before the event
        // happens.
        bool endedBefore = Run.AttemptEnded;
        switch (happening)
        {
            case "back": host.Back(); break;
            case "button": Pause.OnButtonPauseGameClick(); break;
            case "blur": host.Focus(false); break;
            case "focus": host.Focus(true); break;
        }
        host.RunFrames(2);
        Assert.Equal(expected, Seen());
        // The offer declined by the back key answers no (the run control then ends the run).
        if (state == "offer" && happening == "back") Assert.False(CountinutePanel.instance!.showing);
        // Reads as "if ended before, then still ended"; a run that had not ended passes either
        // way.
        Assert.True(!endedBefore || Run.AttemptEnded);
    }

    [Fact]
    public void ResumeCountsThreeTwoOneOnUnscaledTimeThenTheMusicGoesOnWhereItStopped()
    {
        Playing();
        var music = SuperpoweredSDK.instance!;
        Tap(Pause.btnPause!.GetComponent<UiGraphic>()!);
        Assert.Equal(0, Time.TimeScale);
        Assert.False(music.IsPlaying());
        float stoppedAt = music.GetPosition();
        Assert.Equal(stoppedAt, Pause.pauseTime, 3);
        host.RunSeconds(1);
        // A second of host time passes under the menu without moving the music.
        Assert.Equal(stoppedAt, music.GetPosition(), 3);

        Tap(Pause.btnResume!.GetComponent<UiGraphic>()!);
        // The paused flag drops as soon as the count-down starts, while the time scale stays 0
        // until it is over.
        Assert.False(Pause.IsPaused);
        var digits = new List<string>();
        var digit = CountDown.textCoutDown!;
        // Leaves as soon as time runs again. The limit of 240 frames keeps a count-down that does
        // not finish from hanging the test; the time scale check below fails instead.
        for (int i = 0; i < 4 * 60 && Time.TimeScale == 0; i++)
        {
            // A digit stays up for many frames, so it is noted just when it differs from the last
            // one.
            if (digit.SceneObject.ActiveInHierarchy && (digits.Count == 0 || digits[^1] != digit.Text)) digits.Add(digit.Text);
            host.Frame();
        }
        Assert.Equal(["3", "2", "1"], digits);
        Assert.Equal(1, Time.TimeScale);
        Assert.True(music.IsPlaying());
        // The small allowance covers what the music plays between starting again and this check.
        Assert.InRange(music.GetPosition(), stoppedAt, stoppedAt + 0.1f);
        Assert.False(digit.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void QuitEndsTheRunOnceAndLeavesNoMenuBehind()
    {
        Playing();
        // The first back key opens the menu and the second, pressed in the menu, quits.
        host.Back();
        host.RunFrames(2);
        Assert.True(Pause.IsPaused);
        host.Back();
        host.RunFrames(2);
        Assert.True(Run.AttemptEnded);
        Assert.False(Pause.IsPaused);
        // Quitting must also set the clock going again, or whatever follows the run would stay
        // frozen.
        Assert.Equal(1, Time.TimeScale);
        // Later back keys (the result screen) neither pause nor quit again.
        host.Back();
        host.RunFrames(2);
        Assert.False(Pause.IsPaused);
    }

    [Fact]
    public void LosingFocusInPlayPausesAndComingBackLeavesTheMusicPausedUnderTheMenu()
    {
        Playing();
        var music = SuperpoweredSDK.instance!;
        // Losing focus and being paused arrive together and are undone in reverse order; neither
        // return may resume the run.
        host.Focus(false);
        host.Pause(true);
        host.RunFrames(2);
        host.Pause(false);
        host.Focus(true);
        host.RunSeconds(1);
        Assert.True(Pause.IsPaused);
        Assert.False(music.IsPlaying());
        Assert.Equal(0, Time.TimeScale);
    }

    [Theory]
    [InlineData("minimised and restored")]
    [InlineData("a frame gap of 0.8 s")]
    public void TheWindowsMinimiseOrALongFrameGapLeavesTheRunPausedUnderTheMenu(string happening)
    {
        Playing();
        // Focus stays true in both cases, so the pause must come from the minimised state or from
        // the frame gap and not from lost focus.
        var window = new WindowEvents(focused: true, minimized: false);
        if (happening.StartsWith("minimised", StringComparison.Ordinal))
        {
            window.Frame(true, true, 0.02);
            host.RunFrames(2);
            window.Frame(true, false, 6);
        }
        else window.Frame(true, false, 0.8);
        host.RunSeconds(1);
        Assert.Equal("menu", Seen());
        Assert.False(SuperpoweredSDK.instance!.IsPlaying());
    }
}
