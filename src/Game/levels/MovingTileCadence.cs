using BeatHop.Records.Roads;
using Engine;

namespace BeatHop.Levels;

/// <summary>
/// When a square tile of the note-driven design moves: moving tiles come at a fixed cadence, in runs that grow by
/// one tile each time up to the maximum; a moving tile that falls due on a circle waits for the next square tile.
/// </summary>
public sealed class MovingTileCadence
{
    private readonly RoadDraft _draft;
    private int _tmpMoving, _tmpMovingAccept, _addMoving, _tmpAddMoving;

    public MovingTileCadence(RoadDraft draft) => _draft = draft;

    public void Restart()
    {
        _tmpMoving = 0;
        _addMoving = 0;
        _tmpAddMoving = 1;
        _tmpMovingAccept = _draft.settings.movingFrequency;
    }

    /// <summary>One more tile counted towards the next moving tile.</summary>
    public void Count() => _tmpMoving += 1;

    public void PassCircle()
    {
        if (_tmpMoving == _tmpMovingAccept && _draft.settings.movingAcceptance) _tmpMovingAccept += 1;
    }

    /// <summary>Decides whether the new square tile moves (or how it would move), and counts the run.</summary>
    public void Decide(Road road, Road previous)
    {
        var settings = _draft.settings;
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
}
