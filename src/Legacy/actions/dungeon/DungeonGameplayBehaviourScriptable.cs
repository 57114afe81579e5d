namespace ValdorGame.DungeonGameplay;

/// <summary>An authored script for a fight: its monsters, its events and the events active from the start.</summary>
public class DungeonGameplayBehaviourScriptable : ValdorDataAsset
{
    public DungeonGameplayBehaviourDefinition? Data;

    /// <summary>The behaviour asset of that GUID in the asset database; none for another kind of asset.</summary>
    public static DungeonGameplayBehaviourScriptable? LoadScriptable(string? affixGUID) =>
        string.IsNullOrEmpty(affixGUID) ? null : GetDataScriptableFromGUIDFromDefaultPath<DungeonGameplayBehaviourScriptable>(affixGUID);
}

/// <summary>What a dungeon gameplay behaviour defines, with the bundles its monsters need (computed when authoring).</summary>
public class DungeonGameplayBehaviourDefinition
{
    public MonsterData[] MonsterDefinitions = [];
    public DungeonGameplayEvent[] Events = [];
    public string[] StartingEvents = [];
    public string TitleLocId = string.Empty;
    public string DescLocId = string.Empty;
    public string IconUrl = string.Empty;
    public string[] SoundDataBundlePaths = [];
    public TmpStringArray[] SoundDataBundleNames = [];
    public string[] GraphicsDataBundles = [];
    public string[] MeshDataBundles = [];

    public void ComputeData()
    {
        var soundBundles = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        var graphBundles = new HashSet<string>(StringComparer.Ordinal);
        var meshBundles = new HashSet<string>(StringComparer.Ordinal);
        foreach (MonsterData monster in MonsterDefinitions)
        {
            monster?.ComputeBundle(soundBundles, graphBundles, meshBundles);
        }

        foreach (DungeonGameplayEvent gameplayEvent in Events)
        {
            gameplayEvent?.ComputeBundle(soundBundles, graphBundles, meshBundles);
        }

        SoundDataBundlePaths = [.. soundBundles.Keys];
        SoundDataBundleNames = [.. soundBundles.Values.Select(static names => new TmpStringArray { Values = [.. names] })];
        GraphicsDataBundles = [.. graphBundles];
        MeshDataBundles = [.. meshBundles];
    }
}

/// <summary>One string array, so that arrays of them can be authored.</summary>
public class TmpStringArray
{
    public string[] Values = [];
}
