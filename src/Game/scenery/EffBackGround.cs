using Quorvel.Utils;

/// <summary>The particle field behind the road, which breathes with the ball's jumps and landings.</summary>
public class EffBackGround : SingletonMono<EffBackGround>
{
    /// <summary>Eases the field towards its excited form (a jump) or its calm form (a landing).</summary>
    public void UpDownEmissionEff(bool isUp) { }

    /// <summary>Stops the field (at the end of an attempt).</summary>
    public void StopEff() { }
}
