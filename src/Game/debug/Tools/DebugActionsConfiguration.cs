using Delve.Combat.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.Rewards.Definitions;
using DelveBarrow.Stats;
using Quill.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.DebugTools;

/// <summary>
/// What the debug actions use: a pet generator, the hero's invincibility and god-mode buffs, lists of combat effects
/// and actions to try, and a boss-trophy reward ("datasheets://Default/DebugActionsConfiguration/Default.json").
/// </summary>
public class DebugActionsConfiguration : DataConfiguration<DebugActionsConfiguration>, IWithLoadingCallBack
{
    [JsonSerializeField]
    private DataSheetReference<EntityGenerator>? m_petGenerator;

    [JsonSerializeField]
    private HeroInvincibilityBehaviourData m_heroInvincibilityBehaviour = new();

    [JsonSerializeField]
    private HeroInvincibilityBehaviourData m_heroGodModBehaviour = new();

    [JsonSerializeField]
    private DataSheetOptionalReference<CombatEffectData>[]? m_debugCombatEffects;

    [JsonSerializeField]
    private DataSheetOptionalReference<ActionData>[]? m_debugCombatActions;

    [JsonSerializeField]
    private LootTableReward? m_randomBossTrophy;

    public DataSheetReference<EntityGenerator>? PetGenerator
    {
        get => m_petGenerator;
        set => m_petGenerator = value;
    }

    public HeroInvincibilityBehaviourData HeroInvincibilityBehaviour
    {
        get => m_heroInvincibilityBehaviour;
        set => m_heroInvincibilityBehaviour = value ?? new HeroInvincibilityBehaviourData();
    }

    public HeroInvincibilityBehaviourData HeroGodModBehaviour
    {
        get => m_heroGodModBehaviour;
        set => m_heroGodModBehaviour = value ?? new HeroInvincibilityBehaviourData();
    }

    /// <summary>The referenced effects, in array order; none when the array is absent.</summary>
    public IEnumerable<CombatEffectData?>? DebugCombatEffectsData => m_debugCombatEffects?.Select(reference => reference?.Value);

    /// <summary>The referenced actions, in array order; none when the array is absent.</summary>
    public IEnumerable<ActionData?>? DebugCombatActionData => m_debugCombatActions?.Select(reference => reference?.Value);

    public DataSheetOptionalReference<CombatEffectData>[]? DebugCombatEffects
    {
        get => m_debugCombatEffects;
        set => m_debugCombatEffects = value;
    }

    public DataSheetOptionalReference<ActionData>[]? DebugCombatActions
    {
        get => m_debugCombatActions;
        set => m_debugCombatActions = value;
    }

    public LootTableReward? RandomBossTrophy
    {
        get => m_randomBossTrophy;
        set => m_randomBossTrophy = value;
    }

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnPostLoad()
    {
    }

    public void OnReady()
    {
    }

    /// <summary>A buff that keeps a statistic from falling to the threshold while a debug action holds it.</summary>
    public class HeroInvincibilityBehaviourData
    {
        public StatisticId Stat = new();

        public float StatValueInvincibilityThreshold = 1f;

        public StatisticModifier Buff = new();

        public StatisticBuffLayerId LayerId = new();
    }
}
