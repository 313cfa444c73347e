using BeatHop.Menus.Economy;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// The panel templates by name: builder functions that lay a panel out in code. Full-screen panels start hidden
/// (inactive at scale zero) and wake on their first push; pop-ups start active so each copy registers itself as
/// its class's instance at once and then hides.
/// </summary>
public static class PanelTemplates
{
    /// <summary>A full-screen panel's template: a root stretched over its parent, laid out by build, left hidden.</summary>
    public static Template Screen(string name, Action<SceneObject> build) => new(name, root =>
    {
        root.AddComponent<RectTransform>().Fill();
        build(root);
        root.Transform.LocalScale = System.Numerics.Vector3.Zero;
        root.SetActive(false);
    });

    /// <summary>A pop-up's template: a root stretched over the pop-up layer, laid out by build.</summary>
    public static Template Popup(string name, Action<SceneObject> build) => new(name, root =>
    {
        root.AddComponent<RectTransform>().Fill();
        build(root);
    });

    /// <summary>The generic pop-ups every scene with a registry offers.</summary>
    public static IEnumerable<Template> GenericPopups() =>
        [
            AlertPanel.Template,
            ErrorPanel.Template,
            CofirmPanel.Template,
            ConnectingPanel.Template,
            OverlayPanel.Template,
            SettingPanel.Template,
            ShowSettingPanel.Template,
            RateUsPanel.Template,
            NotificationPanel.Template,
            NotificationNewThemePanel.Template,
            ShopCurrencyPanel.Template,
            UnlockCurrencyPanel.Template,
            CurrencyNewEff.Template,
            CurrencyEffectPanel.Template,
            AchievementPopupPanel.Template,
        ];
}
