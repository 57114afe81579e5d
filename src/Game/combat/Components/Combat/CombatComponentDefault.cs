/*
 * Answers combat queries with neutral values and ignores commands, so a caller can use an entity's
 * combat interface without a null check. The three static fields are shared by all instances of
 * this class, while the collections, snapshot and event channel are created per call. No instance
 * keeps state, so a setter has no effect on what a later read returns.
 */
using System.Numerics;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Components.Gears;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.Inputs;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.Combat;

/// <summary>The combat entity of an entity that does not fight: inactive, sideless, never alive.</summary>
public class CombatComponentDefault : ICombatComponent
{
    /// <summary>
    /// One object of each kind serves all instances, so reading Action, Control or Equipment
    /// allocates nothing and yields the same reference each time.
    /// </summary>
    private static readonly CombatActionSourceComponentDefault s_noActionSource = new();
    private static readonly EntityControlComponentDefault s_noControl = new();
    private static readonly EntityGearComponentDefault s_noGear = new();

    public bool IsActive => false;

    public bool HasComponent => false;

    public CombatContext? GetHoldContext() => null;

    public string? Id => null;

    /// <summary>
    /// A new set per read, so tags a caller adds stay in its own copy; lookups in it are
    /// case-sensitive.
    /// </summary>
    public HashSet<string> Tags => new(StringComparer.Ordinal);

    // A detached channel per read: nothing raised or registered on it reaches any entity.
    public IEventSender Event => new EntityEventManager();

    public Vector3 Position => Vector3.Zero;

    public Vector2 Direction => Vector2.Zero;

    public float LastMovementSpeed => 0f;

    public string? Side => null;

    public ICombatEntity? CurrentTarget => null;

    /// <summary>
    /// Being null here also makes the interface's default HasTarget false.
    /// </summary>
    public ICombatEntity? CurrentTargetRaw => null;

    public float Radius => 0f;

    public float PhysicalRadius => 0f;

    public bool Hittable => false;

    public bool OnlyTargettableBySelf => false;

    public IActionSource Action => s_noActionSource;

    public IControlTarget Control => s_noControl;

    public IEquipmentData Equipment => s_noGear;

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy()
    {
    }

    public bool IsAlive() => false;

    public ICombatStatus GetCombatStatus() => CombatStatus.None;

    public int GetAliveSummonedEntityCount() => 0;

    /// <summary>
    /// The caller gets its own empty list, not null, and may change it freely.
    /// </summary>
    public List<(string ActionName, string? Slot)> GetCurrentSkillsId() => new();

    public ICombatEntity? GetCombatEntityFromContact(DelveEntityEventArg arg) => null;

    public void SetLastAttackReport(AttackReport report)
    {
    }

    public AttackReport? GetLastAttackReport() => null;

    public List<string> GetCurrentEffects() => new();

    public List<string> GetCurrentEffectTags(string effect) => new();

    public int GetCurrencyAmount(CurrencyId currency) => 0;

    public float GetStatBaseValue(StatisticId statId) => 0f;

    public float GetStatModifiedValue(StatisticId statId) => 0f;

    public StatisticsSnapshot GetSnapshot() => new();

    /// <summary>
    /// The id is dropped, so CurrentTarget and CurrentTargetRaw stay null after this call.
    /// </summary>
    public void SetTarget(string? entityId)
    {
    }

    public void SetSide(string newSide)
    {
    }

    public void RestoreDefaultSide()
    {
    }

    /// <summary>
    /// Returns false whatever the mode, as no mode is stored.
    /// </summary>
    public bool SetPhysicContactMode(int mode) => false;

    public void LockPhysicContactMode(bool locked)
    {
    }
}
