/*
 * Pairs an event name with parameters, which every constructor leaves as a non-null dictionary.
 */
namespace BeatHop.Foundation;

/// <summary>An analytics event as a record: a name and its parameters.</summary>
public class CustomEvent
{
    public string eventName;
    public Dictionary<string, object> eventParams;

    public CustomEvent(string name)
    {
        eventName = name;
        eventParams = new Dictionary<string, object>();
    }

    public CustomEvent(string name, string key, string value)
    {
        eventName = name;
        eventParams = new Dictionary<string, object> { [key] = value };
    }

    public CustomEvent(string name, Dictionary<string, object>? parameters)
    {
        eventName = name;
        // The caller's dictionary is kept, not copied, so later changes to it show here; null
        // becomes an empty one.
        eventParams = parameters ?? new Dictionary<string, object>();
    }
}
