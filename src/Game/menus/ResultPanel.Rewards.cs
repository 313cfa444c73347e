using System.Globalization;
using System.Numerics;
using BeatHop.Economy;
using BeatHop.Menus.Economy;
using BeatHop.Records.Economy;
using BeatHop.Scenery;
using BeatHop.Services;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

public partial class ResultPanel
{
    public SceneObject? nextRewardGroup;
    public UiButton? btnOpenNextReward;
    public UiText? textLabelNextReward, textRewardCurrency;
    public UiImage? imgFillNextReward;
    public RectTransform? lineElement, pointStartLine, pointEndLine;
    public SceneObject? iconNextRewardTheme, iconNextRewardCharacter, iconNextRewardCurrency, iconNextRewardBird;
    public bool _isGetXClaim;
    public TypeRequireNextReward _typeRequireNextReward;
    public TypeNextReward _typeNextReward;
    public float _valueFill, _distanceProgress;
    public int _currentNextRewardPass;
    public bool _isHasReward;
    private readonly List<SceneObject> _ticks = new();

    /// <summary>Pictures the reward icons can show: themes 0 to 7, every character of the table, three birds.</summary>
    public static NextRewardProgress.Pictures RewardPictures =>
        new(MenuArt.Discs.Length, Math.Max(RemoteConfigData.Instance.characterData.Count, SerializeFieldData.Instance.materialBalls.Length), 3);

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

    // The part of the run's diamonds that the star bonus gave (reported on its own).
    private int _bonusThisRun;

    private void ShowMultiplierOffer()
    {
        bool show = Game.totalCurrencyInPerGame > Remote.minCurrencyShowXBonusResult && Remote.isShowWatchAdGetBonusResult;
        xValueDiamondGroup?.SetActive(show);
        if (iconXDiamondAds != null) iconXDiamondAds.Color = new Color(1, 1, 1, 0);
        if (textValueXDiamond != null)
        {
            textValueXDiamond.Color = new Color(1, 1, 1, 0);
            textValueXDiamond.Text = "X" + Remote.valueXResultGame.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnButtonGetXCurrencyClick()
    {
        AnalyticHelper.Button_Click(Btn_Click.adXcurrency_result);
        AdsManager.Instance.ShowRewardAds(VIDEOREWARD.XDCURRENCYRESULT, null, true);
    }

    /// <summary>The multiplier's reward: the run's diamonds times X in all, paid once.</summary>
    public void FinishXCurrencyAds()
    {
        if (_isGetXClaim) return;
        _isGetXClaim = true;
        int d = Game.totalCurrencyInPerGame, x = Remote.valueXResultGame;
        Wallet.Add((int)Math.Clamp((long)d * (x - 1), 0, int.MaxValue));
        xValueDiamondGroup?.SetActive(false);
        if (textDiamond != null) StartStep(ShowText(textDiamond, d, d * x, timeDiamondRunShow, true));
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
        _typeRequireNextReward = step.Require;
        _typeNextReward = step.Reward;
        if (pointStartLine != null && pointEndLine != null) _distanceProgress = MathF.Abs(pointStartLine.AnchoredPosition.X - pointEndLine.AnchoredPosition.X);
        CheckBonusReward(step.Entry);
        CreateLine(step.Ticks + 1);
        SetText(textLabelNextReward, step.Label);
        _valueFill = step.Fill;
        _isHasReward = false;
        if (step.IsDue)
        {
            _currentNextRewardPass = pass;
            _isHasReward = true;
            if (step.Reward == TypeNextReward.CURRENCY) AnalyticHelper.Currency_Income(Currency.DIAMOND, "NextReward", step.Entry.valueNextReward);
            RemoveGrayMaterial();
        }
        return true;
    }

    private void CheckBonusReward(NextRewardData entry)
    {
        iconNextRewardTheme?.SetActive(false);
        iconNextRewardCharacter?.SetActive(false);
        iconNextRewardCurrency?.SetActive(false);
        iconNextRewardBird?.SetActive(false);
        textRewardCurrency?.SceneObject.SetActive(false);
        switch (_typeNextReward)
        {
            case TypeNextReward.THEME:
                iconNextRewardTheme?.SetActive(true);
                if (iconNextRewardTheme?.GetComponent<UiImage>() is { } theme) MenuArt.Paint(theme, MenuArt.Greyed(MenuArt.Discs[entry.valueNextReward]));
                break;
            case TypeNextReward.CURRENCY:
                iconNextRewardCurrency?.SetActive(true);
                if (textRewardCurrency != null) { textRewardCurrency.SceneObject.SetActive(true); textRewardCurrency.Text = entry.valueNextReward.ToString(CultureInfo.InvariantCulture); }
                break;
            case TypeNextReward.CHARACTER:
                iconNextRewardCharacter?.SetActive(true);
                break;
            case TypeNextReward.BIRD:
                iconNextRewardBird?.SetActive(true);
                break;
        }
        GreyIcons(true);
    }

    private void GreyIcons(bool grey)
    {
        foreach (var icon in new[] { iconNextRewardCharacter, iconNextRewardCurrency, iconNextRewardBird })
            if (icon?.GetComponent<UiImage>() is { } image) image.Tint = grey ? MenuArt.Grey : Color.White;
        if (!grey && iconNextRewardTheme?.GetComponent<UiImage>() is { } theme && _currentNextRewardPass < _nextRewardData.Count)
            MenuArt.Paint(theme, MenuArt.Discs[Math.Clamp(_nextRewardData.GetAt(_currentNextRewardPass).Value.valueNextReward, 0, MenuArt.Discs.Length - 1)]);
    }

    private void RemoveGrayMaterial() => GreyIcons(false);

    /// <summary>Tick marks at 1/N to (N-1)/N of the bar.</summary>
    private void CreateLine(int n)
    {
        foreach (var tick in _ticks) if (tick != null) SceneObject.Destroy(tick);
        _ticks.Clear();
        if (lineElement == null || pointStartLine == null) return;
        for (int i = 1; i <= n - 1; i++)
        {
            var copy = SceneObject.Instantiate(lineElement.SceneObject, lineElement.Transform.Parent);
            var rect = copy.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new Vector2(pointStartLine.AnchoredPosition.X + i / (float)n * _distanceProgress, rect.AnchoredPosition.Y);
            copy.SetActive(true);
            _ticks.Add(copy);
        }
    }

    /// <summary>The tick marks now shown.</summary>
    public int TickCount => _ticks.Count(t => t != null && t.ActiveSelf);

    /// <summary>Fills the bar to its target; a reward due then shows its pop-up 0.15 s after.</summary>
    public void FillAmount()
    {
        if (imgFillNextReward == null) return;
        Tweens.Fill(imgFillNextReward, _valueFill, 0.5f).OnComplete(() =>
        {
            if (_isHasReward) Invoke(nameof(UnlockNextReward), 0.15f);
        });
    }

    /// <summary>The pop-up of the reward already paid.</summary>
    public void UnlockNextReward()
    {
        if (_currentNextRewardPass >= _nextRewardData.Count) return;
        int v = _nextRewardData.GetAt(_currentNextRewardPass).Value.valueNextReward;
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

    public void OnButtonOpenNextRewardPanelClick()
    {
        isNoReload = true;
        AnalyticHelper.Button_Click(Btn_Click.nextreward_result);
        Screens.PushPanel("NextRewardPanel");
    }
}
