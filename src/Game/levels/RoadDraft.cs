using BeatHop.Records.Roads;
using BeatHop.Records.Songs;
using BeatHop.Startup;

namespace BeatHop.Levels;

/// <summary>
/// The road while it is being designed: the notes it is made from, the tiles laid so far, how far the road has
/// come down and along, and the design handed out at the end. Every pass of the design reads and extends it.
/// </summary>
public sealed class RoadDraft
{
    public RoadDesignSettings settings;
    public RoadRunState run;
    /// <summary>The road under construction; a new one each set-up, handed out whole at the end.</summary>
    public RoadDesign design = new();
    /// <summary>The song's notes, cleaned and sorted; in endless mode repeated once per round.</summary>
    public List<NoteData> dataMidi = new();
    /// <summary>How many notes the tile walk covers.</summary>
    public int leght;
    public List<Road> localRoadList = new();
    /// <summary>Height and distance the road has reached, road units.</summary>
    public float distanceOffsetY, distanceOffsetZ;

    public RoadDraft(RoadDesignSettings settings, RoadRunState run)
    {
        this.settings = settings;
        this.run = run;
    }

    public float Time(int k) => dataMidi[k].timeAppear;

    /// <summary>Starts a set-up afresh from the cleaned notes.</summary>
    public void Restart(List<NoteData> notes)
    {
        design = new RoadDesign();
        dataMidi = notes;
        localRoadList = new List<Road>();
        distanceOffsetY = 0f;
        distanceOffsetZ = 0f;
    }
}
