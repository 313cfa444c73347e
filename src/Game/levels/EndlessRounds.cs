using BeatHop.Records.Roads;
using BeatHop.Records.Songs;
using BeatHop.Startup;

namespace BeatHop.Levels;

/// <summary>Endless rounds: the song's material is repeated round after round, with a short break between rounds.</summary>
public sealed class EndlessRounds
{
    /// <summary>Break after the last note of a round of the note-driven design, seconds.</summary>
    public const float NoteRoundBreakSeconds = 3f;
    /// <summary>Break after the last tile of a round of the stage-based design, seconds.</summary>
    public const float StageRoundBreakSeconds = 1f;

    private readonly RoadDraft _draft;
    private readonly EndlessDesignState _endless;
    private readonly FlightDesigner _flights;

    public EndlessRounds(RoadDraft draft, EndlessDesignState endless, FlightDesigner flights)
    {
        _draft = draft;
        _endless = endless;
        _flights = flights;
    }

    private RoadRunState run => _draft.run;
    private RoadDesign design => _draft.design;

    public void Restart() => _endless.Restart();

    /// <summary>Note-driven design: repeats the song's notes (less the first) once per round.</summary>
    public void BuildEndlessRounds()
    {
        _draft.dataMidi.RemoveAt(0);
        var notes = _draft.dataMidi;
        int m = notes.Count;
        run.countMidiEndlessMode = m;

        if (run.enableFlyingFeature && _endless.listNeedClear.Count == 0 && _draft.settings.birdCurrentId >= 0) _flights.FindEndlessTakeOff(notes);

        run.TimerEndless.Add(0f);
        int rounds = Math.Max(0, run.countLoopEndless);
        if (design.timeAddPerEndRoundEndlessMode.Length != rounds) design.timeAddPerEndRoundEndlessMode = new float[rounds];
        var copies = new List<NoteData>(rounds * m);
        float roundEnd = 0f;
        for (int r = 0; r < rounds; r++)
        {
            for (int i = 0; i <= m - 2; i++)
                copies.Add(new NoteData { stringIndex = notes[i].stringIndex, timeAppear = r == 0 ? notes[i].timeAppear : roundEnd + notes[i].timeAppear });
            roundEnd = copies[^1].timeAppear + NoteRoundBreakSeconds;
            design.timeAddPerEndRoundEndlessMode[r] = r == 0 ? 3f : r * 2.2f;
            copies.Add(new NoteData { stringIndex = 0, timeAppear = roundEnd });
            run.TimerEndless.Add(roundEnd);
        }

        _draft.dataMidi = copies;
        if (copies.Count > 0) design.musicStartPosition = copies[0].timeAppear - 0.1f;
    }

    /// <summary>
    /// Song-time offset of the diamond notes for the tile with that id: the diamond notes keep the song's own
    /// times, so each round shifts them to its start. <paramref name="newRound"/> tells that the tile opens a round,
    /// whose diamonds start again from the song's.
    /// </summary>
    public float RoundOffset(int idRoad, float timeStartCheck, out bool newRound)
    {
        newRound = false;
        int perRound = run.countMidiEndlessMode;
        if (perRound <= 0) return 0f;
        _endless.round = idRoad / perRound + 1;
        if (idRoad % perRound == 0) _endless.timeStartPerRound = timeStartCheck;
        if (_endless.round > _endless.oldRound)
        {
            _endless.oldRound = _endless.round;
            newRound = true;
            int index = _endless.round - 2;
            if (index >= 0 && index < design.timeAddPerEndRoundEndlessMode.Length) _endless.timeStartPerRound += design.timeAddPerEndRoundEndlessMode[index];
        }
        return _endless.timeStartPerRound;
    }

    /// <summary>Stage-based design: repeats the designed tiles once per round, each round followed by a round-end tile.</summary>
    public List<Road> RepeatDesignedRounds(List<Road> designed)
    {
        int c = designed.Count;
        run.countMidiEndlessMode = c;
        run.TimerEndless.Clear();
        run.TimerEndless.Add(0f);
        int rounds = Math.Max(0, run.countLoopEndless);
        design.idRoadStartFlyingEndlessMode = new int[rounds];
        design.timeAddPerEndRoundEndlessMode = new float[rounds];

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
