namespace BeatHop.Records.Levels;

/// <summary>One way of playing a level: its stages in play order, reshuffled between passes when random.</summary>
public class OptionStages
{
    public int ID;
    public bool random;
    public List<Stage> stages = new();
}
