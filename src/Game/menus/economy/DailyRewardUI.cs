using System.Globalization;
using BeatHop.Economy;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// The daily-reward widget for a screen of its own: the same claim as <see cref="DailyRewardPanel"/> with the
/// time left until midnight and a turning glow on the last day. No screen carries it yet. Its multiplier button
/// applies the multiplier without a video; the claim credits the diamonds when they land and opens home.
/// </summary>
public class DailyRewardUI : Behaviour
{
    public UiText? textCountDown, textGetXClaim;
    public DailyRewardGiftUI[] dailyRewardGiftUIs = Array.Empty<DailyRewardGiftUI>();
    public SceneObject? groupEffSpecial, effSpecial;
    public SceneObject? btnClaim, btnGetXClaim;
    /// <summary>Kept for the layout; the widget reads neither.</summary>
    public Color colorActive = Color.White, colorNonActive = new(0.75f, 0.75f, 0.85f);
    public int countDountTime;
    public float timeSecond;
    public int leghtDailyGift;
    public int currentDay, currentValue;
    public bool isShowSpecialEff, isGetXClaim;

    private static LocalData Local => LocalData.Instance;

    public override void OnEnable()
    {
        countDountTime = DailyRewardPanel.SecondsToMidnight(DailyRewardPanel.Now());
        timeSecond = 0;
        if (textGetXClaim != null) textGetXClaim.Text = LocalizationManager.Text(DailyRewardPanel.GetXText) + RemoteConfigData.Instance.valueXClaimDailyReward.ToString(CultureInfo.InvariantCulture);
        leghtDailyGift = dailyRewardGiftUIs.Length;
        currentDay = Local.CurrentDailyRewardReceived;
        var amounts = RemoteConfigData.Instance.valueDailyReward?.ValueCurrencyDailyReward ?? Array.Empty<int>();
        currentValue = currentDay >= 1 && currentDay <= amounts.Length ? amounts[currentDay - 1] : 0;
        if (leghtDailyGift > 0 && currentDay == leghtDailyGift)
        {
            isShowSpecialEff = true;
            groupEffSpecial?.SetActive(true);
        }
    }

    public override void Update()
    {
        timeSecond += Time.DeltaTime;
        if (timeSecond >= 1f)
        {
            timeSecond = 0;
            if (countDountTime > 0)
            {
                countDountTime--;
                int hour = countDountTime / 3600, min = countDountTime % 3600 / 60, second = countDountTime % 60;
                if (textCountDown != null)
                    textCountDown.Text = ConstraintsProperty.StringFormatIntTo00(hour) + " : " + ConstraintsProperty.StringFormatIntTo00(min) + " : " + ConstraintsProperty.StringFormatIntTo00(second);
            }
        }
        if (isShowSpecialEff && effSpecial != null)
        {
            var turn = Local.tmpVector * Local.tmpRotateSpeed * Time.DeltaTime;
            effSpecial.Transform.LocalEulerAngles += turn;
        }
    }

    public override void OnDisable()
    {
        isShowSpecialEff = false;
        isGetXClaim = false;
        groupEffSpecial?.SetActive(false);
        btnGetXClaim?.SetActive(true);
        countDountTime = 0;
    }

    /// <summary>Claims the pending day: the day and its diamonds stored at once, together; home opens when they land.</summary>
    public void Claim()
    {
        int day = currentDay, value = currentValue;
        Log.Info("DailyRewardUI->Claim: day " + day.ToString(CultureInfo.InvariantCulture));
        if (Local.CurrentDailyRewardReceived != Local.CurrentDailyRewardHadRecived + 1 || day != Local.CurrentDailyRewardReceived) return;
        var cell = day >= 1 && day <= dailyRewardGiftUIs.Length ? dailyRewardGiftUIs[day - 1] : null;
        cell?.StopEffBorder();
        int amount = isGetXClaim ? (int)Math.Clamp((long)value * RemoteConfigData.Instance.valueXClaimDailyReward, 0, int.MaxValue) : value;
        Wallet.Grant(amount, () =>
        {
            Local.CurrentDailyRewardHadRecived = Local.CurrentDailyRewardReceived;
            Prefs.SetString(DailyRewardPanel.KeyDailyRewardTime, DailyRewardPanel.Now().Ticks.ToString(CultureInfo.InvariantCulture));
        }, counted: true);
        isShowSpecialEff = false;
        groupEffSpecial?.SetActive(false);
        btnClaim?.SetActive(false);
        bool landed = false;
        void Land()
        {
            if (landed) return;
            landed = true;
            Screens.PushPanel("HomePanel");
        }
        // The older flight, which aims at the top bar's star image.
        if (Screens.PushPopup("CurrencyEffectPanel") && CurrencyEffectPanel.instance != null)
            CurrencyEffectPanel.Show(cell != null ? cell.Transform : Transform, amount, GiftMenuPanelUI.TimeFlyDiamond, GiftMenuPanelUI.TimeBetweenDiamonds, Land);
        else Land();
    }

    /// <summary>The multiplier for the next claim; this widget shows no video for it.</summary>
    public void GetXValueClaim()
    {
        isGetXClaim = true;
        btnGetXClaim?.SetActive(false);
    }
}
