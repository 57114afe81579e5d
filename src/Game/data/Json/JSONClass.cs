using System.Collections;

namespace Quill.SimpleJsonNoGarbage;

/// <summary>
/// A JSON object. Members enumerate in insertion order as long as none was removed.
/// A member stored as C# null is kept as a JSON null node.
/// </summary>
public class JSONClass : JSONNode, IEnumerable<KeyValuePair<string, JSONNode>>
{
    private Dictionary<string, JSONNode> m_Dict;

    public JSONClass()
    {
        m_Dict = new Dictionary<string, JSONNode>();
    }

    // The parser's constructor: the members arrive all at once when the object closes (see AdoptParsed).
    internal JSONClass(bool parsed)
    {
        m_Dict = null!;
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
        get => m_Dict.TryGetValue(aKey, out JSONNode? node) ? node : new JSONLazyCreator(this, aKey);
        set => m_Dict[aKey] = value ?? new JSONData();
    }

    /// <summary>The member value at that enumeration position; null when out of range.</summary>
    public override JSONNode this[int aIndex]
    {
        get
        {
            if (aIndex < 0 || aIndex >= m_Dict.Count)
            {
                return null!;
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
                m_Dict[key] = value ?? new JSONData();
            }
        }
    }

    public override int Count => m_Dict.Count;

    /// <summary>The member map itself.</summary>
    public Dictionary<string, JSONNode> Dict => m_Dict;

    /// <summary>A new array of the keys in enumeration order.</summary>
    public string[] Keys
    {
        get
        {
            var keys = new string[m_Dict.Count];
            m_Dict.Keys.CopyTo(keys, 0);
            return keys;
        }
    }

    public override IEnumerable<JSONNode> Children => m_Dict.Values;

    /// <summary>Adds or replaces the member; a null or empty key gets a new GUID as its key.</summary>
    public override void Add(string? aKey, JSONNode? aItem)
    {
        if (string.IsNullOrEmpty(aKey))
        {
            aKey = Guid.NewGuid().ToString("D");
        }

        m_Dict[aKey] = aItem ?? new JSONData();
    }

    public bool ContainsKey(string aKey) => m_Dict.ContainsKey(aKey);

    public override JSONNode? Remove(string aKey) => m_Dict.Remove(aKey, out JSONNode? node) ? node : null;

    public override JSONNode? Remove(int aIndex)
    {
        string? key = KeyAt(aIndex);
        return key is not null && m_Dict.Remove(key, out JSONNode? node) ? node : null;
    }

    public override JSONNode? Remove(JSONNode? aNode)
    {
        foreach (KeyValuePair<string, JSONNode> pair in m_Dict)
        {
            if (pair.Value == aNode)
            {
                m_Dict.Remove(pair.Key);
                return aNode;
            }
        }

        return null;
    }

    /// <summary>Exchanges the member maps of the two objects in place.</summary>
    public void Swap(JSONClass other)
    {
        ArgumentNullException.ThrowIfNull(other);
        (m_Dict, other.m_Dict) = (other.m_Dict, m_Dict);
    }

    public Dictionary<string, JSONNode>.Enumerator GetEnumerator() => m_Dict.GetEnumerator();

    IEnumerator<KeyValuePair<string, JSONNode>> IEnumerable<KeyValuePair<string, JSONNode>>.GetEnumerator() => m_Dict.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => m_Dict.GetEnumerator();

    public override void Serialize(BinaryWriter aWriter)
    {
        ArgumentNullException.ThrowIfNull(aWriter);
        aWriter.Write((byte)JSONBinaryTag.Class);
        aWriter.Write(m_Dict.Count);
        foreach (KeyValuePair<string, JSONNode> pair in m_Dict)
        {
            aWriter.Write(pair.Key);
            pair.Value.Serialize(aWriter);
        }
    }

    // The parser collects an object's members until it closes, so the map is sized once instead of growing.
    internal void AdoptParsed(Dictionary<string, JSONNode> members) => m_Dict = members;

    private string? KeyAt(int aIndex)
    {
        if (aIndex < 0 || aIndex >= m_Dict.Count)
        {
            return null;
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
}
