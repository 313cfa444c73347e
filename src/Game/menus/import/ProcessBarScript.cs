/*
 * Shows how far an import has come and keeps its title moving meanwhile. Build assembles the
 * hidden bar; Show reveals it and starts the title animation, SetProcess then moves the percentage
 * and slider together, and Hide ends both. The running title step is held in one field, so a
 * repeated Show replaces it. AnimateTitle is static and also serves the file selector's scan box.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace BeatHop.Menus.Import;

/// <summary>The import's progress bar: an animated title, the share done as a percentage and a slider.</summary>
public class ProcessBarScript : Behaviour
{
    public const string TitleText = "Importing";

    public UiText? txtTitle, txtProcess;
    public UiSlider? sliderProcess;
    /// <summary>
    /// Sets the decimal separator of the percentage; a culture change after Awake is not followed.
    /// </summary>
    private CultureInfo _culture = CultureInfo.CurrentCulture;
    private Step? _aminTitle;

    public override void Awake() => _culture = CultureInfo.CurrentCulture;

    public override void OnDisable() => StopTitle();

    public void Show(float fraction)
    {
        SceneObject.SetActive(true);
        if (txtTitle != null) txtTitle.Text = TitleText;
        // Stopped before a new start, or two loops would write the same label in turn.
        StopTitle();
        if (txtTitle != null) _aminTitle = StartStep(AnimateTitle(txtTitle));
        SetProcess(fraction);
    }

    public void SetProcess(float fraction)
    {
        // NaN passes through Math.Clamp unchanged, so it becomes 0 first; 1.2 ends as 1 and 0.256
        // shows 25.60 in an English culture.
        float value = Math.Clamp(float.IsNaN(fraction) ? 0 : fraction, 0, 1);
        if (txtProcess != null) txtProcess.Text = (value * 100).ToString("0.00", _culture) + "%";
        if (sliderProcess != null) sliderProcess.Value = value;
    }

    public void Hide()
    {
        StopTitle();
        SceneObject.SetActive(false);
    }

    private void StopTitle()
    {
        if (_aminTitle != null) StopStep(_aminTitle);
        _aminTitle = null;
    }

    /// <summary>The label's text without dots, then followed by ".", "..", "..." in turn every half second.</summary>
    public static IEnumerator AnimateTitle(UiText label, bool waitFrame = true)
    {
        if (waitFrame) yield return null;
        // Dots left by a stopped run are stripped, so a restart on "Importing.." begins from
        // "Importing".
        string text = label.Text.Replace(".", "", StringComparison.Ordinal);
        // Runs 1, 2, 3, 1 without end, so the caller must keep the step and stop it.
        for (int dots = 1; ; dots = dots % 3 + 1)
        {
            label.Text = text + new string('.', dots);
            yield return new WaitSeconds(0.5f);
        }
    }

    /// <summary>The bar's look: a dimmed screen with a box holding the title, the slider and the percentage.</summary>
    public static ProcessBarScript Build(Transform parent)
    {
        var root = UiLayout.Stretch("processBar", parent);
        UiLayout.Cover("Dimmer", root.Transform, UiLayout.Dimmer);
        var box = UiLayout.Image("Box", root.Transform, PopupLayout.Middle, Vector2.Zero, new Vector2(820, 380), UiLayout.PanelColor).Transform;
        var bar = root.SceneObject.AddComponent<ProcessBarScript>();
        bar.txtTitle = UiLayout.Text("txtTitle", box, PopupLayout.Middle, new Vector2(0, 110), new Vector2(760, 90), "", 60, UiLayout.Gold);
        var track = UiLayout.Image("sliderProcess", box, PopupLayout.Middle, new Vector2(0, -10), new Vector2(700, 40), new Color(1, 1, 1, 0.18f));
        var fillImage = UiLayout.Image("Fill", track.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, UiLayout.Accent);
        fillImage.RaycastTarget = false;
        var fill = fillImage.RectTransform;
        fill.AnchorMax = new Vector2(0, 1);
        fill.Pivot = Vector2.Zero;
        var slider = track.SceneObject.AddComponent<UiSlider>();
        slider.FillRect = fill;
        // The slider only displays progress; SetProcess sets its value.
        slider.Interactable = false;
        bar.sliderProcess = slider;
        bar.txtProcess = UiLayout.Text("txtProcess", box, PopupLayout.Middle, new Vector2(0, -110), new Vector2(700, 80), "0.00%", 52);
        root.SceneObject.SetActive(false);
        return bar;
    }
}
