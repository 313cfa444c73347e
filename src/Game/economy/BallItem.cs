/// <summary>One character of the character table.</summary>
public class BallItem
{
    public int id;
    public string typeValueBall = "";
}
