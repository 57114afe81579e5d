/*
 * Wraps the text or Guid that identifies a node, its category or its template in a small value
 * type of its own. Category ids and node Guids define their equality and turn into the raw value
 * implicitly, while the way back must be written out; a template id offers just its text. A
 * category id also reaches its record, asking the node map service on each access and giving null
 * while no service exists.
 */
using Delve.WorldMap.Definitions;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.WorldMap.DataSheets;

/// <summary>The category of a node; two ids are equal when their texts are.</summary>
public struct NodeCategoryId : IKey<string>, IEquatable<NodeCategoryId>
{
    public const string HeroSpawn = "HeroSpawn";
    public const string Boss = "Boss";
    public const string King = "King";
    public const string DarkHero = "DarkHero";
    public const string Dynamic = "Dynamic";
    public const string Mystery = "Mystery";

    public static readonly NodeCategoryId BossId = new(Boss);
    public static readonly NodeCategoryId MysteryId = new(Mystery);
    public static readonly NodeCategoryId DarkHeroId = new(DarkHero);
    public static readonly NodeCategoryId HeroSpawnId = new(HeroSpawn);
    /// <summary>
    /// Its text is null, so it hashes to 0 and equals only ids that have no text either.
    /// </summary>
    public static readonly NodeCategoryId Default = default;

    [JsonSerializeField]
    private string? m_id;

    public NodeCategoryId(string? id)
    {
        m_id = id;
    }

    public string? Id
    {
        readonly get => m_id;
        set => m_id = value;
    }

    /// <summary>The category record of this id, or null.</summary>
    public readonly NodeCategory? Data => NodeMapInfoServiceSingleton.Instance?.GetNodeCategory(this);

    public static NodeCategoryId Create(string? id) => new(id);

    /// <summary>
    /// Gives the bare text, whereas ToString puts the type name in front of it.
    /// </summary>
    public static implicit operator string?(NodeCategoryId id) => id.m_id;

    public static explicit operator NodeCategoryId(string? id) => new(id);

    public static bool operator ==(NodeCategoryId left, NodeCategoryId right) => left.Equals(right);

    public static bool operator !=(NodeCategoryId left, NodeCategoryId right) => !left.Equals(right);

    public readonly bool Equals(NodeCategoryId other) => string.Equals(m_id, other.m_id, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is NodeCategoryId other && Equals(other);

    /// <summary>
    /// Must stay ordinal like Equals, or equal ids could get different hash codes. Null is handled
    /// apart because the comparer throws on it.
    /// </summary>
    public override readonly int GetHashCode() => m_id is null ? 0 : StringComparer.Ordinal.GetHashCode(m_id);

    public override readonly string ToString() => "NodeCategoryId " + m_id;
}

/// <summary>Names a node template sheet.</summary>
public struct NodeTemplateId : IKey<string>
{
    [JsonSerializeField]
    private string? m_id;

    public NodeTemplateId(string? id)
    {
        m_id = id;
    }

    public string? Id
    {
        readonly get => m_id;
        set => m_id = value;
    }

    /// <summary>
    /// Returns the bare text, unlike the category id, and turns null into an empty string.
    /// </summary>
    public override readonly string ToString() => m_id ?? string.Empty;
}

/// <summary>The identity of a node.</summary>
public struct NodeGuid : IEquatable<NodeGuid>
{
    public Guid Id;

    public NodeGuid(Guid id)
    {
        Id = id;
    }

    /// <summary>
    /// Lets a node id serve directly as the key of a Guid dictionary; a Guid needs the constructor
    /// to become a node id.
    /// </summary>
    public static implicit operator Guid(NodeGuid id) => id.Id;

    public static bool operator ==(NodeGuid left, NodeGuid right) => left.Id == right.Id;

    public static bool operator !=(NodeGuid left, NodeGuid right) => left.Id != right.Id;

    public readonly bool Equals(NodeGuid other) => Id == other.Id;

    public override readonly bool Equals(object? obj) => obj is NodeGuid other && Equals(other);

    public override readonly int GetHashCode() => Id.GetHashCode();

    public override readonly string ToString() => Id.ToString();
}
