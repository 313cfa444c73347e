namespace BeatHop.Roads;

/// <summary>
/// The run's screen as the road and the run tell it: the score, the round, the stars, a diamond taken, the
/// tutorial, the progress bar. The play screen (<c>menus/play/GamePanel</c>) sets <see cref="RunScreen.Live"/>.
/// </summary>
public interface IRunScreen
{
    /// <summary>The screen's loading step has ended (audio and notes in).</summary>
    bool IsReady { get; }

    /// <summary>The tutorial hand shows, waiting for the tap that starts the run.</summary>
    bool ShowsTutorial { get; }

    /// <summary>The progress bar's value, 0 to 1.</summary>
    float Progress { get; }

    /// <summary>Stops the progress bar where it is.</summary>
    void HoldProgress();

    void SetUpScore(int score, string perfect);

    void UpdateRound(int round);

    void ActiveStar(int number);

    void AddCurrencyIngame();

    void ShowTuto();
}

/// <summary>Where the road and the run find the run's screen.</summary>
public static class RunScreen
{
    /// <summary>The play screen while one exists (not destroyed), else null.</summary>
    public static Func<IRunScreen?> Live { get; set; } = () => null;
}
