using System.Numerics;
using BeatHop.Records.Roads;
using Engine;

namespace BeatHop.Levels;

/// <summary>Runs of circle tiles between square tiles become waving groups; long groups may move.</summary>
public sealed class CircleGroups
{
    private readonly RoadDraft _draft;
    /// <summary>Indices of the run of circles being collected.</summary>
    private readonly List<int> _numberOfCircle = new();

    public CircleGroups(RoadDraft draft) => _draft = draft;

    /// <summary>Finds runs of circles between square tiles and shapes those long enough into a group.</summary>
    public void CalculateCirceGroup()
    {
        var tiles = _draft.localRoadList;
        _numberOfCircle.Clear();
        // The first and the last record never belong to a group; a run that reaches the end stays as it is.
        for (int i = 1; i <= tiles.Count - 2; i++)
        {
            if (tiles[i].type == TileType.Circle)
            {
                _numberOfCircle.Add(i);
                continue;
            }
            if (_numberOfCircle.Count >= _draft.settings.groupMinNumber && _numberOfCircle.Count > 0) ShapeCircleGroup(tiles);
            _numberOfCircle.Clear();
        }
    }

    private void ShapeCircleGroup(List<Road> tiles)
    {
        var settings = _draft.settings;
        int n = _numberOfCircle.Count;
        int side = Rng.Range(-1, 2);
        if (side == 0) side = 1;
        int first = _numberOfCircle[0];
        float leadIn = tiles[first].timeAppear - tiles[first - 1].timeAppear;
        bool mayMove = settings.totalSongPass >= settings.groupStartSong
                       && leadIn >= settings.groupTimeToAllowMoving && n >= settings.groupMinimumTilesAcceptMoving;

        Road last = tiles[first];
        for (int j = 0; j < n; j++)
        {
            int c = _numberOfCircle[j];
            Road circle = tiles[c];
            Road before = tiles[c - 1];
            float x = before.tmpPosition.X;
            // Only circles far enough apart in time spread sideways; fast ones stay in line.
            if (settings.groupTimer < circle.timeAppear - before.timeAppear) x += MathF.Sin(j) * (side * settings.groupDistance);
            x = GameMath.Clamp(x, -3f, 3f);
            circle.tmpPosition = new Vector3(x, circle.tmpPosition.Y, circle.tmpPosition.Z);
            if (n > 4) circle.isCircleGroupNotDelete = true;
            circle.stageEnum = StageEnum.CIRCLE;
            circle.willMove = mayMove && settings.groupMoving;
            last = circle;
        }

        Road after = tiles[_numberOfCircle[n - 1] + 1];
        after.tmpPosition = new Vector3(last.tmpPosition.X, after.tmpPosition.Y, after.tmpPosition.Z);
        after.willMove = last.willMove;
        after.followCircleBefore = last.willMove;
    }
}
