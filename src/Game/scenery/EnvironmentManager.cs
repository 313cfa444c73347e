using Engine;

/// <summary>The play scene's environment: its base fog colour and the reactions to the run.</summary>
public class EnvironmentManager : Behaviour
{
    public static EnvironmentManager? Instance;
    public Color baseColorFog = Color.White;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ChangeColorEnviroment(int starCount) { }
}
