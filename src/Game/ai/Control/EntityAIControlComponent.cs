/*
 * Connects one entity to a pooled behaviour tree and is the body that tree acts through. OnCreate
 * only stores the sheet id, inline data and local variables; OnComponentRefreshed then finds the
 * sheet, takes an element from EntityAIManager and hands its tree to the AI controllers held here.
 * From then on the tree's tasks call the query and order methods, which forward to the entity's
 * other components and fall back to false, zero, null or an empty list when there is no entity to
 * ask. OnDestroy undoes the set-up before the tree goes back to its pool.
 */
using System.Numerics;
using Delve.AI;
using Delve.Combat;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.Inputs;
using Delve.Inputs.AI;
using Delve.Physics;
using Engine.BehaviourTrees;

namespace Delve.EntitySystem.Components.Control;

/// <summary>
/// The control of an AI entity: owns its pooled behaviour-tree element and answers the queries and orders of
/// the tree's tasks from the entity's own components.
/// </summary>
public class EntityAIControlComponent : EntityFullControlComponent, IAIControllable, IAIRuntimeControllable
{
    private const string c_deadStatus = "Dead";
    private const string c_dashTag = "Dash";

    /// <summary>
    /// One delegate kept for the component's lifetime, so that subscribing and unsubscribing pass
    /// the same instance.
    /// </summary>
    private readonly Action<BehaviourTreeRunner, BtStatus> m_onSequenceEnded;

    private Entity? m_AIEntity;
    /// <summary>
    /// The id as it was at creation, kept apart from the entity because OnSequenceEnded compares
    /// the two to notice that the entity has been given a new id.
    /// </summary>
    private string? m_AIEntityId;
    /// <summary>
    /// The sheet to load when no inline data was given; m_aiData wins when both are set.
    /// </summary>
    private string m_aiDatasId = string.Empty;
    private AIData? m_aiData;
    private AIElement? m_aiElement;
    /// <summary>
    /// Handed to each AI controller at set-up, which writes them after the sheet's own variables,
    /// so a local value replaces a sheet value of the same name.
    /// </summary>
    private Dictionary<string, string>? m_localVariables;

    // The siblings the tree's tasks ask about several times a frame, found again once the entity's components change.
    private EntityComponentsStamp m_siblings;
    /// <summary>
    /// These four are filled on first use and read through Sibling, which checks the stamp first;
    /// reading a field directly could give a component the entity no longer has.
    /// </summary>
    private ICombatComponent? m_combat;
    private ICombatActionSourceComponent? m_actionSource;
    private ICombatBehaviourComponent? m_behaviour;
    private ICombatStatusComponent? m_status;

    public EntityAIControlComponent() => m_onSequenceEnded = OnSequenceEnded;

    /// <summary>The pooled behaviour-tree element; none before the components were refreshed or without AI.</summary>
    public AIElement? AIElement => m_aiElement;

    public AIData? AIData => m_aiData;

    /// <summary>
    /// True as soon as a sheet is named, even if it later fails to load, so it does not prove that
    /// there is a tree.
    /// </summary>
    public bool HasValidAiData => m_aiData is not null || !string.IsNullOrEmpty(m_aiDatasId);

    public string? Id => m_entity?.Id;

    public Entity? Entity => m_entity;

    public ICombatComponent? Combat => m_entity is { } entity ? Sibling(entity, ref m_combat) : null;

    public Vector3 Position => Physics?.Position ?? Vector3.Zero;

    public Vector2 Direction => Physics?.Direction ?? Vector2.Zero;

    /// <summary>
    /// The combat radius, which comes from another component than PhysicalRadius and need not equal
    /// it.
    /// </summary>
    public float Radius => Combat?.Radius ?? 0f;

    public float PhysicalRadius => Physics?.Radius ?? 0f;

    private IActionSource? ActionSource => m_entity is { } entity ? Sibling(entity, ref m_actionSource) : null;

    private ICombatBehaviourComponent? Behaviour => m_entity is { } entity ? Sibling(entity, ref m_behaviour) : null;

    private ICombatStatusComponent? Status => m_entity is { } entity ? Sibling(entity, ref m_status) : null;

    /// <summary>
    /// A record of another type leaves the AI fields untouched; with no id and no data,
    /// OnComponentRefreshed then takes no tree.
    /// </summary>
    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        base.OnCreate(parameters, entity);
        m_AIEntity = entity;
        m_AIEntityId = entity.Id;
        if (parameters is AIControlComponentParameters record)
        {
            m_aiDatasId = record.AiDatasId ?? string.Empty;
            m_aiData = record.AiData;
            m_localVariables = record.LocalBtStringVariables;
        }
    }

    /// <summary>
    /// The set-up in OnComponentRefreshed passes over any controller that is not an AIController,
    /// so one of another type would never receive the tree.
    /// </summary>
    protected override Controller? TakeController() => AIControllerManager.Instance.GetNewController();

    /// <summary>Once the siblings are in place: takes a behaviour-tree element and sets it up on the AI controllers.</summary>
    public override void OnComponentRefreshed()
    {
        base.OnComponentRefreshed();
        // A refresh can come again while an element is held; taking a second one would lose the
        // first without returning it to the pool.
        if (m_aiElement is not null || m_entity is null)
        {
            return;
        }

        AIData? data = m_aiData;
        if (data is null)
        {
            if (string.IsNullOrEmpty(m_aiDatasId))
            {
                return;
            }

            // A missing sheet is logged by the asset database; the entity then runs without a tree.
            data = DelveAssetDatabase.Get<AIData>(m_aiDatasId, false);
            if (data is null)
            {
                return;
            }

            // Kept because OnSequenceEnded reads KillEntityWhenBehaviourEnds from this field;
            // without it, an AI given by sheet id would never dispose its entity.
            m_aiData = data;
        }

        m_aiElement = EntityAIManager.Instance.GetNewAIObject(m_entity.Id, data.BehaviourId);
        BehaviourTreeRunner tree = m_aiElement.Tree;
        // A behaviour that kills its entity must end once, so restarting is turned off for it; any
        // other loops. This and the subscription come before SetupAI, which starts the tree at
        // once when its controller is already linked.
        tree.RestartWhenComplete = !data.KillEntityWhenBehaviourEnds;
        tree.BehaviourEnded += m_onSequenceEnded;
        List<ControllerData> controllers = ControllerDatas;
        for (int i = 0; i < controllers.Count; i++)
        {
            if (controllers[i].Controller is AIController controller)
            {
                // Releases whatever the controller drove before, then fills the variables. For
                // example, a local "ActionPower" of "1.5" is parsed to the float 1.5, while other
                // local values are passed as text.
                controller.SetupAI(tree, m_aiElement.ControllerHolder, data, m_localVariables);
            }
        }
    }

    public override void OnDestroy()
    {
        // Taken before the base forgets its controllers: those it only unlinks must let go of the pooled tree.
        List<AIController>? kept = null;
        if (m_aiElement is not null)
        {
            List<ControllerData> controllers = ControllerDatas;
            for (int i = 0; i < controllers.Count; i++)
            {
                if (controllers[i].Controller is AIController controller && !controllers[i].AllowDispose)
                {
                    (kept ??= new List<AIController>()).Add(controller);
                }
            }
        }

        base.OnDestroy();
        if (m_aiElement is not null)
        {
            if (kept is not null)
            {
                foreach (AIController controller in kept)
                {
                    // Does nothing when the controller has meanwhile been set up on another tree,
                    // since it compares the references.
                    controller.ReleaseAI(m_aiElement.Tree);
                }
            }

            // Must come before the return to the pool: a handler left behind would run when the
            // behaviour of the tree's next user ends.
            m_aiElement.Tree.BehaviourEnded -= m_onSequenceEnded;
            m_aiElement.ReturnToPool();
        }

        // Clearing the element lets a later OnComponentRefreshed take a new one, and clearing the
        // entity makes OnSequenceEnded ignore a late end.
        m_aiDatasId = string.Empty;
        m_aiData = null;
        m_aiElement = null;
        m_AIEntity = null;
        m_AIEntityId = null;
        m_localVariables = null;
        ForgetSiblings();
    }

    public bool CanProcessMainAction() => Behaviour?.HasMainActionCombo ?? false;

    public bool StartAction(string actionName) => ActionSource?.StartAction(actionName, null, 1f, 1f) ?? false;

    public bool IsRunningAction() => ActionSource?.IsRunningAction(null, null) ?? false;

    public bool IsRunningActionOrScheduled(string actionName) => ActionSource?.IsRunningActionOrScheduled(actionName) ?? false;

    public bool IsActionStartAndEndThisFrame(string actionName) => ActionSource?.IsActionStartAndEndThisFrame(actionName) ?? false;

    /// <summary>
    /// Both must hold: the running action gives way to this one, and this one can start. The second
    /// is asked only when the first is true.
    /// </summary>
    public bool CanUseAction(string actionName)
    {
        IActionSource? source = ActionSource;
        return source is not null && source.CanInterruptActionByActionName(actionName) && source.CanStartAction(actionName, null);
    }

    public string? GetCurrentActionName() => ActionSource?.GetCurrentActionName();

    public float GetCurrentActionProgression() => ActionSource?.GetCurrentActionProgression() ?? 0f;

    public void Interrupt() => ActionSource?.CancelActions(false, true);

    public bool OnRandomSkill() => Behaviour?.OnRandomSkill() ?? false;

    public int GetSkillCount() => Behaviour?.SkillCount ?? 0;

    /// <summary>
    /// Any charge above 0 counts, so a charge of 0.4 is charging but not ready, and at 1 both this
    /// and IsChargeReady are true.
    /// </summary>
    public bool IsCharging() => (ActionSource?.GetLastActionCharge() ?? 0f) > 0f;

    public bool IsChargeReady() => (ActionSource?.GetLastActionCharge() ?? 0f) >= 1f;

    public bool CanDash() => ActionSource?.CanInterruptActionByTag(c_dashTag) ?? false;

    /// <summary>
    /// Only sets the status; the entity is not disposed here, unlike at the end of a killing
    /// behaviour.
    /// </summary>
    public void Die() => Status?.SetStatus(c_deadStatus, true);

    public bool IsAlive() => Status?.IsAlive() ?? false;

    public bool IsAlerted() => Combat?.CurrentTarget is not null;

    public ICombatEntity? GetClosestCombatTarget(CombatTargetDetector.Parameters parameters, bool useTargetPriority) =>
        Combat is { } combat ? CombatSystem.Instance.GetClosestTargetFrom(combat, parameters, useTargetPriority) : null;

    public List<ICombatEntity> GetClosestCombatTargets(CombatTargetDetector.Parameters parameters, int count, bool useTargetPriority) =>
        Combat is { } combat
            ? CombatSystem.Instance.GetClosestTargetsFrom(combat, parameters, count, useTargetPriority, null)
            : new List<ICombatEntity>();

    public ICombatEntity? GetCurrentCombatTarget(bool raw) => raw ? Combat?.CurrentTargetRaw : Combat?.CurrentTarget;

    public void SetCombatTarget(string? id) => Combat?.SetTarget(id);

    /// <summary>
    /// Without a target the distance stays 0, so read it only after checking the result.
    /// </summary>
    public bool CanReachCurrentTargetForFight(bool viewMode, out float distance)
    {
        distance = 0f;
        string? targetId = Combat?.CurrentTarget?.Id;
        return targetId is not null && CanReachTargetForFight(targetId, viewMode, out distance);
    }

    /// <summary>In view mode, a clear line through the world; otherwise a walkable route.</summary>
    public bool CanReachTargetForFight(string targetId, bool viewMode, out float distance)
    {
        distance = 0f;
        string? id = m_AIEntity?.Id;
        if (id is null)
        {
            return false;
        }

        return viewMode
            ? EntityPhysicsManager.Instance.IsInView(id, targetId, out distance)
            : EntityPathManager.Instance.IsReachable(id, targetId, out distance);
    }

    /// <summary>
    /// Losing the combat target also cancels the path target, so the entity does not keep walking
    /// towards a former one.
    /// </summary>
    public void SetCombatTargetAsAITarget(float distance, float breakingDistance)
    {
        string? targetId = Combat?.CurrentTarget?.Id;
        if (targetId is null)
        {
            CancelAITarget();
            return;
        }

        Path?.SetTarget(targetId, distance, breakingDistance);
    }

    public void CancelAITarget() => Path?.CancelTarget();

    public bool HasReachedAITarget() => Path?.HasReachedTarget() ?? false;

    public void Look(Vector2 direction, float speedFactor, bool force) => Physics?.Look(direction, speedFactor, force);

    public void Teleport(Vector3 position, Vector2 direction, bool checkNavmesh)
    {
        IPhysicsComponent? physics = Physics;
        if (physics is null)
        {
            return;
        }

        if (checkNavmesh)
        {
            // The walk is traced from the present position, so a mesh edge 3 units along a 10-unit
            // jump ends it at 3. Without a mesh the position is left as asked.
            position = AIPathUtility.GetClosestReachablePosition(physics.Position, position);
        }

        physics.Teleport(position, direction);
    }

    // The entity's component in slot T, kept while its component set stays; a missing slot fails as the entity's look-up does.
    private T Sibling<T>(Entity entity, ref T? kept)
        where T : class
    {
        // One stamp covers all four fields, so a change of components drops them together;
        // refreshing only the requested one would leave the others stale under a new stamp.
        if (!m_siblings.Holds(entity))
        {
            ForgetSiblings();
            m_siblings.Take(entity);
        }

        // Writes through the reference into the caller's field, so the next call under the same
        // stamp skips the look-up.
        return kept ??= entity.GetComponent<T>();
    }

    /// <summary>
    /// Also run by OnDestroy, so that no component of a finished entity stays referenced.
    /// </summary>
    private void ForgetSiblings()
    {
        m_siblings.Clear();
        m_combat = null;
        m_actionSource = null;
        m_behaviour = null;
        m_status = null;
    }

    /// <summary>
    /// The status is not looked at: a behaviour that failed disposes the entity just as one that
    /// succeeded, provided the sheet asks for it.
    /// </summary>
    private void OnSequenceEnded(BehaviourTreeRunner tree, BtStatus status)
    {
        // Only the life this component was made for: a pooled entity may already live again under a new id.
        if (m_aiData is { KillEntityWhenBehaviourEnds: true } && m_AIEntity is { } entity && m_AIEntityId is not null && entity.Id == m_AIEntityId)
        {
            entity.Dispose();
        }
    }
}
