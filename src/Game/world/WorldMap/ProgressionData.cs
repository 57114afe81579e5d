/*
 * Holds the view data the map screen draws (nodes, connections, regions, notifications) and a
 * controller that stands between that data and the screen. The data classes are plain holders that
 * other code fills. The controller stores the player's selection in its data object, relays
 * selection events through two optional callbacks, and looks nodes up in the sheet held by that
 * same object. Its list getters hand out the stored lists themselves, so a change made by a caller
 * shows up for every other reader.
 */
using System.Numerics;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Engine.Content;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Quill.DataSheets.Definitions;

namespace Delve.WorldMap.DataSheets;

/// <summary>The view data of the map screen, computed from the node map, the player's progress and the dynamic nodes.</summary>
public class NodeMapProgressionData : INodeMapProgressionData
{
    public NodeMap? NodeMapSheet { get; set; }

    public NodeMapGroup? Group { get; set; }

    public string? GroupName { get; set; }

    public Guid Current { get; set; }

    public Guid Selection { get; set; }

    public List<Guid>? Path { get; set; }

    /// <summary>The system's own notification list.</summary>
    public List<INodeMapNotificationData> NodeMapNotifications { get; set; } = new();

    public List<INodeMapProgressionConnectionData> Connections { get; set; } = new();

    public List<INodeMapProgressionNodeData> Nodes { get; set; } = new();

    /// <summary>
    /// Keyed by node id for direct lookup. Nothing in this class keeps it in step with Nodes, so
    /// code that changes one has to change the other.
    /// </summary>
    public Dictionary<Guid, INodeMapProgressionNodeData> NodeDictionary { get; set; } = new();

    public List<INodeMapProgressionRegionData> Regions { get; set; } = new();
}

/// <summary>How one node shows on the map screen.</summary>
public class NodeMapProgressionNodeData : INodeMapProgressionNodeData, ICloneable
{
    public Guid Guid { get; set; }

    public Vector2 Position { get; set; }

    public string? Description { get; set; }

    /// <summary>The node's shown name; none where the node authors none.</summary>
    public Quill.Localization.Definition.LocalizedText? Name { get; set; }

    public bool Selectable { get; set; }

    public bool Done { get; set; }

    public bool Highlighted { get; set; }

    public bool Current { get; set; }

    public bool Discovered { get; set; }

    public bool DiscoveredAtStart { get; set; }

    public bool Seen { get; set; }

    public bool HeroStart { get; set; }

    /// <summary>
    /// Falls back to "undefined" when there is no hero or the hero has no id, so readers never get
    /// null.
    /// </summary>
    public string HeroId => Hero?.Id ?? "undefined";

    public HeroId? Hero { get; set; }

    /// <summary>
    /// Writable through the interface, where StaticCategory is read-only, so a transformer can
    /// change the shown category while the static one stays readable.
    /// </summary>
    public string? Category { get; set; }

    public string? StaticCategory { get; set; }

    public INodeMap? NodeMap { get; set; }

    public Sprite? Icon { get; set; }

    public List<string>? OverrideTags { get; set; }

    public bool Selected { get; set; }

    /// <summary>
    /// A shallow copy: flags and position become independent, but OverrideTags, Hero and NodeMap
    /// still point to the same objects as the source.
    /// </summary>
    public object Clone() => MemberwiseClone();
}

public class NodeMapProgressionConnectionData : INodeMapProgressionConnectionData
{
    /// <summary>
    /// Starts as Default, the zero value, until the code that computes the map sets it.
    /// </summary>
    public ENodeMapProgressionConnectionState State { get; set; }

    public Guid FromGuid { get; set; }

    public Guid ToGuid { get; set; }
}

public class NodeMapProgressionRegionData : INodeMapProgressionRegionData
{
    /// <summary>
    /// Starts as Active, the zero value, so a region that should show as locked or hidden must be
    /// set explicitly.
    /// </summary>
    public ENodeMapProgressionRegionState State { get; set; }

    public RegionId? Id { get; set; }

    public string? Title { get; set; }

    public string? Description { get; set; }

    public Color Color { get; set; }

    public bool ColorizeRegionInclination { get; set; }

    public Vector2 Location { get; set; }

    public Vector2 Size { get; set; }

    public Vector2 Offset3D { get; set; }

    public Vector2 Scale { get; set; }

    public int PriorityLayer { get; set; }

    public string? InclinationTile { get; set; }

    public string? InclinationDescription { get; set; }

    public Texture2D? BackgroundTexture { get; set; }

    public Asset? BackgroundPrefab { get; set; }
}

/// <summary>The view data of one showing of the map screen and the relay of the player's selection.</summary>
public class NodeMapProgressionController : INodeMapProgressionController
{
    public NodeMapProgressionData Data { get; set; } = new();

    /// <summary>Held for the screen; not called here.</summary>
    public INodeMapProgressionView? View { get; set; }

    public WorldMapSystem? WorldMapSystemInstance { get; set; }

    public IDynamicNodeTransformer? Transformer { get; set; }

    public Action<Guid>? OnNodeSelectionCallback { get; set; }

    public Action<Guid>? OnNodeSelectedCallback { get; set; }

    public void OnNodeSelection(Guid guid)
    {
        // Selecting the same node again raises no callback.
        if (guid == Data.Selection)
        {
            return;
        }

        // Stored before the callback runs, so a callback that asks for GetSelection already sees
        // the new node.
        Data.Selection = guid;
        OnNodeSelectionCallback?.Invoke(guid);
    }

    /// <summary>
    /// Unlike OnNodeSelection, this neither stores the id nor filters repeats.
    /// </summary>
    public void OnNodeSelected(Guid guid) => OnNodeSelectedCallback?.Invoke(guid);

    /// <summary>
    /// Null when no sheet is set.
    /// </summary>
    public Node? GetNode(Guid guid) => Data.NodeMapSheet?.GetNode(guid);

    public List<INodeMapProgressionNodeData> GetNodes() => Data.Nodes;

    public List<INodeMapProgressionConnectionData> GetConnections() => Data.Connections;

    public List<INodeMapProgressionRegionData> GetRegions() => Data.Regions;

    /// <summary>
    /// Removes from the shared list in place; an id that is not pending changes nothing.
    /// </summary>
    public void ConsumeNotification(int id) => Data.NodeMapNotifications.RemoveAll(notification => notification.NotificationId == id);

    public List<INodeMapNotificationData> GetLastMapNotification() => Data.NodeMapNotifications;

    public Node? GetSelection() => GetNode(Data.Selection);
}
