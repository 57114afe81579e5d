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

    /// <summary>Builds the tables; an entry without id, or with a repeated id, is logged and skipped.</summary>
    public void Initialize()
    {
        if (rewardStructure is null)
        {
            throw new InvalidOperationException("rewardStructure is null");
        }

        m_rewardDataPerId.Clear();
        var ids = new List<string>(rewardStructure.Length);
        foreach (RewardData? entry in rewardStructure)
        {
            // Configurations come from outside: a bad entry is skipped, a repeated id keeps the first entry, and the rest still loads.
            if (entry?.id is null)
            {
                Engine.Diagnostics.Log.Warning("Configuration \"reward_structure\": an entry without id ignored");
                continue;
            }

            if (!m_rewardDataPerId.TryAdd(entry.id, entry))
            {
                Engine.Diagnostics.Log.Error("Configuration \"reward_structure\": doublon on reward id \"" + entry.id + "\" ignored");
                continue;
            }

            ids.Add(entry.id);
        }

        m_rewardDataIds = ids.ToArray();
    }

    public List<RewardData> GetRewardListCopy() => new(rewardStructure ?? Array.Empty<RewardData>());

    public RewardData? GetRewardDataByName(string? id) =>
        id is not null && m_rewardDataPerId.TryGetValue(id, out RewardData? entry) ? entry : null;

    public List<string> GetRewardIds() => new(m_rewardDataIds);
}
