using BeatHop.Menus.Economy;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// The interface layers of a scene that shows panels, each its own canvas drawn (and hit) in this order:
/// screens (the registry's full-screen panels), the top bars, in-play controls, pop-ups, the fade cover.
/// </summary>
public static class PanelLayers
{
    public const int ScreenOrder = 0, TopBarOrder = 10, PlayControlsOrder = 20, PopupOrder = 100, FadeOrder = 900;

    /// <summary>The registry with its two parents, and the given templates of screens and pop-ups.</summary>
    public static GameGUI AddRegistry(IEnumerable<Template> screens, IEnumerable<Template> popups)
    {
        var screenCanvas = UiLayout.Canvas("ScreenCanvas", ScreenOrder);
        var hidden = UiLayout.Stretch("HiddenTransform", screenCanvas.Transform);
        var popupCanvas = UiLayout.Canvas("PopupCanvas", PopupOrder);
        var popupParent = UiLayout.Stretch("PopupTransform", popupCanvas.Transform);

        var gui = new SceneObject("GameGUI").AddComponent<GameGUI>();
        gui.SceneObject.AddComponent<BackKey>();
        gui.HiddenTransform = hidden.Transform;
        gui.PopupTransform = popupParent.Transform;
        gui.hiddenPanels.AddRange(screens);
        gui.popups.AddRange(popups);
        return gui;
    }

    /// <summary>Both top bars on their own canvas.</summary>
    public static (TopLayout Top, TopLayoutRight Right) AddTopBars()
    {
        var canvas = UiLayout.Canvas("TopBarCanvas", TopBarOrder);
        return (TopLayout.Create(canvas.Transform), TopLayoutRight.Create(canvas.Transform));
    }
}
