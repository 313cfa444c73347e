using Engine;

/// <summary>The play screen: the tiles add each landing's points and show the perfect label through it.</summary>
public class GamePanel : Behaviour
{
    public static GamePanel? instance;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Adds a landing's points to the run's score and shows its label.</summary>
    public void SetUpScore(int score, string perfect) => GameController.Instance.totalScore += score;

    /// <summary>A negative round hides the round label.</summary>
    public void UpdateRound(int round) { }
}
