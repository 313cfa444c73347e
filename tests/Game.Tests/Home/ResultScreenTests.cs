using System.Numerics;
using BeatHop.Composition;
using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Menus.Economy;
using BeatHop.Menus.Play;
using BeatHop.Records.Economy;
using BeatHop.Records.Tuning;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Home;

/// <summary>The result screen in a scene of its own (its registry, top bars and fade), pushed as a run's end pushes it.</summary>
public class ResultScreenTests
{
    private sealed class ResultFixture : IDisposable
    {
        public readonly HeadlessHost Host = HeadlessHost.StartFresh(seed: 5);

        public ResultFixture(Action? before = null)
        {
            HomeFixture.StartUp(Host);
            var game = GameController.Instance;
            game.currentSongName = "Morning Steps";
            game.currentIndexSong = 1;
            game.totalStarEat = 3;
            game.totalScore = 1234;
            game.totalCurrencyInPerGame = 28;
            before?.Invoke();
            GameScenes.RegisterAll();
            Scenes.Register("ResultFixture", _ =>
            {
                var gui = PanelLayers.AddRegistry([ResultPanel.Template], PanelTemplates.GenericPopups());
                gui.isFromGame = true;
                PanelLayers.AddTopBars();
                FadePanel.Create();
            });
            Scenes.LoadNow("ResultFixture");
            Host.RunFrames(2);
            GameGUI.instance!.PushPanel("ResultPanel");
        }

        public ResultPanel Result => ResultPanel.instance!;

        public bool Reveal() => Host.RunUntil(() => Result.IsRevealFinished, 10);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void TheRevealCountsTheScoreThenTheDiamondsToTheirValues()
    {
        using var f = new ResultFixture(() => RemoteConfigData.Instance.resultGameStyle = 1);
        // Three stars: 30 bonus diamonds join the 28 of the run.
        Assert.Equal(58, GameController.Instance.totalCurrencyInPerGame);
        var scores = new List<string>();
        var diamonds = new List<string>();
        void Watch()
        {
            if (scores.Count == 0 || scores[^1] != f.Result.textScore!.Text) scores.Add(f.Result.textScore!.Text);
            if (diamonds.Count == 0 || diamonds[^1] != f.Result.textDiamond!.Text) diamonds.Add(f.Result.textDiamond!.Text);
        }
        World.FrameEnded += Watch;
        try { Assert.True(f.Reveal()); }
        finally { World.FrameEnded -= Watch; }
        Assert.Equal(ResultPanel.WinText, f.Result.textNotifyGame!.Text);
        Assert.Equal(3, MenuArt.LitCount(f.Result.starSong));
        Assert.Equal("1234", scores[^1]);
        Assert.Equal("+58", diamonds[^1]);
        Assert.True(scores.Count > 3, "the score counts up");
        // The diamonds start counting only once the score has finished.
        Assert.True(diamonds.Count > 2);
        // 58 is more than 50: the multiplier is offered, "X5".
        Assert.True(f.Result.xValueDiamondGroup!.ActiveSelf);
        Assert.Equal("X5", f.Result.textValueXDiamond!.Text);
    }

    [Fact]
    public void ACountUpOverNoTimeShowsItsEndValue()
    {
        using var f = new ResultFixture();
        Assert.True(f.Reveal());
        var label = f.Result.textScore!;
        f.Result.StartStep(f.Result.ShowText(label, 0, 77, 0f, true));
        f.Host.RunFrames(3);
        Assert.Equal("+77", label.Text);
    }

    public static TheoryData<int, string[]> Styles => new()
    {
        { 1, ["btnHome", "btnReplay"] },
        { 2, ["btnHome", "btnShare"] },
        { 3, ["btnHome3"] },
        { 9, ["btnHome", "btnReplay"] },
    };

    [Theory]
    [MemberData(nameof(Styles))]
    public void EachStyleShowsItsOwnEndButtonsAndAnUnknownOneIsLaidOutAsOne(int style, string[] shown)
    {
        using var f = new ResultFixture(() => RemoteConfigData.Instance.resultGameStyle = style);
        Assert.True(f.Reveal());
        var r = f.Result;
        var buttons = new[] { r.btnHome, r.btnReplay, r.btnShare, r.btnHome3 }.Where(b => b!.SceneObject.ActiveSelf).Select(b => b!.SceneObject.Name);
        Assert.Equal(shown, buttons);
        Assert.Equal(style != 3, r.textNotifyGame!.SceneObject.ActiveSelf);
        Assert.Equal(style is 2 or 3, r.nextSongGroupType2[0]!.ActiveSelf);
    }

    private static readonly string[] EndButtonNames =
        ["btnHome", "btnReplay", "btnShare", "btnHome3", "btnRePlayNew", "btnEndlessMode", "btnReplay3", "btnEndLess3", "btnNextSongUnlock", "btnNextSongLock"];

    // Style, stars, endless mode accepted, first suggestion ("open", "video": every open song played, "diamonds":
    // open and video songs played), and the end buttons a player sees once the reveal has ended.
    public static TheoryData<int, int, bool, string, string[]> EndButtonCases => new()
    {
        { 1, 3, false, "open", ["btnHome", "btnReplay", "btnNextSongUnlock"] },
        { 1, 1, false, "open", ["btnHome", "btnReplay", "btnNextSongUnlock"] },
        { 1, 3, false, "diamonds", ["btnHome", "btnReplay", "btnNextSongLock"] },
        { 9, 3, false, "open", ["btnHome", "btnReplay", "btnNextSongUnlock"] },
        { 2, 3, false, "open", ["btnHome", "btnShare", "btnNextSongUnlock"] },
        { 2, 1, false, "open", ["btnHome", "btnShare", "btnRePlayNew"] },
        { 2, 3, true, "open", ["btnHome", "btnShare", "btnEndlessMode"] },
        { 2, 3, false, "video", ["btnHome", "btnShare", "btnNextSongLock"] },
        { 2, 3, false, "diamonds", ["btnHome", "btnShare", "btnNextSongLock"] },
        { 3, 3, false, "open", ["btnHome3", "btnReplay3"] },
        { 3, 1, false, "open", ["btnHome3", "btnReplay3"] },
        { 3, 3, true, "open", ["btnHome3", "btnEndLess3"] },
        { 3, 3, false, "video", ["btnHome3", "btnNextSongLock"] },
        { 3, 3, true, "diamonds", ["btnHome3", "btnReplay3"] },
    };

    /// <summary>
    /// Which end buttons are drawn (in the hierarchy, inside the window, not covered), not which have their own
    /// flag set; and the screen's groups stand clear of each other, with no landing flash left behind a star.
    /// </summary>
    [Theory]
    [MemberData(nameof(EndButtonCases))]
    public void EachStyleAndOutcomeDrawsItsEndButtonsAndNoGroupsOverlap(int style, int stars, bool endless, string first, string[] drawn)
    {
        using var f = new ResultFixture(() =>
        {
            var remote = RemoteConfigData.Instance;
            remote.resultGameStyle = style;
            remote.endlessMode = new EndlessMode(endless ? "{\"Acceptance\":true,\"Percent\":0.2,\"TestMode\":false}" : null);
            GameController.Instance.totalStarEat = stars;
            foreach (var song in SongManager.instance!.songs.Values)
            {
                bool played = first switch { "video" => song.type == "OPEN", "diamonds" => song.type is "OPEN" or "VIDEO", _ => false };
                if (played) Prefs.SetInt(SongManager.KeySongUnlock + song.name, 1);
            }
        });
        Assert.True(f.Reveal());
        // The end buttons rise, the achievement banner drops in.
        f.Host.RunSeconds(1.5f);
        var r = f.Result;
        var shown = EndButtonNames.Where(n => r.SceneObject.Transform.Find(n) is { } t && UiVisibility.IsDrawn(t.SceneObject)
            || SceneObject.Find(n) is { } o && o.Transform.IsChildOf(r.Transform) && UiVisibility.IsDrawn(o));
        Assert.Equal(drawn.Order(), shown.Distinct().Order());
        var caption = r.btnNextSongUnlock!.Transform.Find("Text")!.GetComponent<UiText>()!.Text;
        Assert.Equal(LocalizationManager.Text(style is 2 or 3 ? TextKeys.NextSong : TextKeys.Play), caption);

        Assert.All(r.starEff, burst => Assert.False(burst.ActiveInHierarchy, burst.Name + " stays on screen"));
        var groups = new Dictionary<string, RectTransform?>
        {
            ["headline"] = r.textNotifyGame!.SceneObject.ActiveInHierarchy ? r.textNotifyGame.RectTransform : null,
            ["song"] = r.textSong!.RectTransform,
            ["stars"] = r.imgStartGroup!.RectTransform,
            ["score"] = r.bgScore,
            ["diamonds"] = r.diamondGroup,
            ["reward"] = r.nextRewardGroup!.ActiveInHierarchy ? r.nextRewardGroup.GetComponent<RectTransform>() : null,
        };
        foreach (var name in drawn) groups[name] = SceneObject.Find(name)!.GetComponent<RectTransform>();
        if (style is 2 or 3)
            for (int i = 0; i < 2; i++) groups["suggestion" + i] = r.nextSongGroupType2[i]!.ActiveInHierarchy ? r.nextSongGroupType2[i]!.GetComponent<RectTransform>() : null;
        else groups["suggestion"] = r.nextSongGroup!.GetComponent<RectTransform>();
        // The single suggestion's own button stands in its row.
        if (style is not (2 or 3)) groups.Remove(drawn[^1]);
        var rects = groups.Where(g => g.Value != null).Select(g => (g.Key, Rect: g.Value!.WorldRect)).ToList();
        var canvas = r.GetComponentInParent<Canvas>()!.Rect;
        foreach (var (name, rect) in rects)
        {
            Assert.True(rect.X >= canvas.X - 1 && rect.X + rect.Width <= canvas.Width + 1, name + " sticks out of the window");
            // The achievement banner drops into the top strip when the reveal ends.
            Assert.True(rect.Y + rect.Height <= canvas.Height - AchievementPopupPanel.CardSize.Y + 1, name + " lies under the achievement banner");
            foreach (var (other, otherRect) in rects)
                if (string.CompareOrdinal(name, other) < 0) Assert.False(Overlap(rect, otherRect), $"{name} {rect} overlaps {other} {otherRect}");
        }
        // The multiplier offer stands inside the diamonds' box.
        if (r.xValueDiamondGroup!.ActiveInHierarchy)
            Assert.True(Inside(r.btnGetXValue!.GetComponent<RectTransform>()!.WorldRect, r.diamondGroup!.WorldRect), "the X offer sticks out of the diamonds' box");
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    [Fact]
    public void TheRewardRoadShowsItsProgressAndAReachedEntryIsPaidAtOnce()
    {
        using (var f = new ResultFixture(() =>
        {
            var table = RemoteConfigData.Instance.nextRewardData;
            table.Clear();
            table.Add(1, new NextRewardData { id = 1, typeRequireNextReward = "SONG", valueRequireNextReward = 5, typeNextReward = "CURRENCY", valueNextReward = 70 });
            Prefs.SetInt("KeyTotalSongPass1", 1);
            Prefs.SetInt("KeyTotalSongPass2", 1);
            Prefs.SetInt("KeyTotalSongPass3", 1);
        }))
        {
            Assert.True(f.Reveal());
            f.Host.RunSeconds(1);
            Assert.Equal("Unlock 5 Songs", f.Result.textLabelNextReward!.Text);
            Assert.Equal(4, f.Result.TickCount);
            Assert.Equal(0.6f, f.Result.imgFillNextReward!.FillAmount, 3);
            Assert.Equal(0, LocalData.Instance.NextRewardPass);
        }

        // Reached: paid with the set-up (before any fill, so leaving at once loses nothing); the pass moves on once.
        using (var f = new ResultFixture(() =>
        {
            var table = RemoteConfigData.Instance.nextRewardData;
            table.Clear();
            table.Add(1, new NextRewardData { id = 1, typeRequireNextReward = "STAR", valueRequireNextReward = 3, typeNextReward = "CURRENCY", valueNextReward = 70 });
            Prefs.SetInt("KeyPlayerStar" + "Morning Steps", 3);
        }))
        {
            Assert.Equal(1, LocalData.Instance.NextRewardPass);
            Assert.Equal(70 + 30, LocalData.Instance.Currency);
            Assert.True(f.Reveal());
            f.Host.RunSeconds(1);
            Assert.Equal(70 + 30, LocalData.Instance.Currency);
        }

        // A bad entry (a requirement of 0) is skipped once and shows nothing of its own; the next counts from now.
        using (var f = new ResultFixture(() =>
        {
            var table = RemoteConfigData.Instance.nextRewardData;
            table.Clear();
            table.Add(1, new NextRewardData { id = 1, typeRequireNextReward = "STAR", valueRequireNextReward = 0, typeNextReward = "CURRENCY", valueNextReward = 999 });
            table.Add(2, new NextRewardData { id = 2, typeRequireNextReward = "STAR", valueRequireNextReward = 3, typeNextReward = "CURRENCY", valueNextReward = 70 });
            Prefs.SetInt("KeyPlayerStar" + "Morning Steps", 3);
        }))
        {
            Assert.Equal(1, LocalData.Instance.NextRewardPass);
            Assert.Equal(30, LocalData.Instance.Currency);
            Assert.Equal("Get 3 Stars", f.Result.textLabelNextReward!.Text);
            Assert.Equal(2, f.Result.TickCount);
        }
    }

    [Fact]
    public void BackFromTheRewardRoadTheScreenIsNotSetUpAgain()
    {
        using var f = new ResultFixture();
        Assert.True(f.Reveal());
        int requests = AdsManager.Instance.InterstitialRequests;
        f.Result.OnButtonOpenNextRewardPanelClick();
        f.Result.Hide((Action?)null);
        f.Result.Show((Action?)null);
        f.Host.RunFrames(3);
        Assert.Equal(1, f.Result.SetUpCount);
        Assert.Equal(requests, AdsManager.Instance.InterstitialRequests);
    }

    [Fact]
    public void HomeLoadsMainHeldAtNinetyPercentUntilLetThrough()
    {
        using var f = new ResultFixture();
        Assert.True(f.Reveal());
        f.Result.OnButtonHomeClick();
        Assert.True(LocalData.Instance.isReloadMenuSong || f.Result.HomeLoad != null);
        Assert.True(f.Host.RunUntil(() => Scenes.ActiveSceneName == "Main", 5));
        f.Host.RunFrames(5);
        Assert.False(LocalData.Instance.isReloadMenuSong);
        Assert.NotNull(HomePanel.instance);
    }

    /// <summary>Every graphic of the running scenes in the order the window draws them: canvases by rising sorting
    /// order (equal ones as found), each in hierarchy order.</summary>
    private static List<UiGraphic> DrawOrder() =>
        World.FindAll<Canvas>().Where(c => c.IsActiveAndEnabled).OrderBy(c => c.SortingOrder).SelectMany(c => c.Graphics()).ToList();

    /// <summary>How much of an element shows through the plain rectangles drawn after it over its middle (1 all of it).</summary>
    private static float ShowsThrough(List<UiGraphic> drawn, UiGraphic element)
    {
        Vector2 screen = element.RectTransform.WorldCenter * element.GetComponentInParent<Canvas>()!.ScaleFactor;
        float through = 1;
        foreach (var above in drawn.Skip(drawn.IndexOf(element) + 1))
        {
            if (above is not UiImage { Shape: ImageShape.Rectangle } cover) continue;
            if (cover.RectTransform.Contains(screen / cover.GetComponentInParent<Canvas>()!.ScaleFactor)) through *= 1 - cover.DrawColor.a;
        }
        return through;
    }

    private static void Tap(HeadlessHost host, Component target)
    {
        var graphic = target.GetComponent<UiGraphic>()!;
        host.Tap(graphic.RectTransform.WorldCenter * graphic.GetComponentInParent<Canvas>()!.ScaleFactor);
        host.RunFrames(2);
    }

    public static TheoryData<string> Popups => ["NotificationPanel", "NotificationNewThemePanel", "AlertPanel", "ConnectingPanel", "RateUsPanel", "LanguageUI"];

    /// <summary>Opens a pop-up over the revealed result as the game does; its root.</summary>
    private static SceneObject OpenPopup(ResultFixture f, string name)
    {
        var gui = GameGUI.instance!;
        switch (name)
        {
            case "NotificationPanel":
                // Paid by the reward road: the character notice with its unlock row, so its background refuses taps.
                Assert.True(f.Host.RunUntil(() => NotificationPanel.instance is { IsShowing: true }, 5));
                return NotificationPanel.instance!.SceneObject;
            case "NotificationNewThemePanel":
                gui.PushPopup(name);
                NotificationNewThemePanel.Show("YOU GOT A NEW THEME", 0, true, null);
                return NotificationNewThemePanel.instance!.SceneObject;
            case "ErrorPanel":
                gui.PushPopup(name);
                ErrorPanel.Show("Reward Video is not available!", null);
                return ErrorPanel.instance!.SceneObject;
            case "CofirmPanel":
                gui.PushPopup(name);
                CofirmPanel.Show("Unlock this song for 200 diamonds?", null);
                return CofirmPanel.instance!.SceneObject;
            case "AlertPanel":
                gui.PushPopup(name);
                AlertPanel.Show("x", "y", null, true);
                return AlertPanel.instance!.SceneObject;
            case "ConnectingPanel":
                gui.PushPopup(name);
                ConnectingPanel.instance!.Show(null);
                return ConnectingPanel.instance.SceneObject;
            case "RateUsPanel":
                GameController.Instance.willShowRateUs = true;
                gui.PushPopup(name);
                RateUsPanel.instance!._Show();
                Assert.True(f.Host.RunUntil(() => RateUsPanel.instance.HasSlidIn, 3));
                return RateUsPanel.instance.SceneObject;
            default:
                // The language list over the settings.
                gui.PushPopup("SettingPanel");
                SettingPanel.Show();
                SettingPanel.instance!.OnButtonLanguageClick();
                return SettingPanel.instance.languageUI!.SceneObject;
        }
    }

    /// <summary>A three-star result of the tutorial song; for the character notice, with a reward entry that grants one.</summary>
    private static ResultFixture ResultForPopup(string popup) => new(() =>
    {
        var table = RemoteConfigData.Instance.nextRewardData;
        table.Clear();
        if (popup == "NotificationPanel")
            table.Add(1, new NextRewardData { id = 1, typeRequireNextReward = "STAR", valueRequireNextReward = 3, typeNextReward = "CHARACTER", valueNextReward = 9 });
        Prefs.SetInt("KeyPlayerStar" + "Morning Steps", 3);
    });

    [Theory]
    [MemberData(nameof(Popups))]
    public void APopupOverTheResultDrawsAboveAllOfItDimsItAndTakesItsTaps(string popup)
    {
        using var f = ResultForPopup(popup);
        Assert.True(f.Reveal());
        var result = f.Result;
        var root = OpenPopup(f, popup);
        // The end buttons have risen, the notice's picture has popped in.
        f.Host.RunSeconds(1.5f);

        var drawn = DrawOrder();
        var dimmer = drawn.First(g => g.Transform.IsChildOf(root.Transform));
        Assert.Equal(UiLayout.Dimmer.a, dimmer.DrawColor.a, 3);
        var under = drawn.Where(g => g.Transform.IsChildOf(result.Transform)).ToList();
        Assert.True(under.Count > 20);
        Assert.All(under, g => Assert.True(drawn.IndexOf(g) < drawn.IndexOf(dimmer), g.SceneObject.Name + " draws over the pop-up"));
        foreach (var element in new UiGraphic[] { result.textNotifyGame!, result.textSong!, result.starSong[1].GetComponent<UiImage>()!, result.btnHome!.GetComponent<UiImage>()! })
            Assert.True(ShowsThrough(drawn, element) <= 1 - UiLayout.Dimmer.a + 1e-3f, element.SceneObject.Name + " is not dimmed");

        // A tap on the dimmed Home never reaches it: the pop-up's background takes it (the theme notice is answered
        // by a tap anywhere, the others stay).
        Tap(f.Host, result.btnHome);
        f.Host.RunFrames(5);
        Assert.Null(result.HomeLoad);
        Assert.Equal(popup == "NotificationNewThemePanel", root.IsDestroyed);
        if (popup != "NotificationPanel") return;

        // Nor does one on the notice's own background, which refuses taps beside its unlock row; its cancel answers,
        // and then Home takes its taps again.
        Tap(f.Host, NotificationPanel.instance!.bgButton!);
        Assert.NotNull(NotificationPanel.instance);
        Tap(f.Host, NotificationPanel.instance.cancelButton!);
        Assert.Null(NotificationPanel.instance);
        Tap(f.Host, result.btnHome);
        Assert.NotNull(result.HomeLoad);
    }

    public static TheoryData<string> NoticesAndAlerts => ["NotificationPanel", "NotificationNewThemePanel", "AlertPanel", "ErrorPanel", "CofirmPanel", "ConnectingPanel"];

    /// <summary>
    /// The notices and the error and alert pop-ups: once shown, everything drawn lies inside the window and inside
    /// the pop-up's box (the largest picture short of its full-screen dimmer, if it has one), even turning, and no
    /// text runs out of its own box.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoticesAndAlerts))]
    public void APopupKeepsEverythingItDrawsInsideItsBox(string popup)
    {
        using var f = ResultForPopup(popup);
        Assert.True(f.Reveal());
        var root = OpenPopup(f, popup);
        f.Host.RunSeconds(1.5f);
        var window = root.GetComponentInParent<Canvas>()!.Rect;
        var drawn = DrawOrder().Where(g => g.Transform.IsChildOf(root.Transform) && g.DrawColor.a > 0).ToList();
        static bool Inside(Rect inner, Rect outer) =>
            inner.X >= outer.X - 1 && inner.Y >= outer.Y - 1 && inner.X + inner.Width <= outer.X + outer.Width + 1 && inner.Y + inner.Height <= outer.Y + outer.Height + 1;
        static float Area(Rect r) => r.Width * r.Height;
        // The box is the card: the largest plain rectangle short of the dimmer that is no button and at least a fifth of
        // the window; a notice laid out on its dimmer alone keeps to the window.
        var box = drawn.OfType<UiImage>().Where(g => g.Shape == ImageShape.Rectangle && g.GetComponent<UiButton>() == null)
            .Select(g => g.RectTransform.WorldRect).Where(r => !Inside(window, r)).DefaultIfEmpty().MaxBy(Area);
        if (Area(box) < Area(window) * 0.2f) box = window;
        foreach (var g in drawn)
        {
            var r = g.RectTransform.WorldRect;
            if (Inside(window, r)) continue;
            Assert.True(Inside(r, window), $"{popup}: {g.SceneObject.Name} {r} sticks out of the window");
            Assert.True(Inside(r, box), $"{popup}: {g.SceneObject.Name} {r} sticks out of the box {box}");
            // A picture on a button keeps to the button's face.
            if (g.GetComponentInParent<UiButton>() is { } button && button.SceneObject != g.SceneObject)
                Assert.True(Inside(r, button.GetComponent<RectTransform>()!.WorldRect), $"{popup}: {g.SceneObject.Name} sticks out of {button.SceneObject.Name}");
            if (g is UiText { HorizontalOverflow: HorizontalWrapMode.Overflow } text && text.Text.Length > 0)
                Assert.True(text.PreferredWidth() <= r.Width + 1, $"{popup}: \"{text.Text}\" is wider than its box");
        }
    }
}
