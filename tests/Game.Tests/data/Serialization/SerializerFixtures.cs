/*
 * Supplies the record types that serializer tests read and write, and one call, Register, that
 * enters the listed ones in JsonTypeRegistry. Each record isolates one matter, such as scalar
 * kinds, member selection, polymorphic fields, callbacks or schema attributes, so a failure points
 * to that matter. Many fields start at a non-zero value, which lets a test tell a member that was
 * left alone from one that was read. Tracked.Events, Stranger.Created and Trap.Created are static
 * and nothing here resets them, so a test must clear them or compare with an earlier value.
 */
using System.Numerics;
using Engine.Content;
using Engine.Mathematics;
using Quill.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Serialization;

// Record types the serializer tests read and write. They live outside the game's assembly, so each is
// registered by hand; Trap is the one deliberately left out of the registry.
internal static class SerializerFixtures
{
    private static readonly object s_lock = new();
    private static bool s_registered;

    /// <summary>
    /// Can be called from any number of tests: the first call fills the registry under the lock and
    /// later ones return at once. A new fixture that a document names must be added to the array
    /// below.
    /// </summary>
    public static void Register()
    {
        lock (s_lock)
        {
            if (s_registered)
            {
                return;
            }

            // Pair<> is listed as an open generic definition, so no closed form such as Pair<int>
            // appears here.
            Type[] types =
            {
                typeof(Scalars), typeof(Collections), typeof(Item), typeof(Weapon), typeof(Other.Item), typeof(BurnEffect),
                typeof(Holder), typeof(MemberRules), typeof(DerivedRules), typeof(Tracked), typeof(Ability), typeof(AbilityUser),
                typeof(SelfCustom), typeof(TestKey), typeof(KeyHolder), typeof(EngineValues), typeof(Stranger), typeof(Node),
                typeof(CallbackRecord), typeof(Pair<>), typeof(DataAsset), typeof(WithTypeField), typeof(SchemaSample),
                typeof(BadLong), typeof(OddPrimitive), typeof(AssetHolder), typeof(IndependentCollections),
                typeof(EnumTexts), typeof(CurveHolder),
            };
            foreach (Type type in types)
            {
                JsonTypeRegistry.Register(type);
            }

            // Set only after the loop, so a registration that throws leaves the flag false and the
            // next call goes through the whole list again.
            s_registered = true;
        }
    }
}

public enum Element
{
    None = 0,
    Fire = 1,
    Ice = 2,
    Poison = 3,
}

/// <summary>
/// Members are single bits, so Brave and Wise together make 5, which Enum.ToString gives as "Brave,
/// Wise".
/// </summary>
[Flags]
public enum Traits
{
    None = 0,
    Brave = 1,
    Quick = 2,
    Wise = 4,
}

/// <summary>Flags with a combined member and no zero member.</summary>
[Flags]
public enum Access
{
    /// <summary>
    /// Without a member for zero, default(Access) has no name and Enum.ToString gives "0" for it.
    /// </summary>
    Read = 1,
    Write = 2,
    ReadWrite = 3,
}

public class Scalars
{
    public byte m_byte;
    public short m_short;
    public ushort m_ushort;
    public int m_maxHealth = 10;
    public uint m_uint;
    public long m_long;
    public ulong m_ulong;
    public float m_speed = 1.5f;
    public double m_ratio;
    public bool m_alive;
    public string? m_name = "default";
    public Element m_element;
    /// <summary>
    /// Nullable, so a missing number (null) stays distinct from a stored 0.
    /// </summary>
    public int? m_optional;

    /// <summary>
    /// Same enum as m_element but marked, so one record holds both the marked and the unmarked
    /// form.
    /// </summary>
    [SerializeAsString]
    public Element m_elementName;

    [SerializeAsString]
    public Traits m_traits;

    [SerializeAsString]
    public long m_longText;

    [SerializeAsString]
    public float m_floatText;

    [SerializeAsString]
    public bool m_flagText;
}

public class Item
{
    public string? m_id;
    public int m_level;
}

/// <summary>
/// Fits any Item field. Reading one back through such a field needs the runtime type, because the
/// declared type has no place for m_damage.
/// </summary>
public class Weapon : Item
{
    public float m_damage;
}

public interface IEffect
{
}

public class BurnEffect : IEffect
{
    public int m_ticks;
}

/// <summary>
/// The interface and object fields do not say which class to build, so a reader has to learn the
/// concrete type from the document.
/// </summary>
public class Holder
{
    public IEffect? m_effect;
    public Item? m_item;
    public object? m_any;
    public List<Item>? m_items;
    public Item?[]? m_itemArray;

    [JsonSerializeProperty]
    public int Power { get; set; }
}

public class Collections
{
    public List<int>? m_counts;
    public int[]? m_array;
    /// <summary>
    /// A rank-two array, which reflection treats differently from an array of arrays such as
    /// int[][].
    /// </summary>
    public int[,]? m_grid;
    public Dictionary<string, int>? m_plain;
    public JsonDictionary<string, int>? m_json;
    public List<string>? m_names;
    public Dictionary<int, List<string>>? m_nested;
}

/// <summary>
/// Reflection on a derived type does not return m_basePrivate, since private fields show only on
/// their declaring type; a serializer must walk the base types to find it. m_baseProtected has no
/// such limit.
/// </summary>
public class BaseRules
{
    [JsonSerializeField]
    private int m_basePrivate = 1;

    [JsonSerializeField]
    protected int m_baseProtected = 2;

    public int BasePrivate => m_basePrivate;
}

/// <summary>
/// Puts a different marker, or none, on each field. m_marked to m_hidden start at 2 to 8, so a
/// wrong value shows which field it came from.
/// </summary>
public class MemberRules : BaseRules
{
    [JsonSerializeField]
    private int m_marked = 2;

    [SerializeField]
    private int m_engineMarked = 3;

    [JsonNonSerialized]
    public int m_skipped = 4;

    [NonSerialized]
    public int m_platformSkipped = 5;

    [NodeName("Currency")]
    public int m_currency = 6;

    public int m_public = 7;

    private int m_hidden = 8;

    public int Marked => m_marked;

    public int EngineMarked => m_engineMarked;

    public int Hidden => m_hidden;

    public int BaseProtected => m_baseProtected;

    /// <summary>
    /// Changes the fields declared here and m_baseProtected, but not m_basePrivate, which stays 1.
    /// After SetAll(50), a member that is not carried into a new object shows its own default
    /// there, such as 8 for m_hidden.
    /// </summary>
    public void SetAll(int value)
    {
        m_marked = value;
        m_engineMarked = value;
        m_skipped = value;
        m_platformSkipped = value;
        m_currency = value;
        m_public = value;
        m_hidden = value;
        m_baseProtected = value;
    }
}

public class DerivedRules : MemberRules
{
    public int m_own = 9;
}

public class Tracked : IWithLoadingCallBack
{
    /// <summary>
    /// Shared by all instances, so the order of callbacks between a parent and its child can be
    /// read from one list. Entries from earlier loads stay until a test clears them.
    /// </summary>
    public static readonly List<string> Events = new();

    public string? m_label;
    public Tracked? m_child;

    public object? ParentSeen { get; private set; }

    public int ParentCountSeen { get; private set; }

    /// <summary>
    /// Keeps the number of parents, not the list, so later changes to the context cannot alter what
    /// was seen.
    /// </summary>
    public void OnPreLoad(ILoadContext contex)
    {
        ParentSeen = contex.Parent;
        ParentCountSeen = contex.Parents.Count;
        Events.Add("pre");
    }

    /// <summary>
    /// Reads the label at the moment of the call, so an entry of "post " with nothing after it
    /// means the label was still null or empty.
    /// </summary>
    public void OnPostLoad() => Events.Add("post " + m_label);

    public void OnReady() => Events.Add("ready " + m_label);
}

[SerializeAsIdependantSchema]
public class Ability
{
    public int m_cost;
}

public class AbilityUser
{
    public Ability? m_ability;

    /// <summary>
    /// Same type as m_ability, so the two fields differ only by this attribute, which counters the
    /// one on the class.
    /// </summary>
    [CancelSerializeAsIndependantSchema]
    public Ability? m_inline;
}

[UseCustomSerializer]
public class SelfCustom
{
    public int m_value;

    /// <summary>
    /// Doubles the value while the writer does not: 5 is written as v = 5 and comes back as 10,
    /// which proves that this method ran. It returns a new object and leaves the current one
    /// unchanged.
    /// </summary>
    public object FromJsonNode(JSONNode node) => new SelfCustom { m_value = node["v"].AsInt * 2 };

    public JSONNode ToJsonNodeRec()
    {
        var obj = new JSONClass();
        obj.Add("v", new JSONData(m_value));
        return obj;
    }

    public static JSONClass ToJsonShemaNode()
    {
        var schema = new JSONClass();
        schema.Add("type", new JSONData("custom"));
        return schema;
    }
}

public class TestKey : IKeyWithGuid
{
    public string? Id;
    public string? m_guid;

    /// <summary>
    /// Implemented explicitly because the public Id field already has the name with type string.
    /// Setting anything but a string or null throws InvalidCastException.
    /// </summary>
    object? IKeyWithGuid.Id
    {
        get => Id;
        set => Id = (string?)value;
    }

    public string? GUID => m_guid;

    public bool HasGuid => !string.IsNullOrEmpty(m_guid);

    /// <summary>
    /// Looks at Id alone, so a key with only a GUID is empty and has a GUID at once.
    /// </summary>
    public bool IsEmpty => string.IsNullOrEmpty(Id);
}

public class KeyHolder
{
    public TestKey? m_key;
}

public class EngineValues
{
    public Vector2 m_v2;
    public Vector3 m_v3;
    public Quaternion m_rotation;
    public Vector2Int m_cell;
    public Vector3Int m_cube;
    public Rect m_rect;
    public Color m_color;
    public Guid m_guid;
    public ObjectId? m_objectId;
}

/// <summary>Registered but unrelated to <see cref="Item"/>: a document must not place it in an Item field.</summary>
public class Stranger
{
    /// <summary>
    /// Counts constructor calls, so a test can show that a refused document built no instance.
    /// Compare with the value before the read.
    /// </summary>
    public static int Created;

    public Stranger() => Created++;
}

/// <summary>Fits an <see cref="Item"/> field but is never registered.</summary>
public class Trap : Item
{
    public static int Created;

    public Trap() => Created++;
}

/// <summary>
/// Refers to itself directly and through a list, so instances can form deep chains or cycles.
/// </summary>
public class Node
{
    public string? m_name;
    public Node? m_next;
    public List<Node>? m_children;
}

public class CallbackRecord : IJsonSerializerCallbacks
{
    public int m_value;

    public object[]? SeenAttributes { get; private set; }

    /// <summary>
    /// Adds one per call, so m_value also shows how often the callback ran: 4 becomes 5 after one
    /// call.
    /// </summary>
    public void OnBeforeSerialize(object[]? fieldCustomAttributes)
    {
        SeenAttributes = fieldCustomAttributes;
        m_value++;
    }
}

public class Pair<T>
{
    public T? m_first;
    public T? m_second;
}

public sealed class DataAsset : ScriptableData
{
    public int m_power;
}

public class WithTypeField
{
    public Type? m_type;
}

/// <summary>
/// Gathers the member shapes a schema has to describe. Node refers to itself, so a schema that
/// expanded it in place would never end.
/// </summary>
public class SchemaSample
{
    public int m_count;
    public string? m_label;

    /// <summary>
    /// Written in full because System also has a type named Nullable.
    /// </summary>
    [Quill.DataSheets.JsonSerializerAttributes.Nullable]
    public Item? m_item;

    public Ability? m_ability;
    public JsonDictionary<string, float>? m_weights;
    public Dictionary<string, bool>? m_flags;
    public Element[]? m_elements;
    public Node? m_node;
}

public class BadLong
{
    public long m_value;
}

public class OddPrimitive
{
    public char m_letter = 'q';
}

public class AssetHolder
{
    public TextAsset? m_icon;
}

/// <summary>
/// Here the independent-schema attribute sits on the element type, so it is met only through a list
/// or an array.
/// </summary>
public class IndependentCollections
{
    public List<Ability>? m_list;
    public Ability[]? m_array;

    [SerializeAsString]
    public Element[]? m_names;
}

public class EnumTexts
{
    public Element m_number;

    [SerializeAsString]
    public Element m_element;

    [SerializeAsString]
    public Traits m_traits;

    /// <summary>
    /// Starts at Read because zero has no name in Access.
    /// </summary>
    [SerializeAsString]
    public Access m_access = Access.Read;
}

public class CurveHolder
{
    public Engine.Curves.Curve? m_curve;
    public Engine.Curves.Curve? m_other;
}
