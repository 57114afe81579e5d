using Delve.InterpreterSystem.Inputs;
using Delve.Rewards.Definitions;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.Definitions;

/// <summary>An entity's statistics, read and changed through the stats system; also a formula input.</summary>
public interface IStatisticsComponent : IEntityComponent, IRewardStats, IInterpreterData
{
    IEntity? Entity { get; }

    /// <summary>The movement speed is above 0.</summary>
    bool Movable { get; }

    float CurrentMoveSpeed { get; }

    /// <summary>The rotation speed is above 0.</summary>
    bool Lookable { get; }

    float CurrentRotationSpeed { get; }

    /// <summary><see cref="Movable"/>, with <see cref="CurrentMoveSpeed"/> when it is; for a move, which needs both.</summary>
    bool TryGetMoveSpeed(out float speed)
    {
        bool movable = Movable;
        speed = movable ? CurrentMoveSpeed : 0f;
        return movable;
    }

    /// <summary><see cref="Lookable"/>, with <see cref="CurrentRotationSpeed"/> when it is; for a turn, which needs both.</summary>
    bool TryGetRotationSpeed(out float speed)
    {
        bool lookable = Lookable;
        speed = lookable ? CurrentRotationSpeed : 0f;
        return lookable;
    }

    float CurrentAttackSpeed { get; }

    /// <summary>The presence is above 0.</summary>
    bool Hittable { get; }

    float CurrentXP { get; set; }

    float CurrentLevel { get; set; }

    void AddStatModifier(StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId layerId);

    /// <summary>Removes one equal modifier from that layer.</summary>
    void RemoveStatModifier(StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId layerId);

    Statistics? GetCurrentStatistics();
}
