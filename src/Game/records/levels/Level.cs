namespace BeatHop.Records.Levels;

/// <summary>One level of the level-design table: picked by the number of songs passed, it offers options of stages.</summary>
public class Level
{
    public int ID;
    public int UnlockNumber;
    public List<OptionStages> options = new();
}
