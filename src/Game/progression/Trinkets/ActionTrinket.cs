using System.Globalization;
using Delve.Combat.Definitions;
using Delve.Equipment;
using DelveBarrow.Stats;

namespace Delve.Trinkets;

/// <summary>A trinket that gives its holder one action, with a speed and a power factor.</summary>
public class ActionTrinket : Trinket, IActionsContainer
{
    public ActionType ActionType = ActionType.Attack;

    public string? Action;

    public float Speed = 1f;

    public float Power = 1f;

    public override string Label => "Action";

    public override string DebugValue => string.Empty;

    /// <summary>Trinkets with the same action, power and speed share this key.</summary>
    public string SlotKey => string.Format(CultureInfo.InvariantCulture, "Trinkets_{0}_{1}_{2}", Action, Power, Speed);

    /// <summary>
    /// A new trinket of <paramref name="action"/>; the speed and power parameters among <paramref name="parameters"/>
    /// apply in order, so the last of each wins.
    /// </summary>
    public static ActionTrinket Create(ActionType actionType, string? action, IEnumerable<IEnrichementData> enrichementData, IEnumerable<ITrinketGenerationParameter>? parameters)
    {
        var trinket = new ActionTrinket { ActionType = actionType, Action = action };
        trinket.SetEnrichementData(enrichementData);
        foreach (ITrinketGenerationParameter parameter in parameters ?? Array.Empty<ITrinketGenerationParameter>())
        {
            if (parameter is AbstractActionTrinketModifier modifier)
            {
                modifier.ModifyTrinket(trinket);
            }
        }

        return trinket;
    }

    public IEnumerable<ActionRawData> GetActions(ActionType actionType)
    {
        if (actionType == ActionType)
        {
            yield return new ActionRawData(Action, Speed, Power, null);
        }
    }

    public override string? GetDebugDescription() => string.Format(CultureInfo.InvariantCulture, "{0}: {1}", ActionType, Action);

    /// <summary>A generation parameter that changes the action trinket being made.</summary>
    public abstract class AbstractActionTrinketModifier : ITrinketGenerationParameter
    {
        public abstract void ModifyTrinket(ActionTrinket trinket);
    }

    public class SpeedParameter : AbstractActionTrinketModifier
    {
        public float Speed = 1f;

        public override void ModifyTrinket(ActionTrinket trinket)
        {
            ArgumentNullException.ThrowIfNull(trinket);
            trinket.Speed = Speed;
        }
    }

    public class PowerParameter : AbstractActionTrinketModifier
    {
        public float Power = 1f;

        public override void ModifyTrinket(ActionTrinket trinket)
        {
            ArgumentNullException.ThrowIfNull(trinket);
            trinket.Power = Power;
        }
    }
}

/// <summary>A trinket that gives a fixed set of statistic buffs.</summary>
public class StatisticBuffsTrinket : Trinket, IStatisticBuffsContainer
{
    /// <summary>Null when the buff generator gave no sequence at all.</summary>
    public StatisticBuff[]? Buffs;

    public override string Label => "Stat Buffs";

    public override string DebugValue => Buffs is null ? string.Empty : string.Join("\n", Buffs.Select(static b => b?.Modifier.ToString()));

    public IEnumerable<StatisticBuff> GetBuffs() => Buffs ?? Enumerable.Empty<StatisticBuff>();

    public override string? GetDebugDescription() => Buffs is null ? null : string.Join("\n", (IEnumerable<StatisticBuff>)Buffs);
}

/// <summary>A bag of formula inputs handed to the generators that evaluate formulas.</summary>
public class InterpreterInputsContainer : ITrinketGenerationParameter
{
    public Delve.InterpreterSystem.Inputs.IInterpreterInput[]? Inputs;
}
