using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Trinkets;

/// <summary>A record attached to a trinket: where it came from or how long it lasts.</summary>
public interface IEnrichementData
{
}

/// <summary>
/// A bonus the hero carries during a run; two trinkets are the same when their unique ids are. The kinds are
/// <see cref="ActionTrinket"/> and <see cref="StatisticBuffsTrinket"/>.
/// </summary>
public class Trinket : IEquatable<Trinket>
{
    // Protected: the serializer skips private fields of base types, and trinket kinds derive from this one.
    [JsonSerializeField]
    protected string? m_uid = Guid.NewGuid().ToString();

    [JsonSerializeField]
    protected IEnrichementData[]? m_enrichementData;

    /// <summary>The unique id, a GUID text made when the trinket is built.</summary>
    public string? UID => m_uid;

    public virtual string Label => "Trinket";

    public virtual string DebugValue => string.Empty;

    public string? DebugDescription => GetDebugDescription();

    /// <summary>Gives the trinket a new unique id, so it is no longer equal to its copies.</summary>
    public void ResetUID() => m_uid = Guid.NewGuid().ToString();

    public virtual string? GetDebugDescription() => string.Empty;

    public void AddEnrichementData<T>(T data)
        where T : IEnrichementData
    {
        if (m_enrichementData is null)
        {
            m_enrichementData = new IEnrichementData[] { data };
            return;
        }

        var grown = new IEnrichementData[m_enrichementData.Length + 1];
        m_enrichementData.CopyTo(grown, 0);
        grown[^1] = data;
        m_enrichementData = grown;
    }

    public IEnumerable<T> GetEnrichementData<T>()
    {
        if (m_enrichementData is null)
        {
            yield break;
        }

        foreach (IEnrichementData data in m_enrichementData)
        {
            if (data is T typed)
            {
                yield return typed;
            }
        }
    }

    public bool TryGetEnrichementData<T>(out T? data)
        where T : class
    {
        foreach (T found in GetEnrichementData<T>())
        {
            data = found;
            return true;
        }

        data = null;
        return false;
    }

    public bool AnyEnrichementData<T>() => GetEnrichementData<T>().Any();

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

    public override string ToString() => Label + "\n" + GetDebugDescription();

    /// <summary>Stores <paramref name="data"/> as the trinket's records (a new array).</summary>
    protected void SetEnrichementData(IEnumerable<IEnrichementData> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_enrichementData = data.ToArray();
    }
}

/// <summary>The trinket lasts for the current room only.</summary>
public class CurrentRoomDurationLimit : IEnrichementData
{
}

/// <summary>The level reached when the level-up menu offered the trinket.</summary>
public class LevelUpTrinketData : IEnrichementData
{
    public int Level;
}
