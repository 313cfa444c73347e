using System.Collections;
using BeatHop.Foundation;
using Engine;

namespace BeatHop.Roads;

/// <summary>
/// Changes the colours that all tiles share (surface, border, arrow strip, circle ring) towards a theme step.
/// Nothing in a run starts it; the developer console or a test does.
/// </summary>
public class RoadColorController : Behaviour
{
    private static RoadColorController? _instance;
    static RoadColorController() => ProcessState.Register(() => _instance = null);
    public static RoadColorController? instance => _instance;

    public TileSprite? squareTileBg, squareTileBorder, squareTileArrow, circleTileBorder;
    private float _ini;
    private float _rate;

    /// <summary>The theme's colours by step: surface, border, arrow, ring; and the seconds each change takes.</summary>
    public Color[] colorBgSquareTile = Array.Empty<Color>(), colorBorderSquareTile = Array.Empty<Color>(),
        colorArrowSquareTile = Array.Empty<Color>(), colorBorderCircleTile = Array.Empty<Color>();
    public float[] timeChangePerColor = Array.Empty<float>();

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Starts a colour change towards step <paramref name="number"/> (1 and up; a step the theme lacks is refused).</summary>
    public void ChangeColorByEatStar(int number)
    {
        if (number < 1 || number - 1 >= timeChangePerColor.Length || !(timeChangePerColor[number - 1] > 0f))
        {
            Log.Warning("RoadColorController->ChangeColorByEatStar: no colour change " + number);
            return;
        }
        StartStep(Change(number));
    }

    private IEnumerator Change(int number)
    {
        _ini = 0f;
        _rate = 1f / timeChangePerColor[number - 1];
        while (_ini < 1f)
        {
            _ini += Time.DeltaTime * _rate;
            Blend(squareTileBg, colorBgSquareTile, number);
            Blend(squareTileBorder, colorBorderSquareTile, number);
            Blend(squareTileArrow, colorArrowSquareTile, number);
            Blend(circleTileBorder, colorBorderCircleTile, number);
            yield return null;
        }
    }

    private void Blend(TileSprite? sample, Color[] colors, int number)
    {
        if (sample?.quad == null || number >= colors.Length) return;
        var material = sample.quad.SharedMaterial;
        material.SetColor(Material.ColorProperty, Color.Lerp(material.GetColor(Material.ColorProperty), colors[number], _ini));
    }
}
