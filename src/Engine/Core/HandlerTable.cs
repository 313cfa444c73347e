/*
 * Finds by reflection which handlers a behaviour type overrides and caches the answer per type, so
 * the lookups run once for a type. Behaviour's constructor asks for the per-frame flags;
 * SceneObject asks for the contact flags and keeps the result until its components change. The two
 * caches are static, each guarded by its own lock, and an entry stays valid because a type's set
 * of overrides is fixed.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>The per-frame handlers a behaviour type overrides.</summary>
[Flags]
internal enum FrameHandlers : byte
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

/// <summary>
/// Which behaviour types override the contact handlers, so the contact pass skips pairs nobody listens to, and the
/// per-frame handlers, so the frame loop does not call the empty ones of every renderer and marker.
/// </summary>
internal static class HandlerTable
{
    private static readonly Dictionary<Type, FrameHandlers> frameHandlers = new();

    public static FrameHandlers FrameHandlersOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type)
    {
        lock (frameHandlers)
        {
            if (frameHandlers.TryGetValue(type, out var known)) return known;
            // A type overriding Update and LateUpdate gets 2 | 4 = 6. One overriding none is
            // stored as None, so it too is looked up once.
            var found = FrameHandlers.None;
            if (Overrides(type, nameof(Behaviour.FixedUpdate))) found |= FrameHandlers.FixedUpdate;
            if (Overrides(type, nameof(Behaviour.Update))) found |= FrameHandlers.Update;
            if (Overrides(type, nameof(Behaviour.LateUpdate))) found |= FrameHandlers.LateUpdate;
            frameHandlers[type] = found;
            return found;
        }
    }

    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string name)
    {
        // The empty parameter list picks the handler itself over an overload with arguments.
        // DeclaringType is the most derived class that declares the method, so Behaviour there
        // means nothing overrode it. A method that is not found counts as overridden, so it gets
        // called rather than skipped.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        return m is null || m.DeclaringType != typeof(Behaviour);
    }

    private static readonly Dictionary<Type, ContactHandlers> contactHandlers = new();
    private static readonly string[] ContactNames =
        { "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit", "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit" };

    public static bool HasContactHandlers([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type) => (ContactHandlersOf(type) & ContactHandlers.Any) != 0;

    /// <summary>Whether the type overrides a stay handler: a contact that only lasts calls nothing else.</summary>
    public static bool HasStayHandlers([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type) => (ContactHandlersOf(type) & ContactHandlers.Stay) != 0;

    private static ContactHandlers ContactHandlersOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type)
    {
        lock (contactHandlers)
        {
            if (contactHandlers.TryGetValue(type, out var known)) return known;
            var found = ContactHandlers.None;
            foreach (var name in ContactNames)
            {
                // OnCollisionEnter exists with a Collider and with a Collision parameter;
                // overriding either one counts.
                var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, new[] { typeof(Collider) });
                var withPoint = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, new[] { typeof(Collision) });
                bool overrides = (m is not null && m.DeclaringType != typeof(Behaviour))
                    || (withPoint is not null && withPoint.DeclaringType != typeof(Behaviour));
                if (!overrides) continue;
                // Any is set along with Stay: overriding OnCollisionStay alone gives 1 | 2 = 3,
                // OnTriggerEnter alone gives 1.
                found |= ContactHandlers.Any;
                if (name.EndsWith("Stay", StringComparison.Ordinal)) found |= ContactHandlers.Stay;
            }
            contactHandlers[type] = found;
            return found;
        }
    }

    [Flags]
    private enum ContactHandlers : byte { None = 0, Any = 1, Stay = 2 }
}
