using System.Numerics;
using Delve.Combat;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Inputs;

/// <summary>The queries and orders that behaviour-tree tasks give the entity they drive.</summary>
public interface IAIControllable : IFullControllable, IPathControllable, IAIRuntimeControllable
{
    string? Id { get; }

    Entity? Entity { get; }

    ICombatComponent? Combat { get; }

    Vector3 Position { get; }

    Vector2 Direction { get; }

    /// <summary>The combat radius.</summary>
    float Radius { get; }

    float PhysicalRadius { get; }

    bool CanProcessMainAction();

    bool StartAction(string actionName);

    bool IsRunningAction();

    bool IsRunningActionOrScheduled(string actionName);

    bool IsActionStartAndEndThisFrame(string actionName);

    bool CanUseAction(string actionName);

    string? GetCurrentActionName();

    float GetCurrentActionProgression();

    void Interrupt();

    bool OnRandomSkill();

    int GetSkillCount();

    bool IsCharging();

    bool IsChargeReady();

    bool CanDash();

    void Die();

    bool IsAlive();

    /// <summary>Whether the entity has a current combat target.</summary>
    bool IsAlerted();

    ICombatEntity? GetClosestCombatTarget(CombatTargetDetector.Parameters parameters, bool useTargetPriority);

    List<ICombatEntity> GetClosestCombatTargets(CombatTargetDetector.Parameters parameters, int count, bool useTargetPriority);

    ICombatEntity? GetCurrentCombatTarget(bool raw);

    void SetCombatTarget(string? id);

    bool CanReachCurrentTargetForFight(bool viewMode, out float distance);

    bool CanReachTargetForFight(string targetId, bool viewMode, out float distance);

    void SetCombatTargetAsAITarget(float distance, float breakingDistance);

    void CancelAITarget();

    bool HasReachedAITarget();

    /// <summary>Turns the entity, ignoring its rotation lock.</summary>
    void Look(Vector2 direction, float speedFactor, bool force);

    /// <summary>Places the entity; with <paramref name="checkNavmesh"/> no further than the mesh lets it walk.</summary>
    void Teleport(Vector3 position, Vector2 direction, bool checkNavmesh);
}
