using System.Globalization;
using System.Numerics;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>The event of a ball cell's tap: ball index, price, whether it is framed and whether it is owned.</summary>
public sealed class DoClickBallElement
{
    private readonly List<Action<int, int, bool, bool>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<int, int, bool, bool> listener) => listeners.Add(listener);

    public void RemoveListener(Action<int, int, bool, bool> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener; one that throws is logged and the others still run.</summary>
    public void Invoke(int id, int value, bool isActive, bool isUnlock)
    {
        foreach (var listener in listeners.ToArray())
        {
            try { listener(id, value, isActive, isUnlock); }
            catch (Exception e) { Log.Error("DoClickBallElement->Invoke: " + e.Message); }
        }
    }
}

/// <summary>
/// A ball cell for a list of balls: the ball's picture, its price while it is locked, a frame when it is selected
/// and a mark while it is being looked at. Its tap raises <see cref="doClickBallElement"/>; who listens is up to
/// the list that holds it.
/// </summary>
public class BallElementUI : Behaviour
{
    public UiText? textValue;
    public SceneObject? borderImage, ballGroup, unlockImage, choseImage;
    public UiImage? imageBall;
    public UiButton? btnBallElement;
    public DoClickBallElement doClickBallElement = new();
    public int _id;
    public int _value;
    public bool _isActive;
    public bool _isUnlock;

    public override void Awake() => btnBallElement?.onClick.AddListener(DoClick);

    public void SetUpDataBallElement(int id, int value, bool isActiveBorder, bool isUnlock, BallPicture sprite)
    {
        _id = id;
        _value = value;
        _isActive = isActiveBorder;
        _isUnlock = isUnlock;
        if (imageBall != null) imageBall.Color = sprite.Body;
        unlockImage?.SetActive(!isUnlock);
        ballGroup?.SetActive(isUnlock);
        if (textValue != null) textValue.Text = value.ToString(CultureInfo.InvariantCulture);
        borderImage?.SetActive(isActiveBorder);
    }

    public void Select()
    {
        _isActive = true;
        borderImage?.SetActive(true);
    }

    public void DeSelect()
    {
        _isActive = false;
        borderImage?.SetActive(false);
    }

    /// <summary>The ball is now owned: the price and lock go, the owned group shows, and it is selected.</summary>
    public void Unlock()
    {
        _isUnlock = true;
        textValue?.SceneObject.SetActive(false);
        unlockImage?.SetActive(false);
        ballGroup?.SetActive(true);
        Select();
    }

    public void DoClick()
    {
        choseImage?.SetActive(true);
        doClickBallElement.Invoke(_id, _value, _isActive, _isUnlock);
    }

    public void DeChose() => choseImage?.SetActive(false);

    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>A cell: the frame, the owned group (the ball), the locked group (greyed ball, padlock, price) and the look mark.</summary>
    public static readonly Template Template = new("BallElementUI", root =>
    {
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(ShopCharacterElement.CellSize, ShopCharacterElement.CellSize + 60);
        root.AddComponent<UiImage>().Color = MenuArt.Row;
        var e = root.AddComponent<BallElementUI>();
        e.btnBallElement = root.AddComponent<UiButton>();
        var t = root.Transform;
        var border = UiLayout.Image("borderImage", t, Mid, new Vector2(0, 20), new Vector2(226, 226), UiLayout.Gold, ImageShape.Ellipse);
        border.RaycastTarget = false;
        UiLayout.Image("Gap", border.Transform, Mid, Vector2.Zero, new Vector2(204, 204), MenuArt.Row, ImageShape.Ellipse).RaycastTarget = false;
        e.borderImage = border.SceneObject;
        e.imageBall = UiLayout.Image("imageBall", t, Mid, new Vector2(0, 20), new Vector2(180, 180), Color.White, ImageShape.Ellipse);
        e.imageBall.RaycastTarget = false;
        var owned = UiLayout.Rect("ballGroup", t, Mid, new Vector2(0, 20), new Vector2(180, 180));
        var face = new Color(0.08f, 0.08f, 0.12f);
        foreach (float x in new[] { -30f, 30f })
            UiLayout.Image("Eye", owned.Transform, Mid, new Vector2(x, 18), new Vector2(22, 32), face, ImageShape.Ellipse).RaycastTarget = false;
        e.ballGroup = owned.SceneObject;
        e.unlockImage = ShopCharacterElement.Padlock(t, new Vector2(62, -42)).SceneObject;
        e.textValue = UiLayout.Text("textValue", t, Mid, new Vector2(0, -125), new Vector2(240, 50), "0", 40, UiLayout.Gold);
        var chose = UiLayout.Image("choseImage", t, Mid, new Vector2(0, 130), new Vector2(40, 40), UiLayout.Accent, ImageShape.Star);
        chose.RaycastTarget = false;
        e.choseImage = chose.SceneObject;
        e.choseImage.SetActive(false);
    });
}
