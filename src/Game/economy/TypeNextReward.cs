/// <summary>What a next-reward step grants.</summary>
public enum TypeNextReward
{
    THEME = 0,
    CURRENCY = 1,
    CHARACTER = 2,
    BIRD = 3,
}
