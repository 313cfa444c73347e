using BeatHop.Foundation;
using BeatHop.Songs;
using Engine;

namespace BeatHop.Scenery;

/// <summary>
/// The finish line at the gate: the victory sound and the celebration when the ball reaches it, and a tag that can
/// take the theme's finish colours. A line without a dress of its own gets the checkered one when it is created.
/// </summary>
public class CaroLineEndGame : SingletonMono<CaroLineEndGame>
{
    public ParticleSystem[] particleSystems = [];
    public MeshRenderer? sprtTagEndBg, sprtTagEndGlowBg, sprtTagEndStripes, sprtTagEndBorder, sprtTagEndText;
    public SceneObject? caroEnd;
    private Material? _materialEndBg, _materialEndGlowBg, _materialEndStripes, _materialEndBorder, _materialEndText;

    public override void Awake()
    {
        singleton = this;
        if (sprtTagEndBg is null) SceneryArt.DressFinishLine(this);
        _materialEndBg = sprtTagEndBg?.Material;
        _materialEndGlowBg = sprtTagEndGlowBg?.Material;
        _materialEndStripes = sprtTagEndStripes?.Material;
        _materialEndBorder = sprtTagEndBorder?.Material;
        _materialEndText = sprtTagEndText?.Material;
    }

    // The tag takes the theme's finish colours once the scene's colours are set up (the gate may wake first).
    public override void Start() => ChangeColorEndBg();

    /// <summary>Whether the celebration is on (any of its particle systems playing).</summary>
    public bool isPlaying
    {
        get
        {
            foreach (var system in particleSystems)
                if (system != null && system.IsPlaying) return true;
            return false;
        }
    }

    public void PlayEffect()
    {
        SoundController.Play(SoundKey.VICTORY);
        foreach (var system in particleSystems)
        {
            if (system == null) continue;
            system.Stop(clear: true);
            system.Play();
        }
    }

    public void StopEffect()
    {
        foreach (var system in particleSystems)
        {
            if (system != null) system.Stop();
        }
    }

    public void ChangeColorEndBg()
    {
        if (EnvironmentManager.Instance is not { } theme) return;
        _materialEndBg?.SetColor(Material.ColorProperty, theme.colorTagEndBg);
        _materialEndGlowBg?.SetColor(Material.ColorProperty, theme.colorTagEndGlowBg);
        _materialEndStripes?.SetColor(Material.ColorProperty, theme.colorTagEndStripes);
        _materialEndBorder?.SetColor(Material.ColorProperty, theme.colorTagEndBorder);
        _materialEndText?.SetColor(Material.ColorProperty, theme.colorTagEndText);
    }
}
