using System.Numerics;
using BeatHop.Foundation;
using Engine;

namespace BeatHop.Devconsole;

/// <summary>
/// A registry of watched values for a watch viewer: per sender and description the latest value, its colour,
/// the time of its last change and its last 128 values as text. Nothing in the game reports to it yet.
/// </summary>
public static class Console
{
    public const int HistoryCapacity = 128;
    public const int Capacity = 128;

    private static OrderedDictionary<object, DebugObject> entries = new();
    private static int uniqueID;

    static Console() => ProcessState.Register(() =>
    {
        entries = new();
        uniqueID = 0;
    });

    /// <summary>The senders in order of registration, with their entries.</summary>
    public static IReadOnlyDictionary<object, DebugObject> Entries => entries;

    public static void Log(object sender, string? description, object? value) => Log(sender, description, value, Color.White);

    public static void Log(object sender, string? description, object? value, Color color)
    {
        if (value == null) return;
        if (string.IsNullOrEmpty(description)) description = string.Format(System.Globalization.CultureInfo.InvariantCulture, "#{0}", uniqueID++);

        if (entries.TryGetValue(sender, out var known))
        {
            var holder = known.GetMessageHolder()!;
            if (holder.TryGetValue(description, out var watched)) watched.Value = value;
            else holder[description] = new DebugObject(value, color);
            known.color = color;
            known.lastTime = DateTime.Now;
            return;
        }

        var messages = new Dictionary<string, DebugObject> { [description] = new DebugObject(value, color) };
        var entry = new DebugObject(messages, color);
        entries.Add(sender, entry);
        switch (sender)
        {
            case Component component:
                entry.owner = component.SceneObject;
                // At most 128 component senders: a later one is dropped again at once.
                if (entries.Count > Capacity) entries.RemoveAt(entries.Count - 1);
                break;
            case SceneObject sceneObject:
                entry.owner = sceneObject;
                break;
            default:
                entry.noMonobeh = true;
                break;
        }
    }

    /// <summary>Forgets every sender; generated descriptions keep counting.</summary>
    public static void ClearAll() => entries.Clear();

    /// <summary>A sender's entry (its value the map of its watched values) or one watched value.</summary>
    public class DebugObject
    {
        public DateTime lastTime = DateTime.Now;
        public Color color = Color.White;
        public List<DebugObject> history = new();
        public Vector2 scroll;
        private object? _value;
        public bool open;
        public SceneObject? owner;
        public bool noMonobeh;

        public DebugObject(object value, Color color)
        {
            lastTime = DateTime.Now;
            history.Add(new DebugObject(value.ToString() ?? ""));
            _value = value;
            this.color = color;
        }

        public DebugObject(object value)
        {
            lastTime = DateTime.Now;
            _value = value;
        }

        /// <summary>Setting records the change: the time, and the value's text at the front of the history.</summary>
        public object? Value
        {
            get => _value;
            set
            {
                lastTime = DateTime.Now;
                _value = value;
                history.Insert(0, new DebugObject(value?.ToString() ?? ""));
                if (history.Count > HistoryCapacity) history.RemoveAt(HistoryCapacity);
            }
        }

        public Dictionary<string, DebugObject>? GetMessageHolder() => _value as Dictionary<string, DebugObject>;

        public void RemoveEntry(string entryName) => GetMessageHolder()?.Remove(entryName);
    }
}

/// <summary>Copies of a colour with one channel replaced.</summary>
public static class ColorUtil
{
    public static Color A(Color color, float alpha) => new(color.r, color.g, color.b, alpha);
    public static Color R(Color color, float red) => new(red, color.g, color.b, color.a);
    public static Color G(Color color, float green) => new(color.r, green, color.b, color.a);
    public static Color B(Color color, float blue) => new(color.r, color.g, blue, color.a);
}
