namespace Engine;

/// <summary>What a clip's curve drives: a local position, rotation (euler degrees) or scale component.</summary>
public enum ClipProperty { PositionX, PositionY, PositionZ, RotationX, RotationY, RotationZ, ScaleX, ScaleY, ScaleZ }

/// <summary>
/// A procedural animation: curves over the clip's seconds driving the local pose of the animator's object or of
/// children by path, and named events at times. Built in code by the scenes that use it.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>The curves of one object: one slot per property, empty where the clip leaves it alone.</summary>
    internal sealed class Track
    {
        public required string Path;
        public readonly AnimationCurve?[] Curves = new AnimationCurve?[9];
        public bool Moves, Turns, Scales;
    }

    internal readonly struct ClipEvent(float time, string name)
    {
        public readonly float Time = time;
        public readonly string Name = name;
    }

    internal readonly List<Track> tracks = new();
    internal readonly List<ClipEvent> events = new();
    private float length;
    private float lastKeyTime;

    public AnimationClip(string name = "", float length = 0f, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; set; }

    /// <summary>Seconds of one play; left at 0, it is the time of the last key or event.</summary>
    public float Length
    {
        get => length > 0f ? length : lastKeyTime;
        set => length = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Whether the clip starts over at its end (otherwise it holds its last pose).</summary>
    public bool Loop { get; set; }

    /// <summary>Adds a curve for a property of the animator's own object ("") or of a child by path ("Wing/Tip").</summary>
    public void AddCurve(string childPath, ClipProperty property, AnimationCurve curve)
    {
        if (curve is null) return;
        childPath ??= "";
        Track? track = null;
        foreach (var t in tracks)
            if (t.Path == childPath) { track = t; break; }
        if (track is null)
        {
            track = new Track { Path = childPath };
            tracks.Add(track);
        }
        track.Curves[(int)property] = curve;
        if (property <= ClipProperty.PositionZ) track.Moves = true;
        else if (property <= ClipProperty.RotationZ) track.Turns = true;
        else track.Scales = true;
        if (curve.Length > 0) lastKeyTime = MathF.Max(lastKeyTime, curve[curve.Length - 1].time);
    }

    /// <summary>Adds an event raised when the clip's time passes time (seconds); events at 0 are raised as the state begins.</summary>
    public void AddEvent(float time, string name)
    {
        if (string.IsNullOrEmpty(name) || !float.IsFinite(time)) return;
        time = MathF.Max(0f, time);
        int index = 0;
        while (index < events.Count && events[index].Time <= time) index++;
        events.Insert(index, new ClipEvent(time, name));
        lastKeyTime = MathF.Max(lastKeyTime, time);
    }
}
