namespace ValdorGame;

/// <summary>What the current event changes in the dungeon: added affixes, effectiveness tags and behaviour.</summary>
public struct EventModifier
{
    /// <summary>Affixes added to the dungeon.</summary>
    public List<string>? AffixGUIDs;

    /// <summary>Per affix, its parameter overrides.</summary>
    public List<List<AffixDataParameterOverride>>? AffixDataParameterOverrides;

    public List<string>? EffectivenessTags;

    /// <summary>The dungeon gameplay behaviour to use; empty for the level's own.</summary>
    public string? GameplayBehaviourGUID;

    public List<IDungeonModifierUiData>? ModifierUiData;
}
