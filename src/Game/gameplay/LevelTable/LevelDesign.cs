/// <summary>Holds the decoded level-design table for the whole process; filled once at start-up.</summary>
public class LevelDesign
{
    private static LevelDesign? _instance;

    public static LevelDesign instance => _instance ??= new LevelDesign();

    /// <summary>The levels of the table; none until a table is decoded with the stage-based design switched on.</summary>
    public List<Level>? designs;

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
