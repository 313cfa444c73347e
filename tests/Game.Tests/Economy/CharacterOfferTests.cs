using System.Globalization;
using BeatHop.Economy;
using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Menus.Economy;
using BeatHop.Menus.Play;
using BeatHop.Records.Economy;
using BeatHop.Scenery;
using BeatHop.Services;
using BeatHop.Startup;
using Engine;
using Game.Tests.Home;

namespace Game.Tests.Economy;

/// <summary>
/// The end-of-song character offers, in whole runs: home on a fresh install, Morning Steps (catalogue song 1, below
/// the import row) autoplayed to its end with three stars, a rule table of the test's, then what shows before the
/// result, the answer, and what is stored.
/// </summary>
public class CharacterOfferTests
{
    private const int ActiveAtStart = 2; // the first launch makes the last open ball (ball 3) the one in use
    private const int BonusBall = 11;    // ball 12, the shipped table's one BONUS ball
    private const int AdsBall = 10;      // ball 11: balls 9 and 10 come from the reward road

    private static RemoteConfigData Remote => RemoteConfigData.Instance;

    private static BonusRequireData Rule(int id, string require, int value, string sub, int subValue, string kind, string bonus = "BALL") =>
        new() { id = id, typeRequireBonus = require, valueRequireBonus = value, typeSubRequireBonus = sub, valueSubRequireBonus = subValue, typeBonus = bonus, typeValueBonus = kind };

    private static void Rules(params BonusRequireData[] rules)
    {
        Remote.bonusRequireData = new();
        foreach (var r in rules) Remote.bonusRequireData.Add(r.id, r);
    }

    private static HomeFixture Start()
    {
        var f = new HomeFixture(() => LaunchOptions.Current = new LaunchOptions { Autoplay = true });
        // What the first launch stores; the fixture starts at home.
        Prefs.SetInt("KeyPlayerActive", ActiveAtStart);
        return f;
    }

    private static bool Owned(int ball) => Prefs.GetInt("KeyPlayerUnlock" + ball.ToString(CultureInfo.InvariantCulture), 0) == 1;

    private static int Active => Prefs.GetInt("KeyPlayerActive", -1);

    private static bool Given(int rule) => Prefs.GetInt("KeyBonus" + rule.ToString(CultureInfo.InvariantCulture), 0) == 1;

    /// <summary>Plays song 1 until an offer or the result shows; the offer when it came first.</summary>
    private static NotificationPanel? PlayToOffer(HomeFixture f, bool replay = false)
    {
        if (replay)
        {
            var before = ResultPanel.instance!;
            before.OnButtonReplayGameClick();
            Assert.True(f.Host.RunUntil(() => ResultPanel.instance == null || ResultPanel.instance != before, 5), "the play scene loads again");
        }
        else f.Click(f.Row(1).btnPlayUnlock!);
        Assert.True(f.Host.RunUntil(() => NotificationPanel.instance is { IsShowing: true } || ResultPanel.instance != null, 200), "the run ends");
        Assert.Equal(3, GameController.Instance.totalStarEat);
        if (ResultPanel.instance != null) return null;
        // The pop-up and its character have come in.
        f.Host.RunSeconds(1);
        Assert.Null(ResultPanel.instance);
        return NotificationPanel.instance;
    }

    private static void Answer(HomeFixture f, NotificationPanel offer, bool accept)
    {
        f.Click(accept ? offer.okButton! : offer.cancelButton!);
        Assert.Null(NotificationPanel.instance);
    }

    /// <summary>What the offer shows: its title, its one badge (0 given, 1 diamonds, 2 a video), its price, the character.</summary>
    private static void AssertShows(NotificationPanel offer, string title, int badge, int price, int ball)
    {
        Assert.Equal(title, offer.titleLabel!.Text);
        Assert.Equal("", offer.textLabel!.Text);
        Assert.Equal([badge], Enumerable.Range(0, offer.typeShowBall.Length).Where(i => offer.typeShowBall[i].ActiveInHierarchy));
        Assert.Equal(price.ToString(CultureInfo.InvariantCulture), offer.textValueUnlockDiamond!.Text);
        Assert.True(offer.okButton!.SceneObject.ActiveInHierarchy && offer.cancelButton!.SceneObject.ActiveInHierarchy);
        Assert.True(offer.IsShowWavingModel);
        // The run under it is over: no pause button floats over the offer.
        Assert.False(World.FindFirst<PausePanel>()!.btnPause!.SceneObject.ActiveInHierarchy);
        var stage = ModelAnimationReward.instance!;
        Assert.True(stage.ModelPlayer!.ActiveInHierarchy);
        Assert.Same(SerializeFieldData.Instance.materialBalls[ball], stage.skinnedMeshRenderer!.SharedMaterial);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThreeStarsOnTheRulesSongGiveItsCharacterBeforeTheResultAndOnlyOnce(bool accept)
    {
        using var f = Start();
        Rules(Rule(1, "STAR", 3, "SONGNUMBER", 1, "BONUS"));

        var offer = PlayToOffer(f);
        Assert.NotNull(offer);
        AssertShows(offer, "YOU GOT A NEW HERO", 0, 0, BonusBall);
        // Owned as soon as it is announced; worn only once accepted.
        Assert.True(Owned(BonusBall));
        Assert.Equal(ActiveAtStart, Active);

        Answer(f, offer, accept);
        Assert.True(f.PlayToResult(), "the result follows the answer");
        Assert.True(Owned(BonusBall));
        Assert.Equal(accept ? BonusBall : ActiveAtStart, Active);
        Assert.Equal(accept, Given(0));

        // The next such run: the rule is given, or (declined) it has nothing left to hand out.
        Assert.Null(PlayToOffer(f, replay: true));
        Assert.True(f.PlayToResult());
    }

    public static TheoryData<string> Quiet => ["another song", "more stars than a run has", "the road grants a character", "rule given", "nothing left", "only the road's characters left", "not a ball", "one-run mode"];

    [Theory]
    [MemberData(nameof(Quiet))]
    public void ARunThatMeetsNoRuleGoesStraightToTheResult(string why)
    {
        using var f = Start();
        var rule = Rule(1, "STAR", 3, "SONGNUMBER", 1, "BONUS");
        switch (why)
        {
            case "another song": rule.valueSubRequireBonus = 2; break;
            case "more stars than a run has": rule.valueRequireBonus = 4; break;
            case "the road grants a character":
                Remote.nextRewardData = new() { [1] = new NextRewardData { id = 1, typeRequireNextReward = "SONG", valueRequireNextReward = 1, typeNextReward = "CHARACTER", valueNextReward = 4 } };
                break;
            case "rule given": Prefs.SetInt("KeyBonus0", 1); break;
            case "nothing left": Prefs.SetInt("KeyPlayerUnlock" + BonusBall.ToString(CultureInfo.InvariantCulture), 1); break;
            case "only the road's characters left":
                // Balls 9 and 10 of this kind come from the reward road; 11 is owned.
                rule.typeValueBonus = "ADS";
                Prefs.SetInt("KeyPlayerUnlock" + AdsBall.ToString(CultureInfo.InvariantCulture), 1);
                break;
            case "not a ball": rule.typeBonus = "COIN"; break;
            case "one-run mode": GameController.declineContinues = true; break;
        }
        Rules(rule);
        try
        {
            Assert.Null(PlayToOffer(f));
        }
        finally
        {
            GameController.declineContinues = false;
        }
        Assert.True(f.PlayToResult());
        Assert.Equal(why == "nothing left", Owned(BonusBall));
        Assert.False(Owned(8) || Owned(9));
        Assert.Equal(ActiveAtStart, Active);
        Assert.Equal(why == "rule given", Given(0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AGoodRunOffersTheCheapestAffordableCharacterForItsPrice(bool accept)
    {
        using var f = Start();
        // Balls 4, 5 and 7 cost 300, 200 and 200 (6 costs 350, 8 is owned): the later of the two at 200 is offered.
        var table = Remote.characterData;
        table[4].value = 300;
        table[5].value = 200;
        table[7].value = 200;
        Prefs.SetInt("KeyPlayerUnlock7", 1);
        Wallet.Set(500);
        // The result pays nothing of its own here, so the balance shows the price alone.
        Remote.bonusCoinData = new();
        Remote.nextRewardData = new();
        Rules(Rule(1, "STAR", 3, "UPDIAMOND", 0, "DIAMOND"), Rule(2, "STAR", 3, "SONGNUMBER", 1, "BONUS"));

        var offer = PlayToOffer(f);
        Assert.NotNull(offer);
        AssertShows(offer, "UNLOCK A NEW HERO ?", 1, 200, 6);
        int balance = LocalData.Instance.Currency;
        Assert.True(balance >= 500);

        Answer(f, offer, accept);
        Assert.True(f.PlayToResult(), "the result follows the answer");
        Assert.Equal(accept ? balance - 200 : balance, LocalData.Instance.Currency);
        // The top bar counts the spend down to the new balance.
        if (accept) Assert.Equal(balance - 200, TopLayout.Instance!.ShownValue);
        Assert.Equal(accept, Owned(6));
        Assert.False(Owned(4) || Owned(5));
        Assert.Equal(accept ? 6 : ActiveAtStart, Active);
        // One offer a run: the free rule after it never opened, and the diamond rule marks nothing.
        Assert.False(Owned(BonusBall));
        Assert.False(Given(0) || Given(1));
    }

    [Theory]
    [InlineData("declined")]
    [InlineData("no video")]
    [InlineData("watched")]
    [InlineData("paid by the network")]
    public void WithNothingAffordableMoreSongsOfferACharacterForAVideo(string answer)
    {
        using var f = Start();
        bool paid = answer is "watched" or "paid by the network";
        if (answer == "paid by the network") Game.Tests.Services.TestAdNetwork.Install();
        // The run's diamonds pay for no ball (the cheapest is 100), so the diamond rule passes to the video rule.
        Rules(Rule(1, "STAR", 3, "UPDIAMOND", 0, "DIAMOND"), Rule(2, "SONG", 1, "DOWNDIAMOND", 0, "ADS"));
        // Nor does the result pay enough for one before the replay.
        Remote.bonusCoinData = new();
        Remote.nextRewardData = new();
        var unavailable = new List<VIDEOREWARD>();
        AdsManager.RewardUnavailable += unavailable.Add;

        var offer = PlayToOffer(f);
        Assert.NotNull(offer);
        AssertShows(offer, "UNLOCK A NEW HERO ?", 2, 0, AdsBall);
        Assert.True(LocalData.Instance.Currency < 100);
        // The songs counted for the next video offer start again from here.
        Assert.Equal(1, LocalData.Instance.BonusRequireDataOldSong);

        Answer(f, offer, answer != "declined");
        if (answer == "watched")
        {
            Assert.Equal(VIDEOREWARD.UNLOCKBALLINGAME, AdsManager.Instance.RewardType);
            Time.TimeScale = 0;
            BonusRequireController.Instance!.FinishSawAdsUnlockBall();
            Assert.Equal(1f, Time.TimeScale);
        }
        else if (answer == "no video") Assert.Null(ResultPanel.instance);
        Assert.True(f.PlayToResult(), "the result follows the answer");
        // A pay-out stood in for by hand leaves the manager waiting: its later failure changes nothing.
        f.Host.RunSeconds(AdsManager.WaitForVideoSeconds);
        Assert.Equal(answer is "declined" or "paid by the network" ? [] : [VIDEOREWARD.UNLOCKBALLINGAME], unavailable);
        Assert.Equal(paid, Owned(AdsBall));
        Assert.Equal(paid ? AdsBall : ActiveAtStart, Active);
        Assert.Equal(paid, Given(1));
        Assert.Equal(1, ResultPanel.instance!.SetUpCount);

        // No more songs since the offer: the replay offers nothing.
        Assert.Null(PlayToOffer(f, replay: true));
    }
}
