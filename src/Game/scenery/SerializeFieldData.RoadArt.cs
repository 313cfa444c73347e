namespace BeatHop.Scenery;

/// <summary>The road's pictures by scenery theme (paths in the assets folder); the play scene sets them.</summary>
public partial class SerializeFieldData
{
    public string roadSprite = "", brickRoadSprite = "", treeRoadSprite = "", stoneRoadSprite = "";
    public string normalCircleSprite = "", brickCircleSprite = "", roadCircleSprite = "", treeCircleSprite = "", stoneCircleSprite = "";
}
