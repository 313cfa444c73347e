/// <summary>What a next-reward step counts.</summary>
public enum TypeRequireNextReward
{
    SONG = 0,
    STAR = 1,
}
