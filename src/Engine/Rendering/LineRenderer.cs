using System.Numerics;

namespace Engine;

/// <summary>A line through points, drawn one pixel wide in a single colour.</summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] positions = [];

    public Color Color { get; set; } = Color.White;

    /// <summary>When false the points are in the object's own space and follow its transform.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public override void OnEnable() => DrawRegistry.Lines.Add(this);

    public override void OnDisable() => DrawRegistry.Lines.Remove(this);

    public int PositionCount
    {
        get => positions.Length;
        set => Array.Resize(ref positions, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPositions(IReadOnlyList<Vector3> points) => positions = points.ToArray();

    // A copy of the object gets its own points.
    internal override void ResetEngineStateForCopy()
    {
        base.ResetEngineStateForCopy();
        positions = (Vector3[])positions.Clone();
    }

    /// <summary>The points in world space.</summary>
    public IEnumerable<Vector3> WorldPositions() =>
        UseWorldSpace ? positions : positions.Select(p => Transform.TransformPoint(p));
}
