/*
 * Splits a level's mixed rewards into three lists by concrete type and joins them again when read.
 * AddValdorLevelUpRewardDataList does the sorting, and ParseAllRewardData hands the joined
 * sequence to a visitor. Order within a kind survives the round trip, order between kinds does
 * not: a skill followed by a currency comes back as the currency, then the skill.
 */
namespace ValdorGame;

/// <summary>The authored form of one level's rewards.</summary>
[Serializable]
public class LevelUpDataSerializable
{
}

/// <summary>One level's rewards, kept in one list per kind.</summary>
[Serializable]
public class ValdorLevelUpDataSerializable : LevelUpDataSerializable
{
    public List<ValdorCurrencyRewardData> CurrencyRewardsData = new();
    public List<ValdorSkillRewardData> SkillRewardsData = new();
    public List<ValdorGameFeatureRewardData> GameFeatureRewardsData = new();

    public ValdorLevelUpDataSerializable()
    {
    }

    public ValdorLevelUpDataSerializable(List<ValdorLevelUpRewardData> rewards)
        : this()
    {
        AddValdorLevelUpRewardDataList(rewards);
    }

    /// <summary>
    /// Appends to what the lists already hold, so adding the same list twice doubles its rewards.
    /// When a reward is refused, those before it stay added.
    /// </summary>
    public void AddValdorLevelUpRewardDataList(List<ValdorLevelUpRewardData> rewards)
    {
        foreach (ValdorLevelUpRewardData reward in rewards)
        {
            switch (reward)
            {
                // Null needs its own case because a type pattern does not match it and the default
                // case calls GetType on the reward.
                case null:
                    throw new ArgumentException("null reward");
                case ValdorCurrencyRewardData currency:
                    CurrencyRewardsData.Add(currency);
                    break;
                case ValdorSkillRewardData skill:
                    SkillRewardsData.Add(skill);
                    break;
                case ValdorGameFeatureRewardData feature:
                    GameFeatureRewardsData.Add(feature);
                    break;
                // A new reward kind needs a case here, a list of its own and a loop in the
                // enumerator.
                default:
                    throw new ArgumentException("Unknown LevelUpRewardData type \"" + reward.GetType().Name + "\"");
            }
        }
    }

    /// <summary>Currencies, then skills, then game features.</summary>
    public IEnumerator<ValdorLevelUpRewardData> GetRewardDataListEnumerator()
    {
        foreach (ValdorCurrencyRewardData reward in CurrencyRewardsData)
        {
            yield return reward;
        }

        foreach (ValdorSkillRewardData reward in SkillRewardsData)
        {
            yield return reward;
        }

        foreach (ValdorGameFeatureRewardData reward in GameFeatureRewardsData)
        {
            yield return reward;
        }
    }

    /// <summary>
    /// The visitor receives the stored objects themselves, which is how
    /// ValdorLevelUpsData.OnAfterDeserialize can set their owner.
    /// </summary>
    public void ParseAllRewardData(Action<ValdorLevelUpRewardData> visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        using IEnumerator<ValdorLevelUpRewardData> rewards = GetRewardDataListEnumerator();
        while (rewards.MoveNext())
        {
            visitor(rewards.Current);
        }
    }
}

/// <summary>The authored level-up table; an entry may be null.</summary>
[Serializable]
public class ValdorLevelUpsDataSerializable : LevelUpsDataSerializable<ValdorLevelUpDataSerializable?>
{
}
