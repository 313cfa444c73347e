using System.Reflection;

namespace Engine;

/// <summary>Which behaviour types override the contact handlers, so the contact pass skips pairs nobody listens to.</summary>
internal static class HandlerTable
{
    private static readonly Dictionary<Type, bool> contactHandlers = new();
    private static readonly string[] ContactNames =
        { "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit", "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit" };

    public static bool HasContactHandlers(Type type)
    {
        lock (contactHandlers)
        {
            if (contactHandlers.TryGetValue(type, out bool known)) return known;
            bool has = false;
            foreach (var name in ContactNames)
            {
                var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, new[] { typeof(Collider) });
                if (m is not null && m.DeclaringType != typeof(Behaviour)) { has = true; break; }
                var withPoint = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, new[] { typeof(Collision) });
                if (withPoint is not null && withPoint.DeclaringType != typeof(Behaviour)) { has = true; break; }
            }
            contactHandlers[type] = has;
            return has;
        }
    }
}
