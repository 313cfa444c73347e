using System.Globalization;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>The event a day cell raises when tapped: the cell's amount and its day number.</summary>
public sealed class DailyGiftClick
{
    private readonly List<Action<int, int>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<int, int> listener) => listeners.Add(listener);

    public void RemoveListener(Action<int, int> listener) => listeners.Remove(listener);

    public void Invoke(int currencyValue, int dayValue)
    {
        foreach (var listener in listeners.ToArray())
        {
            try { listener(currencyValue, dayValue); }
            catch (Exception e) { Log.Error("DailyGiftClick->Invoke: " + e.Message); }
        }
    }
}

/// <summary>
/// One day cell of the daily reward: its day label, the amount, a tick once claimed, and a glow and a pulsing
/// border on the day to claim.
/// </summary>
public class DailyRewardGiftUI : Behaviour
{
    /// <summary>Seconds of one pulse of the border of the day to claim.</summary>
    public const float BorderPulseSeconds = 0.8f;

    public SceneObject? dailyEff;
    public UiImage? iconCurrency;
    public Color sprtChecked = new(0.55f, 0.55f, 0.62f), sprtNonChecked = UiLayout.Accent;
    public UiText? textValueDay;
    public UiText? textDay;
    public UiImage? bgImg;
    public UiImage? borderGiftUI;
    public SceneObject? checkIcon;
    /// <summary>Whether the border pulses (the day to claim, until claimed).</summary>
    public bool animationBorderGiftUI;
    public DailyGiftClick dailyGiftClick = new();
    public UiButton? btnCell;
    public int _currencyValue, _currenDayValue;
    private float _pulse;

    public static readonly Color BorderGlow = UiLayout.Gold, BorderRest = new(1f, 1f, 1f, 0.3f);

    public override void Awake() => btnCell?.onClick.AddListener(DoClickDailyGift);

    public void SetValueDailyGift(int day, int value, bool isChecked, Color color, Color background, bool isActiveDay)
    {
        _currenDayValue = day;
        _currencyValue = value;
        if (textValueDay != null)
        {
            textValueDay.Text = "+" + value.ToString(CultureInfo.InvariantCulture);
            textValueDay.Color = color;
        }
        if (bgImg != null) bgImg.Color = background;
        checkIcon?.SetActive(isChecked);
        if (isChecked) dailyEff?.SetActive(false);
        if (iconCurrency != null) iconCurrency.Color = isChecked ? sprtChecked : sprtNonChecked;
        if (isActiveDay)
        {
            dailyEff?.SetActive(true);
            if (textDay != null) textDay.Color = color;
        }
        else if (!isChecked) dailyEff?.SetActive(false);
        animationBorderGiftUI = isActiveDay;
        _pulse = 0;
        if (borderGiftUI != null) borderGiftUI.Color = isActiveDay ? BorderGlow : BorderRest;
    }

    public override void Update()
    {
        if (!animationBorderGiftUI || borderGiftUI == null) return;
        _pulse += Time.DeltaTime;
        float k = 0.5f + 0.5f * MathF.Cos(_pulse * MathF.Tau / BorderPulseSeconds);
        var c = BorderGlow;
        borderGiftUI.Color = new Color(c.r, c.g, c.b, 0.35f + 0.65f * k);
    }

    /// <summary>Stops the border's pulse and leaves it white.</summary>
    public void StopEffBorder()
    {
        animationBorderGiftUI = false;
        if (borderGiftUI != null) borderGiftUI.Color = Color.White;
    }

    public void DoClickDailyGift() => dailyGiftClick.Invoke(_currencyValue, _currenDayValue);
}
