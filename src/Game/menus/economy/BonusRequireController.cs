using System.Collections;
using System.Globalization;
using BeatHop.Economy;
using BeatHop.Foundation;
using BeatHop.Gameplay;
using BeatHop.Records.Economy;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// The end-of-song character offers. At the end of a run the rule table is walked in order and the first rule that
/// applies opens its offer: a free character for stars on a given song, the cheapest affordable character for
/// diamonds after a good run, or a character for a rewarded video after more songs. At most one offer a run, none
/// when the reward road grants a character this run. Once the offer is answered (or when there is none) the run
/// control shows the result screen.
/// </summary>
public class BonusRequireController : Behaviour
{
    public const string KeyBonus = "KeyBonus";

    public static BonusRequireController? instance;
    public static BonusRequireController? Instance => instance;

    static BonusRequireController() => ProcessState.Register(() => instance = null);

    public LocalData localData = null!;
    public RemoteConfigData remoteConfigData = null!;
    public GameController gameController = null!;

    private int _idBallAds;
    private int __idBonusDataAds;
    private int _idBallMinCurrency = -1;
    private TypeRequireBonus _typeRequireBonus;
    private int _valueRequireBonus;
    private TypeRequireBonus _typeRequireSubBonus;
    private int _valueRequireSubBonus;
    private TypeValueBall _typeValue;
    private TypeBonusData _typeBonusData;
    private TypeValueBall _typeValueBall;
    private readonly List<int> _totalBallCheck = new();

    private bool isOpenEndGame;
    // Set while the advertisement offer waits for its video; the pay-out or its failure ends the wait once.
    private bool _waitingForAds;

    /// <summary>Whether this run's check opened an offer.</summary>
    public bool IsOpenEndGame => isOpenEndGame;

    public OrderedDictionary<int, BallItem> characterData => remoteConfigData.characterData;

    public override void Awake()
    {
        instance = this;
        localData = LocalData.Instance;
        remoteConfigData = RemoteConfigData.Instance;
        gameController = GameController.Instance;
        AdsManager.RewardUnavailable += OnRewardUnavailable;
    }

    public override void OnDestroy()
    {
        AdsManager.RewardUnavailable -= OnRewardUnavailable;
        if (instance == this) instance = null;
    }

    /// <summary>Decides on an offer and, once it is answered (or there is none), calls <c>GameController.EndGame()</c>.</summary>
    public IEnumerator CheckBonusRequire()
    {
        isOpenEndGame = false;
        _waitingForAds = false;
        var rules = remoteConfigData.bonusRequireData;
        // The one-run mode goes straight to its result.
        int count = GameController.declineContinues ? 0 : rules.Count;
        for (int i = 0; i < count && !isOpenEndGame; i++)
        {
            var rule = rules.GetAt(i).Value;
            if (!LocalData.TryParseName(rule.typeRequireBonus, "bonus requirement", out _typeRequireBonus)
                || !LocalData.TryParseName(rule.typeSubRequireBonus, "bonus requirement", out _typeRequireSubBonus)) continue;
            _valueRequireBonus = rule.valueRequireBonus;
            _valueRequireSubBonus = rule.valueSubRequireBonus;
            if (_typeRequireBonus == TypeRequireBonus.STAR)
            {
                if (gameController.totalStarEat < _valueRequireBonus) continue;
                if (_typeRequireSubBonus == TypeRequireBonus.SONGNUMBER)
                {
                    if (IsGiven(i)) continue;
                    if (SongNumber() == _valueRequireSubBonus) CheckBallUnlockFree(i, Opened);
                }
                else if (_typeRequireSubBonus == TypeRequireBonus.UPDIAMOND) CheckBallUnlockDiamond(i, Opened);
            }
            else if (_typeRequireBonus == TypeRequireBonus.SONG && _typeRequireSubBonus == TypeRequireBonus.DOWNDIAMOND)
            {
                if (IsGiven(i)) continue;
                if (localData.TotalSongPass - localData.BonusRequireDataOldSong < _valueRequireBonus) continue;
                CheckBallUnlockAds(i, Opened);
                if (isOpenEndGame) localData.ResetRequireDataOldSong();
            }
        }
        if (!isOpenEndGame) gameController.EndGame();
        yield return null;
    }

    private void Opened(bool open) => isOpenEndGame = open;

    private static bool IsGiven(int rule) => Prefs.GetInt(KeyBonus + rule.ToString(CultureInfo.InvariantCulture), 0) == 1;

    private static bool IsOwned(int ball) => Prefs.GetInt(ShopCharacterPanel.UnlockKey(ball), 0) == 1;

    // The catalogue number of the song just played, from 1; the import row and imported songs at the head of the
    // list are not counted. After the run's results are stored the song played is the previous song, also when the
    // run replayed it while another row was chosen.
    private int SongNumber()
    {
        int added = SongManager.instance is { } songs && songs ? songs.totalAddMoreSong : 0;
        return gameController.oldIndexSong + 1 - added;
    }

    // Reads the rule's character kind and reward kind; false when it hands out no character.
    private bool ReadBonus(int rule)
    {
        var data = remoteConfigData.bonusRequireData.GetAt(rule).Value;
        LocalData.TryParseName(data.typeValueBonus, "bonus character kind", out _typeValue);
        return LocalData.TryParseName(data.typeBonus, "bonus kind", out _typeBonusData) && _typeBonusData == TypeBonusData.BALL;
    }

    /// <summary>The unowned characters of the rule's kind that the reward road does not grant, as id − 1.</summary>
    private List<int> Candidates()
    {
        _totalBallCheck.Clear();
        foreach (var ball in characterData.Values)
        {
            if (!LocalData.TryParseName(ball.typeValueBall, "character type", out _typeValueBall) || _typeValueBall != _typeValue) continue;
            if (IsOwned(ball.id - 1) || IsRoadCharacter(ball.id)) continue;
            _totalBallCheck.Add(ball.id - 1);
        }
        return _totalBallCheck;
    }

    private bool IsRoadCharacter(int id) => localData.totalIdCharacterReward.ContainsKey(id);

    /// <summary>A free character for stars on a given song.</summary>
    public void CheckBallUnlockFree(int rule, Action<bool> IsOpenEndgame)
    {
        if (!ReadBonus(rule)) return;
        if (gameController.isHasRewardCharacter)
        {
            IsOpenEndgame(false);
            return;
        }
        var candidates = Candidates();
        if (candidates.Count == 0)
        {
            IsOpenEndgame(false);
            return;
        }
        IsOpenEndgame(true);
        int ball = candidates[Rng.Range(0, candidates.Count)];
        // Owned at once: a declined character is kept, only the rule stays open.
        Prefs.SetInt(ShopCharacterPanel.UnlockKey(ball), 1);
        ShowOffer("YOU GOT A NEW HERO", ball, 0, 0, accept =>
        {
            if (accept)
            {
                Prefs.SetInt(ShopCharacterPanel.KeyPlayerActive, ball);
                Prefs.SetInt(KeyBonus + rule.ToString(CultureInfo.InvariantCulture), 1);
            }
            gameController.EndGame();
        });
    }

    /// <summary>The cheapest affordable character for sale, offered for its price.</summary>
    public void CheckBallUnlockDiamond(int rule, Action<bool> IsOpenEndgame)
    {
        if (!ReadBonus(rule)) return;
        if (gameController.isHasRewardCharacter)
        {
            IsOpenEndgame(false);
            return;
        }
        _idBallMinCurrency = GetMinCurrencyBallList();
        if (_idBallMinCurrency < 0 || IsRoadCharacter(_idBallMinCurrency + 1) || BallAt(_idBallMinCurrency) is not { } offered)
        {
            IsOpenEndgame(false);
            return;
        }
        IsOpenEndgame(true);
        int ball = _idBallMinCurrency, price = offered.value;
        ShowOffer("UNLOCK A NEW HERO ?", ball, 1, price, accept =>
        {
            if (accept) Buy(ball, price);
            gameController.EndGame();
        });
    }

    // A balance that fell below the price meanwhile buys nothing.
    private void Buy(int ball, int price)
    {
        if (localData.Currency < price)
        {
            Log.Warning("BonusRequireController->Buy: the balance no longer pays " + price.ToString(CultureInfo.InvariantCulture));
            return;
        }
        AnalyticHelper.Item_Buy("Character " + ball.ToString(CultureInfo.InvariantCulture), "Character", -price, Currency.DIAMOND);
        // The character owned and its price reach the store together.
        Prefs.Together(() =>
        {
            if (!Wallet.Spend(price, counted: true)) return;
            Prefs.SetInt(ShopCharacterPanel.UnlockKey(ball), 1);
            Prefs.SetInt(ShopCharacterPanel.KeyPlayerActive, ball);
        });
    }

    private BallItem? BallAt(int ball)
    {
        foreach (var item in characterData.Values)
            if (item.id - 1 == ball) return item;
        return null;
    }

    /// <summary>The cheapest unowned character for sale that the balance pays (the later one on equal prices), as id − 1; −1 for none.</summary>
    public int GetMinCurrencyBallList()
    {
        // Judged on the balance the run began its end with: the run's own diamonds, stored as it ended, are
        // shown on the result that follows the offer.
        int balance = Math.Max(0, localData.Currency - RunRewards.DiamondsNotYetShown), bound = balance, result = -1;
        foreach (var ball in characterData.Values)
        {
            if (IsOwned(ball.id - 1)) continue;
            if (!LocalData.TryParseName(ball.typeValueBall, "character type", out TypeValueBall kind) || kind != TypeValueBall.DIAMOND) continue;
            if (ball.value <= balance && ball.value <= bound)
            {
                bound = ball.value;
                result = ball.id - 1;
            }
        }
        return result;
    }

    /// <summary>A character for a rewarded video, when nothing for sale is affordable.</summary>
    public void CheckBallUnlockAds(int rule, Action<bool> IsOpenEndgame)
    {
        __idBonusDataAds = rule;
        if (!ReadBonus(rule)) return;
        if (gameController.isHasRewardCharacter || GetMinCurrencyBallList() >= 0 || localData.TotalSongPass < _valueRequireBonus)
        {
            IsOpenEndgame(false);
            return;
        }
        var candidates = Candidates();
        if (candidates.Count == 0)
        {
            IsOpenEndgame(false);
            return;
        }
        IsOpenEndgame(true);
        _idBallAds = candidates[Rng.Range(0, candidates.Count)];
        UnlockBallAds();
    }

    /// <summary>Shows the advertisement offer for <c>_idBallAds</c>; accepting asks for the video.</summary>
    public void UnlockBallAds() => ShowOffer("UNLOCK A NEW HERO ?", _idBallAds, 2, 0, accept =>
    {
        if (!accept)
        {
            gameController.EndGame();
            return;
        }
        _waitingForAds = true;
        AdsManager.Instance.ShowRewardAds(VIDEOREWARD.UNLOCKBALLINGAME, null, true);
    });

    /// <summary>The advertisement manager's call once the offer's video has paid out.</summary>
    public void FinishSawAdsUnlockBall()
    {
        if (!_waitingForAds) return;
        _waitingForAds = false;
        Prefs.SetInt(KeyBonus + __idBonusDataAds.ToString(CultureInfo.InvariantCulture), 1);
        Prefs.SetInt(ShopCharacterPanel.UnlockKey(_idBallAds), 1);
        Prefs.SetInt(ShopCharacterPanel.KeyPlayerActive, _idBallAds);
        Time.TimeScale = 1f;
        gameController.EndGame();
    }

    // No video came: the offer counts as declined, so the run still reaches its result.
    private void OnRewardUnavailable(VIDEOREWARD type)
    {
        if (type != VIDEOREWARD.UNLOCKBALLINGAME || !_waitingForAds) return;
        _waitingForAds = false;
        gameController.EndGame();
    }

    // The notification pop-up with the waving character; a scene without one answers as declined.
    private static void ShowOffer(string title, int ball, int badge, int price, Action<bool> answer)
    {
        if (!Screens.PushPopup("NotificationPanel") || NotificationPanel.instance == null)
        {
            answer(false);
            return;
        }
        NotificationPanel.instance.ShowWavingModel();
        NotificationPanel.Show(title, "", ball, answer, true, badge, price, true);
    }
}
