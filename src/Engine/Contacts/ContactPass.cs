using System.Numerics;

namespace Engine;

/// <summary>
/// Works out, once a physics step, which colliders overlap and raises enter, stay and exit handlers.
/// Broad phase: sort-and-sweep over world bounds along the axis on which the colliders spread most, skipping pairs where neither object has a behaviour
/// with contact handlers and pairs whose groups do not meet; narrow phase: the exact volume test. A contact that ends because a collider was
/// switched off, its object deactivated or destroyed is dropped without exit handlers, on both sides: a picked-up
/// object that hides itself gives no further contact. Exit handlers come first in a step, then enter, then stay.
/// </summary>
internal static class ContactPass
{
    private struct Entry
    {
        public Collider Collider;
        public SceneObject Owner;
        public ContactShape Shape;
        public bool Listens;
        public int Groups, Meets;
    }

    private struct Pair
    {
        public Collider A, B;
        public bool Trigger;
    }

    private enum Phase { Exit, Enter, Stay }

    private static Entry[] entries = new Entry[64];
    private static float[] keys = new float[64];
    private static int[] order = new int[64];
    private static Dictionary<long, Pair> previous = new(), current = new();
    private static readonly List<(Pair Pair, Phase Phase)> events = new();
    private static readonly List<Behaviour> listeners = new();
    private static readonly List<(Pair Pair, Phase Phase)> batch = new();

    public static void Run()
    {
        int count = Gather();
        FindOverlaps(count);
        CollectEvents();
        (previous, current) = (current, previous);
        Dispatch();
    }

    public static void Reset()
    {
        previous.Clear();
        current.Clear();
        events.Clear();
        batch.Clear();
        listeners.Clear();
        Array.Clear(entries);
    }

    // Live colliders with their world shapes, and the sweep keys along the axis on which they spread most: a road
    // lies along z, and sweeping across it would test every pair.
    private static int Gather()
    {
        var all = World.colliders;
        if (entries.Length < all.Count)
        {
            int size = Math.Max(all.Count, entries.Length * 2);
            entries = new Entry[size];
            keys = new float[size];
            order = new int[size];
        }
        int count = 0;
        double sx = 0, sy = 0, sz = 0, qx = 0, qy = 0, qz = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsLive) continue;
            ref var e = ref entries[count];
            e.Collider = c;
            e.Owner = c.SceneObject;
            c.ComputeShape(ref e.Shape);
            e.Listens = e.Owner.HasContactHandlers;
            e.Groups = c.Groups;
            e.Meets = c.Meets;
            var centre = (e.Shape.Min + e.Shape.Max) * 0.5f;
            sx += centre.X; sy += centre.Y; sz += centre.Z;
            qx += (double)centre.X * centre.X; qy += (double)centre.Y * centre.Y; qz += (double)centre.Z * centre.Z;
            count++;
        }
        // The spread is the variance of the centres, so one far-off collider (a finish gate) does not choose it.
        double n = Math.Max(1, count);
        double vx = qx / n - sx / n * (sx / n), vy = qy / n - sy / n * (sy / n), vz = qz / n - sz / n * (sz / n);
        axis = vz > vx && vz >= vy ? 2 : vy > vx ? 1 : 0;
        for (int i = 0; i < count; i++)
        {
            keys[i] = Component(entries[i].Shape.Min, axis);
            order[i] = i;
        }
        return count;
    }

    private static int axis;

    private static float Component(Vector3 v, int index) => index == 0 ? v.X : index == 1 ? v.Y : v.Z;

    private static void FindOverlaps(int count)
    {
        current.Clear();
        Array.Sort(keys, order, 0, count);
        for (int i = 0; i < count; i++)
        {
            ref var a = ref entries[order[i]];
            float max = Component(a.Shape.Max, axis);
            for (int j = i + 1; j < count && keys[j] <= max; j++)
            {
                ref var b = ref entries[order[j]];
                if (!a.Listens && !b.Listens) continue;
                if (!Collider.MeetEachOther(a.Groups, a.Meets, b.Groups, b.Meets)) continue;
                if (ReferenceEquals(a.Owner, b.Owner)) continue;
                if (a.Shape.Min.X > b.Shape.Max.X || b.Shape.Min.X > a.Shape.Max.X) continue;
                if (a.Shape.Min.Y > b.Shape.Max.Y || b.Shape.Min.Y > a.Shape.Max.Y) continue;
                if (a.Shape.Min.Z > b.Shape.Max.Z || b.Shape.Min.Z > a.Shape.Max.Z) continue;
                if (!Overlap.Test(a.Shape, b.Shape)) continue;
                var (first, second) = a.Collider.InstanceId < b.Collider.InstanceId ? (a.Collider, b.Collider) : (b.Collider, a.Collider);
                current[Key(first, second)] = new Pair { A = first, B = second, Trigger = first.IsTrigger || second.IsTrigger };
            }
        }
    }

    private static void CollectEvents()
    {
        events.Clear();
        foreach (var (key, pair) in previous)
        {
            if (current.TryGetValue(key, out var now))
            {
                if (now.Trigger != pair.Trigger) events.Add((pair, Phase.Exit)); // kind changed: end the old contact
                continue;
            }
            if (pair.A.IsLive && pair.B.IsLive) events.Add((pair, Phase.Exit));
        }
        // Exits first (above), then enters, then stays.
        foreach (var (key, pair) in current)
            if (!(previous.TryGetValue(key, out var before) && before.Trigger == pair.Trigger)) events.Add((pair, Phase.Enter));
        // A lasting contact whose sides have no stay handler would only call empty ones: large triggers overlap
        // much of a scene for long stretches.
        foreach (var (key, pair) in current)
            if (previous.TryGetValue(key, out var before) && before.Trigger == pair.Trigger && Stays(pair)) events.Add((pair, Phase.Stay));
    }

    private static bool Stays(in Pair pair) =>
        pair.A.owner is { } a && a.HasStayHandlers || pair.B.owner is { } b && b.HasStayHandlers;

    private static void Dispatch()
    {
        if (events.Count == 0) return;
        // Handlers may raise no events of this step, but they run after the list is copied so it can be reused.
        batch.Clear();
        batch.AddRange(events);
        events.Clear();
        foreach (var (pair, phase) in batch)
        {
            // An exit may name a collider that is still fine; enters and stays need both sides live.
            if (phase != Phase.Exit && !(pair.A.IsLive && pair.B.IsLive)) continue;
            Send(pair.A, pair.B, pair.Trigger, phase);
            if (phase != Phase.Exit && !(pair.A.IsLive && pair.B.IsLive)) continue;
            Send(pair.B, pair.A, pair.Trigger, phase);
        }
    }

    private static void Send(Collider self, Collider other, bool trigger, Phase phase)
    {
        if (self.IsDestroyed || self.owner is null) return;
        // The listeners as they stand now: a handler that removes a component must not shift the next one past the loop.
        listeners.Clear();
        foreach (var c in self.owner.components)
            if (c is Behaviour listener) listeners.Add(listener);
        foreach (var b in listeners)
        {
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                switch (phase, trigger)
                {
                    case (Phase.Enter, true): b.OnTriggerEnter(other); break;
                    case (Phase.Stay, true): b.OnTriggerStay(other); break;
                    case (Phase.Exit, true): b.OnTriggerExit(other); break;
                    case (Phase.Enter, false): b.OnCollisionEnter(new Collision(other, FirstPoint(self, other))); break;
                    case (Phase.Stay, false): b.OnCollisionStay(other); break;
                    case (Phase.Exit, false): b.OnCollisionExit(other); break;
                }
            }
            catch (Exception e) { Lifecycle.Fail(b, phase + " contact", e); }
        }
    }

    /// <summary>Where two touching volumes meet, worked out once as their contact begins.</summary>
    internal static System.Numerics.Vector3 FirstPoint(Collider self, Collider other)
    {
        ContactShape a = default, b = default;
        self.ComputeShape(ref a);
        other.ComputeShape(ref b);
        return Overlap.FirstPoint(a, b);
    }

    private static long Key(Collider a, Collider b) => ((long)a.InstanceId << 32) | (uint)b.InstanceId;
}
