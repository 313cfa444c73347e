using Engine;

namespace BeatHop.Roads;

/// <summary>One diamond (tagged "Diamond"); it switches itself off when the retirement trigger behind the ball reaches it.</summary>
public class DiamondController : Behaviour
{
    /// <summary>The landing time of the tile or flight the diamond was placed for.</summary>
    public float timeShowDiamond;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("DeactivePooling")) SceneObject.SetActive(false);
    }
}
