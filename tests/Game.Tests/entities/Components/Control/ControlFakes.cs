using System.Globalization;
using System.Numerics;
using Delve.Combat;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Inputs;
using Delve.Physics;

namespace Game.Tests.entities.Components.Control;

/// <summary>
/// Turns numbers and vectors into the text that expected call lists are written in; changing a
/// format here changes what those lists must contain.
/// </summary>
internal static class Fmt
{
    /// <summary>
    /// Keeps at most three decimals and drops trailing zeros, so 0.75 gives "0.75" and 2 gives "2".
    /// The invariant culture keeps the decimal point a dot on machines whose locale uses a comma,
    /// which would also blur the commas between vector parts.
    /// </summary>
    public static string F(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    public static string V(Vector2 value) => "(" + F(value.X) + "," + F(value.Y) + ")";

    public static string V(Vector3 value) => "(" + F(value.X) + "," + F(value.Y) + "," + F(value.Z) + ")";
}

/// <summary>
/// Carries no settings; its component type is what leads the factory to the physics row of the test
/// bindings.
/// </summary>
public sealed class FakePhysicsParameters : ComponentParameters
{
    public override EntityComponentType EntityComponentType => EntityComponentTypes.Physics;
}

public sealed class FakePathParameters : ComponentParameters
{
    public override EntityComponentType EntityComponentType => EntityComponentTypes.Path;
}

/// <summary>A transform that records the moves, looks and teleports it is asked for.</summary>
public sealed class FakePhysics : PhysicsComponentFake
{
    public FakePhysics()
    {
        // The facing starts at zero, so a test about falling back to the facing has to set a
        // direction first to see a difference.
        Direction = Vector2.Zero;
        Height = 2f;
        Radius = 0.5f;
    }

    public List<string> Calls { get; } = new();

    /// <summary>
    /// Records the request without moving, so Position stays as it was. A forced move along Y at
    /// full speed reads "Move (0,1) 1 forced", and an unforced one has no suffix.
    /// </summary>
    public override void Move(Vector2 direction, float speedFactor, bool force) =>
        Calls.Add("Move " + Fmt.V(direction) + " " + Fmt.F(speedFactor) + (force ? " forced" : string.Empty));

    public override void Look(Vector2 direction, float speedFactor, bool force) =>
        Calls.Add("Look " + Fmt.V(direction) + " " + Fmt.F(speedFactor) + (force ? " forced" : string.Empty));

    /// <summary>
    /// Unlike Move and Look, this also applies the values, so code that reads the transform after a
    /// teleport sees the new place and facing.
    /// </summary>
    public override void Teleport(Vector3 position, Vector2 direction)
    {
        Calls.Add("Teleport " + Fmt.V(position) + " " + Fmt.V(direction));
        Position = position;
        Direction = direction;
    }

    public override void SetPhysicContactMode(int mode) => Calls.Add("ContactMode " + mode);

    public override void SetDetectorRadius(float radius) => Calls.Add("DetectorRadius " + Fmt.F(radius));
}

/// <summary>A path component that records its targets.</summary>
public sealed class FakePath : IPathComponent
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Set by the test and returned by HasReachedTarget; setting or cancelling a target does not
    /// change it.
    /// </summary>
    public bool Reached { get; set; }

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy()
    {
    }

    public void CancelTarget() => Calls.Add("CancelTarget");

    /// <summary>
    /// Both SetTarget overloads log under the same name; the entity id or the bracketed position
    /// after it tells which one was called.
    /// </summary>
    public void SetTarget(string entityId, float distance, float breakingDistance) =>
        Calls.Add("SetTarget " + entityId + " " + Fmt.F(distance) + " " + Fmt.F(breakingDistance));

    public void SetTarget(Vector2 position, float distance, float breakingDistance) =>
        Calls.Add("SetTarget " + Fmt.V(position) + " " + Fmt.F(distance) + " " + Fmt.F(breakingDistance));

    public void SetPathTarget() => Calls.Add("SetPathTarget");

    public bool HasReachedTarget() => Reached;

    public Vector3 SetPositionInPath(float pathLerp) => Vector3.Zero;

    /// <summary>
    /// Treats each position as already lying on the path and hands it back unchanged.
    /// </summary>
    public Vector3 ConvertToPathPosition(Vector3 position) => position;

    public void SyncPathPosition(Vector3 position)
    {
    }

    public void SetPhysicContactMode(int mode) => Calls.Add("ContactMode " + mode);

    public void SetDetectionRadius(float radius) => Calls.Add("DetectionRadius " + Fmt.F(radius));
}

/// <summary>An action source with settable answers that records what it is asked to do.</summary>
public sealed class FakeActionSource : ICombatActionSourceComponent
{
    public List<string> Calls { get; } = new();

    public float Charge { get; set; }

    /// <summary>
    /// Answers both interrupt queries, by action name and by tag; the Calls entry shows which of
    /// them was asked.
    /// </summary>
    public bool CanInterrupt { get; set; } = true;

    /// <summary>
    /// Steers the answer of CanStartAction alone. StartAction still returns true when this is
    /// false, so a test must look in Calls to learn whether a start was attempted.
    /// </summary>
    public bool CanStart { get; set; } = true;

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy()
    {
    }

    /// <summary>
    /// A null slot is written as "none", which keeps the number of words in the line constant.
    /// </summary>
    public bool StartAction(string actionName, string? slot, float speed, float power)
    {
        Calls.Add("StartAction " + actionName + " " + (slot ?? "none") + " " + Fmt.F(speed) + " " + Fmt.F(power));
        return true;
    }

    /// <summary>
    /// Goes through the shorter overload, so one call leaves one entry and the context does not
    /// appear in it.
    /// </summary>
    public bool StartAction(string actionName, CombatContext? context, string? slot, float speed, float power) =>
        StartAction(actionName, slot, speed, power);

    public bool CanStartAction(string actionName, string? slot)
    {
        Calls.Add("CanStartAction " + actionName + " " + (slot ?? "none"));
        return CanStart;
    }

    public bool CanInterruptActionByActionName(string actionName)
    {
        Calls.Add("CanInterruptActionByActionName " + actionName);
        return CanInterrupt;
    }

    public bool CanInterruptActionByTag(string tag)
    {
        Calls.Add("CanInterruptActionByTag " + tag);
        return CanInterrupt;
    }

    /// <summary>
    /// Reports no running action even after StartAction, because the fake keeps no action state
    /// besides its log.
    /// </summary>
    public bool IsRunningAction(string? actionName, string? actionSlot) => false;

    public bool IsRunningActionOrScheduled(string actionName) => false;

    public bool IsActionStartAndEndThisFrame(string actionName) => false;

    public void CancelActions(bool includeSilentActions, bool includePersistentActions) =>
        Calls.Add("CancelActions silent=" + includeSilentActions + " persistent=" + includePersistentActions);

    public string? GetCurrentActionName() => null;

    public string? GetCurrentActionSlot() => null;

    public List<string>? GetCurrentActionTags() => null;

    public ActionStatus GetCurrentActionStatus() => ActionStatus.None;

    public float GetCurrentActionProgression() => 0f;

    public float GetLastActionCharge() => Charge;

    public float GetActionStartTime(string actionName, string? actionSlot, bool includePlanned) => 0f;

    public float GetActionEndTime(string actionName, string? actionSlot) => 0f;

    public float GetActionCooldown(string actionName, string? actionSlot, out float duration)
    {
        duration = 0f;
        return 1f;
    }

    public void LockInputMovement(float duration, string? locker)
    {
    }

    public void LockInputRotation(float duration, string? locker)
    {
    }
}

/// <summary>A combat behaviour that records dashes and action inputs.</summary>
public sealed class FakeBehaviour : ICombatBehaviourComponent
{
    public List<string> Calls { get; } = new();

    public bool HasMainActionCombo { get; set; }

    public int SkillCount { get; set; }

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy()
    {
    }

    /// <summary>
    /// Succeeds whatever SkillCount says; the count is there for code that reads it before asking.
    /// </summary>
    public bool OnRandomSkill()
    {
        Calls.Add("OnRandomSkill");
        return true;
    }

    public void OnDash(Vector2 direction) => Calls.Add("OnDash " + Fmt.V(direction));

    /// <summary>
    /// The flag is written as "True" or "False", so pressing an input reads "OnActionEvent Attack
    /// True".
    /// </summary>
    public void OnActionEvent(string eventID, bool enabled) => Calls.Add("OnActionEvent " + eventID + " " + enabled);
}

/// <summary>A controller that records its links and may run a callback from inside a link.</summary>
public sealed class RecordingController : Controller
{
    private readonly bool m_rawDirection;

    /// <summary>
    /// The journal belongs to the caller. Giving several controllers the same list is what lets a
    /// test check the order of links between them.
    /// </summary>
    public RecordingController(string name, List<string> journal, bool rawDirection = false)
    {
        Name = name;
        Journal = journal;
        m_rawDirection = rawDirection;
        Initialize();
    }

    public string Name { get; }

    public List<string> Journal { get; }

    /// <summary>
    /// Runs at the end of Link, which lets a test destroy the entity while its component is still
    /// going through its controllers.
    /// </summary>
    public Action? OnLinking { get; set; }

    public override bool HaveRawDirection => m_rawDirection;

    /// <summary>
    /// The entry is written before the base call and the callback runs after it. Inside the
    /// callback the controller therefore already counts as linked, and destroying the entity there
    /// yields "link" followed by "unlink" for the same name.
    /// </summary>
    public override void Link(IControllable? controllable)
    {
        Journal.Add("link " + Name);
        base.Link(controllable);
        OnLinking?.Invoke();
    }

    public override void Unlink(IControllable? controllable)
    {
        Journal.Add("unlink " + Name);
        base.Unlink(controllable);
    }

    /// <summary>
    /// Leaves a trace of the disposal, so tests can tell a controller that was disposed from one
    /// that was merely unlinked.
    /// </summary>
    protected override void DisposeControls() => Journal.Add("dispose " + Name);
}
