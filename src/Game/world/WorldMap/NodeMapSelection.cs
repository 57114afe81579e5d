/*
 * Holds what the node map editor saves between sessions: selections of nodes and links, and
 * filters that pick nodes by their properties. A selection owns its items, and its links look up
 * their two ends among them through a back reference to set with UpdateChildren before links are
 * labelled or sorted. Filters form a tree: And and Or combine other filters, the rest compare one
 * property of a node, and the shared base class applies the on/off switch and the inversion.
 */
using System.Numerics;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.WorldMap.DataSheets;

/// <summary>The node map editor's own sheet: named selections, bulk values and search filters. The game never reads it.</summary>
public class NodeMapSelection : DataSheetRoot
{
    public const string DefaultUrl = "datasheets://Editor/NodeMapSelection/NodeMapSelection.json";

    public List<Filter> Filters = new();

    public NodeSelection CurrentSelection = new() { Name = "Current", AutoSynchronize = true };

    public List<NodeSelection> Selections = new();

    [JsonNonSerialized]
    public string DataSheetName = string.Empty;

    [JsonNonSerialized]
    public string? ErrorMessage;

    [JsonNonSerialized]
    public NodeMap? NodeMapDataSheet;

    /// <summary>The edited map's tag list; none without a map.</summary>
    public List<NodeTagDefinition>? Tags
    {
        get => NodeMapDataSheet?.NodeTagIds;
        set
        {
            // The value goes straight into the edited map, not into this sheet; without a map, or
            // with null, the assignment does nothing.
            if (NodeMapDataSheet is not null && value is not null)
            {
                NodeMapDataSheet.NodeTagIds = value;
            }
        }
    }
}

public class Filter
{
    public string? FilterName;

    public List<ISearchFilter> Search = new();

    [JsonNonSerialized]
    public NodeMap? Owner;

    public string? Label => FilterName;
}

/// <summary>A named set of nodes and connections, with the values to apply to them in bulk.</summary>
public class NodeSelection
{
    public bool AutoSynchronize;

    public string? Name;

    public List<NodeItem> NodeItems = new();

    public List<ConnectionItem> ConnectionItems = new();

    public bool ShowGuizmo = true;

    public Color SelectionColor = new(1f, 0f, 0f, 1f);

    public Color ReferencePointColor = new(0f, 1f, 0f, 1f);

    public Color ConnectionColor = new(0f, 1f, 1f, 1f);

    public string Description = string.Empty;

    public InclinationId? InclinationId;

    public RegionId? RegionId;

    public NodeCategoryId CategoryId;

    public NodeTemplateId TemplateId;

    public string NodeTags = string.Empty;

    public List<NodeTagId> SetTags = new();

    public List<NodeTagId> AddTags = new();

    public List<NodeTagId> RemoveTags = new();

    public Vector2 ReferencePoint;

    public float RotateAngleDegree = 90f;

    public string? Label => Name;

    /// <summary>Node item by Guid.</summary>
    public Dictionary<Guid, NodeItem> NodeItemDictionary
    {
        get
        {
            // Built anew on each access, so adding or removing entries does not alter the
            // selection. When two items share a Guid the first one wins, as it does in Find.
            var items = new Dictionary<Guid, NodeItem>();
            foreach (NodeItem item in NodeItems)
            {
                if (item is not null)
                {
                    items.TryAdd(item.Guid, item);
                }
            }

            return items;
        }
    }

    public void UpdateChildren()
    {
        // Owner is not serialized, so call this after loading or after adding links. A link
        // without an owner finds no items and falls back to bare Guids in its label and order.
        foreach (ConnectionItem item in ConnectionItems)
        {
            if (item is not null)
            {
                item.Owner = this;
            }
        }
    }

    internal NodeItem? Find(Guid guid) => NodeItems.Find(item => item is not null && item.Guid == guid);
}

public class NodeItem
{
    public Guid Guid;

    public string? Text;

    /// <summary>
    /// Not serialized, so it is 0 after loading until it is set again; labels and the order of
    /// links rely on it.
    /// </summary>
    [JsonNonSerialized]
    public int Index;

    public string Label => "[" + Guid + "] - " + Text;
}

public class ConnectionItem
{
    public Guid From;

    public Guid To;

    [JsonNonSerialized]
    public NodeSelection? Owner;

    public string Label => "[" + Shown(From) + " => " + Shown(To) + "]";

    /// <summary>The lower end's number times 10000 plus the higher's; an end without item numbers from its Guid's hash.</summary>
    public int OrderIndex()
    {
        // Taking the lower number first makes the result independent of direction: ends with
        // indexes 2 and 0 have the numbers 3 and 1, and either direction gives 1 * 10000 + 3 =
        // 10003.
        int a = Number(From);
        int b = Number(To);
        return (Math.Min(a, b) * 10000) + Math.Max(a, b);
    }

    /// <summary>Compares two Guids by their node-item indexes (10000 without item), or as Guids when neither has an item.</summary>
    public int Evaluate(Guid left, Guid right)
    {
        NodeItem? l = Owner?.Find(left);
        NodeItem? r = Owner?.Find(right);
        if (l is null && r is null)
        {
            return left.CompareTo(right);
        }

        // An end outside the selection counts as 10000, so it sorts after an item with a smaller
        // index.
        return (l?.Index ?? 10000).CompareTo(r?.Index ?? 10000);
    }

    /// <summary>Orders connections by their lower ends, then by their higher ends.</summary>
    public int CompareNodeIndexTo(ConnectionItem other)
    {
        ArgumentNullException.ThrowIfNull(other);
        (Guid lowA, Guid highA) = Ends();
        (Guid lowB, Guid highB) = other.Ends();
        // Both links' ends are ranked by this link's owner, while each link's low and high were
        // chosen by its own, so compare links of the same selection. With indexes, 4 => 1 comes
        // after 1 => 2: the low ends tie at 1, then 4 is above 2.
        int low = Evaluate(lowA, lowB);
        return low != 0 ? low : Evaluate(highA, highB);
    }

    private (Guid Low, Guid High) Ends() => Evaluate(From, To) <= 0 ? (From, To) : (To, From);

    /// <summary>
    /// Items count from 1, and a Guid without an item gets 1000 to 9999. The remainder is taken
    /// before Math.Abs, which would throw on int.MinValue. Different Guids can share a number.
    /// </summary>
    private int Number(Guid guid) => Owner?.Find(guid) is { } item ? item.Index + 1 : (Math.Abs(guid.GetHashCode() % 9000) + 1000);

    private string Shown(Guid guid) => Owner?.Find(guid) is { } item ? item.Index.ToString(System.Globalization.CultureInfo.InvariantCulture) : guid.ToString();
}

/// <summary>Picks nodes of the map.</summary>
public interface ISearchFilter
{
    bool Test(Node node);
}

/// <summary>A filter that can be switched off (then it passes every node) or inverted.</summary>
public abstract class BaseSearchFilter : ISearchFilter
{
    [JsonOptionalAttribute]
    public bool Enable = true;

    public bool Not;

    /// <summary>
    /// The switch is tested first, so a disabled filter passes a node even when Not is set.
    /// Otherwise the inequality flips the result exactly when Not is true.
    /// </summary>
    public bool Test(Node node) => !Enable || (TestImpl(node) != Not);

    protected abstract bool TestImpl(Node node);
}

public class And : BaseSearchFilter
{
    public List<ISearchFilter> SubFilters = new();

    /// <summary>
    /// Null entries are ignored, and an empty list matches every node.
    /// </summary>
    protected override bool TestImpl(Node node) => SubFilters.TrueForAll(filter => filter is null || filter.Test(node));
}

public class Or : BaseSearchFilter
{
    public List<ISearchFilter> SubFilters = new();

    /// <summary>
    /// Null entries never match, and an empty list matches no node. A disabled sub-filter returns
    /// true and so makes the whole Or match.
    /// </summary>
    protected override bool TestImpl(Node node) => SubFilters.Exists(filter => filter is not null && filter.Test(node));
}

public class ByNodeCategoryId : BaseSearchFilter
{
    public string? CategoryId;

    protected override bool TestImpl(Node node) => string.Equals(node?.CategoryId.Id, CategoryId, StringComparison.Ordinal);
}

public class ByRegionId : BaseSearchFilter
{
    public RegionId? RegionId = new();

    /// <summary>
    /// Compares the id texts, case included. A filter whose region or region text is null picks the
    /// nodes that have none.
    /// </summary>
    protected override bool TestImpl(Node node) => string.Equals(node?.RegionId?.Id, RegionId?.Id, StringComparison.Ordinal);
}

public class ByInclinationId : BaseSearchFilter
{
    public InclinationId? InclinationId = new();

    protected override bool TestImpl(Node node) => string.Equals(node?.InclinationId?.Id, InclinationId?.Id, StringComparison.Ordinal);
}

public class ByNodeTag : BaseSearchFilter
{
    public NodeTagId? Tag = new();

    /// <summary>
    /// A node without a tag list never matches here, so setting Not picks it.
    /// </summary>
    protected override bool TestImpl(Node node) => node?.TagIds is { } tags && tags.Exists(t => t == Tag);
}

public class ByTemplateId : BaseSearchFilter
{
    public string? TemplateId;

    protected override bool TestImpl(Node node) => string.Equals(node?.TemplateId.Id, TemplateId, StringComparison.Ordinal);
}

public class ByContainsDescription : BaseSearchFilter
{
    public string Description = string.Empty;

    /// <summary>
    /// Case-sensitive; a node with no description yields null, which counts as no match.
    /// </summary>
    protected override bool TestImpl(Node node) => node?.Description?.Contains(Description, StringComparison.Ordinal) == true;
}
