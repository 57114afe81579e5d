using Delve.Rooms;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Engine.Content;
using Quill.DataSheets.Definitions;

namespace Delve.WorldMap.DataSheets;

/// <summary>
/// A node as its template and parameters make it: the room to build, the game-logic object, the tags and the
/// parameters kept for the game logic. Built at run time, never stored.
/// </summary>
public class DynamicNode
{
    public Node? Node;

    /// <summary>The node's template (none in a preview); parameters may replace it.</summary>
    public NodeTemplate? NodeTemplate;

    public Room? Room;

    public Asset? GameLogicPrefab;

    /// <summary>The node's own tag list until a parameter puts a new list in its place.</summary>
    public List<NodeTagId>? Tags;

    /// <summary>The parameters kept for the game logic.</summary>
    public List<INodeTemplateParameter> Parameters = new();

    /// <summary>Build flags handed to the room build.</summary>
    public Dictionary<string, string>? BuildingFlags;

    /// <summary>The default room database of the room build.</summary>
    public Delve.Dungeons.RoomDatabase? RoomDatabase;

    public bool PreviewOnly;

    public int NodeSeed => Node?.NodeSeed ?? 0;

    public void SetRoom(Room? room) => Room = room;

    public bool TagsContains(NodeTagId? tag) => Node.TagsContainsAll(Tags, tag);

    public bool TagsContainsAll(List<NodeTagId>? tags) => Node.TagsContainsAll(Tags, tags);

    public bool TagsContainsAny(List<NodeTagId>? tags) => Node.TagsContainsAny(Tags, tags);
}

/// <summary>A parameter that rewrites the dynamic node in the full computation.</summary>
public interface IDynamicNodeModifierNodeTemplateParameter : INodeTemplateParameter
{
    void ModifyDynamicNodeTemplate(WorldMapSystem system, DynamicNode dynamicNode, MapContext context);
}

/// <summary>A parameter that rewrites the dynamic node in the preview computation.</summary>
public interface IDynamicNodePreviewModifierNodeTemplateParameter : INodeTemplateParameter
{
    void ModifyDynamicNodePreview(WorldMapSystem system, DynamicNode dynamicNode, MapContext context);
}

/// <summary>Shows the node on the map under another category and with override marks.</summary>
public class DynamicNodeParameter : INodeTemplateParameter
{
    public NodeCategoryId Category;

    public List<NodeOverrideId>? OverrideTags;
}
