/*
 * Works the rate-us prompt and the two notification pop-ups in a headless host and checks what
 * they store, open and answer. The constructor loads a scene made from the generic pop-up
 * templates and sets the rate-us configuration; each test then pushes a panel by name and reaches
 * it through the panel's static instance. Links the game asks to open are gathered in one list,
 * which the tests compare with the exact addresses they expect. xUnit makes a new object of the
 * class for each case, so the constructor and Dispose enclose every case with a host of its own.
 */
using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Records.Tuning;
using BeatHop.Startup;
using Engine;
using Game.Tests.Songs;

namespace Game.Tests.Localization;

/// <summary>The rate-us prompt and the notifications in a scene with the registry.</summary>
public class PromptTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();
    private readonly LogCapture log = new();
    private readonly List<string> opened = new();

    public PromptTests()
    {
        // The event is static and would keep this handler after the test. Dispose can remove it
        // because two delegates made from the same list's Add compare equal.
        App.UrlOpened += opened.Add;
        Scenes.Register("PromptTest", _ => PanelLayers.AddRegistry([], PanelTemplates.GenericPopups()));
        Scenes.LoadNow("PromptTest");
        host.Frame();
        // Max is 3, the total the tests expect once the player has rated or sent feedback. A
        // showing alone adds 1, so 1 and 3 tell the two outcomes apart.
        RemoteConfigData.Instance.rateUsConfig = new RateUsConfig("{\"Max\":3,\"NextSong3Star\":1}");
    }

    public void Dispose()
    {
        App.UrlOpened -= opened.Add;
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Pushes the prompt and runs it until it has slid in. With plain true it has the RATE US
    /// button and no stars, with false the stars and SUBMIT. The configuration flag is set before
    /// the push, and willShowRateUs is raised so that a test can see the showing clear it.
    /// </summary>
    private RateUsPanel ShowRateUs(bool plain)
    {
        RemoteConfigData.Instance.isChangeNewShowPopupRate = plain;
        GameController.Instance.willShowRateUs = true;
        Assert.True(GameGUI.instance!.PushPopup("RateUsPanel"));
        var prompt = RateUsPanel.instance!;
        prompt._Show();
        host.RunSeconds(0.8f);
        return prompt;
    }

    /// <summary>
    /// Taps the middle of the target's graphic through the host's input instead of calling its
    /// handler. The world centre is multiplied by the canvas scale to get the position the host
    /// takes. The target needs a UiGraphic of its own and a Canvas on it or above it; the two
    /// frames let the tap take effect before the caller asserts.
    /// </summary>
    private void Tap(Component target)
    {
        var graphic = target.GetComponent<UiGraphic>()!;
        var canvas = graphic.GetComponentInParent<Canvas>()!;
        host.Tap(graphic.RectTransform.WorldCenter * canvas.ScaleFactor);
        host.RunFrames(2);
    }

    [Fact]
    public void EachShowingCountsSoMaxBoundsThePromptAndLaterCountsNothingMore()
    {
        var prompt = ShowRateUs(plain: true);
        Assert.True(prompt.HasSlidIn);
        Assert.False(GameController.Instance.willShowRateUs);
        Assert.True(prompt.bgImage!.Enabled);
        Assert.Equal("RATE US", prompt.textBtnRateUs!.Text);
        Assert.False(prompt.groupStar!.ActiveSelf);
        Assert.Equal(1, LocalData.Instance.TotalShowRateUs);
        Tap(prompt.btnLater!);
        // Passes when the static is empty and also when it still holds a panel that has lost its
        // scene object.
        Assert.Null(RateUsPanel.instance == null ? null : RateUsPanel.instance.SceneObject);
        Assert.Equal(1, LocalData.Instance.TotalShowRateUs);
        Assert.Empty(opened);

        // The total stands at 1 here. This showing alone would make it 2, so the 3 found after the
        // tap comes from RATE US lifting it to Max.
        ShowRateUs(plain: true);
        Tap(RateUsPanel.instance!.btnRateUs!);
        Assert.Equal(new[] { "https://beathop.example/store/com.beathop.game" }, opened);
        Assert.Equal(3, LocalData.Instance.TotalShowRateUs);   // RATE US ends the prompting
        Assert.Equal(1, LocalData.Instance.TimesRateFiveStar);
    }

    [Theory]
    [InlineData(-1, false, 1)]   // SUBMIT with no star: nothing, the prompt stays
    [InlineData(1, true, 3)]     // two stars: the prompting ends, no store page
    [InlineData(4, true, 3)]     // five stars: the store page at once
    public void TheStarFormEndsThePromptingOnAnyRating(int star, bool closes, int shownCount)
    {
        var prompt = ShowRateUs(plain: false);
        Assert.Equal("SUBMIT", prompt.textBtnRateUs!.Text);
        Assert.True(prompt.groupStar!.ActiveSelf);
        if (star >= 0) Tap(prompt.btnStar[star]);
        // Five stars close the prompt without SUBMIT, so the button is tapped only while an
        // instance is left. With no star the tap leaves the total at 1, the count of the showing
        // itself.
        if (RateUsPanel.instance != null) Tap(RateUsPanel.instance.btnRateUs!);
        Assert.Equal(closes, RateUsPanel.instance == null);
        Assert.Equal(shownCount, LocalData.Instance.TotalShowRateUs);
        Assert.Equal(star == 4 ? 1 : 0, opened.Count);
        if (star == 1) Assert.Equal(prompt.enableImg, prompt.startImgs[1].Color);
    }

    /// <summary>
    /// A space must become %20 and not a plus sign, which is why a real plus has to be escaped as
    /// %2B. The letter é gives two escapes because it takes two bytes in UTF-8, C3 and A9.
    /// </summary>
    [Theory]
    [InlineData("a b+c", "a%20b%2Bc")]
    [InlineData("é", "%C3%A9")]
    [InlineData("x&y=z?", "x%26y%3Dz%3F")]
    public void MyEscapeURLEscapesInUtf8WithSpacesAsPercent20(string text, string expected)
    {
        Assert.Equal(expected, RateUsPanel.MyEscapeURL(text));
    }

    [Fact]
    public void FeedbackGoesToTheSupportMailtoAddressTypedThroughTheFields()
    {
        var prompt = ShowRateUs(plain: true);
        // The test switches the comment form on itself, and a frame passes before its field is
        // tapped. That tap gives the title field the typing which follows.
        prompt.CommentObj!.SetActive(true);
        host.Frame();
        Tap(prompt.title!);
        host.Type("Hi there");
        host.Frame();
        // Held over a single frame, the key takes off one character: "Hi there" becomes "Hi ther".
        host.KeyDown(Key.Backspace);
        host.Frame();
        host.KeyUp(Key.Backspace);
        Assert.Equal("Hi ther", prompt.title!.Text);
        prompt.message!.Text = new string('x', 1000);
        Assert.Equal(400, prompt.message.Text.Length);   // the field's limit
        prompt.message.Text = "a b";
        Tap(prompt.btnSendEmail[0]);
        Assert.Equal(new[] { "mailto:support@beathop.example?subject=Hi%20ther&body=a%20b" }, opened);
        // Sending feedback ends the prompting as a rating does: the total goes from 1 to 3.
        Assert.Equal(3, LocalData.Instance.TotalShowRateUs);
    }

    /// <summary>
    /// Badge -1 hides the OK and cancel buttons and makes the background the control to press.
    /// Badges 0 to 2 show both buttons, lock the background and light only the ball with the same
    /// index.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void ANotificationShowsItsControlsByBadgeAndIsAnsweredOnce(int badge, bool row)
    {
        Assert.True(GameGUI.instance!.PushPopup("NotificationPanel"));
        var answers = new List<bool>();
        NotificationPanel.Show("UNLOCK A NEW HERO ?", "", 1, answers.Add, true, badge, 250);
        host.Frame();
        var panel = NotificationPanel.instance!;
        Assert.True(panel.IsShowing);
        Assert.Equal(row, panel.okButton!.SceneObject.ActiveSelf);
        Assert.Equal(row, panel.cancelButton!.SceneObject.ActiveSelf);
        Assert.Equal(!row, panel.bgButton!.Interactable);
        for (int i = 0; i < panel.typeShowBall.Length; i++) Assert.Equal(row && i == badge, panel.typeShowBall[i].ActiveSelf);
        if (row) Assert.Equal("250", panel.textValueUnlockDiamond!.Text);

        if (row)
        {
            Tap(panel.cancelButton);
            Assert.Equal(new[] { false }, answers);
        }
        else
        {
            panel.OnButtonOkClick();
            // The second press comes before a frame has run, with the panel still at hand, and
            // must not add a second answer.
            panel.OnButtonOkClick();
            Assert.Equal(new[] { true }, answers);
        }
        host.Frame();
        Assert.Null(NotificationPanel.instance);
    }

    [Fact]
    public void WavingDoesNotCarryOverAndTheThemePicturePopsIn()
    {
        GameGUI.instance!.PushPopup("NotificationPanel");
        NotificationPanel.instance!.ShowWavingModel();
        Assert.True(NotificationPanel.instance.IsShowWavingModel);
        NotificationPanel.instance.OnButtonOkClick();
        host.Frame();
        GameGUI.instance.PushPopup("NotificationPanel");
        // The panel pushed again must start with the flag down, although the showing before it was
        // waving.
        Assert.False(NotificationPanel.instance!.IsShowWavingModel);

        GameGUI.instance.PushPopup("NotificationNewThemePanel");
        // Starts as null so that a missing answer fails too: Assert.True does not accept null.
        bool? answer = null;
        NotificationNewThemePanel.Show("YOU GOT A NEW THEME", 0, true, a => answer = a);
        var theme = NotificationNewThemePanel.instance!;
        // The picture starts at scale 0, is past 1.1 after 0.35 seconds and has settled at 1 after
        // 0.65, so both the overshoot and the return are checked.
        Assert.Equal(0f, theme.imgTheme!.Transform.LocalScale.X);
        host.RunSeconds(0.35f);
        Assert.True(theme.imgTheme.Transform.LocalScale.X > 1.1f);
        host.RunSeconds(0.3f);
        Assert.Equal(1f, theme.imgTheme.Transform.LocalScale.X, 3);
        Tap(theme.btnOk[1]);
        Assert.True(answer);
        Assert.Null(NotificationNewThemePanel.instance);
    }

    /// <summary>
    /// No panel has been pushed here, so each of the three calls finds no instance and leaves one
    /// log entry, three in all. The null callbacks must do no harm.
    /// </summary>
    [Fact]
    public void WithoutACopyShowOnlyLogs()
    {
        NotificationPanel.Show("x", "", 0, null);
        NotificationNewThemePanel.Show("x", 0, true, null);
        ShowSettingPanel.Show("x");
        Assert.Equal(3, log.Count("AAAAAAA"));
    }
}
