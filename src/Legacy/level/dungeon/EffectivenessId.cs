namespace ValdorGame;

/// <summary>The run's identity of one list of effectiveness tagged values; its position in the registry is <see cref="ComputedIndex"/>.</summary>
public class EffectivenessId
{
    public EffectivenessId(int computedIndex, List<(string Name, float Value)> valueTaggeds)
    {
        ArgumentNullException.ThrowIfNull(valueTaggeds);
        ComputedIndex = computedIndex;
        ValueTaggeds = [.. valueTaggeds];
        foreach ((string name, _) in ValueTaggeds)
        {
            Tags.Add(name);
        }
    }

    public (string Name, float Value)[] ValueTaggeds { get; }

    /// <summary>Position in the registry; -1 for a placeholder that was never registered.</summary>
    public int ComputedIndex { get; }

    public HashSet<string> Tags { get; } = new(StringComparer.Ordinal);

    public bool HasTag(string tag) => Tags.Contains(tag);

    /// <summary>Same length and the same pairs in the same order, compared from the last.</summary>
    public bool IsEqual(List<(string Name, float Value)>? valueTaggeds)
    {
        if (valueTaggeds is null || valueTaggeds.Count != ValueTaggeds.Length)
        {
            return false;
        }

        for (int i = ValueTaggeds.Length - 1; i >= 0; i--)
        {
            if (!string.Equals(ValueTaggeds[i].Name, valueTaggeds[i].Name, StringComparison.Ordinal) || !ValueTaggeds[i].Value.Equals(valueTaggeds[i].Value))
            {
                return false;
            }
        }

        return true;
    }
}
