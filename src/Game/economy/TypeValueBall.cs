/// <summary>How a character is obtained.</summary>
public enum TypeValueBall
{
    OPEN = 0,
    DIAMOND = 1,
    ADS = 2,
    BONUS = 3,
}
