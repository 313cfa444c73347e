using System.Numerics;
using BeatHop.Composition;
using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Menus.Economy;
using BeatHop.Menus.Play;
using BeatHop.Records.Roads;
using BeatHop.Scenery;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Run;

/// <summary>
/// A play scene without the road: the real ball, gate and camera on a fresh install, with a hand-made road
/// description. The test plays the road's part: it hands the ball its jumps and lands it.
/// </summary>
internal sealed class RunFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public GameController Game { get; }
    public PlayerController Ball { get; }
    public Transform Camera { get; }
    public List<Road> Roads => RoadRunState.Current.design.roads;

    public RunFixture(int seed = 3)
    {
        Host = HeadlessHost.StartFresh(seed: seed);
        RemoteConfigData.Instance.BuildRecords();
        RoadRunState.Current = new RoadRunState();
        Time.FixedDeltaTime = 0.01f;
        Scenes.Register("RunFixture", _ =>
        {
            var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
            eye.AddComponent<Camera>();
            eye.AddComponent<CameraController>();
            PlayScene.BuildBall();
        });
        Scenes.LoadNow("RunFixture");
        Game = GameController.Instance;
        Ball = PlayerController.Instance!;
        Camera = CameraController.instance!.Transform;
        RoadRunState.Current.design = new RoadDesign { roads = new List<Road>() };
    }

    /// <summary>A road of tiles at the given heights, 10 units apart, a note every 0.5 s.</summary>
    public List<Road> MakeRoad(params float[] heights)
    {
        var roads = new List<Road>();
        for (int i = 0; i < heights.Length; i++)
            roads.Add(new Road { id = i + 1, timeAppear = 0.5f * (i + 1), tmpPosition = new Vector3(0f, heights[i], 10f * i), scaleZ = 4f, type = TileType.Short });
        RoadRunState.Current.design = new RoadDesign { roads = roads };
        return roads;
    }

    /// <summary>The road's take-off: the ball leaves for a jump of that length towards a height.</summary>
    public void TakeOff(float seconds, float endY, Transform? target = null)
    {
        Ball.isCollisionTile = false;
        Ball.timeTotalMoveY = seconds;
        Ball.startPosY = Ball.Transform.Position.Y;
        Ball.endPosY = endY;
        Ball.timeCoutY = 0f;
        Ball.targetAutoPlay = target;
    }

    public void Play()
    {
        Game.isPlay = true;
        Game.isDied = false;
    }

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose()
    {
        GameController.declineContinues = false;
        Host.Dispose();
    }
}

/// <summary>A panel registry that accepts every push and makes the pop-ups the run control shows.</summary>
internal sealed class AcceptingGui : GameGUI
{
    public readonly List<string> Pushed = new();

    // The registry becomes the scene's at its start; tests call it at once.
    public override void Awake() => Start();

    public override bool PushPopup(string name)
    {
        Pushed.Add(name);
        var holder = new SceneObject(name);
        switch (name)
        {
            case "AchievementPopupPanel": holder.AddComponent<AchievementPopupPanel>(); break;
            case "DailyRewardPanel": holder.AddComponent<DailyRewardPanel>(); break;
            case "ErrorPanel": holder.AddComponent<ErrorPanel>(); break;
        }
        return true;
    }

    public override void PushPanel(string name) => Pushed.Add(name);
}

/// <summary>A continue offer that answers at once, as the test says.</summary>
internal sealed class AnsweringContinue : CountinutePanel
{
    public bool take { get; set; }
    public int shown;

    public override void _Show(float timer, Action<bool>? onFinish)
    {
        shown++;
        showing = false;
        onFinish?.Invoke(take);
    }
}
