using Engine;

/// <summary>The top bar: the one road by which diamonds are granted or spent.</summary>
public class TopLayout : Behaviour
{
    public static TopLayout? Instance;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void AddCurrency(int amount, bool isWait) => LocalData.Instance.Currency += amount;
}
