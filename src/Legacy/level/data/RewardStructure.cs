namespace ValdorGame;

/// <summary>The reward kinds of the online configuration "reward_structure", indexed by id.</summary>
[Serializable]
public class RewardStructure
{
    public RewardData[]? rewardStructure;

    [NonSerialized]
    private readonly Dictionary<string, RewardData> m_rewardDataPerId;

    [NonSerialized]
    private string[] m_rewardDataIds = Array.Empty<string>();

    public RewardStructure() => m_rewardDataPerId = new Dictionary<string, RewardData>(StringComparer.Ordinal);

    /// <summary>Builds the tables; a repeated id throws, and the entries before it stay.</summary>
    public void Initialize()
    {
        if (rewardStructure is null)
        {
            throw new InvalidOperationException("rewardStructure is null");
        }

        m_rewardDataPerId.Clear();
        m_rewardDataIds = new string[rewardStructure.Length];
        for (int i = 0; i < rewardStructure.Length; i++)
        {
            RewardData entry = rewardStructure[i];
            m_rewardDataIds[i] = entry.id;
            if (m_rewardDataPerId.ContainsKey(entry.id))
            {
                throw new InvalidOperationException("doublon on reward id \"" + entry.id + "\"");
            }

            m_rewardDataPerId.Add(entry.id, entry);
        }
    }

    public List<RewardData> GetRewardListCopy() => new(rewardStructure ?? Array.Empty<RewardData>());

    public RewardData? GetRewardDataByName(string? id) =>
        id is not null && m_rewardDataPerId.TryGetValue(id, out RewardData? entry) ? entry : null;

    public List<string> GetRewardIds() => new(m_rewardDataIds);
}
