/*
 * Pairs a computed index with an array copied from the caller's list, and gathers the names of
 * those pairs in a set, so a name that occurs twice gives one tag.
 */
namespace ValdorGame;

/// <summary>The shared identifier of one combination of effectiveness tagged values.</summary>
public partial class EffectivenessId
{
    public EffectivenessId(int computedIndex, List<(string Name, float Value)> valueTaggeds)
    {
        ComputedIndex = computedIndex;
        ValueTaggeds = [.. valueTaggeds];
        foreach ((string name, _) in ValueTaggeds)
        {
            Tags.Add(name);
        }
    }

    public (string Name, float Value)[] ValueTaggeds { get; }

    public int ComputedIndex { get; }

    public HashSet<string> Tags { get; } = [];
}
