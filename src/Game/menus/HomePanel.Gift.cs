using System.Collections;
using System.Globalization;
using BeatHop.Economy;
using BeatHop.Menus.Economy;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

public partial class HomePanel
{
    public const string KeyDateTimeGiftMysBox = "KeyDateTimeGiftMysBox";

    /// <summary>Seconds of the gift's count-down (the remote value is minutes).</summary>
    private static double CountDownSeconds => Math.Max(0, Remote.giftMenu.TimeCoutDownGift) * 60.0;

    /// <summary>The time to write when the gift is taken: UTC in the invariant round-trip form (any culture reads it back).</summary>
    public static string GiftTimeText(DateTime utc) => utc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// When the gift was last taken, in UTC, from the stored text. Missing: long enough ago to be free. Unreadable:
    /// the earliest date (free). Older texts in the culture's own form and local time still read. A time in the
    /// future counts as taken now, as <see cref="ClaimTime"/> reads it; wasInFuture asks to store now in its place.
    /// </summary>
    public static DateTime ReadGiftTime(string? text, DateTime utcNow, double countDownSeconds, out bool wasInFuture)
    {
        wasInFuture = false;
        if (text is null) return utcNow.AddSeconds(-countDownSeconds);
        DateTime when;
        if (DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var exact)) when = exact.ToUniversalTime();
        else if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out var local)) when = local.ToUniversalTime();
        else return DateTime.MinValue;
        return ClaimTime.CountFrom(when, utcNow, "gift time", out wasInFuture);
    }

    /// <summary>The count-down text for the seconds left: minutes and seconds, two digits each.</summary>
    public static string CountDownText(double secondsLeft)
    {
        int minute = (int)Math.Truncate(secondsLeft / 60);
        int seconds = (int)Math.Truncate(secondsLeft - minute * 60);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}", minute) + ":" + string.Format(CultureInfo.InvariantCulture, "{0:00}", seconds);
    }

    /// <summary>Sets up the gift icon: a count-down while the gift was taken less than the remote minutes ago, else "Free" and a shake.</summary>
    public void SetCoutDownGift()
    {
        double total = CountDownSeconds;
        var now = GiftMenuElement.UtcNow();
        string? stored = Prefs.HasKey(KeyDateTimeGiftMysBox) ? Prefs.GetString(KeyDateTimeGiftMysBox) : null;
        _dateValue = ReadGiftTime(stored, now, total, out bool future);
        if (future) Prefs.SetString(KeyDateTimeGiftMysBox, GiftTimeText(now));
        if ((now - _dateValue).TotalSeconds < total)
        {
            if (_threadCoutDownGift != null) StopStep(_threadCoutDownGift);
            _threadCoutDownGift = StartStep(CoutDownGift(total));
            Tweens.Kill(ShakeGiftId);
        }
        else GiftIsFree();
    }

    private void GiftIsFree()
    {
        if (btnIconGift != null && !Tweens.IsTweening(ShakeGiftId))
            Tweens.ShakePosition(btnIconGift.Transform, timeShakeDuration, new System.Numerics.Vector3(20, 20, 0), 20, 90, true).SetId(ShakeGiftId).SetLoops(-1);
        if (textCoutDownGift != null) textCoutDownGift.Text = LocalizationManager.Text(FreeText);
    }

    private IEnumerator CoutDownGift(double total)
    {
        while (true)
        {
            double elapsed = (GiftMenuElement.UtcNow() - _dateValue).TotalSeconds;
            if (total <= Math.Truncate(elapsed))
            {
                GiftIsFree();
                _threadCoutDownGift = null;
                yield break;
            }
            _minute = (int)Math.Truncate((total - elapsed) / 60);
            _seconds = (int)Math.Truncate(total - elapsed - _minute * 60);
            if (textCoutDownGift != null) textCoutDownGift.Text = CountDownText(total - elapsed);
            yield return new WaitSeconds(1f);
        }
    }
}
