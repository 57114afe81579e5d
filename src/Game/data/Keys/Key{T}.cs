using System.Runtime.CompilerServices;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Quill.DataSheets.Definitions;

/// <summary>
/// A record key: a readable id and an optional GUID; two keys that both have a GUID compare by GUID alone.
/// </summary>
/// <remarks>
/// Equality is not transitive (a key without GUID equals two keys whose GUIDs differ) and a key with a GUID hashes
/// differently from an equal key without one, so no ordinary hashed set or map may be keyed by keys: use
/// <see cref="OptionalGuidKeyDictionary{TKey, TValue}"/>, which falls back to the id.
/// </remarks>
public abstract class Key<T> : IKey<T>, IEquatable<Key<T>>, IComparable<Key<T>>, IKeyWithGuid
    where T : IComparable<T>
{
    // Stored as "id" and "guid". Protected: the serializer skips private fields of base types.
    [JsonSerializeField]
    protected T? m_id;

    [JsonSerializeField]
    [JsonOptionalAttribute]
    protected string? m_guid;

    protected Key()
    {
    }

    protected Key(T? id)
    {
        m_id = id;
    }

    protected Key(T? id, string? guid)
    {
        m_id = id;
        m_guid = guid;
    }

    public virtual T? Id
    {
        get => m_id;
        set => m_id = value;
    }

    /// <summary>The id, untyped; only a <typeparamref name="T"/> or null can be set.</summary>
    object? IKeyWithGuid.Id
    {
        get => UntypedId;
        set => UntypedId = value;
    }

    public virtual string? GUID => m_guid;

    /// <summary>True when <see cref="GUID"/> is neither null nor empty.</summary>
    public virtual bool HasGuid => !string.IsNullOrEmpty(m_guid);

    /// <summary>No GUID, and an id whose text is missing, empty or white space.</summary>
    public virtual bool IsEmpty => !HasGuid && string.IsNullOrWhiteSpace(m_id?.ToString());

    protected virtual object? UntypedId
    {
        get => m_id;
        set
        {
            if (value is not null and not T)
            {
                throw new InvalidCastException("A " + value.GetType().Name + " cannot be the id of a " + GetType().Name + ".");
            }

            m_id = (T?)value;
        }
    }

    public static bool operator ==(Key<T>? left, Key<T>? right)
    {
        if (left is null)
        {
            return right is null;
        }

        return right is not null && left.Equals(right);
    }

    public static bool operator !=(Key<T>? left, Key<T>? right) => !(left == right);

    public string? GetGUID() => m_guid;

    public virtual bool Equals(Key<T>? other)
    {
        if (other is null)
        {
            return false;
        }

        if (HasGuid && other.HasGuid)
        {
            return string.Equals(m_guid, other.m_guid, StringComparison.Ordinal);
        }

        return other.m_id is not null && other.m_id.Equals(m_id);
    }

    public override bool Equals(object? obj) => obj is Key<T> other && Equals(other);

    public override int GetHashCode()
    {
        if (HasGuid)
        {
            return StringComparer.Ordinal.GetHashCode(m_guid!);
        }

        if (m_id is not null)
        {
            return m_id is string text ? StringComparer.Ordinal.GetHashCode(text) : m_id.GetHashCode();
        }

        return RuntimeHelpers.GetHashCode(this);
    }

    /// <summary>
    /// The other key against this one (so a sort by it is descending): by GUID when both have one (an empty GUID
    /// counts here), else by id when both have one, else 0. Texts compare ordinally, whatever the player's language.
    /// </summary>
    public virtual int CompareTo(Key<T>? other)
    {
        if (other is null)
        {
            return 1;
        }

        if (other.m_guid is not null && m_guid is not null)
        {
            return Math.Sign(string.CompareOrdinal(other.m_guid, m_guid));
        }

        if (other.m_id is not null && m_id is not null)
        {
            if (other.m_id is string otherText && m_id is string text)
            {
                return Math.Sign(string.CompareOrdinal(otherText, text));
            }

            return other.m_id.CompareTo(m_id);
        }

        return 0;
    }

    /// <summary>The id's text, else the GUID, else "Null".</summary>
    public override string ToString()
    {
        string? text = m_id?.ToString();
        if (!string.IsNullOrEmpty(text))
        {
            return text;
        }

        return !string.IsNullOrEmpty(m_guid) ? m_guid : "Null";
    }
}
