using BeatHop.Scenery;
using Engine;

namespace BeatHop.Roads;

/// <summary>
/// The road's own look: colours and materials of the tiles, pads, pick-ups and decoys by scenery theme, and the
/// pictures that tools/Content draws (`road-art`): the plain, asphalt, brick, wood and stone surfaces, the border,
/// the arrow strip, the pad and its ring, and the decoy's cracked surface.
/// </summary>
public static class RoadArt
{
    public const string SurfacePicture = "road/tile.png";
    public const string ArrowPicture = "road/arrow.png";
    public const string RoadPicture = "road/road.png";
    public const string BrickPicture = "road/brick.png";
    public const string WoodPicture = "road/wood.png";
    public const string StonePicture = "road/stone.png";
    public const string BorderPicture = "road/border.png";
    public const string PadPicture = "road/pad.png";
    public const string RingPicture = "road/ring.png";
    public const string DecoyPicture = "road/decoy.png";

    public static readonly Color Surface = new(0.93f, 0.95f, 1f);
    public static readonly Color Border = new(0.96f, 0.33f, 0.62f);
    public static readonly Color Arrow = new(0.36f, 0.86f, 1f);
    public static readonly Color Theme7Surface = new(0.16f, 0.17f, 0.24f);
    public static readonly Color Theme7Border = new(1f, 0.78f, 0.25f);
    public static readonly Color Others = new(1f, 1f, 1f);
    /// <summary>The diamonds' colour; the window check looks for it.</summary>
    public static readonly Color Diamond = new(0.1f, 0.85f, 0.95f);
    public static readonly Color Star = new(1f, 0.84f, 0.2f);
    public static readonly Color Block = new(0.86f, 0.9f, 0.98f);

    /// <summary>Sets the scene's tile materials and pictures for the theme.</summary>
    public static void Apply(SerializeFieldData data)
    {
        string surfacePicture = Picture(SurfacePicture), road = Picture(RoadPicture), brick = Picture(BrickPicture),
            wood = Picture(WoodPicture), stone = Picture(StonePicture), border = Picture(BorderPicture),
            pad = Picture(PadPicture), ring = Picture(RingPicture);
        data.materialNormal = Flat("TileSurface", Surface, surfacePicture);
        data.materialOthers = Flat("TileOthers", Others, "");
        data.materialTheme7 = Flat("TileTheme7", Theme7Surface, surfacePicture);
        data.materialBoderNormal = Flat("TileBorder", Border, border);
        data.materialBorderTheme7 = Flat("TileBorderTheme7", Theme7Border, border);
        data.materialCircleNormal = Flat("CircleSurface", Surface, pad);
        data.materialCircleOthers = Flat("CircleOthers", Others, "");
        data.materialCircleTheme7 = Flat("CircleTheme7", Theme7Surface, pad);
        data.materialCircleBoderNormal = Flat("CircleBorder", Border, ring);
        data.materialCircleBorderTheme7 = Flat("CircleBorderTheme7", Theme7Border, ring);
        data.roadSprite = road;
        data.brickRoadSprite = brick;
        data.treeRoadSprite = wood;
        data.stoneRoadSprite = stone;
        data.roadCircleSprite = road;
        data.brickCircleSprite = brick;
        data.treeCircleSprite = wood;
        data.stoneCircleSprite = stone;
        data.normalCircleSprite = pad;
    }

    /// <summary>The picture's path when it is in the assets folder, else none (the surface shows its colour).</summary>
    public static string Picture(string path) => File.Exists(Path.Combine(App.AssetsPath, path)) ? path : "";

    /// <summary>A surface lit a little from within, so tiles read in the fog of every theme.</summary>
    public static Material Flat(string name, Color color, string picture) => new()
    {
        Name = name,
        Color = color,
        EmissionColor = new Color(color.r * 0.35f, color.g * 0.35f, color.b * 0.35f),
        TexturePath = picture,
    };

    /// <summary>A glowing pick-up.</summary>
    public static Material Glowing(string name, Color color) => new()
    {
        Name = name,
        Color = color,
        EmissionColor = new Color(color.r * 0.7f, color.g * 0.7f, color.b * 0.7f),
    };
}
