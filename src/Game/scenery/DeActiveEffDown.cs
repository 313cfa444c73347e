using System.Collections;
using Engine;

namespace BeatHop.Scenery;

/// <summary>
/// One pooled effect: played where its pool puts it, switched off again (and sent home) once its particles have
/// ended, which frees it for the pool. Pooled effects are one-shot: a looping one would never free its entry.
/// </summary>
public class DeActiveEffDown : Behaviour
{
    public bool isReverToParent;
    public Transform? parentRevert;
    private ParticleSystem? _particleSystem;

    public ParticleSystem? Particles => _particleSystem ??= GetComponent<ParticleSystem>();

    public override void Awake() => _particleSystem = GetComponent<ParticleSystem>();

    public void PlayEff(Transform? parent)
    {
        if (isReverToParent) Transform.SetParent(parent, true);
        SceneObject.SetActive(true);
        Particles?.Play();
        StartStep(EndCheck());
    }

    private IEnumerator EndCheck()
    {
        while (Particles is { IsPlaying: true }) yield return null;
        SceneObject.SetActive(false);
        if (isReverToParent) Transform.SetParent(parentRevert, true);
    }
}

/// <summary>The square border effect's marker; it has no behaviour.</summary>
public class EffectDownBorder : Behaviour { }
