/*
 * Flies a fixed set of diamond icons from a given object to the top bar's star image and then
 * destroys its own object. The template creates the icons inactive, and Awake records the live
 * instance and hides the panel until a flight is asked for. The static Show forwards to that
 * instance, which works out one curve for all icons, starts a staggered tween for each and begins
 * the timed removal.
 */
using System.Collections;
using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// The older flying-diamonds pop-up of the daily-reward widget: the icons start at an object and fly, through two
/// waypoints shared by every icon, to the top bar's star image. It removes itself 3 s after it was shown.
/// </summary>
public class CurrencyEffectPanel : AnimatedPanel
{
    public const int IconCount = 8;

    /// <summary>Seconds from showing to removing the whole effect.</summary>
    public const float LifeSeconds = 3f;

    private static CurrencyEffectPanel? _instance;
    public static CurrencyEffectPanel? instance => _instance;

    static CurrencyEffectPanel() => ProcessState.Register(() => _instance = null);

    /// <summary>Offset of the first waypoint from the start, canvas units.</summary>
    public Vector2 curvelFly = new(-160f, 220f);

    /// <summary>Offset of the last waypoint from the star image, canvas units.</summary>
    public Vector2 offsetDirSource = new(0f, 0f);

    public Transform[] EffectElements = [];

    private Vector3 _tmpVector;
    private readonly Vector3[] _path = new Vector3[2];

    public static readonly Template Template = PanelTemplates.Popup("CurrencyEffectPanel", root =>
    {
        var eff = root.AddComponent<CurrencyEffectPanel>();
        var icons = new Transform[IconCount];
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = CurrencyNewEff.Diamond("EffectElement", root.Transform, 56);
            icon.SceneObject.SetActive(false);
            icons[i] = icon.Transform;
        }
        eff.EffectElements = icons;
    });

    public override void Awake()
    {
        _instance = this;
        Hide(null);
    }

    /// <summary>
    /// Without a live instance this returns silently and onCallBack never runs, so callers can't
    /// rely on it for work that must happen.
    /// </summary>
    public static void Show(Transform? fromTransform, int currencyValue, float timeFlyDiamond, float timeDelayPerFlyDiamond, Action? onCallBack)
    {
        if (instance == null || !EngineObject.IsAlive(instance)) return;
        instance._Show(fromTransform, currencyValue, timeFlyDiamond, timeDelayPerFlyDiamond, onCallBack);
    }

    public void _Show(Transform? fromTransform, int currencyValue, float timeFlyDiamond, float timeDelayPerFlyDiamond, Action? onCallBack)
    {
        _ = currencyValue;
        float ratio = LocalData.Instance.percentRatio;
        // Scales the first waypoint's offset, which is then subtracted from the start. At a ratio
        // of 0.75, k is 0.25, so a start of (500, 300) with the default curvelFly gives (540,
        // 245).
        float k = ratio == 1f ? 1f : 1f - ratio;
        Vector3 start = CurrencyNewEff.PointOf(fromTransform);
        Vector3 star = CurrencyNewEff.PointOf(TopLayout.Instance?.imgStar?.Transform);
        _path[0] = new Vector3(start.X - k * curvelFly.X, start.Y - k * curvelFly.Y, 0f);
        _path[1] = new Vector3(star.X + offsetDirSource.X, star.Y - offsetDirSource.Y, 0f);
        Show((Action?)null);

        var rectSelf = GetComponent<RectTransform>();
        // Icons are anchored at their parent's lower-left corner, so that corner is subtracted
        // from canvas points to get anchored positions.
        Vector2 origin = rectSelf == null ? Vector2.Zero : rectSelf.WorldRect.Min;
        // Local copies keep each tween on this call's curve even if a later call overwrites _path.
        Vector3 a = start, b = _path[0], c = _path[1];
        int last = EffectElements.Length - 1;
        for (int i = 0; i <= last; i++)
        {
            var icon = EffectElements[i];
            if (icon == null || !EngineObject.IsAlive(icon)) continue;
            var rect = icon.GetComponent<RectTransform>()!;
            icon.SceneObject.SetActive(true);
            _tmpVector = a;
            rect.AnchoredPosition = new Vector2(a.X, a.Y) - origin;
            // Taken per pass because the callbacks run after the loop, when the shared i has moved
            // past the end. If the icon at the last index is missing, onCallBack doesn't run.
            bool isLast = i == last;
            Tweens.Value(0f, 1f, timeFlyDiamond, t =>
                {
                    var p = FlightPath.Point(a, b, c, t);
                    rect.AnchoredPosition = new Vector2(p.X, p.Y) - origin;
                })
                .SetTarget(rect)
                .SetDelay(i * timeDelayPerFlyDiamond)
                .OnComplete(() =>
                {
                    icon.SceneObject.SetActive(false);
                    if (isLast) onCallBack?.Invoke();
                });
        }
        // The removal timer doesn't wait for the flights: the last icon lands after 7 delays plus
        // one flight time, which has to fit within LifeSeconds.
        StartStep(IEDeleteThisPopup());
    }

    public IEnumerator IEDeleteThisPopup()
    {
        yield return new WaitSeconds(LifeSeconds);
        SceneObject.Destroy(SceneObject);
    }
}
