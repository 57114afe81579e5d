using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.Stats.Core.StatEvents;

/// <summary>
/// Keeps the owning statistic in proportion to the listened one: current health follows maximum health, so
/// doubling the maximum doubles the current value and taking it away halves it again.
/// </summary>
public class BoostWithModifiedRatio : StatModifierUpdatedStatEventListener
{
    public enum BehaviourEnum
    {
        All = 0,
        OnBuffed = 1,
        OnDebuffed = 2,
    }

    public BehaviourEnum Behaviour;

    public override void OnTriggered(Statistics data, StatisticId listenerStatId, StatModifierUpdatedContext context)
    {
        ArgumentNullException.ThrowIfNull(data);

        // A ratio from 0 is undefined: the owner keeps its value.
        if (!context.IsModified || context.ModifiedBefore == 0f)
        {
            return;
        }

        if ((context.IsBuff && Behaviour == BehaviourEnum.OnDebuffed) || (!context.IsBuff && Behaviour == BehaviourEnum.OnBuffed))
        {
            return;
        }

        // Straight on the statistics: no clamp and no further event.
        float value = data.GetBaseStat(listenerStatId);
        data.SetStatBaseValue(listenerStatId, value * (context.ModifiedAfter / context.ModifiedBefore));
    }
}
