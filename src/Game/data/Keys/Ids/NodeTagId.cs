namespace Quill.DataSheets.Definitions;

/// <summary>A tag of a node of the node map.</summary>
public class NodeTagId : Key<string>
{
    // New objects each time: a key is mutable, and a shared one could be changed by a caller.
    public static NodeTagId FightNodeId => new("FightNode");
    public static NodeTagId FirstTutorialRoomNodeId => new("FirstTutorialRoomNode");
    public static NodeTagId FirstRoomNodeId => new("FirstRoomNode");
    public static NodeTagId NonFightNodeId => new("NonFightNode");
    public static NodeTagId DarkHeroNodeId => new("DarkHeroNode");
    public static NodeTagId PotentialDarkHeroNodeId => new("PotentialDarkHeroNode");
    public static NodeTagId BonusNodeId => new("BonusNode");
    public static NodeTagId MysteryRoomNodeId => new("MysteryRoomNode");

    public NodeTagId()
    {
    }

    public NodeTagId(string? id)
        : base(id)
    {
    }

    public NodeTagId(string? id, string? guid)
        : base(id, guid)
    {
    }
}
