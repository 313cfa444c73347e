using System.Numerics;
using BeatHop.Records.Roads;
using BeatHop.Records.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Levels;

/// <summary>The note-driven design: every note gap becomes a tile with its kind, length, height, place and diamonds.</summary>
public sealed class NoteTileBuilder
{
    /// <summary>Road units the first tile is longer than its rolling stretch, so the ball starts on solid road.</summary>
    private const float FirstTileExtraLength = 2.5f;
    /// <summary>Power of the fall time in the drop after a long tile: a long jump falls faster than it climbs.</summary>
    private const float LongDropPower = 1.7f;
    /// <summary>Rolling share of a tile whose note is on a string other than the first, when the notes are read the new way.</summary>
    private const float NewReadRollShare = 0.9f;
    /// <summary>Rolling share of the tile that closes an endless round, a short pause before the next round.</summary>
    private const float RoundEndRollShare = 0.8f;

    /// <summary>Sideways range of a new tile: (position in song, notes less one, previous x, previous jump time).</summary>
    public Func<int, int, float, float, float>? randomX;

    private readonly RoadDraft _draft;
    private readonly TileDiamonds _diamonds;
    private readonly FlightDesigner _flights;
    private readonly MovingTileCadence _moving;
    // The tile being laid and the one before it; they carry over between set-ups like the rest of the walk.
    private float _randomPosX;
    private float _percenRolling, _percentRollingLastTile, _speedRolling;

    public NoteTileBuilder(RoadDraft draft, TileDiamonds diamonds, FlightDesigner flights)
    {
        _draft = draft;
        _diamonds = diamonds;
        _flights = flights;
        _moving = new MovingTileCadence(draft);
    }

    private RoadDesignSettings settings => _draft.settings;
    private RoadRunState run => _draft.run;
    private float Time(int k) => _draft.Time(k);

    public void Restart() => _moving.Restart();

    public void BuildTilesFromNotes()
    {
        int n = _draft.leght;
        if (n < 2) return;

        BuildFirstTile();

        _flights.StartNoteWalk();
        var tiles = _draft.localRoadList;
        // The last two notes only close gaps.
        for (int k = 1; k <= n - 3; k++)
        {
            Road previous = tiles[^1];
            _moving.Count();
            float gapAfter = Time(k + 1) - Time(k);
            float gapBefore = Time(k) - Time(k - 1);

            _flights.CheckFlyingNote(k);

            if (previous.isStartFlyingFeature && !_flights.Landed)
            {
                if (_flights.FlyOverNote(k, previous, gapAfter))
                    _flights.Land(BuildSquareTile(k, previous, gapAfter, gapBefore, isLanding: true));
            }
            else if (gapAfter <= settings.timerCircleTile) AddCircleTile(k, previous, gapAfter, gapBefore);
            else tiles.Add(BuildSquareTile(k, previous, gapAfter, gapBefore, isLanding: false));

            _flights.UpdateLookAhead();
        }
    }

    private void BuildFirstTile()
    {
        float t0 = Time(0);
        float gap = Time(1) - t0;
        float pRLT = _percentRollingLastTile;
        var road = new Road();
        float y, z;
        if (gap <= settings.timerCircleTile)
        {
            road.type = TileType.Circle;
            _percenRolling = 0f;
            _speedRolling = 0f;
            _draft.distanceOffsetZ += t0 * settings.falling;
            z = _draft.distanceOffsetZ;
            y = t0 * (1f - pRLT) * settings.gravityForCircleTile + _draft.distanceOffsetY;
            road.scaleZ = settings.widthCircleTile;
        }
        else
        {
            float length;
            if (gap <= settings.timerShortTile)
            {
                road.type = TileType.Short;
                _percenRolling = settings.percentRollingShort;
                _speedRolling = settings.onShortTile;
                length = _percenRolling * (gap * settings.onShortTile) + FirstTileExtraLength;
                y = t0 * (1f - pRLT) * settings.gravityForShortTile + _draft.distanceOffsetY;
            }
            else
            {
                road.type = TileType.Long;
                _percenRolling = settings.percentRollingLong;
                _speedRolling = settings.onLongTile;
                length = _percenRolling * (gap * settings.onLongTile) + FirstTileExtraLength;
                y = MathF.Pow(t0 * (1f - pRLT), LongDropPower) * settings.gravityForLongTile + _draft.distanceOffsetY;
            }
            z = t0 * settings.falling + length * 0.5f;
            _draft.distanceOffsetZ = length + t0 * settings.falling;
            road.scaleZ = length + 2f;
        }
        road.fallingDistance = y;
        road.fallingTimer = t0;
        road.tmpPosition = new Vector3(0f, y, z);
        road.id = 1;
        road.timeAppear = t0;
        road.baseTimeAppear = t0;
        _draft.distanceOffsetY = y;
        _diamonds.CheckDiamond(road, t0, Time(1), _percenRolling, _speedRolling, new Vector3(0f, y, z - road.scaleZ * 0.5f), 1);
        _draft.localRoadList.Add(road);
        _moving.Count();
    }

    /// <summary>Rolling share of a tile; in endless mode the tile that closes a round rolls longer.</summary>
    private float Roll(TileType kind, NoteData note, bool closesRound)
    {
        float basic = kind == TileType.Long ? settings.percentRollingLong : settings.percentRollingShort;
        if (settings.isNewReadNotes) return note.stringIndex != 0 ? NewReadRollShare : basic;
        return run.onEndlessMode && closesRound ? RoundEndRollShare : basic;
    }

    private bool ClosesRound(int k, int id) =>
        run.onEndlessMode && k >= 6 && run.countMidiEndlessMode > 0 && id % run.countMidiEndlessMode == 0;

    /// <summary>The drop from the previous tile onto the new one: its rolling share, the new height and the jump's length.</summary>
    private (float pRLT, float y, float d) DropStep(int k, Road previous, float gapBefore, bool newIsCircle)
    {
        float pRLT, y, d;
        if (previous.type == TileType.Circle)
        {
            pRLT = 0f;
            y = (newIsCircle ? gapBefore : gapBefore * gapBefore) * settings.gravityForCircleTile + _draft.distanceOffsetY;
            _randomPosX = previous.tmpPosition.X;
            d = gapBefore * settings.falling;
            if (newIsCircle) _speedRolling = 0f;
        }
        else
        {
            NoteData noteOfPrevious = _draft.dataMidi[_draft.localRoadList.Count - 1];
            bool isLong = previous.type == TileType.Long;
            bool closes = ClosesRound(k, previous.id) && !(isLong && newIsCircle);
            pRLT = Roll(previous.type, noteOfPrevious, closes);
            float rollTime, speed;
            if (isLong)
            {
                y = MathF.Pow(gapBefore * (1f - pRLT), LongDropPower) * settings.gravityForLongTile + _draft.distanceOffsetY;
                // The short-tile speed in the numerator, after a long tile too.
                rollTime = pRLT * gapBefore * settings.onShortTile / settings.onLongTile;
                speed = settings.onLongTile;
            }
            else
            {
                y = gapBefore * (1f - pRLT) * settings.gravityForShortTile + _draft.distanceOffsetY;
                rollTime = pRLT * gapBefore * settings.onShortTile / settings.onShortTile;
                speed = settings.onShortTile;
            }
            // The ball rolls in whole physics steps; what is left of the roll time is travelled at rolling speed.
            float h = settings.fixedDeltaTime;
            float s = 0f;
            if (h > 0f)
            {
                float remainder = rollTime % h;
                if (remainder != 0f) s = remainder * speed;
            }
            d = gapBefore * settings.falling * (1f - pRLT) - s;
        }
        _percentRollingLastTile = pRLT;
        return (pRLT, y, d);
    }

    private void AddCircleTile(int k, Road previous, float gapAfter, float gapBefore)
    {
        var (pRLT, y, d) = DropStep(k, previous, gapBefore, newIsCircle: true);
        _randomPosX = previous.tmpPosition.X;
        _draft.distanceOffsetZ += d;
        float z = _draft.distanceOffsetZ;
        var road = new Road
        {
            fallingTimer = gapBefore * (1f - pRLT),
            runningTimer = gapBefore * pRLT,
            typeAnimation = TileTypeAnimation.Circle,
            timeAppear = Time(k),
            id = previous.id + 1,
            type = TileType.Circle,
            fallingDistance = y,
        };
        float x = Time(k) < settings.timeOfStraightTilesContinue ? 0f : _randomPosX;
        road.tmpPosition = new Vector3(x, y, z);
        _draft.distanceOffsetY = y;
        _diamonds.CheckDiamond(road, Time(k), Time(k + 1), _percenRolling, _speedRolling, road.tmpPosition, road.id);
        _moving.PassCircle();
        road.willMove = false;
        road.followCircleBefore = false;
        _draft.localRoadList.Add(road);
    }

    /// <summary>A short or long tile for note k (steps up to its diamonds; the take-off check follows unless it is a landing).</summary>
    private Road BuildSquareTile(int k, Road previous, float gapAfter, float gapBefore, bool isLanding)
    {
        var road = new Road();
        _randomPosX = 0f;
        road.type = gapAfter <= settings.timerShortTile ? TileType.Short : TileType.Long;
        bool closes = run.onEndlessMode && k >= 6 && run.countMidiEndlessMode > 0 && (k + 1) % run.countMidiEndlessMode == 0;
        _percenRolling = Roll(road.type, _draft.dataMidi[k], closes);
        float speed = road.type == TileType.Long ? settings.onLongTile : settings.onShortTile;
        _speedRolling = speed;
        float length = _percenRolling * (gapAfter * speed);

        var (pRLT, y, d) = DropStep(k, previous, gapBefore, newIsCircle: false);
        if (previous.type != TileType.Circle)
        {
            float range = RandomRange(k, _draft.leght - 1, previous.tmpPosition.X, previous.fallingTimer);
            _randomPosX = Rng.Range(-range, range);
        }

        _moving.Decide(road, previous);

        float z = _draft.distanceOffsetZ + d + length * 0.5f;
        _draft.distanceOffsetZ += d + length;

        road.fallingDistance = y;
        road.fallingTimer = gapBefore * (1f - pRLT);
        road.typeAnimation = RoadDesigner.CaculateTypeCharacterAnimation(road.fallingTimer);
        road.runningTimer = gapAfter * _percenRolling;
        road.id = previous.id + 1;
        road.timeAppear = Time(k);
        float x = Time(k) < settings.timeOfStraightTilesContinue ? Rng.Range(-1, 2) : _randomPosX;
        road.tmpPosition = new Vector3(x, y, z);
        road.scaleZ = length + 2f;
        _draft.distanceOffsetY = y;
        _diamonds.CheckDiamond(road, Time(k), Time(k + 1), _percenRolling, _speedRolling, new Vector3(x, y, z - length * 0.5f), road.id);

        if (!isLanding) _flights.CheckTakeOff(k, road, gapAfter, _percenRolling);
        return road;
    }

    private float RandomRange(int count, int totalNote, float lastNoteX, float lastNoteFallingTime)
    {
        if (randomX != null) return randomX(count, totalNote, lastNoteX, lastNoteFallingTime);
        // Without the scene's distance curve the sideways range is the plain one, drawn like the scene does.
        return Rng.Range(-settings.distanceLeftRight, settings.distanceLeftRight);
    }
}
