using System.Numerics;
using BeatHop.Gameplay;
using BeatHop.Scenery;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Composition;

public static partial class PlayScene
{
    /// <summary>Our ball's skins, by character index: body colour and band colour.</summary>
    public static readonly (Color Body, Color Band)[] BallSkins = BallLooks.BallSkins;

    /// <summary>The skins by character index (id − 1): the character table's two colours where it gives them, else ours.</summary>
    public static (Color Body, Color Band)[] Skins() => BallLooks.Skins();

    /// <summary>
    /// The ball and the run's own objects: the ball (a sphere with a band, skinned by character, posed from its
    /// animator), the end gate with its marker, the run control, and the autoplayer when the game plays itself.
    /// </summary>
    static partial void AddBall(Scene scene, int theme) => BuildBall();

    /// <summary>Builds the ball and the gate into the scene being built (or loaded); returns the ball.</summary>
    public static PlayerController BuildBall()
    {
        var data = SerializeFieldData.Instance;
        if (data.materialBalls.Length == 0) data.materialBalls = Skins().Select((s, i) => new Material { Name = "Ball " + i, Color = s.Body }).ToArray();

        var ball = new SceneObject("Player") { Tag = "Player" };
        var collider = ball.AddComponent<BoxCollider>();
        collider.Size = Vector3.One;
        collider.Groups |= EndGameCollider.BallGroup;
        var body = MeshRenderer.Create(PrimitiveType.Sphere, Color.White, "Body", ball.Transform);
        var band = MeshRenderer.Create(PrimitiveType.Cylinder, Color.White, "Band", body.Transform);
        band.Transform.LocalScale = new Vector3(1.04f, 0.16f, 1.04f);
        var animator = ball.AddComponent<Animator>();
        animator.Controller = BallAnimation.Build();
        var pose = ball.AddComponent<BallPose>();
        pose.animator = animator;
        pose.body = body.Transform;
        ball.AddComponent<BallBand>().band = band;

        var controller = ball.AddComponent<PlayerController>();
        controller.animatorCharacter = animator;
        controller.playerCollider = collider;
        controller.skinnedMeshRenderer = body;

        // The gate at the end of the road (the road's layer makes it; a scene without the road gets one here).
        var endGame = World.FindFirst<EndGameController>();
        if (endGame == null)
        {
            var gate = new SceneObject("Gate");
            endGame = gate.AddComponent<EndGameController>();
            var made = new SceneObject("CaroLine", gate.Transform) { Tag = "Gate" };
            var trigger = made.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(40f, 6f, 1f);
            endGame.caroLine = made.Transform;
            DataController.Instance.gate = gate;
        }
        if (endGame.caroLine is { } line)
        {
            if (line.GetComponent<CaroLineEndGame>() == null) line.SceneObject.AddComponent<CaroLineEndGame>();
            // Out of the ball's way until the road is built and the marker placed above its last tile.
            line.Position = new Vector3(0f, -10000f, 0f);
        }

        if (LaunchOptions.Current.Autoplay)
        {
            var autoplayer = new SceneObject("Autoplayer").AddComponent<Autoplayer>();
            // A window-check script presses the screen's buttons itself, the tap-to-start hint among them.
            autoplayer.tapsToStart = LaunchOptions.Current.UiScript == null;
        }
        return controller;
    }
}
