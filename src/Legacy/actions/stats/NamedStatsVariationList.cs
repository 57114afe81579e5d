namespace ValdorGame;

/// <summary>The designers' list of named stats variations.</summary>
[Serializable]
public class NamedStatsVariationList : List<NamedStatsVariation>
{
    /// <summary>The index of the last entry with that key, or -1: a later entry overrides an earlier one.</summary>
    public int GetIndex(string key)
    {
        for (int i = Count - 1; i >= 0; i--)
        {
            if (this[i].Key == key)
            {
                return i;
            }
        }

        return -1;
    }
}
