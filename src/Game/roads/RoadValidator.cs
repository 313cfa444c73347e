using System.Numerics;
using BeatHop.Records.Roads;

namespace BeatHop.Roads;

/// <summary>
/// Checks a road description against what the tile pools, the ball and the play screen rely on.
/// The road never validates the list itself, so the level design and its tests call this.
/// </summary>
public static class RoadValidator
{
    /// <summary>Every broken promise of the list, one line each; empty when the road is sound.</summary>
    public static List<string> Validate(IReadOnlyList<Road?>? roads, bool endlessMode)
    {
        var problems = new List<string>();
        if (roads == null)
        {
            problems.Add("the road list is missing");
            return problems;
        }
        // The pools read the first record and the play screen the second-to-last.
        if (roads.Count < 2) problems.Add($"the road has {roads.Count} records; it needs at least 2");

        float lastTime = float.NegativeInfinity;
        for (int i = 0; i < roads.Count; i++)
        {
            Road? road = roads[i];
            if (road == null)
            {
                problems.Add($"record {i} is missing");
                continue;
            }
            string at = $"record {i} (id {road.id})";
            if (road.id != i + 1) problems.Add($"{at}: id should be {i + 1}");

            if (!float.IsFinite(road.timeAppear)) problems.Add($"{at}: timeAppear {road.timeAppear} is not a number of seconds");
            else
            {
                if (road.timeAppear < lastTime) problems.Add($"{at}: timeAppear {road.timeAppear} comes before the previous {lastTime}");
                lastTime = road.timeAppear;
            }
            if (!float.IsFinite(road.baseTimeAppear)) problems.Add($"{at}: baseTimeAppear is not finite");
            if (!IsFinite(road.tmpPosition)) problems.Add($"{at}: position {road.tmpPosition} is not finite");
            if (!float.IsFinite(road.fallingTimer) || road.fallingTimer < 0f) problems.Add($"{at}: fallingTimer {road.fallingTimer} is not a duration");
            if (!float.IsFinite(road.runningTimer) || road.runningTimer < 0f) problems.Add($"{at}: runningTimer {road.runningTimer} is not a duration");

            if (!Enum.IsDefined(road.type)) problems.Add($"{at}: unknown tile type {(int)road.type}");
            if (!Enum.IsDefined(road.typeAnimation)) problems.Add($"{at}: unknown jump animation {(int)road.typeAnimation}");
            if (!Enum.IsDefined(road.stageEnum)) problems.Add($"{at}: unknown stage {(int)road.stageEnum}");
            if (!Enum.IsDefined(road.movingType)) problems.Add($"{at}: unknown movement {(int)road.movingType}");

            // Circle tiles laid note by note leave their length 0; square tiles always have one.
            bool square = road.type != TileType.Circle;
            if (!float.IsFinite(road.scaleZ) || road.scaleZ < 0f || (square && road.scaleZ <= 0f))
                problems.Add($"{at}: length {road.scaleZ} does not fit a {road.type} tile");

            if (road.isHadDiamond && road.diamondList == null) problems.Add($"{at}: marked with diamonds but has no diamond list");
            if (road.diamondList != null)
                foreach (var diamond in road.diamondList)
                    if (diamond == null || !IsFinite(diamond.diamondPos)) problems.Add($"{at}: a diamond has no finite place");

            if ((road.stageEnum == StageEnum.ANIMATE || road.stageEnum == StageEnum.ZIGZAG) && road.stageType == null)
                problems.Add($"{at}: {road.stageEnum} tile without its stage variant");

            if (road.isStartFlyingFeature)
            {
                // The road reads the element at index id + 1 to bound the flight's diamonds.
                if (i + 2 >= roads.Count) problems.Add($"{at}: a flight takes off with fewer than two tiles after it");
                else if (roads[i + 1] is { isEndFlyingFuture: false }) problems.Add($"{at}: the tile after a take-off is not its landing");
            }
            if (road.isEndFlyingFuture && (i == 0 || roads[i - 1] is { isStartFlyingFeature: false }))
                problems.Add($"{at}: a landing without a take-off right before it");
        }

        if (roads.Count > 0 && roads[^1] is Road last)
        {
            if (last.stageEnum != StageEnum.RUNNING) problems.Add($"last record: stage {last.stageEnum}, should be RUNNING");
            if (last.willMove) problems.Add("last record: it moves");
            if (last.followCircleBefore) problems.Add("last record: it follows a circle group");
            if (last.tmpPosition.X != 0f) problems.Add($"last record: x is {last.tmpPosition.X}, should be 0");
            if (!endlessMode && !last.isHadStar) problems.Add("last record: it carries no star");
        }
        return problems;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
