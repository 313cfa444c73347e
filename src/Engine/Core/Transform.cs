using System.Numerics;

namespace Engine;

/// <summary>
/// An object's place in the tree and in space: local position, rotation and scale relative to its parent, and the
/// world pose they add up to. +Z is forward, +Y up, +X right; angles are in degrees.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    internal readonly List<Transform> children = new();

    internal Transform(SceneObject sceneObject)
    {
        owner = sceneObject;
        awoken = true;
    }

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    /// <summary>The top of this transform's tree.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>A child by name, or a path of names separated by '/'; inactive children count.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            if (current is null) return null;
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (!child.IsDestroyed && child.Name == part) { next = child; break; }
            }
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public int GetSiblingIndex() => parent is null ? SceneObject.SceneRootIndex() : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = parent?.children ?? SceneObject.SceneRoots();
        if (list is null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Moves this transform under newParent (null: to the root of its scene). With worldPositionStays the world
    /// pose is kept and the local values change; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // A destroyed parent reads as absent, as at creation: under it the object would run unseen by every find.
        if (newParent is not null && newParent.IsDestroyed) newParent = null;
        if (ReferenceEquals(newParent, parent)) return;
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Log.Warning("Transform->SetParent: '" + Name + "' cannot be put under its own child '" + newParent.Name + "'");
            return;
        }
        Scene formerScene = SceneObject.Scene;
        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;

        if (parent is not null) parent.children.Remove(this);
        else SceneObject.LeaveSceneRoots();
        parent = newParent;
        if (parent is not null) parent.children.Add(this);
        else SceneObject.JoinSceneRoots(formerScene);

        if (worldPositionStays)
        {
            LocalPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            LocalRotation = parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
        }
        SceneObject.HierarchyChanged();
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set => localRotation = value;
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    public Vector3 Position
    {
        get => parent is null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => parent is null ? localRotation : parent.Rotation * localRotation;
        set => localRotation = parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    /// <summary>World rotation as angles in degrees, each in [0, 360): applied about Z, then X, then Y.</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(localRotation);
        set => localRotation = Euler.ToQuaternion(value);
    }

    /// <summary>The world scale, as the product of the scales up the tree (exact without rotated, unevenly scaled parents).</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local space to world space as one matrix (row vectors: scale, then rotation, then translation, then the parents').</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return parent is null ? local : local * parent.LocalToWorldMatrix;
        }
    }

    /// <summary>World space to this transform's local space (zero for a transform squashed flat).</summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : default;

    /// <summary>A point in this transform's local space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 point)
    {
        var p = localPosition + Vector3.Transform(point * localScale, localRotation);
        return parent is null ? p : parent.TransformPoint(p);
    }

    /// <summary>A world point in this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var p = parent is null ? point : parent.InverseTransformPoint(point);
        var unrotated = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(Divide(unrotated.X, localScale.X), Divide(unrotated.Y, localScale.Y), Divide(unrotated.Z, localScale.Z));
    }

    /// <summary>A local direction in world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 offset, bool inWorldSpace = false) =>
        Position += inWorldSpace ? offset : TransformDirection(offset);

    /// <summary>Turns by angles in degrees about the local axes (or the world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var turn = Euler.ToQuaternion(eulerDegrees);
        if (inWorldSpace) Rotation = Quaternion.Normalize(turn * Rotation);
        else localRotation = Quaternion.Normalize(localRotation * turn);
    }

    public void LookAt(Vector3 worldPoint) => Rotation = LookRotation(worldPoint - Position, Vector3.UnitY);

    /// <summary>The rotation that turns +Z to forward with +Y as close to up as it can.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(MathF.Abs(f.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Rows of the row-vector matrix are the images of the unit axes.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    internal void AdoptParentAtCreation(Transform newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
    }

    internal void ClearParentForDestroy()
    {
        if (parent is not null) parent.children.Remove(this);
        parent = null;
    }

    private static float Divide(float a, float b) => b == 0f ? 0f : a / b;
}
