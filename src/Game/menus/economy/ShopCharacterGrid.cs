using System.Numerics;
using BeatHop.Records.Economy;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>One page of the character shop: up to nine ball icons, three to a row, in table order.</summary>
public class ShopCharacterGrid : Behaviour
{
    public const int PerPage = 9, PerRow = 3;
    /// <summary>From one icon's centre to the next, canvas units.</summary>
    public const float CellStep = 290f;

    public Template? characterElement;
    public int _temp;
    public TypeValueBall _typeValueBall;
    public BallPicture _sprtCharacter;
    public OrderedDictionary<int, BallItem> _characterData = new();

    /// <summary>Builds page id with numberCount icons, each registered with the shop in table order.</summary>
    public void SetUpCharacterGrid(int id, int numberCount)
    {
        _characterData = RemoteConfigData.Instance.characterData;
        var template = characterElement ?? ShopCharacterElement.Template;
        for (int i = 0; i < numberCount; i++)
        {
            _temp = PerPage * id + i;
            if (_temp >= _characterData.Count) break;
            var ball = _characterData.GetAt(_temp).Value;
            var copy = SceneObject.Instantiate(template, Transform);
            var rect = copy.GetComponent<RectTransform>()!;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2((i % PerRow - 1) * CellStep, (1 - i / PerRow) * CellStep);
            var element = copy.GetComponent<ShopCharacterElement>()!;
            ShopCharacterPanel.instance?.shopCharacterElements.Add(element);

            _typeValueBall = MemberName.TryParse<TypeValueBall>(ball.typeValueBall, out var kind) ? kind : TypeValueBall.OPEN;
            int index = ball.id - 1;
            _sprtCharacter = ShopCharacterPanel.IsOwned(ball) ? BallPicture.Owned(index) : BallPicture.Unactive(index);
            element.SetUpShopCharacterElement(_sprtCharacter, index, _temp);
        }
    }

    /// <summary>A page: a rectangle of three rows of three cells for the icons.</summary>
    public static readonly Template Template = new("CharacterGridParent", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(PerRow * CellStep, PerRow * CellStep);
        root.AddComponent<ShopCharacterGrid>().characterElement = ShopCharacterElement.Template;
    });
}
