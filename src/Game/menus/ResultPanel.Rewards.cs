using BeatHop.Scenery;
using BeatHop.Services;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

// The widgets of the diamonds and the reward road, and the operations other screens and the advertisements call;
// the state and the work are ResultRewards'.
public partial class ResultPanel
{
    public SceneObject? nextRewardGroup;
    public UiButton? btnOpenNextReward;
    public UiText? textLabelNextReward, textRewardCurrency;
    public UiImage? imgFillNextReward;
    public RectTransform? lineElement, pointStartLine, pointEndLine;
    public SceneObject? iconNextRewardTheme, iconNextRewardCharacter, iconNextRewardCurrency, iconNextRewardBird;

    private ResultRewards? _rewards;

    /// <summary>The diamonds and reward road of this showing.</summary>
    public ResultRewards Rewards => _rewards ??= new ResultRewards(this);

    /// <summary>Pictures the reward icons can show: themes 0 to 7, every character of the table, three birds.</summary>
    public static NextRewardProgress.Pictures RewardPictures =>
        new(MenuArt.Discs.Length, Math.Max(RemoteConfigData.Instance.characterData.Count, SerializeFieldData.Instance.materialBalls.Length), 3);

    public void CheckBonusCoin(RunRewards.Settlement earned) => Rewards.CheckBonusCoin(earned);

    public void OnButtonGetXCurrencyClick()
    {
        AnalyticHelper.Button_Click(Btn_Click.adXcurrency_result);
        AdsManager.Instance.ShowRewardAds(VIDEOREWARD.XDCURRENCYRESULT, null, true);
    }

    public void FinishXCurrencyAds() => Rewards.FinishXCurrencyAds();

    public void TrackCurrencyInGame() => Rewards.TrackCurrencyInGame();

    public bool CheckNextReward(NextRewardProgress.Step? step) => Rewards.CheckNextReward(step);

    public int TickCount => Rewards.TickCount;

    public void FillAmount() => Rewards.FillAmount();

    public void UnlockNextReward() => Rewards.UnlockNextReward();

    public void OnButtonOpenNextRewardPanelClick()
    {
        isNoReload = true;
        AnalyticHelper.Button_Click(Btn_Click.nextreward_result);
        Screens.PushPanel("NextRewardPanel");
    }
}
