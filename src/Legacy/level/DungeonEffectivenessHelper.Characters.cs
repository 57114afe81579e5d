using System.Globalization;
using System.Text;

namespace ValdorGame;

/// <summary>The dungeon's effectiveness rules; this part holds the shared ids of tagged-value combinations.</summary>
public partial class DungeonEffectivenessHelper
{
    private readonly Dictionary<string, EffectivenessId> m_ids = new(StringComparer.Ordinal);

    /// <summary>The same combination, in any order, always gets the same id.</summary>
    public EffectivenessId GetEffectivenessId(List<(string Name, float Value)> valueTaggeds)
    {
        var sorted = new List<(string Name, float Value)>(valueTaggeds);
        sorted.Sort(static (a, b) => a.Name != b.Name ? string.CompareOrdinal(a.Name, b.Name) : a.Value.CompareTo(b.Value));
        var key = new StringBuilder();
        foreach ((string name, float value) in sorted)
        {
            key.Append(name).Append('=').Append(value.ToString("R", CultureInfo.InvariantCulture)).Append(';');
        }

        string combination = key.ToString();
        if (!m_ids.TryGetValue(combination, out EffectivenessId? id))
        {
            id = new EffectivenessId(m_ids.Count, sorted);
            m_ids.Add(combination, id);
        }

        return id;
    }
}
