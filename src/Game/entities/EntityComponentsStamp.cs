namespace Delve.EntitySystem;

/// <summary>
/// Which entity, and which of its component sets, a component's kept sibling lookups were made for: they stand
/// while the stamp holds, and a new life or a replaced slot makes them stale.
/// </summary>
public struct EntityComponentsStamp
{
    private Entity? m_entity;
    private int m_version;

    public readonly bool Holds(Entity entity) => ReferenceEquals(m_entity, entity) && m_version == entity.ComponentsVersion;

    public void Take(Entity entity)
    {
        m_entity = entity;
        m_version = entity.ComponentsVersion;
    }

    public void Clear() => m_entity = null;
}
