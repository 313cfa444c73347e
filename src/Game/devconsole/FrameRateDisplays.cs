using System.Collections;
using System.Globalization;
using System.Numerics;
using BeatHop.Menus;
using Engine;

namespace BeatHop.Devconsole;

/// <summary>
/// A draggable box with the frame rate averaged over half-second windows: green from 30, red above 10, yellow
/// at 10 or less. Draws nothing while <see cref="render"/> is off.
/// </summary>
public class HUDFPS : Behaviour
{
    public bool render;
    public Rect startRect = new(80, 40, 75, 50);
    public bool updateColor = true;
    public bool allowDrag = true;
    public float frequency = 0.5f;
    public int nbDecimal = 1;
    public float accum;
    public int frames;
    public Color color = Color.White;
    public string sFPS = "";

    private FpsBox? box;

    public override void Start() => StartStep(FPS());

    public override void Update()
    {
        FpsBox.Count(ref frames, ref accum);
        if (!render)
        {
            box?.Show(false);
            return;
        }
        box ??= new FpsBox(Transform, "HUDFPS", this);
        box.Show(true);
        box.Draw(startRect, sFPS + " FPS\n", updateColor ? color : Color.White, 14);
    }

    private IEnumerator FPS()
    {
        while (true)
        {
            float reading = accum / frames;
            sFPS = FpsBox.Format(reading, nbDecimal);
            color = ColorFor(reading);
            accum = 0;
            frames = 0;
            yield return new WaitSeconds(frequency);
        }
    }

    /// <summary>The reading's colour; not a number (no frame counted yet) reads as yellow.</summary>
    public static Color ColorFor(float reading) => reading >= 30 ? Color.Green : reading > 10 ? Color.Red : Color.Yellow;

    internal void Drag(Vector2 delta)
    {
        if (allowDrag) startRect = new Rect(startRect.X + delta.X, startRect.Y - delta.Y, startRect.Width, startRect.Height);
    }
}

/// <summary>
/// A fixed box with the frame rate, its text sized by the screen's height: green from 50, yellow from 40, red
/// below. The interval is read once when it starts.
/// </summary>
public class FpsUtils : BeatHop.Foundation.Singleton<FpsUtils>
{
    public Rect startRect = new(0, 0, 140, 80);
    public float frequency = 0.5f;
    public int nbDecimal = 1;
    public float accum;
    public int frames;
    public Color color = Color.White;
    public string sFPS = "";
    public Rect rectLabel;

    private WaitSeconds? wait;
    private BeatHop.Devconsole.FpsBox? box;

    /// <summary>The reading's colour; not a number (no frame counted yet) reads as red.</summary>
    public static Color ColorFor(float reading) => reading >= 50 ? Color.Green : reading >= 40 ? Color.Yellow : Color.Red;

    /// <summary>The text's size in pixels: two hundredths of the screen's height.</summary>
    public static int FontSizeFor(int screenHeight) => 2 * screenHeight / 100;

    public override void Start()
    {
        wait = new WaitSeconds(frequency);
        rectLabel = new Rect(0, 0, startRect.Width, startRect.Height);
        StartStep(FPS());
    }

    public override void Update()
    {
        BeatHop.Devconsole.FpsBox.Count(ref frames, ref accum);
        box ??= new BeatHop.Devconsole.FpsBox(Transform, "FpsUtils", null);
        box.Draw(startRect, sFPS, color, FontSizeFor(Screen.Height));
    }

    private IEnumerator FPS()
    {
        while (true)
        {
            float reading = accum / frames;
            sFPS = BeatHop.Devconsole.FpsBox.Format(reading, nbDecimal);
            color = ColorFor(reading);
            accum = 0;
            frames = 0;
            yield return wait;
        }
    }
}

/// <summary>The drawn part of a frame-rate display: a box on a canvas of its own with one centred label, placed in screen pixels from the top left.</summary>
internal sealed class FpsBox
{
    private readonly Canvas canvas;
    private readonly RectTransform face;
    private readonly UiText label;

    public FpsBox(Transform parent, string name, HUDFPS? draggable)
    {
        canvas = UiLayout.Canvas(name + "Canvas", GMConsoleOrder, parent);
        var image = UiLayout.Image(name + "Box", canvas.Transform, new Vector2(0, 1), Vector2.Zero, Vector2.One, new Color(0, 0, 0, 0.6f));
        face = image.RectTransform;
        face.Pivot = new Vector2(0, 1);
        if (draggable != null) image.SceneObject.AddComponent<FpsDrag>().hud = draggable;
        label = UiLayout.Text("Label", face.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One, "", 14);
        label.RectTransform.Fill();
    }

    // Drawn just under the developer console.
    private const int GMConsoleOrder = BeatHop.Devconsole.GMCommandMobileConsole.CanvasOrder - 1;

    /// <summary>One frame counted: the time scale over the frame's length (a frame without scaled time adds nothing).</summary>
    public static void Count(ref int frames, ref float accum)
    {
        frames++;
        float delta = Time.DeltaTime;
        accum += delta > 0 ? Time.TimeScale / delta : 0;
    }

    public static string Format(float reading, int decimals) =>
        reading.ToString("F" + Math.Clamp(decimals, 0, 10).ToString(CultureInfo.InvariantCulture), CultureInfo.CurrentCulture);

    public void Show(bool shown) => canvas.SceneObject.SetActive(shown);

    public void Draw(Rect pixels, string text, Color color, float fontPixels)
    {
        float scale = canvas.ScaleFactor;
        face.AnchoredPosition = new Vector2(pixels.X / scale, -pixels.Y / scale);
        face.SizeDelta = new Vector2(pixels.Width / scale, pixels.Height / scale);
        label.FontSize = fontPixels / scale;
        label.Color = color;
        if (label.Text != text) label.Text = text;
    }
}

internal sealed class FpsDrag : Behaviour, IPointerDownHandler, IDragHandler
{
    public HUDFPS? hud;

    public void OnPointerDown(PointerEventData pointer) { }

    public void OnDrag(PointerEventData pointer) => hud?.Drag(pointer.Delta);
}
