namespace ValdorGame;

/// <summary>A scripted dungeon gameplay behaviour asset; this part holds the monster definitions it brings.</summary>
public partial class DungeonGameplayBehaviourScriptable : ValdorDataAsset
{
    public DungeonGameplayBehaviourDefinition? Data;

    public static DungeonGameplayBehaviourScriptable? LoadScriptable(string? guid) =>
        string.IsNullOrEmpty(guid) ? null : GetDataScriptableFromGUIDFromDefaultPath<DungeonGameplayBehaviourScriptable>(guid);
}

/// <summary>What a dungeon gameplay behaviour defines; this part holds its monsters.</summary>
public partial class DungeonGameplayBehaviourDefinition
{
    public MonsterData[] MonsterDefinitions = [];
}
