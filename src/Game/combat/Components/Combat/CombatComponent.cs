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
using Delve.VisualEvents;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.Combat;

/// <summary>
/// An entity's combat entity: its side, target and radii, read from its record and its sibling components.
/// Effects, summons and skills are the combat engine's and are not handled here yet.
/// </summary>
public class CombatComponent : ICombatComponent
{
    private static readonly CombatActionSourceComponentDefault s_noActionSource = new();
    private static readonly EntityControlComponentDefault s_noControl = new();
    private static readonly EntityGearComponentDefault s_noGear = new();

    private Entity? m_entity;
    private string? m_entityId;
    private CombatComponentParameters? m_parameters;
    private string? m_temporarySide;
    private ICombatEntity? m_target;
    private string? m_targetId;
    private bool m_contactModeLocked;
    private AttackReport? m_lastAttackReport;

    // Where the entity registered as a target: it leaves that registry even when the system was replaced since.
    private CombatTargetManager? m_targetManager;
    private CombatAutoTargetter? m_autoTargetter;
    private CombatDodgeDetectorSystem? m_dodgeDetector;

    /// <summary>Seconds between two searches of the automatic targeting.</summary>
    public const float c_autoTargetFrequency = 0.05f;

    public CombatComponentParameters? Parameters => m_parameters;

    public bool IsActive => m_entity is not null && m_entityId is not null && m_entity.Id == m_entityId;

    public string? Id => IsActive ? m_entityId : null;

    public HashSet<string> Tags => m_entity?.Tags ?? new HashSet<string>(StringComparer.Ordinal);

    public IEventSender Event => IsActive ? m_entity!.Event : throw new InvalidOperationException("This combat component has no live entity.");

    public Vector3 Position => Physics?.Position ?? Vector3.Zero;

    public Vector2 Direction => Physics?.Direction ?? Vector2.Zero;

    public float LastMovementSpeed => Physics?.LastMovementSpeed ?? 0f;

    public float Height => Physics?.Height ?? 0f;

    public Vector2 LastContactNormal => Physics?.LastContactNormal ?? Vector2.Zero;

    public string? Side => m_temporarySide ?? m_parameters?.Side;

    public ICombatEntity? CurrentTargetRaw =>
        m_target is not null && m_targetId is not null && m_target.IsActive && m_target.Id == m_targetId ? m_target : null;

    public ICombatEntity? CurrentTarget => CurrentTargetRaw is { } target && target.IsAlive() ? target : null;

    /// <summary>The authored combat radius when it overrides the physical one and is above 0, else the physical radius.</summary>
    public float Radius => m_parameters is { OverridePhysicRadius: true, CombatRadius: > 0f } p ? p.CombatRadius : PhysicalRadius;

    /// <summary>Weight used when targeting ranks this entity.</summary>
    public float TargetPriorityFactor { get; set; } = 1f;

    public float PhysicalRadius => Physics?.Radius ?? 0f;

    public bool Hittable => m_parameters?.Targettable ?? false;

    public bool OnlyTargettableBySelf => m_parameters?.OnlyTargettableBySelf ?? false;

    public IActionSource Action => IsActive ? m_entity!.GetComponent<ICombatActionSourceComponent>() : s_noActionSource;

    public IControlTarget Control => IsActive ? m_entity!.GetComponent<IControlComponent>() : s_noControl;

    public IEquipmentData Equipment => IsActive ? m_entity!.GetComponent<IGearComponent>() : s_noGear;

    private IStatisticsComponent? Statistics => IsActive ? m_entity!.GetComponent<IStatisticsComponent>() : null;

    private IPhysicsComponent? Physics => IsActive ? m_entity!.GetComponent<IPhysicsComponent>() : null;

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = parameters as CombatComponentParameters
            ?? throw new ArgumentException("A combat component needs a " + nameof(CombatComponentParameters) + ".", nameof(parameters));
        m_entity = entity;
        m_entityId = entity.Id;
        TargetPriorityFactor = m_parameters.TargetPriorityFactor;
        if (m_parameters.Targettable)
        {
            m_targetManager = CombatTargetManager.Instance;
            m_targetManager.Register(this);
            m_dodgeDetector = CombatDodgeDetectorSystem.Instance;
            m_dodgeDetector.Register(this);
        }

        if (m_parameters.AutoTargetRange > 0f)
        {
            m_autoTargetter = CombatAutoTargetter.Instance;
            m_autoTargetter.Register(this, AutoTargetDetection(m_parameters), c_autoTargetFrequency);
        }
    }

    private CombatTargetDetector.Parameters AutoTargetDetection(CombatComponentParameters p) => new()
    {
        Range = p.AutoTargetRange,
        SourceSide = Side ?? string.Empty,
        TargetAlignment = CombatAlignment.Enemy,
        Reachable = p.AutoTagretReachables,
        InView = p.AutoTargetInView,
        OnlyTargettables = p.AutoTargetOnlyTargetable,
        UseControllerDirection = p.UseControllerDirection,
        AllowDestructibles = p.AllowTargetDestructible,
    };

    /// <summary>The detection radii follow the combat radius, or the physical one when that is 0 or less.</summary>
    public void OnComponentRefreshed()
    {
        if (!IsActive)
        {
            return;
        }

        float radius = Radius;
        m_entity!.GetComponent<IPhysicsComponent>().SetDetectorRadius(radius);
        m_entity.GetComponent<IPathComponent>().SetDetectionRadius(radius);
    }

    public void OnDestroy()
    {
        m_targetManager?.Unregister(this);
        m_targetManager = null;
        m_dodgeDetector?.Unregister(this);
        m_dodgeDetector = null;
        m_autoTargetter?.Unregister(this);
        m_autoTargetter = null;
        m_entity = null;
        m_entityId = null;
        m_target = null;
        m_targetId = null;
        m_temporarySide = null;
        m_contactModeLocked = false;
        m_lastAttackReport = null;
    }

    public bool IsAlive() => IsActive && m_entity!.GetComponent<ICombatStatusComponent>().IsAlive();

    public void SetTarget(string? entityId)
    {
        m_target = null;
        m_targetId = null;
        if (string.IsNullOrEmpty(entityId) || !EntityFactory.Instance.TryGetEntity(entityId, out Entity? target) || target is null)
        {
            return;
        }

        // The id is kept with the target: a pooled entity that lives again under another id is not this target.
        m_target = target.GetComponent<ICombatComponent>();
        m_targetId = entityId;
    }

    public ICombatStatus GetCombatStatus()
    {
        if (!IsActive)
        {
            return CombatStatus.None;
        }

        ICombatStatusComponent status = m_entity!.GetComponent<ICombatStatusComponent>();
        return new CombatStatus(status.StatusName, status.IsAlive());
    }

    public int GetAliveSummonedEntityCount() => 0;

    public List<(string ActionName, string? Slot)> GetCurrentSkillsId() => new();

    public ICombatEntity? GetCombatEntityFromContact(DelveEntityEventArg arg) =>
        arg is DelveGenericEventArg<IEntity?> { Arg1: { IsActive: true } touched } ? touched.GetComponent<ICombatComponent>() : null;

    public void SetLastAttackReport(AttackReport report) => m_lastAttackReport = report;

    public AttackReport? GetLastAttackReport() => m_lastAttackReport;

    public List<string> GetCurrentEffects() => new();

    public List<string> GetCurrentEffectTags(string effect) => new();

    public int GetCurrencyAmount(CurrencyId currency) => IsActive ? m_entity!.GetComponent<ICurrenciesComponent>().GetCurrencyAmount(currency) : 0;

    public float GetStatBaseValue(StatisticId statId) => Statistics?.GetStatBaseValue(statId) ?? 0f;

    public float GetStatModifiedValue(StatisticId statId) => Statistics?.GetStatModifiedValue(statId) ?? 0f;

    public StatisticsSnapshot GetSnapshot() => Statistics?.GetSnapshot() ?? new StatisticsSnapshot();

    /// <summary>Forces a side for a while; the current target, chosen for the old side, is dropped.</summary>
    public void SetSide(string newSide)
    {
        m_temporarySide = newSide;
        ClearTarget();
    }

    public void RestoreDefaultSide()
    {
        m_temporarySide = null;
        ClearTarget();
    }

    private void ClearTarget()
    {
        m_target = null;
        m_targetId = null;
    }

    public bool SetPhysicContactMode(int mode)
    {
        if (m_contactModeLocked || !IsActive)
        {
            return false;
        }

        m_entity!.GetComponent<IPhysicsComponent>().SetPhysicContactMode(mode);
        m_entity.GetComponent<IPathComponent>().SetPhysicContactMode(mode);
        return true;
    }

    public void LockPhysicContactMode(bool locked) => m_contactModeLocked = locked;

    public void SetStatBaseValue(StatisticId statId, float value) => Statistics?.SetStatBaseValue(statId, value);

    public void AddStatModifier(StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId layerId) =>
        Statistics?.AddStatModifier(statId, modifier, layerId);

    public void RemoveStatModifier(StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId layerId) =>
        Statistics?.RemoveStatModifier(statId, modifier, layerId);

    public void OnVisualEvent(VisualEvent? visualEvent, float speed, CombatContext? context)
    {
        if (IsActive)
        {
            m_entity!.GetComponent<IVisualEventSourceComponent>().OnVisualEvent(visualEvent, speed, context?.ToVisualContext());
        }
    }

    public void AddTag(string tag) => m_entity?.AddTag(tag);

    public void RemoveTag(string tag) => m_entity?.RemoveTag(tag);
}
