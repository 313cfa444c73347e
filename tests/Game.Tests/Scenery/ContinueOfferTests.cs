using BeatHop.Composition;
using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Menus.Play;
using BeatHop.Scenery;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;
using Game.Tests.Panels;
using Game.Tests.Services;

namespace Game.Tests.Scenery;

/// <summary>
/// The continue offer in a play scene on a shipped song: the run is started and left alone, the ball falls, and
/// the offer is answered the ways a player can (or not at all).
/// </summary>
public sealed class ContinueOfferTests : ShippedSongPlayFixture, IDisposable
{
    private static GameController Run => GameController.Instance;
    private static CountinutePanel Offer => CountinutePanel.instance!;
    private int results;

    private void CountResult(GameController _) => results++;

    /// <summary>The song's notes loaded as the run control loads them, then its play screen, ready for the first tap.</summary>
    private void OpenReadyPlayScreen()
    {
        var answers = new List<bool>();
        MusicController.Instance.LoadMidiMusic(Song, false, answers.Add);
        Assert.True(host.RunUntil(() => answers.Count > 0, 5f));
        Run.currentSong = Song;
        Scenes.LoadNow(PlayScene.NameOf(1));
        Assert.True(host.RunUntil(() => GamePanel.instance != null && GamePanel.instance.isReady, 15f));
    }

    /// <summary>Tapped to start and left alone until the fall's offer is up.</summary>
    private void FallToTheOffer()
    {
        GameController.ResultShown += CountResult;
        OpenReadyPlayScreen();
        Tap(GamePanel.instance!.btnSlideTotu!.GetComponent<UiGraphic>()!);
        Assert.True(host.RunUntil(() => CountinutePanel.instance != null && Offer.showing, 60f), "no offer after the fall");
        Assert.True(Offer.SceneObject.ActiveInHierarchy);
    }

    private void Tap(UiGraphic target)
    {
        var canvas = target.GetComponentInParent<Canvas>()!;
        host.Tap(target.RectTransform.WorldCenter * canvas.ScaleFactor);
        host.RunFrames(2);
    }

    private void Tap(UiButton button) => Tap(button.GetComponent<UiGraphic>()!);

    private bool ReachesTheResult(float seconds = 20f) => host.RunUntil(() => results > 0, seconds);

    public new void Dispose()
    {
        GameController.ResultShown -= CountResult;
        base.Dispose();
    }

    [Fact]
    public void LeftAloneTheOfferCountsThreeTwoOneZeroThenDeclinesToTheResult()
    {
        FallToTheOffer();
        var text = Offer.textCoutDown!;
        // Written from the remote float before the first step.
        Assert.Equal("3", text.Text);
        var seen = new List<string> { text.Text };
        bool noThanksAtFirstStep = false;
        float start = Time.SinceStart;
        while (Offer.showing && Time.SinceStart - start < 15f)
        {
            host.Frame();
            if (seen[^1] != text.Text) seen.Add(text.Text);
            if (Offer.Remaining is > 2.9f and < 3f) noThanksAtFirstStep = Offer.textTapToStart!.SceneObject.ActiveSelf;
        }
        Assert.False(Offer.showing);
        Assert.Equal(["3", "2", "1", "0"], seen);
        // With no delay the no-thanks text comes at the first step.
        Assert.True(noThanksAtFirstStep);
        // 3 s at 0.025 s a step, each step at least 0.02 s long.
        Assert.InRange(Time.SinceStart - start, 3f / 0.025f * 0.02f, 8f);
        Assert.True(ReachesTheResult());
        Assert.Equal(0, LocalData.Instance.totalCurrentTimeContinuePerSong);
    }

    [Fact]
    public void AVideoThatPaysOutRevivesTheBall()
    {
        var network = TestAdNetwork.Install();
        FallToTheOffer();
        host.RunSeconds(0.5f);
        Tap(Offer.btnContinue!);
        Assert.True(host.RunUntil(() => !Offer.showing, 5f));
        Assert.Equal(1, network.Count("showAdVideo"));
        Assert.Equal(1, LocalData.Instance.totalCurrentTimeContinuePerSong);
        Assert.True(Run.isReadyContinue);
        Assert.False(Offer.SceneObject.ActiveInHierarchy);
        host.RunSeconds(3f);
        Assert.Equal(0, results);
    }

    public enum Answer { NoThanks, BackKey, VideoNeverComes, HoldThenNoThanks }

    [Theory]
    [InlineData(Answer.NoThanks)]
    [InlineData(Answer.BackKey)]
    [InlineData(Answer.VideoNeverComes)]
    [InlineData(Answer.HoldThenNoThanks)]
    public void EachDeclineEndsTheRunOnceAtItsResult(Answer answer)
    {
        if (answer == Answer.HoldThenNoThanks) RemoteConfigData.Instance.isHoldContinuePanel = true;
        FallToTheOffer();
        var stage = ModelAnimation.instance!;
        var noticeEye = new System.Numerics.Vector3(0, 1.5f, -9);
        host.RunSeconds(0.6f);
        // The character stands in the ring (style 0), seen from further off than the notices see it.
        Assert.True(stage.ModelPlayer!.ActiveSelf);
        Assert.NotEqual(noticeEye, stage.CameraModel!.Transform.LocalPosition);
        switch (answer)
        {
            case Answer.NoThanks:
                Tap(Offer.btnNothank!);
                break;
            case Answer.BackKey:
                host.Back();
                host.RunFrames(2);
                break;
            case Answer.VideoNeverComes:
                // Our network never fills: the player waits, is told, and the offer stays at "0".
                Tap(Offer.btnContinue!);
                Assert.True(host.RunUntil(() => ErrorPanel.instance != null, AdsManager.WaitForVideoSeconds + 2f));
                Assert.Equal(LocalizationManager.Text(TextKeys.RewardVideoNotAvailable), FindMessage());
                Tap(ErrorPanel.instance!.btnOk!);
                host.RunSeconds(8f);
                Assert.True(Offer.showing);
                Assert.Equal("0", Offer.textCoutDown!.Text);
                Assert.Equal(0, results);
                Tap(Offer.btnNothank!);
                break;
            case Answer.HoldThenNoThanks:
                host.RunSeconds(15f);
                Assert.True(Offer.showing);
                Assert.Equal("0", Offer.textCoutDown!.Text);
                Assert.Equal(0, results);
                Tap(Offer.btnNothank!);
                break;
        }
        Assert.False(Offer.showing);
        Assert.False(stage.ModelPlayer.ActiveSelf);
        Assert.Equal(noticeEye, stage.CameraModel.Transform.LocalPosition);
        Assert.True(ReachesTheResult());
        host.RunSeconds(2f);
        Assert.Equal(1, results);
        Assert.False(Run.isReadyContinue);
    }

    /// <summary>
    /// Style 1 shows the score in the label and the count in a smaller ring; style 0, and any value outside the
    /// known ones, "SAVE HERO?" with the character in the ring and the count under it. In both the count is drawn,
    /// the ring keeps its size around what stands in it while its beads go out, and the play screen's score does
    /// not show through beside the offer's texts.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(-3)]
    public void EachStyleDrawsItsCountAroundItsRingWithNothingShowingThrough(int style)
    {
        RemoteConfigData.Instance.continuePopupStyle = style;
        FallToTheOffer();
        host.RunSeconds(0.6f);
        bool scoreStyle = style == 1;
        Assert.Equal(scoreStyle ? Run.totalScore.ToString(System.Globalization.CultureInfo.InvariantCulture) : LocalizationManager.Text(CountinutePanel.SaveHero), Offer.textLaBel!.Text);
        Assert.Equal(!scoreStyle, ModelAnimation.instance!.ModelPlayer!.ActiveSelf);
        float size = scoreStyle ? 450 : 550;
        Assert.Equal(new System.Numerics.Vector2(size, size), Offer.rtfCircleCountDown!.SizeDelta);
        Assert.Null(UiVisibility.WhyNotDrawn(Offer.textCoutDown!.SceneObject));
        Assert.False(GamePanel.instance!.textScore!.SceneObject.ActiveInHierarchy, "the play screen's score shows through the offer");
        var count = Offer.textCoutDown.RectTransform.WorldRect;
        foreach (var other in new[] { Offer.textLaBel.RectTransform, Offer.btnContinue!.GetComponent<RectTransform>()! })
            Assert.False(Overlap(count, other.WorldRect), "the count overlaps " + other.SceneObject.Name);
        // With the character in the ring the count stands under the ring, not behind the character.
        if (!scoreStyle) Assert.False(Overlap(count, Offer.rtfCircleBgCountDown!.WorldRect), "the count stands behind the character");

        int early = Offer.LitBeads;
        host.RunSeconds(1f);
        Assert.InRange(Offer.LitBeads, 1, early - 5);
        Assert.Equal(1f, Offer.imageCircleCountDown!.Transform.LocalScale.X, 4);
        Assert.InRange(Offer.imageCircleCountDown.FillAmount, 0.01f, 0.9f);
        Tap(Offer.btnNothank!);
        Assert.True(ReachesTheResult());
    }

    [Fact]
    public void TapToStartAndItsHintStandClearOfTheWaitingBall()
    {
        OpenReadyPlayScreen();
        host.RunFrames(3);
        // Window pixels, as a screenshot's rectangles give them: the ball's box as the camera sees it.
        var ball = UiScript.WindowRect("Player");
        Assert.NotNull(ball);
        foreach (var name in new[] { "HintText", "Hint" })
        {
            var hint = UiScript.WindowRect(name);
            Assert.True(UiScript.Shows(name), name + " is not drawn");
            Assert.False(Overlap(hint!.Value, ball!.Value), $"{name} {hint} is drawn over the ball {ball}");
        }
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void TheOfferAnswersOnceEvenWhenDeclinedDuringItsFadeAndPaidAfterwards()
    {
        FallToTheOffer();
        // Still fading in: the back key ends the run all the same.
        host.Back();
        host.RunFrames(2);
        Assert.False(Offer.showing);
        // A video paying out late finds no one to revive.
        Offer.FinishAdsContinue();
        Assert.True(ReachesTheResult());
        host.RunSeconds(2f);
        Assert.Equal(1, results);
        Assert.Equal(0, LocalData.Instance.totalCurrentTimeContinuePerSong);
        Assert.False(Run.isReadyContinue);
    }

    private static string FindMessage() =>
        World.FindAll<UiText>().Select(t => t.Text).FirstOrDefault(t => t.Contains("Reward Video", StringComparison.Ordinal)) ?? "";

    [Fact]
    public void TheOneRunModeDeclinesWithoutShowingTheOffer()
    {
        GameController.declineContinues = true;
        try
        {
            GameController.ResultShown += CountResult;
            var answers = new List<bool>();
            MusicController.Instance.LoadMidiMusic(Song, false, answers.Add);
            Assert.True(host.RunUntil(() => answers.Count > 0, 5f));
            Run.currentSong = Song;
            Scenes.LoadNow(PlayScene.NameOf(1));
            Assert.True(host.RunUntil(() => GamePanel.instance != null && GamePanel.instance.isReady, 15f));
            Tap(GamePanel.instance!.btnSlideTotu!.GetComponent<UiGraphic>()!);
            bool offered = false;
            Assert.True(host.RunUntil(() => (offered |= Offer.showing) || results > 0, 60f));
            Assert.False(offered);
        }
        finally
        {
            GameController.declineContinues = false;
        }
    }
}
