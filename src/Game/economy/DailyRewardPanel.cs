/*
 * Publishes the most recently awakened panel through a static reference, which a destroyed panel
 * clears only if it still holds it.
 */
using Engine;

/// <summary>The daily-reward pop-up.</summary>
public class DailyRewardPanel : Behaviour
{
    public static DailyRewardPanel? instance;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Show() { }
}
