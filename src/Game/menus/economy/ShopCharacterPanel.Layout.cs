/*
 * Builds the character shop's object tree and hands its pieces to the fields that the panel's
 * logic works with. The builder adds the panel component first, then makes the close button, the
 * video offer and the lower sheet with balance, offers, page view and marker row. It makes no
 * pages or markers itself: SetUp instantiates those under CharacterGrid and PaginationGrid from
 * the templates stored here. Awake attaches the button handlers through the same fields, and the
 * numbers written here are starting texts that the panel replaces.
 */
using System.Numerics;
using Engine;

namespace BeatHop.Menus.Economy;

public partial class ShopCharacterPanel
{
    /// <summary>The shop's own texts (table keys).</summary>
    public const string TextTitle = "CHARACTERS", TextUnlock = "UNLOCK", TextBonus = "Win it at a song's end";

    /// <summary>Width of one page in the paged view, and the space between page markers, canvas units.</summary>
    public const float PageWidth = 1000f, MarkerStep = 64f;

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so offsets from the top ones go down
    /// with a negative y.
    /// </summary>
    private static readonly Vector2 Mid = new(0.5f, 0.5f), TopLeft = new(0, 1), TopRight = new(1, 1), TopMid = new(0.5f, 1);

    /// <summary>
    /// The shop's template. The upper part stays clear, where the scene's camera draws the character on the shop's
    /// backdrop; below it the offer row, the paged grid of balls and the page markers.
    /// </summary>
    public static readonly Template Template = PanelTemplates.Screen("ShopCharacterPanel", root =>
    {
        var p = root.AddComponent<ShopCharacterPanel>();
        // The close handler relies on this mark: with it, PopSelf also destroys the shop, and the
        // next opening builds a new one.
        p.isHidden = true;
        var t = root.Transform;

        var close = UiLayout.Button("btnClose", t, TopLeft, new Vector2(80, -90), new Vector2(110, 110), "×", UiLayout.Warm, 76);
        if (close.GetComponent<UiImage>() is { } round) round.Shape = ImageShape.Ellipse;
        p.btnClose = [close];
        LocalizedLayout.Label("textTitle", t, TopMid, new Vector2(0, -215), new Vector2(600, 100), TextTitle, 64);

        // Diamonds for a video, under the right-hand counter.
        p.btnAdsCoin = UiLayout.Button("btnAdsCoin", t, TopRight, new Vector2(-120, -330), new Vector2(200, 90), "", MenuArt.Video);
        UiLayout.Image("Video", p.btnAdsCoin.Transform, Mid, new Vector2(-60, 0), new Vector2(40, 44), Color.White, ImageShape.Triangle).RaycastTarget = false;
        // Reuses the label the button was made with. SetUpBuyMoreCoin replaces the "+0" with the
        // video pack's value, and the shift to the right makes room for the triangle.
        p.textAdsMoreCoin = p.btnAdsCoin.GetComponentInChildren<UiText>();
        if (p.textAdsMoreCoin != null)
        {
            p.textAdsMoreCoin.Text = "+0";
            p.textAdsMoreCoin.FontSize = 44;
            p.textAdsMoreCoin.RectTransform.AnchoredPosition = new Vector2(22, 0);
        }

        // The lower sheet: the player's diamonds and the offer, the pages, the markers.
        var sheet = UiLayout.Image("Sheet", t, new Vector2(0.5f, 0), new Vector2(0, 600), new Vector2(1080, 1200), UiLayout.PanelColor).Transform;
        var balance = UiLayout.Rect("Balance", sheet, TopLeft, new Vector2(150, -80), new Vector2(240, 90));
        TopLayout.DiamondIcon(balance.Transform, new Vector2(-75, 0));
        p.textCurrency = UiLayout.Text("textCurrency", balance.Transform, Mid, new Vector2(50, 0), new Vector2(150, 80), "0", 50);
        p.textCurrency.Alignment = TextAnchor.MiddleLeft;

        // The three offers share one place and size, because ListenClickElement shows at most one
        // of them, chosen by the ball's kind.
        p.btnBuyCurrency = UiLayout.Button("btnBuyCurrency", sheet, TopMid, new Vector2(70, -80), new Vector2(460, 120), "", MenuArt.Play);
        TopLayout.DiamondIcon(p.btnBuyCurrency.Transform, new Vector2(-80, 0));
        p.textValueCurrency = p.btnBuyCurrency.GetComponentInChildren<UiText>();
        if (p.textValueCurrency != null)
        {
            p.textValueCurrency.Text = "0";
            p.textValueCurrency.FontSize = 56;
            p.textValueCurrency.RectTransform.AnchoredPosition = new Vector2(30, 0);
        }
        p.btnBuyAds = LocalizedLayout.Button("btnBuyAds", sheet, TopMid, new Vector2(70, -80), new Vector2(460, 120), TextUnlock, MenuArt.Video, 52);
        if (p.btnBuyAds.Transform.Find("Text")?.GetComponent<RectTransform>() is { } caption)
        {
            // The negative size insets a label stretched over its button: 460 − 130 = 330 wide.
            // Moved 40 to the right it starts 105 from the button's left edge, clear of the
            // triangle, which ends at 92.
            caption.SizeDelta = new Vector2(-130, -12);
            caption.AnchoredPosition = new Vector2(40, 0);
        }
        UiLayout.Image("Video", p.btnBuyAds.Transform, Mid, new Vector2(-160, 0), new Vector2(44, 48), Color.White, ImageShape.Triangle).RaycastTarget = false;
        // Awake gives this one no handler; it is a notice in the shape of a button.
        p.btnBonus = LocalizedLayout.Button("btnBonus", sheet, TopMid, new Vector2(70, -80), new Vector2(460, 120), TextBonus, new Color(0.6f, 0.35f, 0.95f), 40);
        // Hidden until a locked ball is tapped, since the shop opens with the ball in use
        // selected.
        foreach (var offer in new[] { p.btnBuyCurrency, p.btnBuyAds, p.btnBonus }) offer.SceneObject.SetActive(false);

        // The pages side by side in a clipped view.
        var view = UiLayout.Image("slider", sheet, TopMid, new Vector2(0, -600), new Vector2(PageWidth, 900), new Color(0, 0, 0, 0));
        // Clips the neighbouring pages, which lie beside the current one under the same content.
        view.SceneObject.AddComponent<RectMask2D>();
        p.slider = view.SceneObject.AddComponent<PagedSlider>();
        // SetUp reads this value back to place page p at p × PageWidth, so page 2 stands at 2000.
        // As the view is equally wide, one page fills it; a page's grid takes 3 × 290 = 870 of the
        // 1000.
        p.slider.PageWidth = PageWidth;
        var content = UiLayout.Rect("CharacterGrid", view.Transform, Mid, Vector2.Zero, new Vector2(PageWidth, 900));
        p.slider.Content = content;
        // Each SetUp destroys the children found here before it adds new pages, so nothing lasting
        // may be placed under it.
        p.CharacterGrid = content.Transform;
        p.CharacterGridParent = ShopCharacterGrid.Template;

        p.btnPreviousPage = Arrow("btnPreviousPage", sheet, -1);
        p.btnNextPage = Arrow("btnNextPage", sheet, 1);

        // Emptied by SetUp in the same way, and left empty when there is a single page. Markers
        // are centred: with three pages they stand at −64, 0 and 64.
        p.PaginationGrid = UiLayout.Rect("PaginationGrid", sheet, TopMid, new Vector2(0, -1100), new Vector2(800, 60)).Transform;
        p.pageMarker = PageMarker;
    });

    /// <summary>One page marker: a dot that answers taps.</summary>
    public static readonly Template PageMarker = new("PageMarker", root =>
    {
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(40, 40);
        // SetUp passes this image to the slider as the page's marker, so it must sit on the
        // marker's root object.
        var image = root.AddComponent<UiImage>();
        image.Shape = ImageShape.Ellipse;
        root.AddComponent<UiButton>();
    });

    /// <summary>A slim arrow at a side of the pages (direction −1 left, 1 right).</summary>
    private static UiButton Arrow(string name, Transform sheet, int direction)
    {
        // At 505 from the middle with a width of 60 the arrow ends at 535, just inside the sheet's
        // half width of 540. It begins at 475, clear of the outer icons, whose cells end at 290 +
        // 130 = 420.
        var button = UiLayout.Button(name, sheet, TopMid, new Vector2(direction * 505, -600), new Vector2(60, 160), "", new Color(1, 1, 1, 0.1f));
        var mark = UiLayout.Image("Mark", button.Transform, Mid, Vector2.Zero, new Vector2(34, 50), Color.White, ImageShape.Triangle);
        mark.RaycastTarget = false;
        // The unturned triangle serves as the right arrow; half a turn about the screen's normal
        // makes the left one.
        if (direction < 0) mark.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        return button;
    }
}
