using Engine;

/// <summary>The pop-ups' character model stage. So far only its hide; the scenery work completes it.</summary>
public class ModelAnimation : Behaviour
{
    private static ModelAnimation? _instance;
    public static ModelAnimation? instance => _instance;

    public override void Awake() => _instance = this;

    public void HideModel() { }
}
