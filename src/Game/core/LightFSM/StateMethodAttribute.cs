namespace Quill.LightFSM;

/// <summary>
/// Binds the tagged method as the enter, update or leave handler of a state, for machines built with
/// <see cref="FsmInitializationBehaviour.MethodAttributes"/>. The method takes no argument and returns nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true, Inherited = true)]
public sealed class StateMethodAttribute : Attribute
{
    public enum EventType
    {
        OnEnter = 0,
        OnUpdate = 1,
        OnLeave = 2,
    }

    public readonly EventType Event;

    private readonly object m_stateKey;

    public StateMethodAttribute(EventType eventType, object stateKey)
    {
        ArgumentNullException.ThrowIfNull(stateKey);
        Event = eventType;
        m_stateKey = stateKey;
    }

    /// <summary>True when the key is a value of <typeparamref name="TStateKey"/>; tags of other key types are ignored.</summary>
    public bool IsValid<TStateKey>() => m_stateKey is TStateKey;

    public TStateKey GetStateKey<TStateKey>() => (TStateKey)m_stateKey;
}
