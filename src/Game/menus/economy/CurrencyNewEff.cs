using System.Numerics;
using BeatHop.Foundation;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// The flying-diamonds pop-up every diamond grant shows: its icons fly one after another from where the reward was
/// shown to a diamond counter, each on its own bent curve. It never changes the balance; the caller's callback runs
/// once, when the icon with the last index lands. Points are canvas points (see <see cref="PointOf"/>).
/// </summary>
public class CurrencyNewEff : AnimatedPanel
{
    /// <summary>How many icons the template holds; every grant, small or large, flies this many.</summary>
    public const int IconCount = 8;

    private static CurrencyNewEff? _instance;
    public static CurrencyNewEff? instance => _instance;

    static CurrencyNewEff() => ProcessState.Register(() => _instance = null);

    public Transform[] EffectElements = [];

    private float _offSet;
    private readonly Vector3[] _path = new Vector3[3];
    private Vector3 _tmpVector;
    private int _flying;

    /// <summary>Icons still in the air.</summary>
    public int FlyingCount => _flying;

    public static readonly Template Template = PanelTemplates.Popup("CurrencyNewEff", root =>
    {
        var eff = root.AddComponent<CurrencyNewEff>();
        var icons = new Transform[IconCount];
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = Diamond("EffectElement", root.Transform, 56);
            icon.SceneObject.SetActive(false);
            icons[i] = icon.Transform;
        }
        eff.EffectElements = icons;
    });

    public override void Awake() => _instance = this;

    /// <summary>A diamond as the top bar draws it, anchored at its parent's lower-left corner so it can be placed by canvas point.</summary>
    public static UiImage Diamond(string name, Transform parent, float size)
    {
        var icon = TopLayout.DiamondIcon(parent, Vector2.Zero);
        icon.SceneObject.Name = name;
        var rect = icon.RectTransform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(size, size);
        return icon;
    }

    /// <summary>
    /// Where an object stands for a flight: the centre of an interface element in canvas units (the shared space of
    /// every canvas), else the object's world position.
    /// </summary>
    public static Vector3 PointOf(Transform? transform)
    {
        if (transform == null || !EngineObject.IsAlive(transform)) return Vector3.Zero;
        var rect = transform.GetComponent<RectTransform>();
        if (rect == null) return transform.Position;
        var c = rect.WorldCenter;
        return new Vector3(c.X, c.Y, 0f);
    }

    /// <summary>Flies the icons from one object to another (the callers' usual form).</summary>
    public static void Show(Transform? from, Transform? to, int currencyValue, float timeFlyDiamond, float timeDelayPerFlyDiamond, Action? onCallBack) =>
        Show(PointOf(from), PointOf(to), currencyValue, timeFlyDiamond, timeDelayPerFlyDiamond, onCallBack);

    /// <summary>Flies the icons between two canvas points; without an effect object nothing happens and the callback never runs.</summary>
    public static void Show(Vector3 fromTransform, Vector3 toTransform, int currencyValue, float timeFlyDiamond, float timeDelayPerFlyDiamond, Action? onCallBack)
    {
        if (instance == null || !EngineObject.IsAlive(instance)) return;
        instance._Show(fromTransform, toTransform, currencyValue, timeFlyDiamond, timeDelayPerFlyDiamond, onCallBack);
    }

    public void _Show(Vector3 fromTransform, Vector3 toTransform, int currencyValue, float timeFlyDiamond, float timeDelayPerFlyDiamond, Action? onCallBack)
    {
        // The amount is carried only: the number of icons is the template's.
        _ = currencyValue;
        var origin = Origin();
        int last = EffectElements.Length - 1;
        for (int i = 0; i <= last; i++)
        {
            var icon = EffectElements[i];
            if (icon == null || !EngineObject.IsAlive(icon)) continue;
            var rect = icon.GetComponent<RectTransform>()!;
            // Each icon bends on its own curve, coming in from below and to the left of the target.
            int r = Rng.Range(3, 5);
            _offSet = MathF.Abs((toTransform.Y - fromTransform.Y) / r);
            _tmpVector = new Vector3(toTransform.X - _offSet, toTransform.Y - _offSet, toTransform.Z);
            Vector3 a = fromTransform, b = _tmpVector, c = toTransform;
            _path[0] = a;
            _path[1] = b;
            _path[2] = c;

            rect.AnchoredPosition = new Vector2(a.X, a.Y) - origin;
            icon.LocalScale = new Vector3(0.5f);
            icon.SceneObject.SetActive(true);
            _flying++;

            bool isLast = i == last;
            float fly = timeFlyDiamond;
            Tweens.Value(0f, 1f, fly, t =>
                {
                    var p = FlightPath.Point(a, b, c, t);
                    rect.AnchoredPosition = new Vector2(p.X, p.Y) - origin;
                })
                .SetTarget(rect)
                .SetDelay(i * timeDelayPerFlyDiamond)
                .OnStart(() => Tweens.Scale(icon, 1f, fly))
                .OnComplete(() => Land(icon, isLast, onCallBack));
        }
    }

    private void Land(Transform icon, bool isLast, Action? onCallBack)
    {
        _flying--;
        if (isLast) onCallBack?.Invoke();
        SceneObject.Destroy(icon.SceneObject);
        // An emptied effect has nothing more to show.
        if (_flying <= 0 && EngineObject.IsAlive(this)) SceneObject.Destroy(SceneObject);
    }

    /// <summary>The canvas point of this pop-up's lower-left corner, where the icons' anchors sit.</summary>
    private Vector2 Origin()
    {
        var rect = GetComponent<RectTransform>();
        return rect == null ? Vector2.Zero : rect.WorldRect.Min;
    }
}

/// <summary>A Catmull-Rom curve through three points at an even pace, as the tween facility's path tween draws it.</summary>
public static class FlightPath
{
    public static Vector3 Point(Vector3 a, Vector3 b, Vector3 c, float t)
    {
        if (t <= 0f) return a;
        if (t >= 1f) return c;
        float ab = Vector3.Distance(a, b), bc = Vector3.Distance(b, c), total = ab + bc;
        float split = total > 0f ? ab / total : 0.5f;
        if (t < split || split >= 1f)
        {
            float s = split > 0f ? t / split : 1f;
            return CatmullRom(a, a, b, c, s);
        }
        float u = (t - split) / (1f - split);
        return CatmullRom(a, b, c, c, u);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float s)
    {
        float s2 = s * s, s3 = s2 * s;
        return 0.5f * (2f * p1 + (p2 - p0) * s + (2f * p0 - 5f * p1 + 4f * p2 - p3) * s2 + (3f * p1 - p0 - 3f * p2 + p3) * s3);
    }
}
