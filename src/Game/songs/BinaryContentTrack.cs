namespace BeatHop.Songs;

/// <summary>One track chunk's events, or the combined track made from all of them.</summary>
public class BinaryContentTrack
{
    public uint notesPlayed;
    public ulong totalTime;
    public byte[] programs = [0];
    public byte[] drumPrograms = [0];
    public BinaryContentEvent[] midiEvents = [];
    public string? trackName;
    public string? lyricText;
    public string? markerText;
}
