using Quorvel.Utils;

/// <summary>The background particle field. So far only the calls the play screen makes; the scenery work completes it.</summary>
public class EffBackGround : SingletonMono<EffBackGround>
{
    public void ResetEffBG() { }
    public void PlayEff() { }
    public void StopEff() { }
}
