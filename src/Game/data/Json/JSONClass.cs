using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Quill.SimpleJsonNoGarbage;

/// <summary>
/// A JSON object. Members enumerate in insertion order as long as none was removed.
/// A member stored as C# null is kept as a JSON null node.
/// </summary>
/// <remarks>
/// A parsed object keeps its members in one compact array and finds keys by a linear search. It moves them into a
/// dictionary (in the same order, so enumeration is unchanged) on its first change, when <see cref="Dict"/> is asked
/// for, or at the first lookup when it holds more than a few members.
/// </remarks>
public class JSONClass : JSONNode, IEnumerable<KeyValuePair<string, JSONNode>>
{
    // Up to this many members a linear search beats hashing the key.
    internal const int LinearLookupLimit = 8;

    private static readonly KeyValuePair<string, JSONNode>[] s_noMembers = [];

    private Dictionary<string, JSONNode>? m_Dict;
    private KeyValuePair<string, JSONNode>[] m_members = s_noMembers;

    public JSONClass()
    {
        m_Dict = new Dictionary<string, JSONNode>();
    }

    // The parser's constructor: the members arrive all at once when the object closes (see AdoptParsed).
    internal JSONClass(bool parsed)
    {
    }

    /// <summary>Always <see cref="JSONBinaryTag.Class"/>; a container does not change kind.</summary>
    public override JSONBinaryTag Tag
    {
        get => JSONBinaryTag.Class;
        set { }
    }

    /// <summary>The member, or a placeholder bound to this object and key when it is missing (nothing is added).</summary>
    public override JSONNode this[string aKey]
    {
        get => TryGetValue(aKey, out JSONNode? node) ? node : new JSONLazyCreator(this, aKey);
        set => Map()[aKey] = value ?? new JSONData();
    }

    /// <summary>The member value at that enumeration position; null when out of range.</summary>
    public override JSONNode this[int aIndex]
    {
        get
        {
            if (aIndex < 0 || aIndex >= Count)
            {
                return null!;
            }

            if (m_Dict is null)
            {
                return m_members[aIndex].Value;
            }

            int i = 0;
            foreach (KeyValuePair<string, JSONNode> pair in m_Dict)
            {
                if (i++ == aIndex)
                {
                    return pair.Value;
                }
            }

            return null!;
        }
        set
        {
            string? key = KeyAt(aIndex);
            if (key is not null)
            {
                Map()[key] = value ?? new JSONData();
            }
        }
    }

    public override int Count => m_Dict?.Count ?? m_members.Length;

    /// <summary>The member map itself; asking for it moves the members into it for good.</summary>
    public Dictionary<string, JSONNode> Dict => Map();

    /// <summary>A new array of the keys in enumeration order.</summary>
    public string[] Keys
    {
        get
        {
            if (m_Dict is not null)
            {
                var keys = new string[m_Dict.Count];
                m_Dict.Keys.CopyTo(keys, 0);
                return keys;
            }

            var compact = new string[m_members.Length];
            for (int i = 0; i < compact.Length; i++)
            {
                compact[i] = m_members[i].Key;
            }

            return compact;
        }
    }

    public override IEnumerable<JSONNode> Children => m_Dict is not null ? m_Dict.Values : CompactValues();

    /// <summary>Adds or replaces the member; a null or empty key gets a new GUID as its key.</summary>
    public override void Add(string? aKey, JSONNode? aItem)
    {
        if (string.IsNullOrEmpty(aKey))
        {
            aKey = Guid.NewGuid().ToString("D");
        }

        Map()[aKey] = aItem ?? new JSONData();
    }

    /// <summary>The member under that key, without a placeholder when it is missing.</summary>
    public bool TryGetValue(string aKey, [MaybeNullWhen(false)] out JSONNode node)
    {
        if (m_Dict is not null)
        {
            return m_Dict.TryGetValue(aKey, out node);
        }

        KeyValuePair<string, JSONNode>[] members = m_members;
        if (members.Length > LinearLookupLimit)
        {
            return Map().TryGetValue(aKey, out node);
        }

        for (int i = 0; i < members.Length; i++)
        {
            if (string.Equals(members[i].Key, aKey, StringComparison.Ordinal))
            {
                node = members[i].Value;
                return true;
            }
        }

        node = null;
        return false;
    }

    public bool ContainsKey(string aKey) => TryGetValue(aKey, out _);

    public override JSONNode? Remove(string aKey) => Map().Remove(aKey, out JSONNode? node) ? node : null;

    public override JSONNode? Remove(int aIndex)
    {
        string? key = KeyAt(aIndex);
        return key is not null && Map().Remove(key, out JSONNode? node) ? node : null;
    }

    public override JSONNode? Remove(JSONNode? aNode)
    {
        Dictionary<string, JSONNode> map = Map();
        foreach (KeyValuePair<string, JSONNode> pair in map)
        {
            if (pair.Value == aNode)
            {
                map.Remove(pair.Key);
                return aNode;
            }
        }

        return null;
    }

    /// <summary>Exchanges the members of the two objects in place.</summary>
    public void Swap(JSONClass other)
    {
        ArgumentNullException.ThrowIfNull(other);
        (m_Dict, other.m_Dict) = (other.m_Dict, m_Dict);
        (m_members, other.m_members) = (other.m_members, m_members);
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<string, JSONNode>> IEnumerable<KeyValuePair<string, JSONNode>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override void Serialize(BinaryWriter aWriter)
    {
        ArgumentNullException.ThrowIfNull(aWriter);
        aWriter.Write((byte)JSONBinaryTag.Class);
        aWriter.Write(Count);
        foreach (KeyValuePair<string, JSONNode> pair in this)
        {
            aWriter.Write(pair.Key);
            pair.Value.Serialize(aWriter);
        }
    }

    // The parser hands over the members, keys already distinct, in a new array of the exact size.
    internal void AdoptParsed(KeyValuePair<string, JSONNode>[] members)
    {
        m_members = members;
        m_Dict = null;
    }

    // The members in place while they are still in their compact array.
    internal bool TryGetCompactMembers(out ReadOnlySpan<KeyValuePair<string, JSONNode>> members)
    {
        members = m_members;
        return m_Dict is null;
    }

    private Dictionary<string, JSONNode> Map()
    {
        if (m_Dict is not null)
        {
            return m_Dict;
        }

        // Inserted in order into a new map, so enumeration keeps the order the members had.
        KeyValuePair<string, JSONNode>[] members = m_members;
        var map = new Dictionary<string, JSONNode>(members.Length);
        for (int i = 0; i < members.Length; i++)
        {
            map.Add(members[i].Key, members[i].Value);
        }

        m_Dict = map;
        m_members = s_noMembers;
        return map;
    }

    private IEnumerable<JSONNode> CompactValues()
    {
        KeyValuePair<string, JSONNode>[] members = m_members;
        for (int i = 0; i < members.Length; i++)
        {
            yield return members[i].Value;
        }
    }

    private string? KeyAt(int aIndex)
    {
        if (aIndex < 0 || aIndex >= Count)
        {
            return null;
        }

        if (m_Dict is null)
        {
            return m_members[aIndex].Key;
        }

        int i = 0;
        foreach (string key in m_Dict.Keys)
        {
            if (i++ == aIndex)
            {
                return key;
            }
        }

        return null;
    }

    /// <summary>Enumerates the members in order without allocating.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<string, JSONNode>>
    {
        private readonly KeyValuePair<string, JSONNode>[] m_members;
        private Dictionary<string, JSONNode>.Enumerator m_map;
        private readonly bool m_fromMap;
        private int m_index;

        internal Enumerator(JSONClass owner)
        {
            m_fromMap = owner.m_Dict is not null;
            m_map = m_fromMap ? owner.m_Dict!.GetEnumerator() : default;
            m_members = owner.m_members;
            m_index = -1;
        }

        public readonly KeyValuePair<string, JSONNode> Current => m_fromMap ? m_map.Current : m_members[m_index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (m_fromMap)
            {
                return m_map.MoveNext();
            }

            return ++m_index < m_members.Length;
        }

        public readonly void Dispose()
        {
        }

        void IEnumerator.Reset() => throw new NotSupportedException();
    }
}
