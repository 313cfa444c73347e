using System.Globalization;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// One pack of the currency shop: its diamonds and the button that takes it. An advertisement pack shows the
/// video button on its own background; a pack sold for money shows the buy button (refused on this machine).
/// </summary>
public class ShopCurrencyElement : Behaviour
{
    public UiImage? bgImage;
    public Color sprtBgAds = MenuArt.RowSelected;
    public UiButton? btnAds;
    public UiButton? btnBuy;
    public UiText? textValueCurrency;
    public readonly ShopCurrency shopCurrency = new();

    private int _id;
    private bool _isAds;

    public int Id => _id;
    public bool IsAds => _isAds;

    public override void Awake()
    {
        btnAds?.onClick.AddListener(OnButtonShopCurrencyElementClick);
        btnBuy?.onClick.AddListener(OnButtonShopCurrencyElementClick);
    }

    public void SetUpCurrencyElement(string bundleId, bool isAds, int valueCurrency, int id)
    {
        _ = bundleId;
        _isAds = isAds;
        _id = id;
        if (textValueCurrency != null) textValueCurrency.Text = valueCurrency.ToString(CultureInfo.InvariantCulture);
        btnAds?.SceneObject.SetActive(isAds);
        btnBuy?.SceneObject.SetActive(!isAds);
        if (isAds && bgImage != null) bgImage.Color = sprtBgAds;
    }

    public void OnButtonShopCurrencyElementClick() => shopCurrency.Invoke(_id, _isAds);
}
