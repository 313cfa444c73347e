using Engine;

/// <summary>The file browser for importing songs; comes with the import work. So far only its name.</summary>
public class FileSelectorV2Script : AnimatedPanel
{
    private static FileSelectorV2Script? _instance;
    public static FileSelectorV2Script? instance => _instance;

    public override void Awake() => _instance = this;

}
