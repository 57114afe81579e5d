namespace ValdorGame;

/// <summary>An affix a dungeon carries, with the sides and tags of the characters it reaches; one level.</summary>
public partial class DungeonAffixDefinition : BaseAffixDefinition
{
    public const byte c_MaxUpgradeLevel = 1;

    public TargetFlag TargetCharacters;

    /// <summary>Only enemies carrying one of these tags receive it; empty for every character of its sides.</summary>
    public string[] TargetTags = [];

    public override byte MaxUpgradeLevel => c_MaxUpgradeLevel;

    /// <summary>The dungeon affix of a GUID, or none; an asset of another kind fails the cast.</summary>
    public static new DungeonAffixDefinition? LoadAffixDefinition(string? affixGUID) => (DungeonAffixDefinition?)BaseAffixDefinition.LoadAffixDefinition(affixGUID);

    /// <summary>Players (summons too) count as the player kind, enemies (dark players too) as enemies; a character of neither kind always passes.</summary>
    public bool HasTarget(GameCharacter? character)
    {
        TargetFlag kind = character switch
        {
            Enemy => TargetFlag.Enemies,
            GamePlayer => TargetFlag.Player,
            _ => 0,
        };
        return (TargetCharacters & kind) == kind;
    }

    public override bool CheckIntegrity(List<string> errorList)
    {
        bool ok = base.CheckIntegrity(errorList);
        if (TargetCharacters == 0)
        {
            errorList.Add("TargetCharacters is TargetFlag.Nothing in " + Name);
            ok = false;
        }

        return ok;
    }

    /// <summary>Plugs, at level 0, every dungeon affix filed for the character's side under its tags or the default one; the plug ids.</summary>
    public static List<Skarn.InstanceId> PlugDungeonAffixes(GameCharacter character, DungeonAffixHelper helper, string[]? tags)
    {
        var ids = new List<Skarn.InstanceId>();
        foreach (DungeonAffixDefinition affix in helper.GetAffixes(character.Side, tags, true))
        {
            ids.Add(character.AffixComponent.PlugAffix(affix, 0, null, 0, null));
        }

        return ids;
    }
}

/// <summary>The characters a dungeon affix applies to.</summary>
[Flags]
public enum TargetFlag
{
    Player = 1,
    Enemies = 2,
    All = 3,
}
