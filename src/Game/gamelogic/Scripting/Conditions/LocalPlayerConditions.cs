using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.Rewards.Definitions;
using Delve.Scripting.Definitions;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;

namespace Delve.Scripting.Conditions;

/// <summary>A condition on the active player entity (none when there is no active player).</summary>
public abstract class ILocalPlayerCondition : ICondition
{
    public virtual string Label => string.Empty;

    public virtual bool Evaluate(IFlow flow) => EvaluateCondition(flow, GameEntityManager.GetPlayer());

    public abstract bool EvaluateCondition(IFlow flow, Entity? localPlayer);
}

/// <summary>The player can pay the price of the current node's mystery trade; a node without one holds.</summary>
public class RequireMysteryPayment : ILocalPlayerCondition
{
    public override string Label => nameof(RequireMysteryPayment);

    public override bool EvaluateCondition(IFlow flow, Entity? localPlayer)
    {
        MysteryTradeParameter? trade = (WorldMapServiceSingleton.Instance as WorldMapSystem)?.CurrentMapContext?.GetFirstParameterOrDefault<MysteryTradeParameter>();
        if (trade?.ItemToGive is not { } price)
        {
            return true;
        }

        IRewardsService? rewards = RewardsServiceSingleton.Instance;
        List<IRewardType> prices = rewards is null ? price.GetReward([]) : rewards.GetReward(price, []);
        foreach (IRewardType reward in prices)
        {
            if (localPlayer is null || !reward.CanBeRemovedFromEntity(localPlayer, []))
            {
                return false;
            }
        }

        return true;
    }
}
