using System.Numerics;
using BeatHop.Records.Roads;
using BeatHop.Records.Songs;

namespace BeatHop.Levels;

/// <summary>
/// The song's diamond notes waiting for a tile: each tile takes those that fall in its rolling window, and each
/// note is used once (in endless mode once per round).
/// </summary>
public sealed class TileDiamonds
{
    /// <summary>Height of a diamond above its tile, road units.</summary>
    private const float DiamondHeight = 1.5f;

    private readonly RoadDraft _draft;
    private readonly EndlessRounds _endless;
    /// <summary>The song's diamond notes, as cleaned at the door; each endless round starts from them again.</summary>
    private List<NoteData> _dataDiamond = new();
    /// <summary>The notes still waiting, in time order.</summary>
    private List<NoteData> _diamondDatas = new();
    private readonly List<Diamond> _diamonds = new();

    public TileDiamonds(RoadDraft draft, EndlessRounds endless)
    {
        _draft = draft;
        _endless = endless;
    }

    public void Restart(List<NoteData> dataDiamond)
    {
        _dataDiamond = dataDiamond;
        _diamondDatas = new List<NoteData>(_dataDiamond);
        _diamonds.Clear();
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
    public void AddPendingDiamond(NoteData note)
    {
        int at = FirstPendingDiamond(note.timeAppear, 0f);
        while (at < _diamondDatas.Count && _diamondDatas[at].timeAppear <= note.timeAppear) at++;
        _diamondDatas.Insert(at, note);
    }

    /// <summary>Lays the song's diamond notes that fall in the tile's rolling window on the tile; each note is used once.</summary>
    public void CheckDiamond(Road road, float timeStartCheck, float timeEndCheck, float percentRolling, float speedInTile, Vector3 roadPos, int idRoad)
    {
        float window = (timeEndCheck - timeStartCheck) * percentRolling;
        float height = roadPos.Y + DiamondHeight;
        float offset = 0f;
        if (_draft.run.onEndlessMode)
        {
            offset = _endless.RoundOffset(idRoad, timeStartCheck, out bool newRound);
            if (newRound) _diamondDatas = new List<NoteData>(_dataDiamond);
        }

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

    /// <summary>Tile diamonds of the stage-based design: the pending notes within the tile's rolling time.</summary>
    public void LevelDesignDiamond(Road road, float timeStartCheck, float timeRolling, float speedInTile, Vector3 roadPos, float scale)
    {
        _diamonds.Clear();
        int first = FirstPendingDiamond(timeStartCheck, 0f);
        int end = first;
        for (; end < _diamondDatas.Count; end++)
        {
            float t = _diamondDatas[end].timeAppear;
            if (t > timeStartCheck + timeRolling) break;
            _diamonds.Add(new Diamond { diamondPos = new Vector3(roadPos.X, roadPos.Y + DiamondHeight, roadPos.Z - scale * 0.5f + (t - timeStartCheck) * speedInTile) });
        }
        _diamondDatas.RemoveRange(first, end - first);
        if (_diamonds.Count > 0)
        {
            road.isHadDiamond = true;
            road.diamondList = _diamonds.ToArray();
        }
        // Copied round tiles may carry the mark without a list; the road expects a list wherever the mark is.
        if (road.isHadDiamond && road.diamondList == null) road.diamondList = Array.Empty<Diamond>();
    }
}
