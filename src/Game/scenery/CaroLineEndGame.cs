using Engine;

/// <summary>The checkered finish line at the end of the road.</summary>
public class CaroLineEndGame : Behaviour
{
    public bool isPlaying;

    /// <summary>The victory sound and the marker's particles.</summary>
    public void PlayEffect()
    {
        SoundController.Play(SoundKey.VICTORY);
        isPlaying = true;
    }

    public void StopEffect() => isPlaying = false;
}
