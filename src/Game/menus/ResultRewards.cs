using System.Globalization;
using System.Numerics;
using BeatHop.Economy;
using BeatHop.Gameplay;
using BeatHop.Menus.Economy;
using BeatHop.Records.Economy;
using BeatHop.Services;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// The result's diamonds and reward road: the star bonus counted into the run's diamonds, the multiplier offer and
/// its claim, the report of the run's diamonds, and the reward road's next entry (icon, label, ticks, target fill,
/// the pop-up of a reward already paid). The widgets are the screen's; the state of this one showing is here.
/// </summary>
public sealed class ResultRewards(ResultPanel panel)
{
    // The part of the run's diamonds that the star bonus gave (reported on its own).
    private int _bonusThisRun;
    private bool _isGetXClaim;
    private TypeNextReward _typeNextReward;
    private float _valueFill, _distanceProgress;
    private int _currentNextRewardPass;
    private bool _isHasReward;
    private readonly List<SceneObject> _ticks = new();

    private static GameController Game => GameController.Instance;
    private static RemoteConfigData Remote => RemoteConfigData.Instance;

    /// <summary>Whether the multiplier has been claimed on this showing.</summary>
    public bool IsXClaimed => _isGetXClaim;

    /// <summary>Whether the entry shown was reached by this run (its pop-up follows the fill).</summary>
    public bool IsHasReward => _isHasReward;

    /// <summary>The tick marks now shown.</summary>
    public int TickCount => _ticks.Count(t => t != null && t.ActiveSelf);

    /// <summary>A new showing: no multiplier claimed yet.</summary>
    public void Reset() => _isGetXClaim = false;

    /// <summary>The star bonus of the stars earned: already stored at the run's end; counted into the run's diamonds and reported.</summary>
    public void CheckBonusCoin(RunRewards.Settlement earned)
    {
        _bonusThisRun = 0;
        foreach (var entry in earned.Bonuses)
        {
            Game.totalCurrencyInPerGame += entry.totalCoinBonus;
            _bonusThisRun += entry.totalCoinBonus;
            AnalyticHelper.Currency_Income(Currency.DIAMOND, "BonusPerGame", entry.totalCoinBonus);
        }
    }

    public void ShowMultiplierOffer()
    {
        bool show = Game.totalCurrencyInPerGame > Remote.minCurrencyShowXBonusResult && Remote.isShowWatchAdGetBonusResult;
        panel.xValueDiamondGroup?.SetActive(show);
        if (panel.iconXDiamondAds != null) panel.iconXDiamondAds.Color = new Color(1, 1, 1, 0);
        if (panel.textValueXDiamond is { } label)
        {
            label.Color = new Color(1, 1, 1, 0);
            label.Text = "X" + Remote.valueXResultGame.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The multiplier's reward: the run's diamonds times X in all, paid once.</summary>
    public void FinishXCurrencyAds()
    {
        if (_isGetXClaim) return;
        _isGetXClaim = true;
        int d = Game.totalCurrencyInPerGame, x = Remote.valueXResultGame;
        Wallet.Add((int)Math.Clamp((long)d * (x - 1), 0, int.MaxValue));
        panel.xValueDiamondGroup?.SetActive(false);
        if (panel.textDiamond != null) panel.StartStep(panel.ShowText(panel.textDiamond, d, d * x, panel.timeDiamondRunShow, true));
    }

    /// <summary>
    /// Reports the run's diamonds (multiplied when claimed) when it had any, less the star bonus, which was
    /// reported as it was counted in.
    /// </summary>
    public void TrackCurrencyInGame()
    {
        int d = Game.totalCurrencyInPerGame;
        long total = _isGetXClaim ? (long)d * Remote.valueXResultGame : d;
        int inGame = (int)Math.Clamp(total - _bonusThisRun, 0, int.MaxValue);
        if (inGame > 0) AnalyticHelper.Currency_Income(Currency.DIAMOND, "InGame", inGame);
    }

    /// <summary>
    /// The reward road's next entry: its icon, label, ticks and target fill. The run's end has already skipped
    /// the entries that cannot be shown and, for a met requirement, moved the pass on and stored the reward
    /// (<see cref="RunRewards"/>), so leaving the screen before the bar fills loses nothing; the pop-up later only shows it.
    /// </summary>
    public bool CheckNextReward(NextRewardProgress.Step? step)
    {
        if (step == null) return false;
        int pass = step.Position;
        _typeNextReward = step.Reward;
        if (panel.pointStartLine != null && panel.pointEndLine != null)
            _distanceProgress = MathF.Abs(panel.pointStartLine.AnchoredPosition.X - panel.pointEndLine.AnchoredPosition.X);
        CheckBonusReward(step.Entry);
        CreateLine(step.Ticks + 1);
        if (panel.textLabelNextReward != null) panel.textLabelNextReward.Text = step.Label;
        _valueFill = step.Fill;
        _isHasReward = false;
        if (step.IsDue)
        {
            _currentNextRewardPass = pass;
            _isHasReward = true;
            if (step.Reward == TypeNextReward.CURRENCY) AnalyticHelper.Currency_Income(Currency.DIAMOND, "NextReward", step.Entry.valueNextReward);
            GreyIcons(false);
        }
        return true;
    }

    private void CheckBonusReward(NextRewardData entry)
    {
        panel.iconNextRewardTheme?.SetActive(false);
        panel.iconNextRewardCharacter?.SetActive(false);
        panel.iconNextRewardCurrency?.SetActive(false);
        panel.iconNextRewardBird?.SetActive(false);
        panel.textRewardCurrency?.SceneObject.SetActive(false);
        switch (_typeNextReward)
        {
            case TypeNextReward.THEME:
                panel.iconNextRewardTheme?.SetActive(true);
                if (panel.iconNextRewardTheme?.GetComponent<UiImage>() is { } theme) MenuArt.Paint(theme, MenuArt.Greyed(MenuArt.Discs[entry.valueNextReward]));
                break;
            case TypeNextReward.CURRENCY:
                panel.iconNextRewardCurrency?.SetActive(true);
                if (panel.textRewardCurrency is { } amount)
                {
                    amount.SceneObject.SetActive(true);
                    amount.Text = entry.valueNextReward.ToString(CultureInfo.InvariantCulture);
                }
                break;
            case TypeNextReward.CHARACTER:
                panel.iconNextRewardCharacter?.SetActive(true);
                break;
            case TypeNextReward.BIRD:
                panel.iconNextRewardBird?.SetActive(true);
                break;
        }
        GreyIcons(true);
    }

    private void GreyIcons(bool grey)
    {
        foreach (var icon in new[] { panel.iconNextRewardCharacter, panel.iconNextRewardCurrency, panel.iconNextRewardBird })
            if (icon?.GetComponent<UiImage>() is { } image) image.Tint = grey ? MenuArt.Grey : Color.White;
        var table = panel._nextRewardData;
        if (!grey && panel.iconNextRewardTheme?.GetComponent<UiImage>() is { } theme && _currentNextRewardPass < table.Count)
            MenuArt.Paint(theme, MenuArt.Discs[Math.Clamp(table.GetAt(_currentNextRewardPass).Value.valueNextReward, 0, MenuArt.Discs.Length - 1)]);
    }

    /// <summary>Tick marks at 1/N to (N-1)/N of the bar.</summary>
    private void CreateLine(int n)
    {
        foreach (var tick in _ticks) if (tick != null) SceneObject.Destroy(tick);
        _ticks.Clear();
        var line = panel.lineElement;
        if (line == null || panel.pointStartLine == null) return;
        for (int i = 1; i <= n - 1; i++)
        {
            var copy = SceneObject.Instantiate(line.SceneObject, line.Transform.Parent);
            var rect = copy.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new Vector2(panel.pointStartLine.AnchoredPosition.X + i / (float)n * _distanceProgress, rect.AnchoredPosition.Y);
            copy.SetActive(true);
            _ticks.Add(copy);
        }
    }

    /// <summary>Fills the bar to its target; a reward due then shows its pop-up 0.15 s after.</summary>
    public void FillAmount()
    {
        if (panel.imgFillNextReward == null) return;
        Tweens.Fill(panel.imgFillNextReward, _valueFill, 0.5f).OnComplete(() =>
        {
            if (_isHasReward) panel.Invoke(nameof(ResultPanel.UnlockNextReward), 0.15f);
        });
    }

    /// <summary>The pop-up of the reward already paid.</summary>
    public void UnlockNextReward()
    {
        var table = panel._nextRewardData;
        if (_currentNextRewardPass >= table.Count) return;
        int v = table.GetAt(_currentNextRewardPass).Value.valueNextReward;
        switch (_typeNextReward)
        {
            case TypeNextReward.THEME:
                if (Screens.PushPopup("NotificationNewThemePanel")) NotificationNewThemePanel.Show("YOU GOT A NEW THEME", v, true, null);
                break;
            case TypeNextReward.CURRENCY:
                TopLayoutRight.Instance?.Show();
                if (Screens.PushPopup("UnlockCurrencyPanel")) UnlockCurrencyPanel.Show(v, null);
                break;
            case TypeNextReward.CHARACTER:
                if (!Screens.PushPopup("NotificationPanel")) break;
                NotificationPanel.instance?.ShowWavingModel();
                NotificationPanel.Show("YOU GOT A NEW HERO", "", v - 1, wear =>
                {
                    if (wear) Prefs.SetInt("KeyPlayerActive", v - 1);
                }, true, 0, 0, true);
                break;
            case TypeNextReward.BIRD:
                if (Screens.PushPopup("NotificationNewThemePanel")) NotificationNewThemePanel.Show("YOU GOT A NEW BIRD", v, false, null);
                break;
        }
    }
}
