namespace Quill.SimpleJsonNoGarbage;

/// <summary>
/// The value of a member that does not exist yet. It is never part of a tree: the first write through it
/// attaches a real node to the container it was read from (under its key, or appended when it has none),
/// and it then lets go of that container, so later writes through it are ignored.
/// </summary>
public class JSONLazyCreator : JSONNode
{
    private JSONNode? m_Node;
    private readonly string? m_Key;

    public JSONLazyCreator(JSONNode aNode)
    {
        m_Node = aNode;
        m_Key = null;
    }

    public JSONLazyCreator(JSONNode aNode, string aKey)
    {
        m_Node = aNode;
        m_Key = aKey;
    }

    public override JSONBinaryTag Tag
    {
        get => 0;
        set { }
    }

    public override JSONNode this[int aIndex]
    {
        get => new JSONLazyCreator(this);
        set
        {
            var array = new JSONArray();
            array.Add(value);
            Set(array);
        }
    }

    public override JSONNode this[string aKey]
    {
        get => new JSONLazyCreator(this, aKey);
        set
        {
            var obj = new JSONClass();
            obj.Add(aKey, value);
            Set(obj);
        }
    }

    public override void Add(JSONNode? aItem)
    {
        var array = new JSONArray();
        array.Add(aItem);
        Set(array);
    }

    public override void Add(string? aKey, JSONNode? aItem)
    {
        var obj = new JSONClass();
        obj.Add(aKey, aItem);
        Set(obj);
    }

    public override int AsInt
    {
        get
        {
            Set(new JSONData(0));
            return 0;
        }
        set => Set(new JSONData(value));
    }

    public override float AsFloat
    {
        get
        {
            Set(new JSONData(0f));
            return 0f;
        }
        set => Set(new JSONData(value));
    }

    public override double AsDouble
    {
        get
        {
            Set(new JSONData(0d));
            return 0d;
        }
        set => Set(new JSONData(value));
    }

    public override bool AsBool
    {
        get
        {
            Set(new JSONData(false));
            return false;
        }
        set => Set(new JSONData(value));
    }

    public override JSONArray AsArray
    {
        get
        {
            var array = new JSONArray();
            Set(array);
            return array;
        }
    }

    public override JSONClass AsObject
    {
        get
        {
            var obj = new JSONClass();
            Set(obj);
            return obj;
        }
    }

    /// <summary>Attaches <paramref name="aVal"/> where this placeholder stands; ignored once attached.</summary>
    public void Set(JSONNode aVal)
    {
        JSONNode? node = m_Node;
        if (node is null)
        {
            return;
        }

        if (m_Key is null)
        {
            node.Add(aVal);
        }
        else
        {
            node.Add(m_Key, aVal);
        }

        m_Node = null;
    }

    public override bool Equals(object? obj) => obj is null || ReferenceEquals(this, obj);

    public override int GetHashCode() => base.GetHashCode();

    public override string ToString() => string.Empty;
}
