using System.Collections;
using System.Globalization;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// A plain percentage (digits, no bar) that counts up to a value and, at 100, hides itself after a pause.
/// Nothing in the game drives it; scene events may.
/// </summary>
public class LoadingUI : Behaviour
{
    public UiText? textPercent;
    public Step? threadLoadingPercent;
    public float timeRunLoadingPercent = 0.5f;
    public float timeDelayWhenFullPercent = 0.5f;

    private float _inte;
    private float _rate;

    public void SetTextPercent(int percent)
    {
        if (threadLoadingPercent != null)
        {
            StopStep(threadLoadingPercent);
            threadLoadingPercent = null;
        }
        // The text always holds an integer; anything else counts from 0.
        int.TryParse(textPercent?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int current);
        threadLoadingPercent = StartStep(ShowTextLoading(current, percent, timeRunLoadingPercent));
    }

    private IEnumerator ShowTextLoading(int start, int end, float time)
    {
        _inte = 0;
        _rate = time > 0 ? 1f / time : float.PositiveInfinity;
        while (_inte < 1)
        {
            _inte += Time.DeltaTime * _rate;
            int value = (int)(start + (end - start) * Math.Clamp(_inte, 0f, 1f));
            if (textPercent != null) textPercent.Text = value.ToString(CultureInfo.InvariantCulture);
            yield return null;
        }
        threadLoadingPercent = null;
        if (end != 100) yield break;
        yield return new WaitSeconds(timeDelayWhenFullPercent);
        SceneObject.SetActive(false);
    }

    public override void OnDisable() => ResetValueLoading();

    private void ResetValueLoading()
    {
        if (textPercent != null) textPercent.Text = "0";
    }
}
