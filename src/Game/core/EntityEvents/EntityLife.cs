namespace Delve.Events.Entity;

/// <summary>
/// One life of an entity as a holder keeps it, past its end too: its stamp (the life's channel), its id value and
/// its id text, written out once for the life by whichever reader asks first. A holder that never
/// asked for the text knows that nothing can be keyed by it.
/// </summary>
public readonly struct EntityLife : IEquatable<EntityLife>
{
    // The life's channel carries its id: it is made for that life alone.
    private readonly EntityEventManager? m_channel;

    internal EntityLife(EntityEventManager? channel) => m_channel = channel;

    /// <summary>No life: an empty value and no text.</summary>
    public bool IsEmpty => m_channel is null;

    public Guid Value => m_channel?.LifeValue ?? Guid.Empty;

    /// <summary>The life's id text; null for no life.</summary>
    public string? Text => m_channel?.LifeText;

    /// <summary>Whether the id text has been written out yet: before that no registry of texts can hold it.</summary>
    public bool HasText => m_channel is { HasLifeText: true };

    internal EntityEventManager? Channel => m_channel;

    public bool Equals(EntityLife other) => ReferenceEquals(m_channel, other.m_channel);

    public override bool Equals(object? obj) => obj is EntityLife other && Equals(other);

    public override int GetHashCode() => m_channel is null ? 0 : m_channel.GetHashCode();

    public static bool operator ==(EntityLife left, EntityLife right) => left.Equals(right);

    public static bool operator !=(EntityLife left, EntityLife right) => !left.Equals(right);

    public override string ToString() => Text ?? string.Empty;
}
