using System.Numerics;
using BeatHop.Gameplay;
using BeatHop.Roads;
using BeatHop.Scenery;
using Engine;

namespace BeatHop.Composition;

/// <summary>The road layer of a play scene: the tile pools with their templates, the level designer, the retirement trigger and the gate.</summary>
public static partial class PlayScene
{
    /// <summary>Width of the gate's trigger: the road's whole sideways range, since the last tile moves to x 0 after the marker is placed.</summary>
    public const float GateWidth = 40f;

    static partial void AddRoad(Scene scene, int theme) => AddRoadLayer(theme);

    /// <summary>The road and the theme's looks without the ball and the screens: the road preview's scene.</summary>
    public static void AddPreviewLayers(Scene scene, int theme)
    {
        AddRoadLayer(theme);
        AddLooks(scene, theme);
    }

    /// <summary>Adds the road's objects to the scene being built (tests and the road preview build this layer alone).</summary>
    public static void AddRoadLayer(int theme)
    {
        RoadArt.Apply(SerializeFieldData.Instance);

        var designer = new SceneObject("DataController");
        designer.AddComponent<DataController>();

        var squares = new SceneObject("RoadPooling").AddComponent<RoadPooling>();
        squares.roadPrefab = new[] { RoadTemplates.SquareTile };
        var circles = new SceneObject("RoadCirclePooling").AddComponent<RoadCirclePooling>();
        circles.roadPrefab = new[] { RoadTemplates.CircleTile };
        circles.roadPooling = squares;
        squares.roadCirclePooling = circles;
        new SceneObject("FakeTilePooling").AddComponent<FakeTilePooling>().roadPrefab = RoadTemplates.FakeTile;

        var diamonds = new SceneObject("DiamondGroupPooling").AddComponent<DiamondGroupPooling>();
        var first = SceneObject.Instantiate(RoadTemplates.Diamond, diamonds.Transform);
        first.SetActive(false);
        diamonds.totalDiamonds.Add(first.GetComponent<DiamondController>()!);

        var gems = new SceneObject("GemGroup").AddComponent<GemGroupController>();
        gems.gemElement = new SceneObject[3];
        for (int i = 0; i < gems.gemElement.Length; i++)
        {
            gems.gemElement[i] = SceneObject.Instantiate(RoadTemplates.Star, gems.Transform);
            gems.gemElement[i].SetActive(false);
        }

        // Far behind the road until the run starts; then 100 units behind the ball.
        var retire = new SceneObject("DeactiveRoad") { Tag = "DeactivePooling" };
        retire.Transform.Position = new Vector3(0f, 0f, -1000f);
        var trigger = retire.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(80f, 200f, 40f);
        trigger.Groups |= RoadsideObject.RetirementGroup;
        retire.AddComponent<DeactiveRoad>();

        var gate = new SceneObject("Gate");
        var end = gate.AddComponent<EndGameController>();
        var line = new SceneObject("CaroLine", gate.Transform) { Tag = "Gate" };
        var gateTrigger = line.AddComponent<BoxCollider>();
        gateTrigger.IsTrigger = true;
        gateTrigger.Size = new Vector3(GateWidth, 6f, 1f);
        for (int i = 0; i < 10; i++)
        {
            // A chequered finish line across the tile.
            var square = MeshRenderer.Create(PrimitiveType.Cube, i % 2 == 0 ? Color.White : new Color(0.08f, 0.08f, 0.1f), "Check", line.Transform);
            square.Transform.LocalScale = new Vector3(0.5f, 0.1f, 0.5f);
            square.Transform.LocalPosition = new Vector3(-2.25f + 0.5f * i, 0f, 0f);
        }
        end.caroLine = line.Transform;
        // The final platform: the last tile's place under the marker (which stands 1.5 above it), as wide as the gate.
        var platform = new SceneObject("EndPlatform", line.Transform);
        platform.Transform.LocalPosition = new Vector3(0f, -1.5f, 0f);
        var floor = platform.AddComponent<BoxCollider>();
        floor.Size = new Vector3(GateWidth, 0.5f, 1f);
        floor.Groups = floor.Meets = EndGameCollider.BallGroup;
        platform.AddComponent<EndGameCollider>();
        designer.GetComponent<DataController>()!.gate = gate;

        new SceneObject("RoadColorController").AddComponent<RoadColorController>();
        new SceneObject("RoadRunOut").AddComponent<RoadRunOut>();
    }
}
