using System.Numerics;
using Delve.Combat.Definitions;
using Delve.Context.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Components.Gears;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.GearSystem;
using Delve.InclinationSystem.Definitions;
using Delve.Equipment;
using System.Globalization;
using Delve.Inputs;
using Delve.Stats.Core;
using Delve.Visual;
using Delve.VisualEvents;
using Engine.Mathematics;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.Combat;

/// <summary>
/// An entity's face toward the combat engine: its side, target and radii, read from its record; effects, actions,
/// gear and visuals go to its sibling components. Once its entity is gone it answers from a snapshot of itself.
/// </summary>
public class CombatComponent : ICombatComponent, IEventReceiver, IVisualGearInclinationContext
{
    private static readonly CombatActionSourceComponentDefault s_noActionSource = new();
    private static readonly EntityControlComponentDefault s_noControl = new();
    private static readonly EntityGearComponentDefault s_noGear = new();

    private Entity? m_entity;

    // The status last answered by GetCombatStatus.
    private CombatStatus? m_statusAnswer;

    // The life this component was made for: its id text is written out only when read.
    private EntityLife m_entityId;
    private CombatComponentParameters? m_parameters;
    private string? m_temporarySide;
    private ICombatEntity? m_target;
    private string? m_targetId;

    // The target id as a value, when it is one: the target is then checked without its id text.
    private Guid m_targetValue;
    private bool m_contactModeLocked;
    private AttackReport? m_lastAttackReport;
    // The snapshot of the life that ended, kept in place (entities die every few frames in a fight); a read
    // before any life ended answers from an empty snapshot made on that first read.
    private GhostState m_ghost;
    private GhostCombatComponent? m_emptyGhost;

    private GhostCombatComponent EmptyGhost => m_emptyGhost ??= new GhostCombatComponent();
    private CombatContext? m_holdContext;
    private readonly List<Entity> m_summonedEntity = new();
    private Dictionary<int, int>? m_summonedCount;

    // Where the entity registered as a target: it leaves that registry even when the system was replaced since.
    private CombatTargetManager? m_targetManager;
    private CombatAutoTargetter? m_autoTargetter;
    private CombatDodgeDetectorSystem? m_dodgeDetector;

    /// <summary>Seconds between two searches of the automatic targeting.</summary>
    public const float c_autoTargetFrequency = 0.05f;

    public CombatComponentParameters? Parameters => m_parameters;

    /// <summary>The owning entity; none before creation and after destruction.</summary>
    public Entity? Entity => IsActive ? m_entity : null;

    public bool IsActive => m_entity is { } entity && entity.IsLife(m_entityId);

    public bool HasComponent => true;

    public string? Id => IsActive ? m_entityId.Text : m_ghost.Taken ? m_ghost.Id : EmptyGhost.Id;

    public Guid IdValue => IsActive ? m_entityId.Value : IdText.TryRead(Id, out Guid value) ? value : Guid.Empty;

    public HashSet<string> Tags => IsActive ? m_entity!.Tags : m_ghost.Taken ? m_ghost.Tags! : EmptyGhost.Tags;

    public IEventSender Event => IsActive ? m_entity!.Event : throw new InvalidOperationException("This combat component has no live entity.");

    public Vector3 Position => Physics?.Position ?? (m_ghost.Taken ? m_ghost.Position : EmptyGhost.Position);

    public Vector2 Direction => Physics?.Direction ?? (m_ghost.Taken ? m_ghost.Direction : EmptyGhost.Direction);

    public float LastMovementSpeed => Physics?.LastMovementSpeed ?? (m_ghost.Taken ? m_ghost.LastMovementSpeed : EmptyGhost.LastMovementSpeed);

    public float Height => Physics?.Height ?? (m_ghost.Taken ? m_ghost.Height : EmptyGhost.Height);

    public Vector2 LastContactNormal => Physics?.LastContactNormal ?? (m_ghost.Taken ? m_ghost.LastContactNormal : EmptyGhost.LastContactNormal);

    public string? Side => IsActive ? m_temporarySide ?? m_parameters?.Side : m_ghost.Taken ? m_ghost.Side : EmptyGhost.Side;

    /// <summary>The entity's own side, which a temporary one may replace for a while.</summary>
    public string? TargetSide => m_parameters?.Side;

    public ICombatEntity? CurrentTargetRaw =>
        m_target is not null && m_targetId is not null && m_target.IsActive
        && (m_targetValue != Guid.Empty ? m_target.IdValue == m_targetValue : m_target.Id == m_targetId) ? m_target : null;

    public ICombatEntity? CurrentTarget => CurrentTargetRaw is { } target && target.IsAlive() ? target : null;

    /// <summary>The authored combat radius when it overrides the physical one and is above 0, else the physical radius.</summary>
    public float Radius => m_parameters is { OverridePhysicRadius: true, CombatRadius: > 0f } p ? p.CombatRadius : PhysicalRadius;

    /// <summary>Weight used when targeting ranks this entity.</summary>
    public float TargetPriorityFactor { get; set; } = 1f;

    public float PhysicalRadius => Physics?.Radius ?? 0f;

    /// <summary>Whether forms may hit it: the statistics component's presence.</summary>
    public bool Hittable => Statistics?.Hittable ?? false;

    public bool Movable => Statistics?.Movable ?? false;

    public bool OnlyTargettableBySelf => m_parameters?.OnlyTargettableBySelf ?? false;

    public IActionSource Action => IsActive ? Required(ref m_actionSource, c_actionSourceFound) : s_noActionSource;

    public IControlTarget Control => IsActive ? Required(ref m_control, c_controlFound) : s_noControl;

    public IEquipmentData Equipment => IsActive ? Required(ref m_gear, c_gearFound) : s_noGear;

    // Looked up softly: the snapshot taken at destruction reads them on entities built without every slot.
    private IStatisticsComponent? Statistics => IsActive ? Sibling(ref m_statistics, c_statisticsFound) : null;

    private IPhysicsComponent? Physics => IsActive ? Sibling(ref m_physics, c_physicsFound) : null;

    // The siblings the combat pass reads many times a frame, found again once the entity's components change.
    private EntityComponentsStamp m_siblings;
    private int m_siblingsFound;
    private IStatisticsComponent? m_statistics;
    private IPhysicsComponent? m_physics;
    private ICombatEffectTargetComponent? m_effectTarget;
    private ICombatStatusComponent? m_status;
    private ICombatActionSourceComponent? m_actionSource;
    private IControlComponent? m_control;
    private IGearComponent? m_gear;
    private IVisualEventSourceComponent? m_visualSource;

    private const int c_statisticsFound = 1;
    private const int c_physicsFound = 2;
    private const int c_effectTargetFound = 4;
    private const int c_statusFound = 8;
    private const int c_actionSourceFound = 16;
    private const int c_controlFound = 32;
    private const int c_gearFound = 64;
    private const int c_visualSourceFound = 128;

    /// <summary>The sibling in the slot of <typeparamref name="T"/>, or none; the entity is live.</summary>
    private T? Sibling<T>(ref T? kept, int found)
        where T : class
    {
        Entity entity = m_entity!;
        if (!m_siblings.Holds(entity))
        {
            ForgetSiblings();
            m_siblings.Take(entity);
        }

        if ((m_siblingsFound & found) == 0)
        {
            kept = entity.TryGetComponent(out T? component) ? component : null;
            m_siblingsFound |= found;
        }

        return kept;
    }

    /// <summary>A sibling every fighter has: a missing one fails as the slot lookup does, at each read.</summary>
    private T Required<T>(ref T? kept, int found)
        where T : class => Sibling(ref kept, found) ?? m_entity!.GetComponent<T>();

    private ICombatStatusComponent StatusComponent => Required(ref m_status, c_statusFound);

    private IVisualEventSourceComponent VisualSource => Required(ref m_visualSource, c_visualSourceFound);

    private void ForgetSiblings()
    {
        m_siblings.Clear();
        m_siblingsFound = 0;
        m_statistics = null;
        m_physics = null;
        m_effectTarget = null;
        m_status = null;
        m_actionSource = null;
        m_control = null;
        m_gear = null;
        m_visualSource = null;
    }

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = parameters as CombatComponentParameters
            ?? throw new ArgumentException("A combat component needs a " + nameof(CombatComponentParameters) + ".", nameof(parameters));
        m_entity = entity;
        m_entityId = entity.CurrentLife;
        ForgetSiblings();
        CombatSide.NoteChange();
        m_ghost = default;
        m_emptyGhost = null;
        m_holdContext = m_parameters.ContextHolder;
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

    /// <summary>With automatic targeting, a newly equipped play style sets the detection range, angle and priorities.</summary>
    public IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        if (!IsActive || m_autoTargetter is null)
        {
            return Array.Empty<EntityEventHandler>();
        }

        return new[]
        {
            m_entity!.Event.NewHook<IPlaystyleDataContainer, bool>(EntityEventHooks.OnPlaystyleDataContainerEquipChanged, OnPlaystyleDataContainerEquipChanged),
        };
    }

    public void OnPlaystyleDataContainerEquipChanged(IPlaystyleDataContainer container, bool equipped)
    {
        if (equipped && container is not null)
        {
            m_autoTargetter?.UpdateDetection(this, container.EnemyDetectionRange, container.EnemyDetectionMaxAngle, container.EnemyPriorityAngleVariation);
        }
    }

    public CombatContext? GetHoldContext() => m_holdContext;

    public void OnDestroy()
    {
        CombatSide.NoteChange();
        // Taken while the entity is still attached: afterwards identity, place, side and statistics come from it.
        if (IsActive)
        {
            m_ghost = GhostState.Of(this);
        }

        m_targetManager?.Unregister(this);
        m_targetManager = null;
        m_dodgeDetector?.Unregister(this);
        m_dodgeDetector = null;
        m_autoTargetter?.Unregister(this);
        m_autoTargetter = null;
        m_entity = null;
        m_entityId = default;
        ForgetSiblings();
        m_target = null;
        m_targetId = null;
        m_targetValue = Guid.Empty;
        m_temporarySide = null;
        m_contactModeLocked = false;
        m_lastAttackReport = null;
        m_holdContext = null;
        m_summonedEntity.Clear();
        m_summonedCount = null;
    }

    public bool IsAlive() => IsActive && StatusComponent.IsAlive();

    /// <summary>Targets the registered combat target of that id (none clears it), then raises "OnTargetSet" with it.</summary>
    public void SetTarget(string? entityId)
    {
        m_target = null;
        m_targetId = null;
        m_targetValue = Guid.Empty;
        if (!string.IsNullOrEmpty(entityId) && CombatSystem.Instance.GetTarget(entityId) is { } target)
        {
            // The id is kept with the target: a pooled entity that lives again under another id is not this target.
            m_target = target;
            m_targetId = entityId;
            m_targetValue = IdText.TryRead(entityId, out Guid value) ? value : Guid.Empty;
        }

        if (IsActive)
        {
            m_entity!.Event.Trigger<ICombatEntity?>(EntityEventHooks.OnTargetSet, m_target);
        }
    }

    public ICombatStatus GetCombatStatus()
    {
        if (!IsActive)
        {
            return CombatStatus.None;
        }

        // Forms ask this of every target each frame: the last answer is handed again while it still holds (a
        // new one when it changes, so an answer kept by a caller never changes under it).
        ICombatStatusComponent status = StatusComponent;
        string? name = status.StatusName;
        bool alive = status.IsAlive();
        if (m_statusAnswer is null || m_statusAnswer.IsAliveStatus != alive || !string.Equals(m_statusAnswer.StatusName, name, StringComparison.Ordinal))
        {
            m_statusAnswer = new CombatStatus(name, alive);
        }

        return m_statusAnswer;
    }

    /// <summary>Drops the summons that died or left, then counts the others.</summary>
    public int GetAliveSummonedEntityCount()
    {
        m_summonedEntity.RemoveAll(static e => e is null || !e.IsActive || !e.GetComponent<ICombatStatusComponent>().IsAlive());
        return m_summonedEntity.Count;
    }

    /// <summary>Every summon ever made under that id, dead or alive.</summary>
    public int GetSequenceSummonedEntityCount(int sequenceId) =>
        m_summonedCount is not null && m_summonedCount.TryGetValue(sequenceId, out int count) ? count : 0;

    public void SummonEntity(
        string? pathGenerator,
        Vector3 position,
        bool useCoefF,
        float customCoefF,
        float powerLevel,
        bool useCustomLoot,
        int customLootIndex,
        List<CombatEffectData>? combatEffectDatas,
        int sequenceId)
    {
        if (!IsActive || string.IsNullOrEmpty(pathGenerator))
        {
            return;
        }

        var parameters = new List<IParameter>();
        if (customCoefF >= 0f || useCoefF)
        {
            float coef = useCoefF ? ContextServiceSingleton.Instance?.GetGameplayContext()?.DifficultyCoef ?? 1f : 1f;
            parameters.Add(new StatisticsGeneratorParameter { Name = "StatsLevel", Value = customCoefF >= 0f ? coef * customCoefF : coef });
        }

        parameters.Add(new CombatSystemReferences.SummonParameter { UseAlternativeLootTable = useCustomLoot, AternativeLootTable = customLootIndex });
        Entity? summoned = m_entity!.CreateNewEntity(pathGenerator, parameters);
        if (summoned is null)
        {
            Engine.Diagnostics.Log.Warning("[TargetComponent] Summon of " + pathGenerator + " by " + Id + " gave no entity.");
            return;
        }

        summoned.Transform.Teleport(position, Direction);
        if (summoned.TryGetComponent(out IStatisticsComponent? stats))
        {
            stats!.SetStatBaseValue(LevelStatistic, powerLevel > 0f ? powerLevel : 1f);
        }

        if (combatEffectDatas is { Count: > 0 })
        {
            var context = new CombatContext();
            context.SetContext(CombatContext.Source, (ICombatEntity)this);
            ICombatEntity summonedCombat = summoned.Combat;
            context.SetContext(CombatContext.Target, summonedCombat);
            foreach (CombatEffectData data in combatEffectDatas)
            {
                CombatEffect effect = CombatEffectFactory.Instance.Get(data.EffectId);
                effect.Initialize(context, data, new CombatEffectParameter());
                summonedCombat.ApplyEffect(effect);
            }
        }

        m_summonedEntity.Add(summoned);
        m_summonedCount ??= new Dictionary<int, int>();
        m_summonedCount[sequenceId] = m_summonedCount.TryGetValue(sequenceId, out int count) ? count + 1 : 1;
    }

    private static StatisticId LevelStatistic => CombatSystemReferences.DefaultConfiguration.LevelStat;

    /// <summary>The action sheet name and slot of each skill of the behaviour component, in slot order.</summary>
    public List<(string ActionName, string? Slot)> GetCurrentSkillsId()
    {
        var skills = new List<(string ActionName, string? Slot)>();
        if (IsActive && m_entity!.GetComponent<ICombatBehaviourComponent>() is CombatBehaviourComponent behaviour)
        {
            IReadOnlyList<ActionDataCache> actions = behaviour.GetActions(ActionType.Skill);
            for (int i = 0; i < actions.Count; i++)
            {
                skills.Add((actions[i].Name ?? string.Empty, actions[i].Slot));
            }
        }

        return skills;
    }

    public ICombatEntity? GetCombatEntityFromContact(DelveEntityEventArg arg) =>
        arg is DelveGenericEventArg<IEntity?> { Arg1: { IsActive: true } touched } ? touched.GetComponent<ICombatComponent>() : null;

    public void SetLastAttackReport(AttackReport report) => m_lastAttackReport = report;

    public AttackReport? GetLastAttackReport() => m_lastAttackReport;

    private ICombatEffectTargetComponent? EffectTarget => IsActive ? Sibling(ref m_effectTarget, c_effectTargetFound) : null;

    public List<string> GetCurrentEffects() => EffectTarget?.GetCurrentEffects() ?? new List<string>();

    /// <summary>Whether <see cref="GetCurrentEffects"/> is known to answer an empty list, without making one.</summary>
    internal bool RunsNoEffect => EffectTarget is not { } target || target is CombatEffectTargetComponent { RunsNoEffect: true };

    public List<string> GetCurrentEffectTags(string effect) => EffectTarget?.GetCurrentEffectTags(effect) ?? new List<string>();

    public bool ApplyEffect(ICombatEffect effect) => EffectTarget?.ApplyEffect(effect) ?? false;

    public void CancelEffect(ICombatEffect effect) => EffectTarget?.RemoveEffect(effect);

    public void CancelEffect(string effectName) => EffectTarget?.RemoveEffect(effectName);

    public void CancelEffectByTag(string tag) => EffectTarget?.RemoveEffectByTag(tag);

    public void CancelAllEffects() => EffectTarget?.ClearAllEffects();

    public bool IsUnderEffect(string effect) => EffectTarget is { } target && (target.HaveEffect(effect) || target.HaveEffectTag(effect));

    public void AddBannedEffect(string? name, string? tag) => EffectTarget?.AddBannedEffect(name, tag);

    public void RemoveBannedEffect(string? name, string? tag) => EffectTarget?.RemoveBannedEffect(name, tag);

    /// <summary>Cancels the entity's current action only, unless it persists on death; its other running actions go on.</summary>
    public void CancelAllActions()
    {
        if (IsActive)
        {
            ActionManager.Instance.Cancel(m_entityId.Text, false, false);
        }
    }

    /// <summary>Switches the pieces of the play-style slot, then starts the combos over.</summary>
    public void SwitchWeapon()
    {
        if (!IsActive || GearConfiguration.DefaultConfiguration.PlaystyleDefiningSlot is not { } slot)
        {
            return;
        }

        m_entity!.GetComponent<IGearComponent>().SwitchGear(slot);
        if (m_entity.GetComponent<ICombatBehaviourComponent>() is CombatBehaviourComponent behaviour)
        {
            behaviour.ResetCombos();
        }
    }

    /// <summary>The primary piece of every equipped slot, in slot order; none without an entity.</summary>
    public List<Gear>? GetEquippedGears() => IsActive ? new List<Gear>(m_entity!.GetComponent<IGearComponent>().GetAllEquipedGears()) : null;

    /// <summary>The VFX colour of the inclination of the primary piece in that slot; opaque white without one.</summary>
    public Color GetGearSlotInclinationColor(string slotId)
    {
        if (IsActive && GearConfiguration.DefaultConfiguration.GetGearSlotDataFromGuid(slotId) is { } slot
            && m_entity!.GetComponent<IGearComponent>().GetEquipedGear(slot, false) is { Inclination: { } inclination }
            && InclinationsConfiguration.TryGetInclination(inclination, out Inclination? found) && found is not null)
        {
            return found.VFXColor;
        }

        return new Color(1f, 1f, 1f, 1f);
    }

    public int GetCurrencyAmount(CurrencyId currency) => IsActive ? m_entity!.GetComponent<ICurrenciesComponent>().GetCurrencyAmount(currency) : 0;

    public float GetStatBaseValue(StatisticId statId) => Statistics?.GetStatBaseValue(statId) ?? GhostStats?.GetStatBaseValue(statId) ?? 0f;

    public float GetStatModifiedValue(StatisticId statId) => Statistics?.GetStatModifiedValue(statId) ?? GhostStats?.GetStatModifiedValue(statId) ?? 0f;

    public StatisticsSnapshot GetSnapshot() => Statistics?.GetSnapshot() ?? GhostStats ?? new StatisticsSnapshot();

    private StatisticsSnapshot? GhostStats => m_ghost.Taken ? m_ghost.Stats : EmptyGhost.Stats;

    /// <summary>Forces a side for a while; the current target, chosen for the old side, is dropped.</summary>
    public void SetSide(string newSide)
    {
        m_temporarySide = newSide;
        CombatSide.NoteChange();
        ClearTarget();
    }

    public void RestoreDefaultSide()
    {
        m_temporarySide = null;
        CombatSide.NoteChange();
        ClearTarget();
    }

    private void ClearTarget()
    {
        m_target = null;
        m_targetId = null;
        m_targetValue = Guid.Empty;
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

    public void OnVisualEvent(VisualEvent? visualEvent, float speed, CombatContext? context) => OnVisualEvent(visualEvent, speed, context?.ToVisualContext());

    public void OnVisualEvent(VisualEvent? visualEvent, float speed, VisualContext? context)
    {
        if (IsActive)
        {
            VisualSource.OnVisualEvent(visualEvent, speed, context);
        }
    }

    public void OnVisualEvent(string? eventName, float speed, CombatContext? context)
    {
        if (IsActive)
        {
            VisualSource.OnVisualEvent(eventName, speed, context?.ToVisualContext());
        }
    }

    public void Log(string message) =>
        Engine.Diagnostics.Log.Debug(string.Format(CultureInfo.InvariantCulture, "[TargetComponent][side: {0}][{1}] {2}", TargetSide, Id, message));

    public override string? ToString() => Id;

    public void AddTag(string tag) => m_entity?.AddTag(tag);

    public void RemoveTag(string tag) => m_entity?.RemoveTag(tag);
}
