using System.Collections;

namespace Quill.SimpleJsonNoGarbage;

/// <summary>A JSON array. Keys are ignored: keyed writes append, keyed reads give a placeholder.</summary>
/// <remarks>A parsed array keeps its elements in one array of the exact size; its first change, or asking for
/// <see cref="List"/>, moves them into a list.</remarks>
public class JSONArray : JSONNode, IEnumerable<JSONNode>
{
    private List<JSONNode>? m_List;
    private JSONNode[] m_items = [];

    public JSONArray()
    {
        m_List = new List<JSONNode>();
    }

    // The parser's constructor: the elements arrive all at once when the array closes (see AdoptParsed).
    internal JSONArray(bool parsed)
    {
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
        get
        {
            if (aIndex < 0 || aIndex >= Count)
            {
                return new JSONLazyCreator(this);
            }

            return m_List is null ? m_items[aIndex] : m_List[aIndex];
        }

        set
        {
            List<JSONNode> list = Items();
            if (aIndex < 0 || aIndex >= list.Count)
            {
                list.Add(value ?? new JSONData());
            }
            else
            {
                list[aIndex] = value ?? new JSONData();
            }
        }
    }

    public override JSONNode this[string aKey]
    {
        get => new JSONLazyCreator(this);
        set => Items().Add(value ?? new JSONData());
    }

    public override int Count => m_List?.Count ?? m_items.Length;

    /// <summary>The element list itself; asking for it moves the elements into it for good.</summary>
    public List<JSONNode> List => Items();

    public override IEnumerable<JSONNode> Children => m_List is not null ? m_List : m_items;

    public override void Add(string? aKey, JSONNode? aItem) => Items().Add(aItem ?? new JSONData());

    public override void Add(JSONNode? aItem) => Items().Add(aItem ?? new JSONData());

    public override JSONNode? Remove(int aIndex)
    {
        if (aIndex < 0 || aIndex >= Count)
        {
            return null;
        }

        List<JSONNode> list = Items();
        JSONNode node = list[aIndex];
        list.RemoveAt(aIndex);
        return node;
    }

    /// <summary>Removes the first element that is the same object; returns the argument either way.</summary>
    public override JSONNode? Remove(JSONNode? aNode)
    {
        List<JSONNode> list = Items();
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], aNode))
            {
                list.RemoveAt(i);
                break;
            }
        }

        return aNode;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<JSONNode> IEnumerable<JSONNode>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override void Serialize(BinaryWriter aWriter)
    {
        ArgumentNullException.ThrowIfNull(aWriter);
        aWriter.Write((byte)JSONBinaryTag.Array);
        int count = Count;
        aWriter.Write(count);
        for (int i = 0; i < count; i++)
        {
            this[i].Serialize(aWriter);
        }
    }

    internal void AdoptParsed(JSONNode[] elements)
    {
        m_items = elements;
        m_List = null;
    }

    private List<JSONNode> Items()
    {
        if (m_List is null)
        {
            m_List = new List<JSONNode>(m_items);
            m_items = [];
        }

        return m_List;
    }

    /// <summary>Enumerates the elements in order without allocating.</summary>
    public struct Enumerator : IEnumerator<JSONNode>
    {
        private readonly JSONNode[] m_items;
        private List<JSONNode>.Enumerator m_list;
        private readonly bool m_fromList;
        private int m_index;

        internal Enumerator(JSONArray owner)
        {
            m_fromList = owner.m_List is not null;
            m_list = m_fromList ? owner.m_List!.GetEnumerator() : default;
            m_items = owner.m_items;
            m_index = -1;
        }

        public readonly JSONNode Current => m_fromList ? m_list.Current : m_items[m_index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => m_fromList ? m_list.MoveNext() : ++m_index < m_items.Length;

        public readonly void Dispose()
        {
        }

        void IEnumerator.Reset() => throw new NotSupportedException();
    }
}
