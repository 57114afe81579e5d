using Engine.SceneGraph;

namespace Engine.Physics;

/// <summary>
/// A collision with another collider, as passed to <see cref="Behaviour.OnCollisionEnter"/> and
/// <see cref="Behaviour.OnCollisionExit"/>. Collisions arise only where a dynamic body takes part; every body
/// here is kinematic, so these callbacks are wired but never called, and contacts come from triggers and
/// controller hits instead.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] m_contacts;

    internal Collision(Collider collider, ContactPoint[] contacts)
    {
        Collider = collider;
        m_contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's body, or null.</summary>
    public Body? Body => Collider.AttachedBody;

    /// <summary>The other body's transform, or the other collider's.</summary>
    public Transform Transform => Collider.AttachedBody?.Transform ?? Collider.Transform;

    public int ContactCount => m_contacts.Length;

    /// <summary>Copies up to <c>contacts.Length</c> contact points; returns how many were copied.</summary>
    public int GetContacts(ContactPoint[] contacts)
    {
        ArgumentNullException.ThrowIfNull(contacts);
        int count = Math.Min(contacts.Length, m_contacts.Length);
        Array.Copy(m_contacts, contacts, count);
        return count;
    }
}
