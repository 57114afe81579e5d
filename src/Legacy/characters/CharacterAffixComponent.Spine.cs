namespace ValdorGame;

/// <summary>
/// The affixes of a character; this part holds the actions they cast, as the character's resets and lists see them,
/// and the plugging of gear perks, rune affixes and set bonuses, kept in plug order.
/// </summary>
public partial class CharacterAffixComponent
{
    private ulong m_nextPluggedId;

    /// <summary>What was plugged, in order, with its level.</summary>
    public List<(BaseAffixDefinition Affix, byte Level)> PluggedAffixes { get; } = [];

    public void ResetActions()
    {
    }

    public void GetAllAction(List<ValdorAction> actionList)
    {
    }

    /// <summary>Plugs the affix; a missing definition is refused with the invalid id.</summary>
    public Skarn.InstanceId PlugAffix(BaseAffixDefinition? affix, byte level, Dictionary<string, SkillRuntime>? mapSkillRuntime, byte conditionLevel, object? overrideData)
    {
        if (affix is null)
        {
            return Skarn.InstanceId.Invalid;
        }

        PluggedAffixes.Add((affix, level));
        return new Skarn.InstanceId(++m_nextPluggedId);
    }
}
