/*
 * Turns code into reusable road pieces: each public template pairs a name with a builder, which
 * receives a holder object and hangs meshes, sprites, colliders and components on it. Builders
 * also wire the references between those parts, so a tile component gets its collider, sprites and
 * block group through its fields. The square and fake builders instantiate the block template
 * inside themselves. Materials come from shared properties that create them on first use, and a
 * registered reset drops them. Tile colliders and surface pictures both have their top at the
 * holder's height 0, so move them together.
 */
using System.Numerics;
using BeatHop.Foundation;
using Engine;

namespace BeatHop.Roads;

/// <summary>
/// The road's templates, made in code: the square tile (sprites, blocks, collider), the circle pad, the decoy,
/// a diamond, a star and a block. Each tile is a holder with the tile component on a direct child.
/// </summary>
public static class RoadTemplates
{
    /// <summary>Thickness of a tile's collision box relative to the tile object's height scale.</summary>
    private const float TileHeight = 0.2f;

    public static readonly Template SquareTile = new("RoadTile", BuildSquare);
    public static readonly Template CircleTile = new("RoadCircle", BuildCircle);
    public static readonly Template FakeTile = new("FakeTile", BuildFake);
    public static readonly Template Diamond = new("Diamond", BuildDiamond);
    public static readonly Template Star = new("Star", BuildStar);
    /// <summary>
    /// Also nested in other templates: a square tile takes four and a fake tile six, so a change to
    /// BuildBlock reaches both.
    /// </summary>
    public static readonly Template Block = new("Block", BuildBlock);

    /// <summary>
    /// Null means not made yet. A look added here must also join the reset chain below, or its
    /// recoloured material would carry over into the next game.
    /// </summary>
    private static Material? surface, border, arrow, disc, ring, diamondLook, starLook, blockLook, decoyLook;

    // A new game makes its own looks: a theme recolours them in place.
    static RoadTemplates() => ProcessState.Register(() => surface = border = arrow = disc = ring = diamondLook = starLook = blockLook = decoyLook = null);

    private static Material Surface => surface ??= RoadArt.Flat("TileSurface", RoadArt.Surface, "");
    private static Material BorderLook => border ??= RoadArt.Flat("TileBorder", RoadArt.Border, "");
    /// <summary>
    /// White as a base; the arrow's pictures and colours are handed to the tile in BuildSquare.
    /// </summary>
    private static Material ArrowLook => arrow ??= RoadArt.Flat("TileArrow", Color.White, "");
    /// <summary>
    /// Starts with the same colour as the square's surface but is a separate material, so
    /// recolouring one leaves the other alone.
    /// </summary>
    private static Material Disc => disc ??= RoadArt.Flat("CircleSurface", RoadArt.Surface, "");
    private static Material Ring => ring ??= RoadArt.Flat("CircleBorder", RoadArt.Border, "");
    private static Material DiamondLook => diamondLook ??= RoadArt.Glowing("Diamond", RoadArt.Diamond);
    private static Material StarLook => starLook ??= RoadArt.Glowing("Star", RoadArt.Star);
    private static Material BlockLook => blockLook ??= RoadArt.Flat("Block", RoadArt.Block, "");
    private static Material DecoyLook => decoyLook ??= RoadArt.Flat("Decoy", RoadArt.Surface, RoadArt.Picture(RoadArt.DecoyPicture));

    private static void BuildSquare(SceneObject holder)
    {
        var tileObject = new SceneObject("Tile", holder.Transform) { Tag = "Road" };
        // Only the tile object is scaled. The pictures and blocks hang beside it under the holder,
        // so this uneven scale does not stretch them.
        tileObject.Transform.LocalScale = new Vector3(5f, TileHeight, 10f);
        var box = tileObject.AddComponent<BoxCollider>();
        // Multiplied by the scale above, the box is 6 wide, 0.6 deep and 13 long, a little larger
        // than the 5 by 10 tile.
        box.Size = new Vector3(1.2f, 3f, 1.3f);
        // The box's top is the tile's surface.
        box.Center = new Vector3(0f, -1.5f, 0f);

        var images = new SceneObject("Images", holder.Transform);
        // The three layers lie 0.02 apart, border lowest and arrow highest, so that they do not
        // flicker through one another.
        var spriteBorder = TileSprite.Create("Border", images.Transform, BorderLook, -0.02f);
        var sprite = TileSprite.Create("Surface", images.Transform, Surface, 0f);
        var arrowStrip = TileSprite.Create("Arrow", images.Transform, ArrowLook, 0.02f);
        spriteBorder.SetShown(false);
        arrowStrip.SetShown(false);

        var models = new SceneObject("Models", holder.Transform);
        var tile = tileObject.AddComponent<RoadController>();
        tile.roadCollider = box;
        tile.sprite = sprite;
        tile.spriteBorder = spriteBorder;
        tile.arrowRenderer = arrowStrip;
        tile.arrowNormal = RoadArt.Picture(RoadArt.ArrowPicture);
        // Both arrow fields start with the same picture.
        tile.arrowRoad = tile.arrowNormal;
        tile.colorArrowNormal = RoadArt.Arrow;
        tile.colorArrowOthers = RoadArt.Border;
        tile.parentImages = images.Transform;
        tile.parentModels = models.Transform;
        for (int i = 0; i < 4; i++)
        {
            var block = SceneObject.Instantiate(Block, models.Transform).GetComponent<MoveAnimate>()!;
            block.roadController = tile;
            tile.models.Add(block);
            // Child 0 is the block's "Mesh" object, the first one BuildBlock creates; adding
            // another child before it would put the wrong transform in this list.
            tile.transModels.Add(block.Transform.GetChild(0));
        }
        // Switching off the group hides all four blocks at once, without touching each one.
        models.SetActive(false);
    }

    /// <summary>
    /// The scale sits on the mesh child and the collider on the unscaled root, so resizing the mesh
    /// leaves the trigger as it is.
    /// </summary>
    private static void BuildBlock(SceneObject block)
    {
        var mesh = MeshRenderer.Create(PrimitiveType.Cube, RoadArt.Block, "Mesh", block.Transform);
        mesh.SharedMaterial = BlockLook;
        mesh.Transform.LocalScale = new Vector3(1f, 1f, 1.8f);
        mesh.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        var box = block.AddComponent<BoxCollider>();
        // Same width and length as the mesh but twice its height.
        box.Size = new Vector3(1f, 2f, 1.8f);
        box.IsTrigger = true;
        var move = block.AddComponent<MoveAnimate>();
        move.boxCollider = box;
        move.mesh = mesh;
    }

    private static void BuildCircle(SceneObject holder)
    {
        var tileObject = new SceneObject("Circle", holder.Transform) { Tag = "Road" };
        var box = tileObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 2f, 1f);
        // Half the height of 2, downwards, puts the box's top at 0, level with the pad.
        box.Center = new Vector3(0f, -1f, 0f);
        // The ring is 0.18 wider than the pad, so it shows 0.09 all round, and its top lies 0.03
        // lower, so the pad covers its middle.
        var ringSprite = TileSprite.CreateDisc("Ring", holder.Transform, Ring, -0.03f, 1.18f, 0.04f);
        var pad = TileSprite.CreateDisc("Pad", holder.Transform, Disc, 0f, 1f, 0.05f);
        ringSprite.SetShown(false);
        var model = MeshRenderer.Create(PrimitiveType.Cylinder, RoadArt.Block, "Model", holder.Transform);
        model.SharedMaterial = BlockLook;
        // A cylinder is 2 high, so this one stands 0.8 high.
        model.Transform.LocalScale = new Vector3(1f, 0.4f, 1f);
        model.SceneObject.SetActive(false);
        var tile = tileObject.AddComponent<RoadCircleController>();
        tile.roadCollider = box;
        tile.spriteBg = pad;
        tile.spriteBorder = ringSprite;
        // Here the parent is the model itself, not a group of blocks as on the other tiles.
        tile.parentModels = model.Transform;
    }

    private static void BuildFake(SceneObject holder)
    {
        var tileObject = new SceneObject("Fake", holder.Transform) { Tag = "Road" };
        tileObject.Transform.LocalScale = new Vector3(5f, TileHeight, 10f);
        var box = tileObject.AddComponent<BoxCollider>();
        // Same box as the square tile, so a ball meets both in the same place; keep the two in
        // step.
        box.Size = new Vector3(1.2f, 3f, 1.3f);
        box.Center = new Vector3(0f, -1.5f, 0f);
        var sprite = TileSprite.Create("Surface", holder.Transform, DecoyLook, 0f);
        var models = new SceneObject("Models", holder.Transform);
        var fake = tileObject.AddComponent<FakeTileController>();
        fake.roadCollider = box;
        fake.sprite = sprite;
        fake.parentModels = models.Transform;
        for (int i = 0; i < 6; i++)
        {
            var block = SceneObject.Instantiate(Block, models.Transform).GetComponent<MoveAnimate>()!;
            // These blocks point back to the fake tile's controller; their roadController is not
            // set here.
            block.fakeTile = true;
            block.fakeController = fake;
            fake.models.Add(block);
        }
        models.SetActive(false);
    }

    private static void BuildDiamond(SceneObject diamond)
    {
        diamond.Tag = "Diamond";
        var mesh = MeshRenderer.Create(PrimitiveType.Cube, RoadArt.Diamond, "Gem", diamond.Transform);
        mesh.SceneObject.AddComponent<MeshFilter>().SharedMesh = RoadMeshes.Gem;
        mesh.SharedMaterial = DiamondLook;
        mesh.Transform.LocalScale = new Vector3(0.75f, 0.75f, 0.75f);
        var trigger = diamond.AddComponent<SphereCollider>();
        // The trigger is on the root, so the gem's 0.75 scale does not shrink it.
        trigger.Radius = 0.45f;
        trigger.IsTrigger = true;
        diamond.AddComponent<DiamondController>();
    }

    private static void BuildStar(SceneObject star)
    {
        // The tag "Gem" marks the star; diamonds carry "Diamond", although their mesh child is
        // named "Gem".
        star.Tag = "Gem";
        var shape = MeshRenderer.Create(PrimitiveType.Cube, RoadArt.Star, "Shape", star.Transform);
        shape.SceneObject.AddComponent<MeshFilter>().SharedMesh = RoadMeshes.Star;
        shape.SharedMaterial = StarLook;
        shape.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
        // The star floats 2.2 above its tile, well over a ball rolling along a long tile (and along the last one,
        // to the gate): its trigger reaches down to the tile, so passing the star takes it, rolling or hopping.
        var trigger = star.AddComponent<BoxCollider>();
        // The height is 0.44 + 0.12 = 0.56. At a tile width of 5 the reach of 0.44 becomes 2.2,
        // just the star's height above its tile.
        trigger.Size = new Vector3(0.24f, StarReach + 0.12f, 0.24f);
        // The centre falls at (0.12 - 0.44) / 2 = -0.16, so the box runs from 0.12 above the star
        // to 0.44 below; changing StarReach moves only the lower end.
        trigger.Center = new Vector3(0f, (0.12f - StarReach) * 0.5f, 0f);
        trigger.IsTrigger = true;
    }

    /// <summary>How far the star's trigger reaches below it, in the star's own units (it is scaled to the tile's width).</summary>
    private const float StarReach = 0.44f;
}
