using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Trinkets;

/// <summary>A trinket an entity carries; two trinkets are the same when their unique ids are.</summary>
public class Trinket : IEquatable<Trinket>
{
    // Protected: the serializer skips private fields of base types, and trinket kinds derive from this one.
    [JsonSerializeField]
    protected string? m_uid = Guid.NewGuid().ToString();

    /// <summary>The unique id, a GUID text made when the trinket is built.</summary>
    public string? UID => m_uid;

    /// <summary>Gives the trinket a new unique id, so it is no longer equal to its copies.</summary>
    public void ResetUID() => m_uid = Guid.NewGuid().ToString();

    public virtual bool Equals(Trinket? other)
    {
        if (ReferenceEquals(this, other))
        {
            return true;
        }

        return other?.m_uid is not null && string.Equals(m_uid, other.m_uid, StringComparison.Ordinal);
    }

    public override bool Equals(object? obj) => obj is Trinket other && Equals(other);

    public override int GetHashCode() => m_uid is null ? 0 : StringComparer.Ordinal.GetHashCode(m_uid);

    public override string ToString() => GetType().Name + " " + m_uid;
}
