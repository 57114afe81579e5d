using Engine.Content;

namespace ValdorGame;

/// <summary>The table of gear sets and their bonuses, indexed by set name once loaded.</summary>
[Serializable]
public class StuffSetBonuses
{
    [SerializeField]
    private List<SerializedSet> m_sets = new();

    [NonSerialized]
    private Dictionary<string, List<SetBonus>> m_setBonusListPerSet = new(StringComparer.Ordinal);

    /// <summary>Indexes the sets by name in list order; a repeated name is logged and its later entries are left out.</summary>
    public void OnConfigurationLoaded()
    {
        m_setBonusListPerSet ??= new Dictionary<string, List<SetBonus>>(StringComparer.Ordinal);
        m_setBonusListPerSet.Clear();
        foreach (SerializedSet set in m_sets)
        {
            string name = set.SetName ?? string.Empty;
            // The table comes from the server: one bad row must not leave every later set without its bonuses.
            if (!m_setBonusListPerSet.TryAdd(name, set.SetBonuses))
            {
                Engine.Diagnostics.Log.Error("doublon on set \"" + name + "\"");
            }
        }
    }

    public List<SetBonus>? GetSetBonusList(string? setName) =>
        setName is not null && m_setBonusListPerSet is not null && m_setBonusListPerSet.TryGetValue(setName, out List<SetBonus>? bonuses) ? bonuses : null;

    public IEnumerator<KeyValuePair<string, List<SetBonus>>> GetSetBonusEnumerator() =>
        (m_setBonusListPerSet ?? new Dictionary<string, List<SetBonus>>()).GetEnumerator();

    [Serializable]
    public class SerializedSet
    {
        public string? SetName;
        public List<SetBonus> SetBonuses = new();
    }
}
