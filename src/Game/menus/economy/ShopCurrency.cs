using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>A pack element's click: its pack row and whether it is an advertisement pack.</summary>
public sealed class ShopCurrency
{
    private readonly List<Action<int, bool>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<int, bool> listener) => listeners.Add(listener);

    public void RemoveListener(Action<int, bool> listener) => listeners.Remove(listener);

    public void Invoke(int id, bool isAds)
    {
        foreach (var listener in listeners.ToArray())
        {
            try { listener(id, isAds); }
            catch (Exception e) { Log.Write(LogLevel.Error, "ShopCurrency->Invoke: " + e.Message, e.StackTrace); }
        }
    }
}
