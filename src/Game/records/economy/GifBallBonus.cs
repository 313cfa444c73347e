namespace BeatHop.Records.Economy;

/// <summary>One entry of the gift-ball bonus table; read by no screen after loading.</summary>
public class GifBallBonus
{
    public int id;
    public int idBall;
    public int requireSong;
}
