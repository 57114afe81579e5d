using System.Runtime.CompilerServices;

namespace Delve.Events.Entity;

/// <summary>
/// One life of an entity as a holder keeps it, past its end too: its stamp (the entity and the life's id value),
/// its id value and its id text, written out once for the life by whichever reader asks first. A holder that
/// never asked for the text knows that nothing can be keyed by it.
/// </summary>
public readonly struct EntityLife : IEquatable<EntityLife>
{
    // The pooled entity (or, for a channel made on its own, that channel) with the life's id value: a pooled holder
    // of the stamp is not handed each life's new channel. Each life has an id value of its own.
    private readonly ILifeHolder? m_holder;
    private readonly Guid m_value;

    /// <summary>The life <paramref name="channel"/> serves; none for none.</summary>
    internal EntityLife(EntityEventManager? channel)
    {
        if (channel is not null)
        {
            this = channel.Life;
        }
    }

    internal EntityLife(ILifeHolder holder, Guid value)
    {
        m_holder = holder;
        m_value = value;
    }

    /// <summary>No life: an empty value and no text.</summary>
    public bool IsEmpty => m_holder is null;

    public Guid Value => m_value;

    /// <summary>The life's id text; null for no life.</summary>
    public string? Text => m_holder is null ? null : Channel is { } channel ? channel.LifeText : GoneText();

    /// <summary>
    /// Whether the id text has been written out yet: before that no registry of texts can hold it. A life whose entity
    /// has lived again answers yes, as its text may have been.
    /// </summary>
    public bool HasText => m_holder is not null && (Channel is not { } channel || channel.HasLifeText);

    internal ILifeHolder? Holder => m_holder;

    /// <summary>The life's channel while its entity still keeps it: the current life, or the last one while the entity is pooled.</summary>
    internal EntityEventManager? Channel => m_holder?.ChannelOf(m_value);

    // A life whose entity has lived again: its channel is gone, its text is the value's (it may have been written out).
    private string? GoneText() => m_value == Guid.Empty ? null : m_value.ToString();

    public bool Equals(EntityLife other) => ReferenceEquals(m_holder, other.m_holder) && m_value == other.m_value;

    public override bool Equals(object? obj) => obj is EntityLife other && Equals(other);

    public override int GetHashCode() => m_holder is null ? 0 : HashCode.Combine(RuntimeHelpers.GetHashCode(m_holder), m_value);

    public static bool operator ==(EntityLife left, EntityLife right) => left.Equals(right);

    public static bool operator !=(EntityLife left, EntityLife right) => !left.Equals(right);

    public override string ToString() => Text ?? string.Empty;
}

/// <summary>What a life's stamp names: it finds the life's channel by the life's id value while it keeps it.</summary>
internal interface ILifeHolder
{
    EntityEventManager? ChannelOf(Guid lifeValue);

    /// <summary>Its channel that uses <paramref name="storage"/> (a channel's handler storage), if it has one.</summary>
    EntityEventManager? ChannelKeeping(object storage);
}
