namespace Engine;

/// <summary>
/// The switched-on drawables of each kind, kept as they switch on and off, so the window host walks short lists
/// every frame instead of searching the scene tree (and makes no garbage doing it).
/// </summary>
internal static class DrawRegistry
{
    public static readonly Registry<MeshRenderer> Meshes = new();
    public static readonly Registry<LineRenderer> Lines = new();
    public static readonly Registry<ParticleSystem> Particles = new();
    public static readonly Registry<Light> Lights = new();

    static DrawRegistry()
    {
        World.Resetting += () =>
        {
            Meshes.Clear();
            Lines.Clear();
            Particles.Clear();
            Lights.Clear();
        };
    }

    /// <summary>Members remember their place, so leaving is a swap with the last, not a search.</summary>
    internal sealed class Registry<T> where T : Behaviour
    {
        private readonly List<T> items = new();
        private readonly Dictionary<T, int> places = new(ReferenceEqualityComparer.Instance);

        public int Count => items.Count;

        public T this[int index] => items[index];

        public void Add(T item)
        {
            if (places.ContainsKey(item)) return;
            places[item] = items.Count;
            items.Add(item);
        }

        public void Remove(T item)
        {
            if (!places.Remove(item, out int at)) return;
            int last = items.Count - 1;
            if (at != last)
            {
                var moved = items[last];
                items[at] = moved;
                places[moved] = at;
            }
            items.RemoveAt(last);
        }

        public void Clear()
        {
            items.Clear();
            places.Clear();
        }
    }
}
