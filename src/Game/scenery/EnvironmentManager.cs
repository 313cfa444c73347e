using Engine;

/// <summary>The play scene's environment: its base fog colour and the reactions to the run.</summary>
public class EnvironmentManager : Behaviour
{
    public static EnvironmentManager? Instance;
    public Color baseColorFog = Color.White;

    static EnvironmentManager() => ProcessState.Register(() => Instance = null);

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Test mode's live fog and background colour; nothing changes here.</summary>
    public void ChangeColorFogAndCameraRuntime(Color color) { }

    public void ChangeColorEnviroment(int starCount) { }
}
