using Delve.Framework.Utils;
using Engine.Content;

namespace ValdorGame;

/// <summary>
/// The single gameplay global data asset: spawn-info definitions, the effectiveness database with the run's active
/// definitions, and the current event's modifiers. The last asset of the type constructed is the instance.
/// </summary>
public class ValdorGameplayGlobalDataScriptable : ScriptableData
{
    public const string c_assetPath = "Data/GameData/GameplayGlobalData";

    public SpawnInfoDefinition[] m_spawnInfoDefitions = [];

    public EffectivenessDatabase m_effectivenessDatabase = new();

    static ValdorGameplayGlobalDataScriptable() => ProcessState.Register(() => Instance = null);

    public ValdorGameplayGlobalDataScriptable() => Instance = this;

    public static ValdorGameplayGlobalDataScriptable? Instance { get; private set; }

    public SpawnInfoDefinition[] SpawnInfoDefinitions => m_spawnInfoDefitions;

    public List<EffectivenessDefinition> ActiveEffectiveness { get; set; } = new();

    public List<string> DynamicEffectiveness { get; set; } = new();

    public EventModifier EventModifiers { get; set; }

    /// <summary>Loads the asset from the resources; building it makes it the instance.</summary>
    public static void Init() => Resources.Load<ValdorGameplayGlobalDataScriptable>(c_assetPath);

    /// <summary>Activates a definition unless one of the same tag is active; its key is listed even when empty.</summary>
    public void AddEffectiveness(EffectivenessDefinition definition)
    {
        for (int i = 0; i < ActiveEffectiveness.Count; i++)
        {
            if (ActiveEffectiveness[i].Tag == definition.Tag)
            {
                return;
            }
        }

        DynamicEffectiveness.Add(definition.Dynamic);
        ActiveEffectiveness.Add(definition);
    }

    /// <summary>The tag's definition made available by one of the keys, else its always-available one.</summary>
    public EffectivenessDefinition? GetEffectivenessByTag(string tag, List<string>? dynamicKeys)
    {
        List<EffectivenessDefinition> definitions = m_effectivenessDatabase.m_effectivenessList;
        if (dynamicKeys is not null)
        {
            for (int i = 0; i < definitions.Count; i++)
            {
                EffectivenessDefinition definition = definitions[i];
                if (definition.Tag == tag && !string.IsNullOrEmpty(definition.Dynamic) && dynamicKeys.Contains(definition.Dynamic))
                {
                    return definition;
                }
            }
        }

        for (int i = 0; i < definitions.Count; i++)
        {
            EffectivenessDefinition definition = definitions[i];
            if (definition.Tag == tag && string.IsNullOrEmpty(definition.Dynamic))
            {
                return definition;
            }
        }

        return null;
    }

    public List<EffectivenessDefinition> GetEffectivenessWithMatchTag(string tag)
    {
        var matching = new List<EffectivenessDefinition>();
        List<EffectivenessDefinition> definitions = m_effectivenessDatabase.m_effectivenessList;
        for (int i = 0; i < definitions.Count; i++)
        {
            if (definitions[i].HasMatchTag(tag))
            {
                matching.Add(definitions[i]);
            }
        }

        return matching;
    }

    public void UpdateEffectiveness(List<string>? dynamicKeys)
    {
    }

    public void UpdateEventModifier(object? manager, string? eventId)
    {
    }

    /// <summary>The event's behaviour when it names one, else that of the level being played.</summary>
    public string? GetGameplayBehaviourGUID()
    {
        if (!string.IsNullOrEmpty(EventModifiers.GameplayBehaviourGUID))
        {
            return EventModifiers.GameplayBehaviourGUID;
        }

        return ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.CurrentLevelDesc?.GetDungeonGameplayBehaviourGUID() : null;
    }
}
