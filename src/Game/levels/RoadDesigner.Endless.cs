using BeatHop.Records.Roads;
using BeatHop.Records.Songs;

namespace BeatHop.Levels;

/// <summary>Endless rounds: the song's material is repeated round after round, with a short break between rounds.</summary>
public partial class RoadDesigner
{
    /// <summary>Break after the last note of a round of the note-driven design, seconds.</summary>
    public const float NoteRoundBreakSeconds = 3f;
    /// <summary>Break after the last tile of a round of the stage-based design, seconds.</summary>
    public const float StageRoundBreakSeconds = 1f;

    /// <summary>Note-driven design: repeats the song's notes (less the first) once per round.</summary>
    private void BuildEndlessRounds()
    {
        _dataMidi.RemoveAt(0);
        var notes = _dataMidi;
        int m = notes.Count;
        run.countMidiEndlessMode = m;

        if (run.enableFlyingFeature && _listNeedClear.Count == 0 && settings.birdCurrentId >= 0) FindEndlessTakeOff(notes);

        run.TimerEndless.Add(0f);
        int rounds = Math.Max(0, run.countLoopEndless);
        if (_design.timeAddPerEndRoundEndlessMode.Length != rounds) _design.timeAddPerEndRoundEndlessMode = new float[rounds];
        var copies = new List<NoteData>(rounds * m);
        float roundEnd = 0f;
        for (int r = 0; r < rounds; r++)
        {
            for (int i = 0; i <= m - 2; i++)
                copies.Add(new NoteData { stringIndex = notes[i].stringIndex, timeAppear = r == 0 ? notes[i].timeAppear : roundEnd + notes[i].timeAppear });
            roundEnd = copies[^1].timeAppear + NoteRoundBreakSeconds;
            _design.timeAddPerEndRoundEndlessMode[r] = r == 0 ? 3f : r * 2.2f;
            copies.Add(new NoteData { stringIndex = 0, timeAppear = roundEnd });
            run.TimerEndless.Add(roundEnd);
        }

        _dataMidi = copies;
        if (copies.Count > 0) _design.musicStartPosition = copies[0].timeAppear - 0.1f;
    }

    /// <summary>Walks one round's notes to find where its flight takes off; the notes under it get no tile in any round.</summary>
    private void FindEndlessTakeOff(List<NoteData> u)
    {
        int m = u.Count;
        float last = u[m - 1].timeAppear;
        for (int s = 0; s + 2 < m; s++)
        {
            _flight.percentMidi = last > 0f ? u[s + 1].timeAppear / last : 0f;
            float gap = u[s + 2].timeAppear - u[s + 1].timeAppear;
            if (!_flight.isHadFlyingFuture)
            {
                if (_flight.percentMidi >= 0.4f && _flight.percentMidi <= 0.6f) _flight.isCheckFlyingFuture = true;
            }
            else if (!_flight.isEndFlyingFuture)
            {
                _flight.timeCaculatorFlying = u[s + 1].timeAppear - _flight.startTimeFlying;
                if (_flight.timeCaculatorFlying >= _design.flyingTime && gap > settings.timerCircleTile) _flight.isEndFlyingFuture = true;
                else _listNeedClear.Add(u[s + 1]);
                continue;
            }

            float share = gap <= settings.timerCircleTile ? 0f : settings.percentRollingShort;
            int landing = _flight.idGetTileShortOrLongFlyingFeature;
            if (_flight.isCheckFlyingFuture && landing >= 0 && landing < m && !_flight.isHadFlyingFuture
                && settings.startNodeTime < gap * (1f - share)
                && _design.flyingTime <= u[landing].timeAppear - (u[s + 1].timeAppear + gap * share))
            {
                _flight.isHadFlyingFuture = true;
                _endless.idRoadStartFlyEndLessMode = s + 2;
                _flight.startTimeFlying = u[s + 1].timeAppear + gap * share;
            }
        }
        if (_listNeedClear.Count > 0) run.countMidiEndlessMode = m - _listNeedClear.Count;
    }

    /// <summary>
    /// Song-time offset of the diamond notes for the tile with that id: the diamond notes keep the song's own
    /// times, so each round shifts them to its start.
    /// </summary>
    private float RoundOffset(int idRoad, float timeStartCheck)
    {
        int perRound = run.countMidiEndlessMode;
        if (perRound <= 0) return 0f;
        _endless.round = idRoad / perRound + 1;
        if (idRoad % perRound == 0) _endless.timeStartPerRound = timeStartCheck;
        if (_endless.round > _endless.oldRound)
        {
            _endless.oldRound = _endless.round;
            _diamondDatas = new List<NoteData>(_dataDiamond);
            int index = _endless.round - 2;
            if (index >= 0 && index < _design.timeAddPerEndRoundEndlessMode.Length) _endless.timeStartPerRound += _design.timeAddPerEndRoundEndlessMode[index];
        }
        return _endless.timeStartPerRound;
    }

    /// <summary>Stage-based design: repeats the designed tiles once per round, each round followed by a round-end tile.</summary>
    private List<Road> RepeatDesignedRounds(List<Road> designed)
    {
        int c = designed.Count;
        run.countMidiEndlessMode = c;
        run.TimerEndless.Clear();
        run.TimerEndless.Add(0f);
        int rounds = Math.Max(0, run.countLoopEndless);
        _design.idRoadStartFlyingEndlessMode = new int[rounds];
        _design.timeAddPerEndRoundEndlessMode = new float[rounds];

        var copies = new List<Road>(rounds * (c + 1));
        float roundEnd = 0f;
        for (int r = 0; r < rounds; r++)
        {
            int from = r == 0 ? 0 : 1;
            int to = r == 0 ? c - 2 : c - 1;
            for (int i = from; i <= to; i++)
            {
                Road source = designed[i];
                copies.Add(new Road
                {
                    timeAppear = roundEnd + source.timeAppear,
                    baseTimeAppear = source.baseTimeAppear,
                    stageEnum = source.stageEnum,
                    // The tile pools pick the stage's variant from it in every round.
                    stageType = source.stageType,
                    willMove = source.willMove,
                    type = source.type,
                    rdmX = source.rdmX,
                    isHadDiamond = source.isHadDiamond,
                    isStartFlyingFeature = source.isStartFlyingFeature,
                    isEndFlyingFuture = source.isEndFlyingFuture,
                });
            }
            if (copies.Count > 0) roundEnd = copies[^1].timeAppear + StageRoundBreakSeconds;
            copies.Add(new Road { timeAppear = roundEnd, baseTimeAppear = 0f, stageEnum = StageEnum.RUNNING });
            run.TimerEndless.Add(roundEnd);
        }
        return copies;
    }
}
