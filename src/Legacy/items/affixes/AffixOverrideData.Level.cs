namespace ValdorGame;

/// <summary>How an affix is plugged into a spawned monster; this part lists the bundles the affix needs.</summary>
public partial class AffixOverrideData
{
    /// <summary>The bundles of the affix this override names; nothing without a GUID or when it loads nothing.</summary>
    public void ComputeBundle(Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphBundles, HashSet<string> meshBundles)
    {
        if (string.IsNullOrEmpty(AffixGUID))
        {
            return;
        }

        BaseAffixDefinition.LoadAffixDefinition(AffixGUID)?.AffixData?.ComputeBundle(soundBundles, graphBundles, meshBundles);
    }
}
