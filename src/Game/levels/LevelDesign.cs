using BeatHop.Foundation;
using BeatHop.Records.Levels;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Levels;

/// <summary>Holds the decoded level-design table for the whole process; filled once at start-up.</summary>
public class LevelDesign : Behaviour
{
    private static LevelDesign? _instance;
    static LevelDesign() => ProcessState.Register(() => _instance = null);

    /// <summary>The holder; made on first use when the start-up scene has none, and kept across scenes.</summary>
    public static LevelDesign instance
    {
        get
        {
            if (_instance == null)
            {
                var holder = new SceneObject(nameof(LevelDesign));
                _instance = holder.AddComponent<LevelDesign>();
            }
            return _instance!;
        }
    }

    /// <summary>The levels of the table; none until a table is decoded with the stage-based design switched on.</summary>
    public List<Level>? designs;

    public override void Awake()
    {
        _instance = this;
        SceneObject.KeepAcrossScenes();
    }

    /// <summary>Decodes the remote table (or the built-in one) when the stage-based design is switched on.</summary>
    public void LoadLevelDesign()
    {
        var remote = RemoteConfigData.Instance;
        if (!remote.enableLevelDesign) return;
        string text = remote.levelDesignString;
        if (string.IsNullOrEmpty(text)) text = remote.jsonLevelDesign;
        designs = LevelContainer.DataDecode(text);
    }
}
