/*
 * Draws one ball of the character shop's grid and reports taps on it. Template builds the cell's
 * objects and fills the component's fields; ShopCharacterGrid then calls SetUpShopCharacterElement
 * on each copy with the picture, the ball index and the table position. A tap runs through DoCick
 * to ShopCharacterPanel.ListenClickElement, which moves the frame with DeActiveElement on the old
 * cell and SetActiveElement on the new one. Ownership is decided outside and reaches the cell only
 * through the BallPicture.
 */
using System.Numerics;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>One ball icon of the character shop: the ball's picture, a frame when it is the selected one, and its tap.</summary>
public class ShopCharacterElement : Behaviour
{
    /// <summary>Side of one icon's cell, canvas units.</summary>
    public const float CellSize = 260f;

    public SceneObject? objBorder;
    public UiButton? btnShopCharacterElementClick;
    public UiImage? iconCharacter;
    /// <summary>The padlock drawn over a ball that is not owned.</summary>
    public SceneObject? objLock;
    /// <summary>
    /// Ball index, the table row's id minus 1; the panel builds the ball's unlock key from it and
    /// stores it as the ball in use.
    /// </summary>
    public int _id;
    /// <summary>
    /// Position in the ball table, which the panel also uses to index shopCharacterElements, so
    /// cells must be registered in table order. It can differ from _id when the table is not sorted
    /// by id.
    /// </summary>
    public int _index;

    public BallPicture Picture { get; private set; }

    public override void Awake() => btnShopCharacterElementClick?.onClick.AddListener(DoCick);

    public void SetUpShopCharacterElement(BallPicture sprtIcon, int id, int index)
    {
        SetActiveIcon(sprtIcon);
        _id = id;
        _index = index;
        SceneObject.Name = "ShopCharacterElement" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetActiveElement() => objBorder?.SetActive(true);

    public void DeActiveElement() => objBorder?.SetActive(false);

    public bool IsFramed => objBorder != null && objBorder.ActiveSelf;

    /// <summary>Replaces the picture (a bought ball takes its owned look).</summary>
    public void SetActiveIcon(BallPicture sprtActive)
    {
        // Picture and padlock are updated before the null check, so they follow the new look even
        // when the cell has no icon image.
        Picture = sprtActive;
        objLock?.SetActive(sprtActive.Locked);
        if (iconCharacter == null) return;
        iconCharacter.Color = sprtActive.Body;
        // Recolours the direct children with an image, here two eyes and five smile dots. Anything
        // parented to the ball would take the face colour too, which is why the padlock hangs on
        // the cell instead.
        for (int i = 0; i < iconCharacter.Transform.ChildCount; i++)
            if (iconCharacter.Transform.GetChild(i).GetComponent<UiImage>() is { } feature) feature.Color = sprtActive.Face;
    }

    /// <summary>
    /// Does nothing while no shop instance exists.
    /// </summary>
    public void DoCick() => ShopCharacterPanel.instance?.ListenClickElement(_id, _index);

    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>One icon: a cell, the frame ring behind the ball, the ball with its face, and the padlock.</summary>
    public static readonly Template Template = new("ShopCharacterElement", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(CellSize, CellSize);
        var cell = root.AddComponent<UiImage>();
        cell.Color = MenuArt.Row;
        var e = root.AddComponent<ShopCharacterElement>();
        e.btnShopCharacterElementClick = root.AddComponent<UiButton>();
        var t = root.Transform;

        // Two discs make the ring: 226 across under 204 in the cell's own colour leaves a gold
        // band of (226 − 204) / 2 = 11 units. The inner disc is a child of the outer, so switching
        // objBorder hides both.
        var border = UiLayout.Image("objBorder", t, Mid, Vector2.Zero, new Vector2(226, 226), UiLayout.Gold, ImageShape.Ellipse);
        border.RaycastTarget = false;
        var gap = UiLayout.Image("Gap", border.Transform, Mid, Vector2.Zero, new Vector2(204, 204), MenuArt.Row, ImageShape.Ellipse);
        gap.RaycastTarget = false;
        e.objBorder = border.SceneObject;
        // Cells start unframed; the panel frames the ball in use once the pages are built.
        e.objBorder.SetActive(false);

        e.iconCharacter = UiLayout.Image("iconCharacter", t, Mid, Vector2.Zero, new Vector2(180, 180), Color.White, ImageShape.Ellipse);
        e.iconCharacter.RaycastTarget = false;
        var face = new Color(0.08f, 0.08f, 0.12f);
        foreach (float x in new[] { -30f, 30f })
            UiLayout.Image("Eye", e.iconCharacter.Transform, Mid, new Vector2(x, 18), new Vector2(22, 32), face, ImageShape.Ellipse).RaycastTarget = false;
        foreach (var at in new Vector2[] { new(-30, -18), new(-15, -30), new(0, -34), new(15, -30), new(30, -18) })
            UiLayout.Image("Smile", e.iconCharacter.Transform, Mid, at, new Vector2(14, 14), face, ImageShape.Ellipse).RaycastTarget = false;

        e.objLock = Padlock(t, new Vector2(62, -62)).SceneObject;
        e.objLock.SetActive(false);
    });

    /// <summary>A padlock from plain shapes: a shackle ring over a body with a keyhole.</summary>
    public static RectTransform Padlock(Transform parent, Vector2 at)
    {
        var mark = UiLayout.Rect("objLock", parent, Mid, at, new Vector2(80, 80));
        var dark = new Color(0.1f, 0.1f, 0.16f);
        UiLayout.Image("Back", mark.Transform, Mid, Vector2.Zero, new Vector2(80, 80), dark, ImageShape.Ellipse).RaycastTarget = false;
        // The hole is the back's dark colour over the white shackle, leaving a band of 7 units:
        // (34 − 20) / 2 across and (40 − 26) / 2 in height. The body comes after both and covers
        // their lower ends, so this order matters.
        UiLayout.Image("Shackle", mark.Transform, Mid, new Vector2(0, 10), new Vector2(34, 40), Color.White, ImageShape.Ellipse).RaycastTarget = false;
        UiLayout.Image("ShackleHole", mark.Transform, Mid, new Vector2(0, 10), new Vector2(20, 26), dark, ImageShape.Ellipse).RaycastTarget = false;
        UiLayout.Image("Body", mark.Transform, Mid, new Vector2(0, -10), new Vector2(44, 32), Color.White).RaycastTarget = false;
        UiLayout.Image("Keyhole", mark.Transform, Mid, new Vector2(0, -10), new Vector2(8, 14), dark).RaycastTarget = false;
        return mark;
    }
}
