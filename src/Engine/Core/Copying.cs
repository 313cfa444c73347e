using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Makes objects from templates and copies of existing objects. A copy of an object built from a template is built
/// from the template again; any other object is copied part by part: components memberwise, children in order,
/// and references to objects inside the copied tree pointed at their copies.
/// </summary>
internal static class Copying
{
    public static SceneObject FromTemplate(Template template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        World.BeginBuild();
        try
        {
            var o = new SceneObject(template.Name, parent) { template = template };
            try { template.Build(o); }
            catch (Exception e) { Log.Write(LogLevel.Error, "Template->Build: '" + template.Name + "': " + e.Message, e.StackTrace); }
            if (position.HasValue) o.Transform.Position = position.Value;
            if (rotation.HasValue) o.Transform.Rotation = rotation.Value;
            return o;
        }
        finally
        {
            World.EndBuild();
        }
    }

    public static SceneObject FromObject(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (original.IsDestroyed) throw new ArgumentException("SceneObject->Instantiate: the original is destroyed");
        SceneObject copy;
        World.BeginBuild();
        try
        {
            if (original.template is not null)
            {
                copy = new SceneObject(original.template.Name, parent) { template = original.template };
                try { original.template.Build(copy); }
                catch (Exception e) { Log.Write(LogLevel.Error, "Template->Build: '" + original.template.Name + "': " + e.Message, e.StackTrace); }
                copy.Tag = original.Tag;
                copy.Layer = original.Layer;
                copy.Transform.LocalPosition = original.Transform.LocalPosition;
                copy.Transform.LocalRotation = original.Transform.LocalRotation;
                copy.Transform.LocalScale = original.Transform.LocalScale;
                if (!original.ActiveSelf) copy.SetActive(false);
            }
            else
            {
                var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
                var made = new List<Component>();
                copy = CopyTree(original, parent, map, made);
                foreach (var c in made) Remap(c, map);
            }
            copy.Name = original.Name + "(Clone)";
            if (position.HasValue) copy.Transform.Position = position.Value;
            if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
            return copy;
        }
        finally
        {
            World.EndBuild();
        }
    }

    private static SceneObject CopyTree(SceneObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<Component> made)
    {
        var copy = new SceneObject(source.Name, parent) { Tag = source.Tag, Layer = source.Layer };
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf) copy.SetActive(false);
        foreach (var c in source.components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var cc = c.CopyForClone();
            map[c] = cc;
            made.Add(cc);
            copy.Attach(cc);
        }
        foreach (var child in source.Transform.children)
            if (!child.IsDestroyed) CopyTree(child.SceneObject, copy.Transform, map, made);
        return copy;
    }

    private static readonly Dictionary<Type, FieldInfo[]> fieldsByType = new();

    /// <summary>
    /// Points fields that refer into the copied tree at the copies; lists and arrays get their own instance,
    /// readonly ones too (reflection may set a readonly instance field), so a copy never adds to its original's list.
    /// </summary>
    // A list field's value is a List<T> the game's code made, so its constructor exists in native code; the
    // dependency keeps the metadata its creation by type needs there.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "List<T>'s constructor is kept by the dependency above.")]
    private static void Remap(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            object? value = f.GetValue(c);
            switch (value)
            {
                case EngineObject e when map.TryGetValue(e, out var mapped):
                    f.SetValue(c, mapped);
                    break;
                case Array array:
                    var a = (Array)array.Clone();
                    for (int i = 0; i < a.Length; i++)
                        if (a.GetValue(i) is EngineObject item && map.TryGetValue(item, out var m)) a.SetValue(m, i);
                    f.SetValue(c, a);
                    break;
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    var fresh = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list) fresh.Add(item is EngineObject eo && map.TryGetValue(eo, out var mi) ? mi : item);
                    f.SetValue(c, fresh);
                    break;
            }
        }
    }

    // Every type on the walk is a component subclass, whose fields the attribute on Component keeps.
    [UnconditionalSuppressMessage("Trimming", "IL2070:UnrecognizedReflectionPattern", Justification = "Component's attribute keeps the fields of every subclass.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075:UnrecognizedReflectionPattern", Justification = "Component's attribute keeps the fields of every subclass.")]
    private static FieldInfo[] Fields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
    {
        lock (fieldsByType)
        {
            if (fieldsByType.TryGetValue(type, out var known)) return known;
            var list = new List<FieldInfo>();
            // The game's own fields only: the engine's bases keep their state to themselves.
            for (var t = type; t is not null && t.Assembly != typeof(Component).Assembly; t = t.BaseType)
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            var result = list.ToArray();
            fieldsByType[type] = result;
            return result;
        }
    }
}
