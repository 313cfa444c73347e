using System.Numerics;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// The base of every concrete panel of the game: keeps the show and hide callbacks until the switch is done and
/// guards the hooks, so a failing hook is logged and the show or hide goes on.
/// </summary>
public class AnimatedPanel : PanelController
{
    public AudioClip? sfxWillAppear, sfxDidAppear, sfxWillHide, sfxDidHide;

    public float defaultFadeTime = 0.1f;

    public Action? onShowFinishCallback;
    public Action? onHideFinishCallback;

    public override void Show(Action? onFinish)
    {
        if (SceneObject.ActiveSelf) return;
        onShowFinishCallback = onFinish;
        SceneObject.SetActive(true);
        try { PanelWillShow(); }
        catch (Exception e) { Log.Error("PanelWillShow Failed " + e.Message + "\n " + e.StackTrace); }
        scale = Vector3.One;
        OnShowFinished(onFinish);
    }

    protected virtual void OnShowFinished(Action? onFinish)
    {
        // Not guarded by the design, but a throw here would leave the caller's push half done.
        try { PanelDidShow(); }
        catch (Exception e) { Log.Error("PanelDidShow Failed " + e.Message + "\n " + e.StackTrace); }
        var callback = onShowFinishCallback;
        onShowFinishCallback = null;
        callback?.Invoke();
    }

    public override void Hide(Action? onFinish)
    {
        if (scale == Vector3.Zero) return;
        onHideFinishCallback = onFinish;
        try { PanelWillHide(); }
        catch (Exception e) { Log.Error("PanelWillHide Failed " + SceneObject.Name + ": " + e.Message); }
        OnHideFinished(onFinish);
    }

    protected virtual void OnHideFinished(Action? onFinish)
    {
        scale = Vector3.Zero;
        SceneObject.SetActive(false);
        try { PanelDidHide(); }
        catch (Exception e) { Log.Error("PanelDidHide Failed " + SceneObject.Name + ": " + e.Message); }
        var callback = onHideFinishCallback;
        onHideFinishCallback = null;
        callback?.Invoke();
    }
}
