using System.Numerics;
using BeatHop.Menus;
using BeatHop.Menus.Economy;
using BeatHop.Menus.Play;
using BeatHop.Scenery;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Composition;

public static partial class PlayScene
{
    /// <summary>Where the result's character and picture stand: far below the road, seen only by the result camera.</summary>
    public static readonly Vector3 ResultStage = new(0, -1000, 0);

    /// <summary>
    /// The result screen in the scene's registry (made here when the scene has none yet), and its stage: a camera
    /// that covers the run's view while the result shows, the result picture and the character.
    /// </summary>
    static partial void AddResult(Scene scene, int theme)
    {
        var gui = World.FindFirst<GameGUI>();
        if (gui == null)
        {
            gui = PanelLayers.AddRegistry([], PanelTemplates.GenericPopups());
            PanelLayers.AddTopBars();
            FadePanel.Create();
            // The play screen marks a shown run; without it every result comes from a run.
            gui.isFromGame = true;
        }
        gui.hiddenPanels.Add(ResultPanel.Template);
        gui.hiddenPanels.Add(NextRewardPanel.Template);
        // The end-of-song offers come before the result.
        new SceneObject("BonusRequireController").AddComponent<BonusRequireController>();

        var data = SerializeFieldData.Instance;
        if (data.materialBalls.Length == 0) data.materialBalls = CharacterModel.Skins(Math.Max(1, RemoteConfigData.Instance.characterData.Count));

        var stage = new SceneObject("ResultStage");
        stage.Transform.Position = ResultStage;
        var eye = new SceneObject("ResultCamera", stage.Transform);
        eye.Transform.LocalPosition = new Vector3(0, 0.6f, -9);
        eye.Transform.LookAt(ResultStage + new Vector3(0, 0.6f, 0));
        var camera = eye.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.09f, 0.08f, 0.22f);
        camera.Depth = 50;
        var picture = new SceneObject("spriteRendererResult", stage.Transform);
        // A soft glow behind the stars' frame (the result's picture): gold after three stars, blue otherwise. At 11
        // units from the camera one canvas unit is 0.0066 world units: the frame, 760 x 220 at 230 above the middle.
        picture.Transform.LocalScale = new Vector3(4.7f, 1.3f, 1);
        picture.Transform.LocalPosition = new Vector3(0, 2.12f, 2);
        var result = picture.AddComponent<SpriteRenderer>();
        var holder = new SceneObject("ResultModel", stage.Transform);
        // Beside the title, clear of the reward and progress boxes.
        holder.Transform.LocalPosition = new Vector3(2.2f, 3.75f, 0);
        holder.Transform.LocalScale = Vector3.One * 0.75f;
        var (animator, body) = CharacterModel.Build(holder.Transform);
        var show = animator.SceneObject.AddComponent<ShowAnimationResult>();
        show.animator = animator;
        show.skinnedMeshRenderer = body;
        stage.SetActive(false);
        new SceneObject("ResultStageLink").AddComponent<ResultStageLink>().Set(stage, result);
    }
}
