using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.SceneGraph;

/// <summary>Which per-frame and contact callbacks a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> s_cache = new();

    private BehaviourTypeInfo(Type type)
    {
        HasStart = Overrides(type, nameof(Behaviour.Start));
        HasUpdate = Overrides(type, nameof(Behaviour.Update));
        HasLateUpdate = Overrides(type, nameof(Behaviour.LateUpdate));
        HasFixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate));
        Contacts = (OverridesNamed(type, nameof(Behaviour.OnTriggerEnter)) ? ContactKinds.TriggerEnter : ContactKinds.None)
            | (OverridesNamed(type, nameof(Behaviour.OnTriggerExit)) ? ContactKinds.TriggerExit : ContactKinds.None)
            | (OverridesNamed(type, nameof(Behaviour.OnControllerHit)) ? ContactKinds.ControllerHit : ContactKinds.None);
    }

    public bool HasStart { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    /// <summary>The contact callbacks the type overrides, which the physics delivers.</summary>
    public ContactKinds Contacts { get; }

    public static BehaviourTypeInfo Get(Type type) => s_cache.GetOrAdd(type, static t => new BehaviourTypeInfo(t));

    private static bool Overrides(Type type, string method, params Type[] parameters)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            MethodInfo? found = t.GetMethod(method, Flags, parameters);
            // A 'new' method that hides the callback is not what the engine calls.
            if (found is not null && found.IsVirtual && found.GetBaseDefinition().DeclaringType == typeof(Behaviour))
            {
                return true;
            }
        }

        return false;
    }

    // The contact callbacks take physics types, which the scene graph does not name: Behaviour has one callback of each
    // name, so a method of that name whose base is Behaviour's overrides it.
    private static bool OverridesNamed(Type type, string method)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (MethodInfo found in t.GetMethods(Flags))
            {
                if (found.Name == method && found.IsVirtual && found.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
