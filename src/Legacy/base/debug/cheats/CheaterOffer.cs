namespace ValdorGame;

/// <summary>Gear and resources a cheat prepares for the player; nothing delivers it yet.</summary>
public class CheaterOffer
{
    public Reward[]? rewardList;
    public RewardPack RewardPack = new();

    public void AddGear(ValdorGear gear) => RewardPack.PrecomputedGears.Add(gear);

    public void AddQuantityOfExperience(uint amount) => RewardPack.RewardExperience(amount);

    /// <summary>A new pack with the rewards of <see cref="rewardList"/> and this offer's pack; without a list, an empty pack.</summary>
    public RewardPack ComputeReward()
    {
        var pack = new RewardPack();
        if (rewardList is not null)
        {
            foreach (Reward reward in rewardList)
            {
                pack.AddReward(reward);
            }

            pack.AddRewardPack(RewardPack);
        }

        return pack;
    }
}
