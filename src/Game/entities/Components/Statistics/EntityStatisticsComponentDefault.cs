using Delve.EntitySystem.Definitions;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;
using StatisticsSet = DelveBarrow.Stats.Statistics;

namespace Delve.EntitySystem.Components.Statistics;

/// <summary>The statistics of an entity that has none: every value is 0, nothing can move, turn or be hit, and changes are ignored.</summary>
public class EntityStatisticsComponentDefault : IStatisticsComponent
{
    // Shared by every entity without statistics: installed without a record, so in practice never set.
    public IEntity? m_entity;

    public IEntity? Entity => m_entity;

    public bool Movable => false;

    public float CurrentMoveSpeed => 0f;

    public bool Lookable => false;

    public float CurrentRotationSpeed => 0f;

    public float CurrentAttackSpeed => 0f;

    public float CurrentHealth
    {
        get => 0f;
        set
        {
        }
    }

    public float MaxHealth => 0f;

    public bool Hittable => false;

    public float CurrentXP
    {
        get => 0f;
        set
        {
        }
    }

    public float CurrentLevel
    {
        get => 0f;
        set
        {
        }
    }

    public void OnCreate(ComponentParameters parameters, Entity entity) => m_entity = entity;

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy()
    {
    }

    public float GetStatBaseValue(StatisticId statId) => 0f;

    public float GetStatModifiedValue(StatisticId statId) => 0f;

    public float SetStatBaseValue(StatisticId statId, float value) => 0f;

    public void AddStatModifier(StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId layerId)
    {
    }

    public void RemoveStatModifier(StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId layerId)
    {
    }

    public StatisticsSet? GetCurrentStatistics() => null;

    public StatisticsSnapshot GetSnapshot() => new();
}
