using Delve.Combat.Definitions;

namespace Delve.Combat;

/// <summary>What the HUD's action buttons ask of the player's combos, skills and dash.</summary>
public interface ICombatBehaviour
{
    /// <summary>The skill at that index and the slot it sits in; none when the index holds no skill.</summary>
    ActionData? GetSkill(int index, out string? slot);

    ActionData? GetDash();

    /// <summary>The dash charges carried by the effect of that name, with their statistics; false without them.</summary>
    bool TryGetDashCharge(string effectName, out int charge, out Quill.DataSheets.Definitions.StatisticId? chargeStatistic, out int maximum, out Quill.DataSheets.Definitions.StatisticId? maximumStatistic);
}
