/*
 * Hands out rewards with one extra formula input, the gear level: GetReward copies the caller's
 * inputs, appends that level and lets the reward build the result itself. The fallback level is
 * read from the shop trade sheet once, in OnPostInitialize, so calls made before that use 1.
 */
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Rewards.Definitions;
using Delve.Shop.DataSheets;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;

namespace Delve.Rewards.Services;

/// <summary>The rewards service; it takes its gear level for non-gear rewards from the shop trade sheet.</summary>
public class RewardsService : ServiceWithLogger<RewardsService>, IRewardsService, IServiceWithInititalize, IServiceWithPostInititalize
{
    public const string GearLevel = "GearLevel";

    public int GearLevelForNonGear { get; set; } = 1;

    public void OnInitialize()
    {
    }

    public void OnPostInitialize()
    {
        // Without the sheet the construction value stays.
        ShopTradeDataBase? shop = ShopTradeDataBase.DefaultConfiguration;
        if (shop is not null)
        {
            GearLevelForNonGear = shop.GearLevelForNonGear;
        }
    }

    public List<IRewardType> GetReward(IRewardType reward, IInterpreterInput[]? inputs)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var all = new List<IInterpreterInput>(inputs ?? RewardsOperations.NoInputs);
        // A gear reward brings its own item's level and throws when it holds no item. With the
        // fallback at 1, a level 7 gear passes 7 and any other reward passes 1.
        float level = reward is GearReward gearReward
            ? (gearReward.Gear ?? throw new InvalidOperationException("The gear reward holds no gear")).Level
            : GearLevelForNonGear;
        all.Add(new NamedInput(GearLevel, level));
        return reward.GetReward(all.ToArray());
    }
}
