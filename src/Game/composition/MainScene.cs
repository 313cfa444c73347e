using System.Numerics;
using BeatHop.Devconsole;
using BeatHop.Foundation;
using BeatHop.Menus;
using BeatHop.Menus.Economy;
using BeatHop.Menus.Import;
using BeatHop.Menus.Play;
using BeatHop.Scenery;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Composition;

/// <summary>
/// The menu scene "Main": the panel registry with the home screen and the pop-ups, the top bars, the fade cover and
/// the loading overlay's place, and the character on its backdrop in front of the menu camera. The home screen is
/// pushed when the scene starts.
/// </summary>
public static class MainScene
{
    public const string Name = SceneNames.Main;

    public static readonly Color Sky = new(0.1f, 0.09f, 0.24f);

    public static void Build(Scene scene)
    {
        var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3(0, 1.2f, -6);
        eye.Transform.LookAt(new Vector3(0, 1.2f, 0));
        var camera = eye.AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        camera.FieldOfView = 60;
        RenderSettings.Fog = false;

        var sun = new SceneObject("Directional Light");
        sun.Transform.EulerAngles = new Vector3(35, -25, 0);
        sun.AddComponent<Light>().Intensity = 1f;

        AddCharacter();

        PanelLayers.AddRegistry(
            [
                HomePanel.Template,
                NextRewardPanel.Template,
                ShopCharacterPanel.Template,
                AchiementPanel.Template,
                GiftMenuPanelUI.Template,
                AdminToolPanel.Template,
            ],
            [
                .. PanelTemplates.GenericPopups(),
                DailyRewardPanel.Template,
                FileSelectorV2Script.Template,
                Browser.Template,
            ]);
        PanelLayers.AddTopBars();
        FadePanel.Create();
        // The developer console exists only for developers: it keeps every log line it sees.
        if (BeatHop.Devconsole.GMCommandMobileConsole.ShouldRender) BeatHop.Devconsole.GMCommandMobileConsole.Ensure(true);
        new SceneObject("HomeStarter").AddComponent<HomeStarter>();
    }

    /// <summary>The character on its two backdrop layers, in the upper part of the screen.</summary>
    private static void AddCharacter()
    {
        var data = SerializeFieldData.Instance;
        if (data.materialBalls.Length == 0)
            data.materialBalls = CharacterModel.Skins(Math.Max(1, RemoteConfigData.Instance.characterData.Count));

        var stage = new SceneObject("ShowAnimationHome");
        stage.Transform.Position = new Vector3(0, 2.6f, 0);
        var show = stage.AddComponent<ShowAnimationHome>();
        var back = new SceneObject("bgImage", stage.Transform);
        // The character stands above the song strip; the backdrop stays where the interface expects it.
        back.Transform.LocalPosition = new Vector3(0, -0.25f, 3);
        back.Transform.LocalScale = new Vector3(9, 4.2f, 1);
        show.bgImage = back.AddComponent<SpriteRenderer>();
        var layer = new SceneObject("bgBug", stage.Transform);
        // A floor under the character's feet, just behind it so that it shows where the character stands (further
        // back, perspective drew it under the song strip).
        layer.Transform.LocalPosition = new Vector3(0, -0.53f, 0.3f);
        layer.Transform.LocalScale = new Vector3(2.2f, 0.06f, 1);
        show.bgBug = layer.AddComponent<SpriteRenderer>();
        var (animator, body) = CharacterModel.Build(stage.Transform);
        animator.SceneObject.AddComponent<ListenEventAnimationHome>();
        show.animator = animator;
        show.skinnedMeshRenderer = body;
        // Applied again now that the parts are set (Awake ran before).
        show.ChangeIdleHome();
    }
}

/// <summary>Pushes the home screen once the scene's registry has started.</summary>
public class HomeStarter : Behaviour
{
    public override void Start() => StartStep(Push());

    private System.Collections.IEnumerator Push()
    {
        while (GameGUI.instance == null) yield return null;
        if (GameGUI.instance.currentPanel is HomePanel) yield break;
        GameGUI.instance.PushPanel("HomePanel");
    }
}
