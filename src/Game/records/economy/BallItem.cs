namespace BeatHop.Records.Economy;

/// <summary>One ball (character, hero) of the ball table. Its index, <c>id</c> − 1, picks its pictures and material
/// and forms its store keys ("KeyPlayerUnlock" + index).</summary>
public class BallItem
{
    /// <summary>Ball number, counted from 1.</summary>
    public int id;
    /// <summary>Price in diamonds when the kind is <see cref="TypeValueBall.DIAMOND"/>.</summary>
    public int value;
    /// <summary>Body colour, an HTML colour text; carried, read by no screen.</summary>
    public string colorBgBall = "";
    /// <summary>Pattern colour, an HTML colour text; carried, read by no screen.</summary>
    public string colorTextureBall = "";
    /// <summary>A <see cref="TypeValueBall"/> member name.</summary>
    public string typeValueBall = "";
}
