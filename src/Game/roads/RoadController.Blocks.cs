/*
 * Builds the row of blocks shown in place of a square tile's flat sprite. SetUpRoadSprite calls
 * SetupTileWithModel, which grows the list to the needed count, resets the blocks and only then
 * applies the zigzag or animate stage, because the reset clears motion, counter and transform. The
 * list never shrinks here; surplus blocks are switched off until a longer tile needs them.
 * RemoveMoving and SetPositionFake restore positions for a continue.
 */
using System.Numerics;
using BeatHop.Records.Roads;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Roads;

/// <summary>Block tiles: a square tile drawn as a row of 3D blocks, with the fly-in and zigzag stages.</summary>
public partial class RoadController
{
    /// <summary>Blocks per tile length: one per 1.3 units, plus one.</summary>
    public static int BlockCount(float length) => (int)(length / 1.3f) + 1;

    public void SetupTileWithModel(float L)
    {
        // A length of 5 gives 5 / 1.3 = 3.8, cut to 3, plus one: 4 blocks. Length 0 still gives
        // one.
        int n = BlockCount(L);
        SetNumberOfChildModel(n);
        SetupChildModelDefault(n);
        var remote = RemoteConfigData.Instance;
        // The record with id 1 is left out of the animate stage, so its blocks keep the plain row.
        if (road!.stageEnum == StageEnum.ANIMATE && remote.stageAnimate is { acceptance: true } && road.id != 1) SetupAnimateStage(n);
        else if (road.stageEnum == StageEnum.ZIGZAG) SetupZigzagStage(n);
        if (parentModels != null)
        {
            parentModels.LocalScale = new Vector3(remote.tileWithModel?.scale ?? 1f, 1f, 1f);
            // Blocks are laid forward from the parent's origin, so moving it back half the length
            // spreads them over the tile: for L = 5 they sit at -2.5, -1.2, 0.1 and 1.4.
            parentModels.LocalPosition = new Vector3(0f, -0.5f, -L / 2f);
        }
        // The landing dip moves each block's first child, so its height returns to 0 here whatever
        // an earlier dip left.
        foreach (var block in models)
        {
            if (block.Transform.ChildCount == 0) continue;
            var child = block.Transform.GetChild(0);
            var p = child.LocalPosition;
            child.LocalPosition = new Vector3(p.X, 0f, p.Z);
        }
    }

    /// <summary>Makes sure <paramref name="count"/> blocks exist, copying the template blocks in turn.</summary>
    public void SetNumberOfChildModel(int count)
    {
        totalChild = count;
        if (parentModels == null || models.Count == 0) return;
        // Taken before the loop adds copies, so the sources stay the first four blocks or fewer:
        // with four, index 4 copies block 0 and index 5 copies block 1.
        int templates = Math.Min(4, models.Count);
        while (models.Count < count)
        {
            int k = models.Count;
            var copy = SceneObject.Instantiate(models[k % templates].SceneObject, parentModels);
            copy.Transform.LocalScale = new Vector3(1f, 1f, 0.71f);
            copy.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            copy.Transform.LocalPosition = new Vector3(0f, 0f, k * 1.3f);
            var block = copy.GetComponent<MoveAnimate>()!;
            block.roadController = this;
            models.Add(block);
            transModels.Add(copy.Transform.ChildCount > 0 ? copy.Transform.GetChild(0) : copy.Transform);
        }
    }

    public void SetupChildModelDefault(int count)
    {
        // Runs over the whole list rather than stopping at count, since blocks left from a longer
        // tile must be switched off.
        for (int i = 0; i < models.Count; i++)
        {
            var block = models[i];
            block.childID = i;
            block.moving = false;
            block.counter = 0f;
            // Zigzag is the stage for which SetUpRoadSprite turns the tile's own box off, so the
            // blocks are told about it here.
            block.SetupCollider(road!.stageEnum == StageEnum.ZIGZAG);
            var t = block.Transform;
            t.LocalScale = new Vector3(1f, 1f, 0.71f);
            t.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            t.LocalPosition = new Vector3(0f, 0f, i * 1.3f);
            bool inUse = i < count;
            if (block.mesh != null) block.mesh.Enabled = inUse;
            block.isActive = inUse;
            block.SceneObject.SetActive(inUse);
            block.ResetPosition();
        }
    }

    public void SetupZigzagStage(int count)
    {
        bool sways = road!.stageType == "moving";
        var pool = RoadPooling.Instance;
        for (int i = 0; i < count && i < models.Count; i++)
        {
            models[i].SetupZigzag(1, sways);
            // Counts blocks, not tiles: a zigzag tile of four blocks adds 4.
            if (pool != null) pool.countZigzag++;
        }
    }

    public void SetupAnimateStage(int count)
    {
        for (int i = 0; i < count && i < models.Count; i++) models[i].SetupAnimateStage(road!.stageType);
    }

    /// <summary>A continue puts every block back on the centre line, at rest.</summary>
    public void RemoveMoving()
    {
        if (parentModels == null) return;
        foreach (var block in models)
        {
            var p = block.Transform.LocalPosition;
            // Z is kept, so the blocks hold their spacing along the row.
            block.Transform.LocalPosition = new Vector3(0f, 0f, p.Z);
            block.moving = false;
            block.isContinue = true;
        }
    }

    /// <summary>A continue puts the decoy back beside its tile, a surface width and the gap away.</summary>
    public void SetPositionFake()
    {
        if (fakeTransform == null) return;
        // The offset runs from centre to centre: a surface 3 wide and a gap of 1 put a left decoy
        // at -4 for a tile at X 0, a right one at 4. Without a sprite only the gap counts.
        float width = sprite != null ? sprite.size.X : 0f;
        float gap = RemoteConfigData.Instance.stageFake?.distanceX ?? 1f;
        var holder = Holder.Position;
        float x = isFakeLeft ? holder.X - (width + gap) : holder.X + width + gap;
        fakeTransform.Holder.Position = new Vector3(x, holder.Y, holder.Z);
    }
}
