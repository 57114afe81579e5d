using System.Numerics;
using Delve.WorldMap.DataSheets;
using Engine.Content;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Quill.DataSheets.Definitions;

namespace Delve.WorldMap.Definitions;

public enum ENodeMapProgressionConnectionState
{
    Default = 0,
    Available = 1,
    Selectable = 2,
    Done = 3,
    UnAvailableToSelection = 4,
    UnAvailable = 5,
    Hidden = 6,
    FromHidden = 7,
    ToHidden = 8,
}

public enum ENodeMapProgressionRegionState
{
    Active = 0,
    Done = 1,
    Locked = 2,
    Hidden = 3,
}

public enum ENodeChangedState
{
    Updated = 0,
    Del = 1,
    Added = 2,
}

/// <summary>The view data of the map screen.</summary>
public interface INodeMapProgressionData
{
}

/// <summary>One pending map notification.</summary>
public interface INodeMapNotificationData
{
    int NotificationId { get; }

    ENodeMapNotificationType NotificationType { get; }

    Vector2 Position { get; }

    Guid NodeId { get; }

    string? Content { get; }
}

/// <summary>How one node shows on the map screen.</summary>
public interface INodeMapProgressionNodeData
{
    Guid Guid { get; }

    Vector2 Position { get; }

    string? Description { get; }

    /// <summary>The node's shown name; none where the node authors none.</summary>
    Quill.Localization.Definition.LocalizedText? Name => null;

    bool Selectable { get; }

    bool Done { get; }

    bool Highlighted { get; }

    bool Current { get; }

    bool Discovered { get; }

    bool DiscoveredAtStart { get; }

    bool Seen { get; }

    bool HeroStart { get; set; }

    string HeroId { get; }

    HeroId? Hero { get; set; }

    string? Category { get; set; }

    string? StaticCategory { get; }

    INodeMap? NodeMap { get; }

    Sprite? Icon { get; set; }

    List<string>? OverrideTags { get; set; }

    bool Selected { get; }
}

/// <summary>How one connection shows on the map screen.</summary>
public interface INodeMapProgressionConnectionData
{
    ENodeMapProgressionConnectionState State { get; set; }

    Guid FromGuid { get; }

    Guid ToGuid { get; }
}

/// <summary>How one region shows on the map screen.</summary>
public interface INodeMapProgressionRegionData
{
    ENodeMapProgressionRegionState State { get; set; }

    RegionId? Id { get; }

    string? Title { get; }

    string? Description { get; }

    Color Color { get; }

    bool ColorizeRegionInclination { get; }

    Vector2 Location { get; }

    Vector2 Size { get; }

    Vector2 Offset3D { get; }

    Vector2 Scale { get; }

    int PriorityLayer { get; }

    string? InclinationTile { get; }

    string? InclinationDescription { get; }

    Texture2D? BackgroundTexture { get; }

    Asset? BackgroundPrefab { get; }
}

/// <summary>Changes a node's look on the map screen from its dynamic node.</summary>
public interface IDynamicNodeTransformer
{
    void UpdateDynamicNodeProgression(INodeMapProgressionNodeData dynamic);
}

/// <summary>The map screen, told of changes.</summary>
public interface INodeMapProgressionView
{
    void OnNodeUpdated(INodeMapProgressionNodeData node, ENodeChangedState state);

    void OnConnectionUpdated(INodeMapProgressionConnectionData connection, ENodeChangedState state);

    void OnDescriptionPanelTextUpdated(string text, bool buttonActive);
}

/// <summary>What the authoring tools read of a map screen.</summary>
public interface INodeMapEditorExporter
{
    INodeMap GetNodeMap();

    INodeMapProgressionView GetNodeMapView();
}

/// <summary>The map screen's access to the view data and the player's selection.</summary>
public interface INodeMapProgressionController
{
    void OnNodeSelection(Guid guid);

    void OnNodeSelected(Guid guid);

    Action<Guid>? OnNodeSelectionCallback { get; set; }

    Action<Guid>? OnNodeSelectedCallback { get; set; }

    Node? GetNode(Guid guid);

    List<INodeMapProgressionNodeData> GetNodes();

    List<INodeMapProgressionConnectionData> GetConnections();

    List<INodeMapProgressionRegionData> GetRegions();

    void ConsumeNotification(int id);

    List<INodeMapNotificationData> GetLastMapNotification();

    Node? GetSelection();
}
