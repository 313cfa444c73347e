using System.Numerics;
using BeatHop.Records.Roads;
using BeatHop.Records.Songs;
using Engine;

namespace BeatHop.Levels;

/// <summary>The note-driven design: every note gap becomes a tile with its kind, length, height, place and diamonds.</summary>
public partial class RoadDesigner
{
    private float Time(int k) => _dataMidi[k].timeAppear;

    private void BuildTilesFromNotes()
    {
        int n = _leght;
        if (n < 2) return;

        BuildFirstTile();

        _flight.isHadFlyingFuture = false;
        _flight.isEndFlyingFuture = false;
        // The last two notes only close gaps.
        for (int k = 1; k <= n - 3; k++)
        {
            Road previous = _localRoadList[^1];
            _tmpMoving += 1;
            float gapAfter = Time(k + 1) - Time(k);
            float gapBefore = Time(k) - Time(k - 1);

            CheckFlyingNote(k);

            if (previous.isStartFlyingFeature && !_flight.isEndFlyingFuture) FlyOverNote(k, previous, gapAfter, gapBefore);
            else if (gapAfter <= settings.timerCircleTile) AddCircleTile(k, previous, gapAfter, gapBefore);
            else _localRoadList.Add(BuildSquareTile(k, previous, gapAfter, gapBefore, isLanding: false));

            UpdateLookAhead();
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
            _distanceOffsetZ += t0 * settings.falling;
            z = _distanceOffsetZ;
            y = t0 * (1f - pRLT) * settings.gravityForCircleTile + _distanceOffsetY;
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
                y = t0 * (1f - pRLT) * settings.gravityForShortTile + _distanceOffsetY;
            }
            else
            {
                road.type = TileType.Long;
                _percenRolling = settings.percentRollingLong;
                _speedRolling = settings.onLongTile;
                length = _percenRolling * (gap * settings.onLongTile) + FirstTileExtraLength;
                y = MathF.Pow(t0 * (1f - pRLT), LongDropPower) * settings.gravityForLongTile + _distanceOffsetY;
            }
            z = t0 * settings.falling + length * 0.5f;
            _distanceOffsetZ = length + t0 * settings.falling;
            road.scaleZ = length + 2f;
        }
        road.fallingDistance = y;
        road.fallingTimer = t0;
        road.tmpPosition = new Vector3(0f, y, z);
        road.id = 1;
        road.timeAppear = t0;
        road.baseTimeAppear = t0;
        _distanceOffsetY = y;
        CheckDiamond(road, t0, Time(1), _percenRolling, _speedRolling, new Vector3(0f, y, z - road.scaleZ * 0.5f), 1);
        _localRoadList.Add(road);
        _tmpMoving += 1;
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
            y = (newIsCircle ? gapBefore : gapBefore * gapBefore) * settings.gravityForCircleTile + _distanceOffsetY;
            _randomPosX = previous.tmpPosition.X;
            d = gapBefore * settings.falling;
            if (newIsCircle) _speedRolling = 0f;
        }
        else
        {
            NoteData noteOfPrevious = _dataMidi[_localRoadList.Count - 1];
            bool isLong = previous.type == TileType.Long;
            bool closes = ClosesRound(k, previous.id) && !(isLong && newIsCircle);
            pRLT = Roll(previous.type, noteOfPrevious, closes);
            float rollTime, speed;
            if (isLong)
            {
                y = MathF.Pow(gapBefore * (1f - pRLT), LongDropPower) * settings.gravityForLongTile + _distanceOffsetY;
                // The short-tile speed in the numerator, after a long tile too.
                rollTime = pRLT * gapBefore * settings.onShortTile / settings.onLongTile;
                speed = settings.onLongTile;
            }
            else
            {
                y = gapBefore * (1f - pRLT) * settings.gravityForShortTile + _distanceOffsetY;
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
        _distanceOffsetZ += d;
        float z = _distanceOffsetZ;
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
        _distanceOffsetY = y;
        CheckDiamond(road, Time(k), Time(k + 1), _percenRolling, _speedRolling, road.tmpPosition, road.id);
        // A moving tile that falls due on a circle waits for the next square tile.
        if (_tmpMoving == _tmpMovingAccept && settings.movingAcceptance) _tmpMovingAccept += 1;
        road.willMove = false;
        road.followCircleBefore = false;
        _localRoadList.Add(road);
    }

    /// <summary>A short or long tile for note k (steps up to its diamonds; the take-off check follows unless it is a landing).</summary>
    private Road BuildSquareTile(int k, Road previous, float gapAfter, float gapBefore, bool isLanding)
    {
        var road = new Road();
        _randomPosX = 0f;
        road.type = gapAfter <= settings.timerShortTile ? TileType.Short : TileType.Long;
        bool closes = run.onEndlessMode && k >= 6 && run.countMidiEndlessMode > 0 && (k + 1) % run.countMidiEndlessMode == 0;
        _percenRolling = Roll(road.type, _dataMidi[k], closes);
        float speed = road.type == TileType.Long ? settings.onLongTile : settings.onShortTile;
        _speedRolling = speed;
        float length = _percenRolling * (gapAfter * speed);

        var (pRLT, y, d) = DropStep(k, previous, gapBefore, newIsCircle: false);
        if (previous.type != TileType.Circle)
        {
            float range = RandomRange(k, _leght - 1, previous.tmpPosition.X, previous.fallingTimer);
            _randomPosX = Rng.Range(-range, range);
        }

        MovingCadence(road, previous);

        float z = _distanceOffsetZ + d + length * 0.5f;
        _distanceOffsetZ += d + length;

        road.fallingDistance = y;
        road.fallingTimer = gapBefore * (1f - pRLT);
        road.typeAnimation = CaculateTypeCharacterAnimation(road.fallingTimer);
        road.runningTimer = gapAfter * _percenRolling;
        road.id = previous.id + 1;
        road.timeAppear = Time(k);
        float x = Time(k) < settings.timeOfStraightTilesContinue ? Rng.Range(-1, 2) : _randomPosX;
        road.tmpPosition = new Vector3(x, y, z);
        road.scaleZ = length + 2f;
        _distanceOffsetY = y;
        CheckDiamond(road, Time(k), Time(k + 1), _percenRolling, _speedRolling, new Vector3(x, y, z - length * 0.5f), road.id);

        if (!isLanding) CheckTakeOff(k, road, gapAfter);
        return road;
    }

    private float RandomRange(int count, int totalNote, float lastNoteX, float lastNoteFallingTime)
    {
        if (randomX != null) return randomX(count, totalNote, lastNoteX, lastNoteFallingTime);
        // Without the scene's distance curve the sideways range is the plain one, drawn like the scene does.
        return Rng.Range(-settings.distanceLeftRight, settings.distanceLeftRight);
    }

    /// <summary>Moving tiles come at a fixed cadence, in runs that grow by one tile each time up to the maximum.</summary>
    private void MovingCadence(Road road, Road previous)
    {
        if (_tmpMoving == _tmpMovingAccept && settings.movingAcceptance
            && settings.totalSongPass >= settings.movingStartSong && previous.fallingTimer > settings.movingTimer)
        {
            road.willMove = true;
            road.followCircleBefore = false;
            _tmpMovingAccept += 1;
            _addMoving += 1;
        }
        else
        {
            _addMoving = 0;
            road.willMove = false;
            road.followCircleBefore = false;
            road.movingType = (TileMovingTile)Rng.Range(1, 3);
        }

        int allowed = _tmpAddMoving;
        if (_addMoving < allowed)
        {
            _tmpMoving += 1;
            _tmpMovingAccept += 1;
        }
        else
        {
            allowed += 1;
            _tmpAddMoving = allowed;
            _tmpMoving = 0;
            _tmpMovingAccept = settings.movingFrequency;
        }
        if (settings.movingMaxNumber < allowed) _tmpAddMoving = settings.movingMaxNumber;
    }

    /// <summary>
    /// Index of the first pending diamond note at or after the time (the pending notes are kept in time order, so
    /// a tile's window is one stretch of them).
    /// </summary>
    private int FirstPendingDiamond(float time, float offset)
    {
        int lo = 0, hi = _diamondDatas.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_diamondDatas[mid].timeAppear + offset < time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Keeps the pending diamond notes in time order when a stage turns a note into one.</summary>
    private void AddPendingDiamond(NoteData note)
    {
        int at = FirstPendingDiamond(note.timeAppear, 0f);
        while (at < _diamondDatas.Count && _diamondDatas[at].timeAppear <= note.timeAppear) at++;
        _diamondDatas.Insert(at, note);
    }

    /// <summary>Lays the song's diamond notes that fall in the tile's rolling window on the tile; each note is used once.</summary>
    private void CheckDiamond(Road road, float timeStartCheck, float timeEndCheck, float percentRolling, float speedInTile, Vector3 roadPos, int idRoad)
    {
        float window = (timeEndCheck - timeStartCheck) * percentRolling;
        float height = roadPos.Y + DiamondHeight;
        float offset = run.onEndlessMode ? RoundOffset(idRoad, timeStartCheck) : 0f;

        _diamonds.Clear();
        int first = FirstPendingDiamond(timeStartCheck, offset);
        int end = first;
        for (; end < _diamondDatas.Count; end++)
        {
            float t = _diamondDatas[end].timeAppear + offset;
            if (t > timeStartCheck + window) break;
            _diamonds.Add(new Diamond { diamondPos = new Vector3(roadPos.X, height, roadPos.Z + (t - timeStartCheck) * speedInTile) });
        }
        _diamondDatas.RemoveRange(first, end - first);
        if (_diamonds.Count > 0)
        {
            road.isHadDiamond = true;
            road.diamondList = _diamonds.ToArray();
        }
    }
}
