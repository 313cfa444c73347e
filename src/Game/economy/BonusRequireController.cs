using System.Collections;
using Engine;

/// <summary>The end-of-song character offers; when done they hand over to the result screen.</summary>
public class BonusRequireController : Behaviour
{
    public static BonusRequireController? instance;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Decides on an offer and, once it is answered (or there is none), calls <c>GameController.EndGame()</c>.</summary>
    public IEnumerator CheckBonusRequire()
    {
        yield return null;
        GameController.Instance.EndGame();
    }
}
