namespace Quill.DataSheets.Definitions;

/// <summary>An override that a rule applied to a node.</summary>
public class NodeOverrideId : Key<string>
{
    // New objects each time: a key is mutable, and a shared one could be changed by a caller.
    public static NodeOverrideId DarkHeroId => new("DarkHero");
    public static NodeOverrideId MysteryId => new("Mystery");
    public static NodeOverrideId GoldBonusId => new("GoldBonus");
    public static NodeOverrideId VoidEssenceBonusId => new("VoidEssenceBonus");
    public static NodeOverrideId ScrapBonusId => new("ScrapBonus");
    public static NodeOverrideId GearBonusId => new("GearBonus");
    public static NodeOverrideId EliteBonusId => new("EliteBonus");

    public NodeOverrideId()
    {
    }

    public NodeOverrideId(string? id)
        : base(id)
    {
    }

    public NodeOverrideId(string? id, string? guid)
        : base(id, guid)
    {
    }
}
