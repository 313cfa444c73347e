/*
 * Drives the scene light from EnvironmentManager's light colours and durations, so that manager
 * must have loaded its theme first. ChangeColorLight starts the LightStep coroutine, while the
 * other two setters change the colour at once.
 */
using System.Collections;
using BeatHop.Foundation;
using Engine;

namespace BeatHop.Scenery;

/// <summary>Sets the scene light from the theme colours: the start colour, a blend to a colour step, or a colour at once.</summary>
public class LightControllIngame : SingletonMono<LightControllIngame>
{
    public Light? light;
    private Color _tmpColor;
    private float _ini, _rate;

    static LightControllIngame() => ProcessState.Register(() => singleton = null);

    public override void Awake() => singleton = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(singleton, this)) singleton = null;
    }

    public void SetColorLightDefault()
    {
        if (light != null && EnvironmentManager.Instance != null) light.Color = EnvironmentManager.Instance.colorLight[0];
    }

    /// <summary>
    /// Checks both references before starting, because LightStep uses them without checking; n must
    /// be 1 or 2.
    /// </summary>
    public void ChangeColorLight(int n)
    {
        if (light != null && EnvironmentManager.Instance != null) StartStep(LightStep(n));
    }

    private IEnumerator LightStep(int n)
    {
        var manager = EnvironmentManager.Instance!;
        _ini = 0;
        _rate = 1 / manager.timeChangePerColor[n - 1];
        while (_ini < 1)
        {
            _ini += Time.DeltaTime * _rate;
            // Starts from the light's present colour each frame, the same curve as the camera
            // blend, so both move together when started together.
            _tmpColor = Color.Lerp(light!.Color, manager.colorLight[n], _ini);
            light.Color = _tmpColor;
            yield return null;
        }
    }

    public void ChangeColorLightingRuntime(Color color)
    {
        if (light != null) light.Color = color;
    }
}
