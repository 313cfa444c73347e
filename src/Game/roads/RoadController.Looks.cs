/*
 * Dresses a square tile for its record and moves it sideways until the ball lands. SetUpRoadSprite
 * needs road, design and isMoving set beforehand; it works out the swing width, finds the circle
 * to follow, applies the theme and then chooses between flat sprites and blocks. Update uses the
 * resulting _distance and _targetMoving each frame, either copying the circle's X or swinging
 * about the centre line. A landing ends the motion, because NewCollition clears isMoving.
 */
using System.Numerics;
using BeatHop.Records.Roads;
using BeatHop.Scenery;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Roads;

/// <summary>The square tile's dressing for the scenery theme and its swing while it waits for the ball.</summary>
public partial class RoadController
{
    /// <summary>Dresses the tile for width <paramref name="W"/> and length <paramref name="L"/> in the current theme.</summary>
    public void SetUpRoadSprite(float W, float L)
    {
        if (road == null) return;
        var data = SerializeFieldData.Instance;
        var roads = design.roads;
        stage = road.stageEnum;

        // Swing half-width: at least 3, or the design's sideways reach for this tile. Only a tile that swings reads
        // it, and the reach reads the whole settings store, so a still tile does not ask.
        _distance = isMoving && RemoteConfigData.Instance.tileSettings != null ? MathF.Max(3f, MathF.Abs(data.RandomX(road.id, roads.Count - 1, 0f, 0f))) : 3f;

        // Cleared first so that a reused tile does not go on following the circle of its last
        // record.
        _targetMoving = null;
        if (road.followCircleBefore && RoadCirclePooling.Instance != null)
        {
            foreach (var circle in RoadCirclePooling.Instance.totalRoadsControl)
            {
                // The circle must already carry the preceding id when this runs; otherwise the
                // target stays null and Update leaves the tile where it is.
                if (circle.road != null && circle.road.id == road.id - 1)
                {
                    _targetMoving = circle.Holder;
                    break;
                }
            }
        }

        counts = 0;
        Holder.LocalScale = Vector3.One;

        if (sprite != null)
        {
            sprite.UseMaterial(data.materialOthers);
            // Base size and repeat, set before the theme so that it can override them. Themes 2
            // and 3 change the picture but keep this size; the other looks set their own.
            _tmpVector2 = new Vector2(W + 0.8f, L + 0.3f);
            sprite.size = _tmpVector2;
            SetRepeat(sprite, 1f, L + 2f);
        }
        DressForTheme(W, L, data);

        bool blocks = RemoteConfigData.Instance.tileWithModel is { acceptance: true };
        if (blocks)
        {
            // Has to come after DressForTheme, which may switch the border and arrow strip on
            // again.
            sprite?.SetShown(false);
            spriteBorder?.SetShown(false);
            arrowRenderer?.SetShown(false);
            parentModels?.SceneObject.SetActive(true);
            SetupTileWithModel(L);
            // On a zigzag tile the blocks' own colliders take over from the single box.
            if (roadCollider != null) roadCollider.Enabled = stage != StageEnum.ZIGZAG;
        }
        else
        {
            sprite?.SetShown(true);
            parentModels?.SceneObject.SetActive(false);
            if (roadCollider != null) roadCollider.Enabled = true;
        }
        // Set again at each placement, because a landing on the last record or on id 1 clears it,
        // and Update swings only while it is true.
        isWillShowEff = true;
    }

    private void DressForTheme(float W, float L, SerializeFieldData data)
    {
        int theme = LocalData.Instance.ThemeID;
        switch (theme)
        {
            case 2:
                if (sprite != null) sprite.sprite = data.roadSprite;
                if (arrowRenderer != null)
                {
                    arrowRenderer.sprite = arrowRoad;
                    arrowRenderer.quad!.Material.Color = colorArrowOthers;
                    arrowRenderer.SetShown(true);
                    arrowRenderer.size = new Vector2(W * 0.1f, L);
                    // The repeat is the square of the rounded L / 25, with 1 in place of 0: L = 50
                    // gives 2 and repeats 4 times, L = 10 rounds to 0 and repeats once.
                    int r = (int)MathF.Round(L / 25f, MidpointRounding.ToEven);
                    SetRepeat(arrowRenderer, 1f, r * r == 0 ? 1f : r * r);
                }
                break;
            case 3:
                if (sprite != null) sprite.sprite = data.brickRoadSprite;
                break;
            case 5 or 6:
                if (sprite != null)
                {
                    sprite.sprite = theme == 5 ? data.treeRoadSprite : data.stoneRoadSprite;
                    sprite.size = new Vector2(W + 0.7f, L - 0.2f);
                    // The expression comes to 0.2 * L before rounding, so L = 10 repeats the
                    // picture twice.
                    SetRepeat(sprite, 1f, MathF.Round(0.9f * L / 3f - L / 10f, MidpointRounding.ToEven));
                }
                break;
            default:
                // Themes without a case of their own share these sizes; theme 7 differs only in
                // its surface and border materials.
                bool seventh = theme == 7;
                if (sprite != null)
                {
                    sprite.UseMaterial(seventh ? data.materialTheme7 : data.materialNormal);
                    sprite.size = new Vector2(W + 0.3f, L - 0.2f);
                }
                if (spriteBorder != null)
                {
                    spriteBorder.UseMaterial(seventh ? data.materialBorderTheme7 : data.materialBoderNormal);
                    spriteBorder.SetShown(true);
                    spriteBorder.size = new Vector2(W + 0.8f, L + 0.3f);
                }
                if (arrowRenderer != null)
                {
                    arrowRenderer.sprite = arrowNormal;
                    arrowRenderer.quad!.Material.Color = colorArrowNormal;
                    arrowRenderer.SetShown(true);
                    arrowRenderer.size = new Vector2(W, L - 1f);
                    _scale = (int)MathF.Round(L, MidpointRounding.ToEven);
                    int v = ArrowRepeat(L);
                    SetRepeat(arrowRenderer, 1f, v);
                }
                break;
        }
    }

    /// <summary>The arrow strip's repeat in the default looks: about one arrow per 3/0.7 units, 3 for long tiles.</summary>
    public static int ArrowRepeat(float length)
    {
        int scale = (int)MathF.Round(length, MidpointRounding.ToEven);
        int v = (int)MathF.Round(0.7f * scale / 3f, MidpointRounding.ToEven);
        // Length 10 gives 7 / 3 = 2.3, so 2 arrows; length 18 gives 4.2, so 4; length 20 gives
        // 4.7, which rounds to 5 and falls back to 3.
        return v <= 4 ? v : 3;
    }

    private void SetRepeat(TileSprite target, float x, float y)
    {
        _tmpValueScale = y;
        var material = target.quad!.Material;
        var repeat = new Vector2(x, y);
        // Compared first so that an unchanged repeat is not written to the material again. The
        // target must have a quad.
        if (material.MainTextureScale != repeat) material.MainTextureScale = repeat;
    }

    public override void Update()
    {
        if (road == null) return;
        var holder = Holder;
        // A follower takes only its X from the circle and returns before the swing code, so the
        // two motions never mix.
        if (road.followCircleBefore)
        {
            if (isMoving && _targetMoving != null)
            {
                var p = holder.Position;
                holder.Position = new Vector3(_targetMoving.Position.X, p.Y, p.Z);
            }
            return;
        }
        // The tile whose id is one below the record count does not swing.
        if (!isMoving || !isWillShowEff || road.id + 1 == design.roads.Count) return;
        counter += 0.1f;
        // PingPong runs between 0 and twice _distance, and subtracting _distance centres that on
        // 0. With _distance 3 and counter 7, it gives 5, so posX is 2.
        float a = GameMath.PingPong(counter, 2f * _distance);
        posX = a - _distance;
        speed = MathF.Sin(posX);
        var at = holder.Position;
        // Adding the sine varies the pace without turning the tile back mid-sweep: posX 2 gives X
        // 2.91, and the end at 3 gives 3.14. The swing is about X 0, so it replaces the X the tile
        // was placed at.
        holder.Position = new Vector3(posX + speed, at.Y, at.Z);
    }
}
