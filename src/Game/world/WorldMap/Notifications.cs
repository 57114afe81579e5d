using System.Numerics;
using Delve.WorldMap.Definitions;

namespace Delve.WorldMap.DataSheets;

public enum ENodeMapNotificationType
{
    NodeHighlight = 0,
    HeroUnlocked = 1,
}

/// <summary>One pending notification of the map screen.</summary>
public class NodeMapProgressionNotificationData : INodeMapNotificationData
{
    public int NotificationId { get; set; }

    public ENodeMapNotificationType NotificationType { get; set; }

    public Vector2 Position { get; set; }

    public Guid NodeId { get; set; }

    public string? Content { get; set; }
}

/// <summary>The pending notifications of the map screen; ids only grow while the process runs.</summary>
public class NodeMapNotificationSystem
{
    public List<INodeMapNotificationData> NodeMapNotifications = new();

    /// <summary>The id of the next notification.</summary>
    public int MaxNotification;
}
