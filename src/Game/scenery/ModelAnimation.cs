using BeatHop.Foundation;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Scenery;

/// <summary>
/// A character model stage: the model and its own camera, drawn over the interface. Showing dresses the model in a
/// ball's material and switches both on; the flags of an earlier show are cleared first, so a show without waving
/// does not wave.
/// </summary>
public abstract class ModelStage : Behaviour
{
    public MeshRenderer? skinnedMeshRenderer;
    public Animator? animator;
    public SceneObject? ModelPlayer;
    public SceneObject? CameraModel;

    public override void Awake()
    {
        Become();
        if (ModelPlayer != null) ModelPlayer.SetActive(false);
        if (CameraModel != null) CameraModel.SetActive(false);
    }

    protected abstract void Become();

    public void ShowModel(int id, bool isShowWaving)
    {
        var balls = SerializeFieldData.Instance.materialBalls;
        if (skinnedMeshRenderer != null && id >= 0 && id < balls.Length) skinnedMeshRenderer.SharedMaterial = balls[id];
        if (ModelPlayer != null) ModelPlayer.SetActive(true);
        if (CameraModel != null) CameraModel.SetActive(true);
        // The animator came back on with the model: the flags of an earlier show go.
        animator?.SetBool("IsWaving", false);
        animator?.SetBool("Reborn", false);
        if (isShowWaving) ShowWavingAnimation();
        else AfterShowWithoutWaving();
    }

    protected virtual void AfterShowWithoutWaving() { }

    public void HideModel()
    {
        if (ModelPlayer != null) ModelPlayer.SetActive(false);
        if (CameraModel != null) CameraModel.SetActive(false);
    }

    public void ShowWavingAnimation() => animator?.SetBool("IsWaving", true);
}

/// <summary>The general stage: the continue offer's character (reborn in offer style 7) and unlocked characters.</summary>
public class ModelAnimation : ModelStage
{
    private static ModelAnimation? _instance;

    public static ModelAnimation? instance => _instance;

    static ModelAnimation() => ProcessState.Register(() => _instance = null);

    protected override void Become() => _instance = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void AfterShowWithoutWaving()
    {
        if (RemoteConfigData.Instance.continuePopupStyle == 7) ShowRebornAnimation();
    }

    public void ShowRebornAnimation() => animator?.SetBool("Reborn", true);

    public void ShowDefeatAnimation() => animator?.SetBool("IsWaving", false);
}

/// <summary>The stage of reward notifications.</summary>
public class ModelAnimationReward : ModelStage
{
    private static ModelAnimationReward? _instance;

    public static ModelAnimationReward? instance => _instance;

    static ModelAnimationReward() => ProcessState.Register(() => _instance = null);

    protected override void Become() => _instance = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}

/// <summary>A label of stars owned against a limit ("12/30").</summary>
public class BgGroupElement : Behaviour
{
    public UiText? textStarUnlock;

    public void SetTextLimitStar(int limit)
    {
        if (textStarUnlock != null)
            textStarUnlock.Text = LocalData.Instance.TotalStars.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + ConstraintsProperty.LabelGroupStar + limit.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
