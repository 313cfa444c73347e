using System.Collections;
using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Services;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// The reward road: a start station, one station per entry of the next-reward table in a zigzag (right, left,
/// right, ...) climbing up the screen, and an end station. Earned stations show their mark, the station being
/// worked on fills its bar with the progress toward the next reward. Each showing rebuilds the road from the table
/// and the stored progress; the road grants nothing and changes no stored value (the result screen pays rewards).
/// </summary>
public partial class NextRewardPanel : AnimatedPanel
{
    private static NextRewardPanel? _instance;
    public static NextRewardPanel? instance => _instance;

    static NextRewardPanel() => ProcessState.Register(() => _instance = null);

    public UiImage? bgImage;
    public Transform? parentElement;
    public SceneObject? startElement, rightElement, leftElement, endRightElement, endLeftElement;
    public UiButton[] btnClose = [];
    public ScrollRect? scrollRect;
    public Step? threadFlyBg, threadSetUpData;
    public Vector2 _tmp, _tmp2 = Vector2.One;
    public readonly List<SceneObject> _listGameObjClone = new();
    public bool _isCreateLeftObj = true;
    public NextRewardElement? _nextRewardElement;
    public EndRewardElement? _endRewardElement;
    public bool _isErrorLeft;
    public int _endListReal;
    public bool _isRealEndLeft;
    public readonly WaitSeconds _waitForSeconds = new(0.01f);

    /// <summary>True once the last set-up has ended (its frame waited).</summary>
    public bool IsSetUpDone { get; private set; }

    public override void Awake()
    {
        _instance = this;
        foreach (var button in btnClose) button?.onClick.AddListener(OnButtonCloseClick);
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void PanelWillShow()
    {
        if (threadSetUpData != null) StopStep(threadSetUpData);
        threadSetUpData = StartStep(setUpData());
    }

    public void OnButtonCloseClick()
    {
        AnalyticHelper.Button_Click(Btn_Click.close_nextreward);
        PopSelf();
    }

    private IEnumerator setUpData()
    {
        IsSetUpDone = false;

        // Forget the last road.
        _isErrorLeft = false;
        _isRealEndLeft = false;
        _isCreateLeftObj = true;
        foreach (var clone in _listGameObjClone) Discard(clone);
        _listGameObjClone.Clear();
        _nextRewardElement = null;
        _endRewardElement = null;
        _endListReal = 0;
        // The end stations from a showing before may have stood elsewhere.
        endRightElement?.SetActive(false);
        endLeftElement?.SetActive(false);
        startElement?.SetActive(false);

        int n = RemoteConfigData.Instance.nextRewardData.Count;
        if (n > 0)
        {
            // The start station, always good: it shows no entry.
            if (startElement != null)
            {
                startElement.SetActive(true);
                startElement.GetComponent<NextRewardElement>()?.SetUpElement(0);
            }

            // The stations between, alternating sides; a failed one leaves its side to the next.
            for (int i = 0; i <= n - 2; i++)
            {
                int k = i + 1;
                bool left = (i % 2 == 1) != _isErrorLeft;
                _isCreateLeftObj = left;
                var template = left ? leftElement : rightElement;
                if (template == null || parentElement == null) continue;
                var copy = SceneObject.Instantiate(template, parentElement);
                copy.Name = "Station" + k;
                var element = copy.GetComponent<NextRewardElement>();
                if (element == null || !element.SetUpElement(k))
                {
                    Discard(copy);
                    _isErrorLeft = !_isErrorLeft;
                    continue;
                }
                copy.SetActive(true);
                _listGameObjClone.Add(copy);
                _nextRewardElement = element;
                _endListReal = k;
                _isRealEndLeft = left;
            }

            // The end station, across from the last station shown (the start, on the left, when none is). Going by the
            // last station attempted instead would put the end beside a failed last station's neighbour.
            bool lastLeft = _listGameObjClone.Count == 0 || _isRealEndLeft;
            var end = lastLeft ? endRightElement : endLeftElement;
            if (!SetUpEnd(end, n))
            {
                // The last entry cannot be shown: the last good station's entry ends the road in its place.
                end?.SetActive(false);
                if (_listGameObjClone.Count > 0)
                {
                    var last = _listGameObjClone[^1];
                    _listGameObjClone.RemoveAt(_listGameObjClone.Count - 1);
                    Discard(last);
                    SetUpEnd(_isRealEndLeft ? endLeftElement : endRightElement, _endListReal);
                }
            }
        }

        Layout();
        ScrollToCurrent();

        if (threadFlyBg != null) StopStep(threadFlyBg);
        threadFlyBg = StartStep(flyImageBg());
        AnalyticHelper.instance?.SetCurrentLocation(LOCATION_NAME.NEXT_REWARD, false);
        yield return null;
        IsSetUpDone = true;
    }

    /// <summary>Hides an object at once and destroys it at the end of the frame, so no layout counts it meanwhile.</summary>
    private static void Discard(SceneObject? o)
    {
        if (o == null || o.IsDestroyed) return;
        o.SetActive(false);
        SceneObject.Destroy(o);
    }

    private bool SetUpEnd(SceneObject? end, int k)
    {
        var element = end?.GetComponent<EndRewardElement>();
        if (end == null || element == null || !element.SetUpEndElement(k)) return false;
        end.Transform.SetAsLastSibling();
        end.SetActive(true);
        _endRewardElement = element;
        return true;
    }

    /// <summary>Drifts the background's pattern, as a texture rectangle moving over a repeating picture.</summary>
    private IEnumerator flyImageBg()
    {
        while (SceneObject.ActiveInHierarchy)
        {
            yield return _waitForSeconds;
            _tmp = new Vector2(_tmp.X - 0.001f, _tmp.Y - 0.0005f);
            // The scroll only needs the fraction of a repeat; a long stay must not lose precision.
            _tmp = new Vector2(_tmp.X - MathF.Floor(_tmp.X), _tmp.Y - MathF.Floor(_tmp.Y));
            DrawPattern();
        }
    }

    /// <summary>The stations shown, bottom to top: start, stations in order, end.</summary>
    public List<RewardStationElement> ShownStations()
    {
        var shown = new List<RewardStationElement>();
        if (parentElement == null) return shown;
        for (int i = 0; i < parentElement.ChildCount; i++)
        {
            var child = parentElement.GetChild(i).SceneObject;
            if (child.IsDestroyed || !child.ActiveSelf) continue;
            if (child.GetComponent<RewardStationElement>() is { } station) shown.Add(station);
        }
        return shown;
    }
}
