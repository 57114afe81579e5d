using System.Collections;

namespace Quill.SimpleJsonNoGarbage;

/// <summary>A JSON array. Keys are ignored: keyed writes append, keyed reads give a placeholder.</summary>
public class JSONArray : JSONNode, IEnumerable<JSONNode>
{
    private List<JSONNode> m_List;

    public JSONArray()
    {
        m_List = new List<JSONNode>();
    }

    // The parser's constructor: the elements arrive all at once when the array closes (see AdoptParsed).
    internal JSONArray(bool parsed)
    {
        m_List = null!;
    }

    /// <summary>Always <see cref="JSONBinaryTag.Array"/>; a container does not change kind.</summary>
    public override JSONBinaryTag Tag
    {
        get => JSONBinaryTag.Array;
        set { }
    }

    /// <summary>The element, or a placeholder bound to this array when out of range. Writing out of range appends.</summary>
    public override JSONNode this[int aIndex]
    {
        get => aIndex < 0 || aIndex >= m_List.Count ? new JSONLazyCreator(this) : m_List[aIndex];
        set
        {
            if (aIndex < 0 || aIndex >= m_List.Count)
            {
                m_List.Add(value ?? new JSONData());
            }
            else
            {
                m_List[aIndex] = value ?? new JSONData();
            }
        }
    }

    public override JSONNode this[string aKey]
    {
        get => new JSONLazyCreator(this);
        set => m_List.Add(value ?? new JSONData());
    }

    public override int Count => m_List.Count;

    /// <summary>The element list itself.</summary>
    public List<JSONNode> List => m_List;

    public override IEnumerable<JSONNode> Children => m_List;

    public override void Add(string? aKey, JSONNode? aItem) => m_List.Add(aItem ?? new JSONData());

    public override void Add(JSONNode? aItem) => m_List.Add(aItem ?? new JSONData());

    public override JSONNode? Remove(int aIndex)
    {
        if (aIndex < 0 || aIndex >= m_List.Count)
        {
            return null;
        }

        JSONNode node = m_List[aIndex];
        m_List.RemoveAt(aIndex);
        return node;
    }

    /// <summary>Removes the first element that is the same object; returns the argument either way.</summary>
    public override JSONNode? Remove(JSONNode? aNode)
    {
        for (int i = 0; i < m_List.Count; i++)
        {
            if (ReferenceEquals(m_List[i], aNode))
            {
                m_List.RemoveAt(i);
                break;
            }
        }

        return aNode;
    }

    public List<JSONNode>.Enumerator GetEnumerator() => m_List.GetEnumerator();

    IEnumerator<JSONNode> IEnumerable<JSONNode>.GetEnumerator() => m_List.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => m_List.GetEnumerator();

    public override void Serialize(BinaryWriter aWriter)
    {
        ArgumentNullException.ThrowIfNull(aWriter);
        aWriter.Write((byte)JSONBinaryTag.Array);
        aWriter.Write(m_List.Count);
        for (int i = 0; i < m_List.Count; i++)
        {
            m_List[i].Serialize(aWriter);
        }
    }

    internal void AdoptParsed(List<JSONNode> elements) => m_List = elements;
}
