namespace BeatHop.Records.Songs;

/// <summary>The note range a note list is made for; the game always asks for <see cref="Easy"/>.</summary>
public enum Difficulty
{
    SuperEasy = 0,
    Easy = 1,
    Normal = 2,
    Advanced = 3,
    SuperHard = 4,
    NUM_TYPE = 5,
}
