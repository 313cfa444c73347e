using System.Numerics;
using Engine;
using Game;

namespace Benchmarks.Scenery;

/// <summary>
/// Opens a play scene with a stand-in run: a ball hopping forward and down a row of plain tiles, the camera
/// following it, the retirement trigger behind it, and the effects a landing raises. For looking at and timing the
/// scenery while the road and the run control are built elsewhere.
/// </summary>
public static class PlaySceneRig
{
    /// <summary>Settings store in a temporary folder, scenes registered, the play scene of the theme loaded.</summary>
    public static string Open(int theme)
    {
        string folder = Directory.CreateTempSubdirectory("beathop-scenery-").FullName;
        App.Configure(folder);
        Prefs.Open(Path.Combine(folder, SettingsStore.FileName));
        LocalData.Instance.ThemeID = theme;
        GameScenes.RegisterAll();
        return folder;
    }

    public static void Load(int theme)
    {
        Scenes.LoadNow(PlayScene.NameOf(theme));
        new SceneObject("StandInRun").AddComponent<StandInRun>();
    }
}

/// <summary>The stand-in run: hops of 0.5 s, 12 units forward and 1.5 down each, landing on white tiles.</summary>
public sealed class StandInRun : Behaviour
{
    private const float Hop = 0.5f, Step = 12f, Drop = 1.5f, Height = 4f;
    private readonly Queue<Transform> tiles = new();
    private Transform ball = null!, retire = null!;
    private Camera? camera;
    private float clock;
    private int landed;

    public override void Start()
    {
        var player = new SceneObject("Player") { Tag = "Player" };
        player.AddComponent<PlayerController>();
        MeshRenderer.Create(PrimitiveType.Sphere, new Color(1f, 0.45f, 0.5f), "Body", player.Transform);
        ball = player.Transform;
        for (int i = 0; i < 14; i++)
        {
            var tile = MeshRenderer.Create(PrimitiveType.Cube, new Color(0.95f, 0.95f, 1f), "Tile");
            tile.Transform.LocalScale = new Vector3(3, 0.4f, 3);
            tiles.Enqueue(tile.Transform);
            PlaceTile(tile.Transform, i);
        }
        var trigger = new SceneObject("DeactivePooling") { Tag = "DeactivePooling" };
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(20, 20, 4);
        retire = trigger.Transform;
        camera = Camera.Main;
        if (EffBackGround.IsInstanceValid) EffBackGround.Instance.PlayEff();
    }

    private float X(int hop) => MathF.Sin(hop * 0.7f) * 3f;

    private void PlaceTile(Transform tile, int hop) => tile.Position = new Vector3(X(hop), -hop * Drop - 0.7f, hop * Step);

    public override void Update()
    {
        clock += Time.DeltaTime;
        float hops = clock / Hop;
        int hop = (int)hops;
        float t = hops - hop;
        float x = X(hop) + (X(hop + 1) - X(hop)) * t;
        float y = -(hop + t) * Drop + 4 * Height * t * (1 - t);
        ball.Position = new Vector3(x, y, (hop + t) * Step);
        while (landed < hop)
        {
            landed++;
            var at = new Vector3(X(landed), -landed * Drop - 0.7f, landed * Step);
            if (EffBackGround.IsInstanceValid)
            {
                EffBackGround.Instance.UpDownEmissionEff(false);
                EffBackGround.Instance.UpDownEmissionEff(true);
            }
            EffectDownBorderPooling.Instance.SpawnEffectBorderDown(at, 3);
            EffectTapHard.Instance.SpawnEffectTapHard(at);
            if (landed % 3 == 0) EffectDiamondPooling.Instance.SpawnEffectDiamond(at);
            var old = tiles.Dequeue();
            PlaceTile(old, landed + tiles.Count + 1);
            tiles.Enqueue(old);
        }
        retire.Position = ball.Position - new Vector3(0, 0, 100);
        if (camera != null)
        {
            camera.Transform.Position = ball.Position + new Vector3(0, 15, -7);
            camera.Transform.EulerAngles = new Vector3(48, 0, 0);
        }
    }
}
