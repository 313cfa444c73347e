/*
 * Drives the background particles according to the current theme and the ball's jumps. Awake
 * registers the singleton and caches the local data, then Start calls ResetEffBG, which sets
 * starting values and hides the field; PlayEff shows it. From then on UpDownEmissionEff replaces
 * the running ramp with a new one towards the fast or the normal values. Theme 7 uses the rain
 * system instead, and theme 4 plays the field without any tuning.
 */
using System.Collections;
using BeatHop.Foundation;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Scenery;

/// <summary>
/// The particle field behind the road that breathes with the ball: denser, tighter and faster while the ball is in
/// the air, calm again on landing. The sea theme (4) keeps its field untuned; the rain theme (7) shows rain instead.
/// </summary>
public class EffBackGround : SingletonMono<EffBackGround>
{
    public ParticleSystem? particleSystem;
    public ParticleSystem? particleSystemGold;
    public ParticleSystem? particleSystemRain;
    public float maxSpeedEffNormal = 6;
    public float maxSpeedEffFast = 20;
    public float numberParticleNormal = 7;
    public float numberParticleFast = 12;
    public float radiusShapeNormal = 4;
    public float radiusShapeFast = 3.5f;
    /// <summary>
    /// Seconds a ramp takes: 0.2 down to the normal values, 0.5 up to the fast ones.
    /// </summary>
    public float timeDownEffectValue = 0.2f;
    public float timeUpEffectValue = 0.5f;
    public float simulateSpeedNormal = 5;
    public float simulateSpeedFast = 10;

    private ParticleSystem? _mainParticle, _emissionParticle, _shapeParticle;
    private ParticleSystem? _mainGoldParticle, _emissionGoldParticle, _shapeGoldParticle;
    /// <summary>
    /// The ramp in progress, or null when none runs. Only one may run at a time, since two would
    /// write different values to the same system each frame.
    /// </summary>
    private Step? _thearedUpDownPartcleEmissionAndSpeed;
    private LocalData? _localData;

    /// <summary>
    /// Falls back to the global instance when the cache is not filled yet. The id is read anew on
    /// each use, so a change of theme in the cached data takes effect at the next call.
    /// </summary>
    private int Theme => (_localData ?? LocalData.Instance).ThemeID;

    public override void Awake()
    {
        singleton = this;
        SetCacheData();
    }

    public override void Start() => ResetEffBG();

    public void SetCacheData() => _localData = LocalData.Instance;

    /// <summary>
    /// Leaves the field hidden until PlayEff is called, except for theme 7, where the rain starts
    /// at once.
    /// </summary>
    public void ResetEffBG()
    {
        int theme = Theme;
        if (theme != 4)
        {
            // The module handles are the systems themselves here.
            _mainParticle = _emissionParticle = _shapeParticle = particleSystem;
            _mainGoldParticle = _emissionGoldParticle = _shapeGoldParticle = particleSystemGold;
            if (_mainParticle != null) _mainParticle.SimulationSpeed = simulateSpeedNormal;
            // The gold motes get a fixed rate, 12 * 0.5 = 6 with the defaults, and the ramps do
            // not touch them.
            if (_emissionGoldParticle != null) _emissionGoldParticle.RateOverTime = numberParticleFast * 0.5f;
            if (_shapeGoldParticle != null) _shapeGoldParticle.Radius = radiusShapeFast;
        }
        if (particleSystem != null) particleSystem.SceneObject.SetActive(false);
        if (theme == 7) PlayEff();
        else if (particleSystemRain != null) particleSystemRain.SceneObject.SetActive(false);
    }

    public void PlayEff()
    {
        int theme = Theme;
        if (theme == 7)
        {
            if (particleSystemRain != null)
            {
                particleSystemRain.SceneObject.SetActive(true);
                particleSystemRain.Play();
            }
            return;
        }
        if (particleSystem is null) return;
        particleSystem.SceneObject.SetActive(true);
        particleSystem.Play();
        if (theme == 4) return;
        // The rate must be set before the ramp begins, because UpDownEmissionEff takes the current
        // values as its start: here it climbs from 7 to 12.
        particleSystem.RateOverTime = numberParticleNormal;
        particleSystem.StartSpeed = new MinMaxValue(maxSpeedEffNormal * 0.5f, maxSpeedEffNormal);
        UpDownEmissionEff(true);
    }

    /// <summary>
    /// Starts from the values the system has now, not from the opposite end, so an interrupted ramp
    /// turns round without a jump. If the ball lands when the rate has reached 9.5, it falls from
    /// 9.5 to 7.
    /// </summary>
    public void UpDownEmissionEff(bool isUpEmission)
    {
        if (Theme == 4 || particleSystem is null) return;
        if (_thearedUpDownPartcleEmissionAndSpeed != null)
        {
            StopStep(_thearedUpDownPartcleEmissionAndSpeed);
            _thearedUpDownPartcleEmissionAndSpeed = null;
        }
        float rate = particleSystem.RateOverTime, radius = particleSystem.Radius, speed = particleSystem.SimulationSpeed;
        var routine = isUpEmission
            ? UpDownvaluEmissionAndSpeedParticle(rate, numberParticleFast, radius, radiusShapeFast, speed, simulateSpeedFast, timeUpEffectValue)
            : UpDownvaluEmissionAndSpeedParticle(rate, numberParticleNormal, radius, radiusShapeNormal, speed, simulateSpeedNormal, timeDownEffectValue);
        _thearedUpDownPartcleEmissionAndSpeed = StartStep(routine);
    }

    public IEnumerator UpDownvaluEmissionAndSpeedParticle(float startEmission, float endEmission, float startRadius, float endRadius,
        float startSpeed, float endSpeed, float duration)
    {
        float p = 0;
        // Progress per second: a duration of 0.5 gives 2, so a frame of 0.02 s adds 0.04 and the
        // ramp takes about 25 frames. A duration of 0 gives infinity, and the first frame with a
        // positive delta goes straight to the end values.
        float rate = duration > 0 ? 1 / duration : float.PositiveInfinity;
        while (p < 1)
        {
            p = Math.Min(1, p + Time.DeltaTime * rate);
            if (particleSystem != null)
            {
                particleSystem.RateOverTime = startEmission + (endEmission - startEmission) * p;
                particleSystem.Radius = startRadius + (endRadius - startRadius) * p;
                particleSystem.SimulationSpeed = startSpeed + (endSpeed - startSpeed) * p;
            }
            yield return null;
        }
        // Reached only after at least one yield. Clearing the handle tells the next call that
        // there is no ramp left to stop.
        _thearedUpDownPartcleEmissionAndSpeed = null;
    }

    /// <summary>
    /// Stops the system but leaves its object switched on; ResetEffBG is what hides it.
    /// </summary>
    public void StopEff()
    {
        if (Theme == 7) particleSystemRain?.Stop();
        else particleSystem?.Stop();
    }
}
