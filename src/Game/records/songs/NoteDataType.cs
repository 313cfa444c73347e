namespace BeatHop.Records.Songs;

/// <summary>Kind of a note: the generator makes <see cref="Single"/> and <see cref="Multi"/> (a long note).</summary>
public enum NoteDataType
{
    Single = 0,
    Multi = 1,
    Slash = 2,
    Shake = 3,
}
