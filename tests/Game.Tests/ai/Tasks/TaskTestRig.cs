/*
 * Drives AI tasks without a real entity: a fake controllable stands in for the entity, and a rig
 * runs a JSON tree against it. The rig's constructor registers the tasks, links the fake to the
 * tree's owner and enables the tree, but the first tick is left to the test, which can set up the
 * fake in between. Each Tick moves the shared frame clock, runs the tree once and returns the
 * root's status. Tasks read the fake's settable answers and their commands land in its logs, where
 * the test looks for them.
 */
using System.Numerics;
using Delve.AI;
using Delve.AI.Task;
using Delve.Combat;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Inputs;
using Engine.BehaviourTrees;
using Engine.SceneGraph;
using Engine.Timing;

namespace Game.Tests.ai.Tasks;

/// <summary>An AI controllable whose answers the test sets; it records what the tasks order.</summary>
public sealed class FakeAIControllable : IAIControllable
{
    /// <summary>
    /// Commands in call order as plain text. Commands aimed at an id carry it, such as "path hero"
    /// or "target hero", so tests can match exact strings.
    /// </summary>
    public List<string> Orders { get; } = new();

    public List<string> ActionEvents { get; } = new();

    public string? Id { get; set; } = "ai";

    public Entity? Entity => null;

    public ICombatComponent? Combat { get; set; }

    public Vector3 Position { get; set; }

    public Vector2 Direction { get; set; } = Vector2.UnitY;

    public float Radius { get; set; }

    public float PhysicalRadius { get; set; }

    public ICombatEntity? CurrentTarget { get; set; }

    public ICombatEntity? Closest { get; set; }

    public bool Reached { get; set; }

    /// <summary>
    /// Answers both running-action queries, whatever action name is asked for. A test sets it by
    /// hand, and an action event overwrites it.
    /// </summary>
    public bool Running { get; set; }

    public string? PathTargetId { get; private set; }

    /// <summary>Turns apply at once, so a turning task sees its own result next tick.</summary>
    public void OnLook(Vector2 direction, float speedFactor, bool force)
    {
        Orders.Add("look");
        // A look with almost no length (under 1e-5) is logged but keeps the old facing, since
        // normalizing a zero vector would give NaN.
        if (direction.LengthSquared() > 1e-10f)
        {
            Direction = Vector2.Normalize(direction);
        }
    }

    public void OnMove(Vector2 direction, float speedFactor, bool force) => Orders.Add("move");

    public void OnStop() => Orders.Add("stop");

    public void UpdateRawDirection(Vector2 direction)
    {
    }

    public void OnControllerReset()
    {
    }

    public void OnSwipe(Vector2 swipe)
    {
    }

    public void OnDash(Vector2 direction)
    {
    }

    /// <summary>An action event starts an action that runs until the test ends it.</summary>
    public void OnActionEvent(string eventID, bool enabled)
    {
        ActionEvents.Add(eventID);
        // Assigned rather than only raised, so with BusyOnEvent false an event also ends an action
        // that was running.
        Running = BusyOnEvent;
    }

    /// <summary>Whether an action event leaves the entity running an action.</summary>
    public bool BusyOnEvent { get; set; } = true;

    public void SetPathTarget(Vector2 position, float distance, float breakingDistance)
    {
        // Only this overload records the breaking distance, and only the id overload records
        // PathTargetId, so either value tells which kind of path was ordered.
        PathBreakingDistance = breakingDistance;
        Orders.Add("path point");
    }

    /// <summary>The breaking distance of the last point target.</summary>
    public float PathBreakingDistance { get; private set; }

    public bool StartedAndEndedThisFrame { get; set; }

    public void SetPathTarget(string entityId, float distance, float breakingDistance)
    {
        PathTargetId = entityId;
        Orders.Add("path " + entityId);
    }

    public void SetPathTarget() => Orders.Add("path corners");

    public bool CanProcessMainAction() => false;

    public bool StartAction(string actionName) => false;

    public bool IsRunningAction() => Running;

    public bool IsRunningActionOrScheduled(string actionName) => Running;

    public bool IsActionStartAndEndThisFrame(string actionName) => StartedAndEndedThisFrame;

    public bool CanUseAction(string actionName) => false;

    public string? GetCurrentActionName() => null;

    public float GetCurrentActionProgression() => 0f;

    public void Interrupt() => Orders.Add("interrupt");

    public bool OnRandomSkill() => false;

    public int GetSkillCount() => 0;

    public bool IsCharging() => false;

    public bool IsChargeReady() => false;

    public bool CanDash() => false;

    public void Die() => Orders.Add("die");

    public bool IsAlive() => true;

    public bool IsAlerted() => CurrentTarget is not null;

    public ICombatEntity? GetClosestCombatTarget(CombatTargetDetector.Parameters parameters, bool useTargetPriority)
    {
        // Kept so that a test can check the range and filters of the search; the answer itself
        // ignores them.
        LastDetection = parameters;
        return Closest;
    }

    /// <summary>The parameters of the last closest-target search.</summary>
    public CombatTargetDetector.Parameters? LastDetection { get; private set; }

    /// <summary>
    /// Yields at most one target whatever count is asked for, and leaves LastDetection untouched.
    /// </summary>
    public List<ICombatEntity> GetClosestCombatTargets(CombatTargetDetector.Parameters parameters, int count, bool useTargetPriority) =>
        Closest is null ? new List<ICombatEntity>() : new List<ICombatEntity> { Closest };

    public ICombatEntity? GetCurrentCombatTarget(bool raw) => CurrentTarget;

    public void SetCombatTarget(string? id)
    {
        Orders.Add("target " + id);
        // The target is taken only if the id is that of Closest; another id, or null, clears it.
        // With Closest "hero", "hero" sets it and "player" leaves null, though both are logged.
        CurrentTarget = id is not null && Closest?.Id == id ? Closest : null;
    }

    public bool CanReachCurrentTargetForFight(bool viewMode, out float distance)
    {
        distance = 0f;
        return false;
    }

    public bool CanReachTargetForFight(string targetId, bool viewMode, out float distance)
    {
        distance = 0f;
        return false;
    }

    public void SetCombatTargetAsAITarget(float distance, float breakingDistance)
    {
    }

    public void CancelAITarget() => Orders.Add("cancel");

    public bool HasReachedAITarget() => Reached;

    public void Look(Vector2 direction, float speedFactor, bool force) => OnLook(direction, speedFactor, force);

    public void Teleport(Vector3 position, Vector2 direction, bool checkNavmesh)
    {
        Orders.Add("teleport");
        // The position and facing are taken as given: there is no navmesh check and the direction
        // is not normalized.
        Position = position;
        Direction = direction;
    }
}

/// <summary>A tree built from JSON on an owner object linked to a fake controllable, ticked frame by frame.</summary>
public sealed class TaskTestRig
{
    public TaskTestRig(string rootJson, string variables = "[]")
    {
        // Registered before the JSON is parsed, since the tree names its tasks by type.
        AITaskCatalog.Register();
        var owner = new SceneObject("AI");
        owner.AddComponent<AIControllerHolderLink>().Holder = new AIControllerHolder { Controllable = Entity };
        Runner = owner.AddComponent<BehaviourTreeRunner>();
        // Automatic start is off so that the tree is enabled only below, once the holder and the
        // asset are both in place.
        Runner.StartWhenEnabled = false;
        Runner.ExternalAsset = BehaviourTreeAsset.FromJson("{ \"variables\": " + variables + ", \"root\": " + rootJson + " }", "test.json");
        Runner.EnableBehaviour();
    }

    public FakeAIControllable Entity { get; } = new();

    public BehaviourTreeRunner Runner { get; }

    public BtTask Root => Runner.Root!;

    /// <summary>Moves the clock by <paramref name="seconds"/> as one frame, then ticks the tree.</summary>
    public BtStatus Tick(float seconds = 0.02f)
    {
        ((ManualClock)FrameClock.Service.Clock).Advance(seconds);
        // Begun after the clock has moved and before the tree ticks, so the tasks run in a frame
        // that already includes the new time.
        FrameClock.Service.BeginFrame();
        Runner.Tick();
        return Root.Status;
    }
}
