namespace BeatHop.Records.Songs;

/// <summary>One note of a song, as generated from its note content (times in seconds of song time).</summary>
[Serializable]
public class NoteData
{
    public float timeAppear;
    public int nodeID;
    public float duration;
    public int stringIndex;
    public int noteOrder;
    public NoteDataType type;
    public bool isSlash;
    public bool isShake;
    public int numberNoteID;

    public NoteData()
    {
        type = NoteDataType.Single;
        duration = 0f;
        isSlash = false;
        isShake = false;
    }
}
