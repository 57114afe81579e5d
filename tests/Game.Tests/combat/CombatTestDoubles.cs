using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.GearSystem;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Game.Tests.combat;

/// <summary>A combat entity outside any entity, with every answer set by the test.</summary>
public class FakeCombatant : ICombatEntity
{
    /// <summary>
    /// Written only by SetLastAttackReport, so it stays null until the code under test stores a
    /// report.
    /// </summary>
    private AttackReport? m_lastReport;

    /// <summary>
    /// The concrete type is exposed next to the interface view Action, so a test can fill in
    /// answers on the same object the combat code queries.
    /// </summary>
    public FakeActions Actions { get; } = new();

    public FakeEquipment Gear { get; } = new();

    public EntityEventManager Events { get; } = new();

    public IActionSource Action => Actions;

    public IEquipmentData Equipment => Gear;

    public string? Side { get; set; }

    public ICombatEntity? CurrentTarget { get; set; }

    public Vector3 Position { get; set; }

    public Vector2 Direction { get; set; } = new(0f, 1f);

    public float LastMovementSpeed { get; set; }

    public bool IsActive { get; set; } = true;

    /// <summary>
    /// A fresh id for each fake keeps two of them distinct in code that keys by id; tests that
    /// compare ids set their own.
    /// </summary>
    public string? Id { get; set; } = Guid.NewGuid().ToString();

    public HashSet<string> Tags { get; } = new(StringComparer.Ordinal);

    public IEventSender Event => Events;

    public float Radius { get; set; }

    public float PhysicalRadius { get; set; }

    public bool Hittable { get; set; } = true;

    public bool OnlyTargettableBySelf { get; set; }

    public bool Alive { get; set; } = true;

    public string? StatusName { get; set; } = "Alive";

    public int AliveSummons { get; set; }

    public List<(string ActionName, string? Slot)> Skills { get; } = new();

    public Dictionary<string, List<string>> Effects { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, int> Currencies { get; } = new(StringComparer.Ordinal);

    /// <summary>Base and modified values by statistic id.</summary>
    public StatisticsSnapshot Stats { get; } = new();

    /// <summary>What <see cref="GetCombatEntityFromContact"/> answers.</summary>
    public ICombatEntity? Touched { get; set; }

    public bool IsAlive() => Alive;

    /// <summary>
    /// Built anew from two independent settings: turning Alive off leaves StatusName at "Alive"
    /// until the test changes that too.
    /// </summary>
    public ICombatStatus GetCombatStatus() => new CombatStatus(StatusName, Alive);

    public int GetAliveSummonedEntityCount() => AliveSummons;

    /// <summary>
    /// A copy, so a caller that edits the answer leaves Skills as the test set it.
    /// </summary>
    public List<(string ActionName, string? Slot)> GetCurrentSkillsId() => new(Skills);

    public ICombatEntity? GetCombatEntityFromContact(DelveEntityEventArg arg) => Touched;

    public void SetLastAttackReport(AttackReport report) => m_lastReport = report;

    public AttackReport? GetLastAttackReport() => m_lastReport;

    public List<string> GetCurrentEffects() => new(Effects.Keys);

    /// <summary>
    /// A known effect gives the stored list itself, so changes to the answer reach Effects; an
    /// unknown one gives a new empty list.
    /// </summary>
    public List<string> GetCurrentEffectTags(string effect) => Effects.TryGetValue(effect, out List<string>? tags) ? tags : new List<string>();

    /// <summary>
    /// A currency whose id is null counts as 0, as does one missing from Currencies; the pattern
    /// keeps null away from the dictionary, which would throw on it.
    /// </summary>
    public int GetCurrencyAmount(CurrencyId currency) => currency.Id is { } id && Currencies.TryGetValue(id, out int amount) ? amount : 0;

    public float GetStatBaseValue(StatisticId statId) => Stats.GetStatBaseValue(statId);

    public float GetStatModifiedValue(StatisticId statId) => Stats.GetStatModifiedValue(statId);

    public StatisticsSnapshot GetSnapshot() => Stats;

    /// <summary>
    /// Sets both values of a statistic, replacing earlier ones. SetStat("x", 5) makes base and
    /// modified 5, while SetStat("x", 5, 0) keeps a base of 0, because only null falls back to the
    /// modified value.
    /// </summary>
    public void SetStat(string id, float modified, float? baseValue = null)
    {
        Stats.ModifiedValues[new StatisticId(id)] = modified;
        Stats.BaseValues[new StatisticId(id)] = baseValue ?? modified;
    }
}

/// <summary>An action source whose answers the test sets.</summary>
public sealed class FakeActions : IActionSource
{
    /// <summary>Running actions as "name/slot".</summary>
    public HashSet<string> Running { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> StartTimes { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> EndTimes { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> Cooldowns { get; } = new(StringComparer.Ordinal);

    public string? CurrentName { get; set; }

    public List<string>? CurrentTags { get; set; }

    public ActionStatus CurrentStatus { get; set; }

    /// <summary>Every (name, slot) asked about running, as "name/slot".</summary>
    public List<string> RunQueries { get; } = new();

    /// <summary>
    /// With a slot the match is exact; without one, any slot of the action counts. For "Slash" and
    /// no slot, "Slash/a" matches but "Slash2/a" does not, because the slash is part of the prefix.
    /// Entries in Running therefore need the slash even when they have no slot.
    /// </summary>
    public bool IsRunningAction(string? actionName, string? actionSlot)
    {
        // Recorded before any answer, so queries that come out false are listed too. A null slot
        // leaves nothing after the slash.
        RunQueries.Add(actionName + "/" + actionSlot);
        if (actionSlot is not null)
        {
            return Running.Contains(actionName + "/" + actionSlot);
        }

        foreach (string running in Running)
        {
            if (running.StartsWith(actionName + "/", StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Keyed by name alone: the slot and includePlanned do not affect the answer, and an unknown
    /// name gives 0.
    /// </summary>
    public float GetActionStartTime(string actionName, string? actionSlot, bool includePlanned) =>
        StartTimes.TryGetValue(actionName, out float time) ? time : 0f;

    public float GetActionEndTime(string actionName, string? actionSlot) => EndTimes.TryGetValue(actionName, out float time) ? time : 0f;

    /// <summary>
    /// The answer is progress, not time left: a name without an entry gives 1, a finished cooldown.
    /// The duration is 1 whatever the name.
    /// </summary>
    public float GetActionCooldown(string actionName, string? actionSlot, out float duration)
    {
        duration = 1f;
        return Cooldowns.TryGetValue(actionName, out float progress) ? progress : 1f;
    }

    public string? GetCurrentActionName() => CurrentName;

    public string? GetCurrentActionSlot() => null;

    public List<string>? GetCurrentActionTags() => CurrentTags;

    public ActionStatus GetCurrentActionStatus() => CurrentStatus;

    public bool StartAction(string actionName, string? slot, float speed, float power) => false;

    /// <summary>Every start asked with a context: the name, the context and the power.</summary>
    public List<(string Name, CombatContext? Context, float Power)> StartedWithContext { get; } = new();

    /// <summary>
    /// Records the request and still refuses it, so callers see a failed start while the test can
    /// check what they asked for. The slot and speed are not kept.
    /// </summary>
    public bool StartAction(string actionName, CombatContext? context, string? slot, float speed, float power)
    {
        StartedWithContext.Add((actionName, context, power));
        return false;
    }

    public bool CanStartAction(string actionName, string? slot) => false;

    public bool CanInterruptActionByActionName(string actionName) => false;

    /// <summary>
    /// Decided by InterruptibleTags, whereas the query by action name refuses whatever is asked.
    /// </summary>
    public bool CanInterruptActionByTag(string tag) => InterruptibleTags.Contains(tag);

    public HashSet<string> InterruptibleTags { get; } = new(StringComparer.Ordinal);

    /// <summary>Every action started through its sheet, as "name/slot"; refused ones too.</summary>
    public List<string> Started { get; } = new();

    /// <summary>Actions whose sheet start is refused.</summary>
    public HashSet<string> Refused { get; } = new(StringComparer.Ordinal);

    /// <summary>Actions scheduled but never started.</summary>
    public HashSet<string> Dropped { get; } = new(StringComparer.Ordinal);

    public HashSet<string> Erasable { get; } = new(StringComparer.Ordinal);

    public List<string> Looks { get; } = new();

    /// <summary>The context each started action was given, in order.</summary>
    public List<CombatContext?> StartedContexts { get; } = new();

    /// <summary>
    /// Adds to Started and StartedContexts together, so the same index in both describes one
    /// request. Refusal is looked up by name without the slot: "Kick" in Refused turns down
    /// "Kick/a" and "Kick/b" alike.
    /// </summary>
    public bool StartAction(ActionData action, CombatContext? context, string? slot, float speed, float power)
    {
        Started.Add(action.Name + "/" + slot);
        StartedContexts.Add(context);
        return !Refused.Contains(action.Name!);
    }

    /// <summary>
    /// True unless the name is in Dropped, so even an action nobody requested counts as started.
    /// </summary>
    public bool HasScheduledActionStarted(string actionName) => !Dropped.Contains(actionName);

    public bool IsActionErasableInBuffer(string actionName) => Erasable.Contains(actionName);

    /// <summary>
    /// Keeps only the direction, as text; the speed factor and the force flag leave no trace.
    /// </summary>
    public void Look(System.Numerics.Vector2 direction, float speedFactor, bool force) => Looks.Add(direction.ToString());

    public bool IsRunningActionOrScheduled(string actionName) => false;

    public bool IsActionStartAndEndThisFrame(string actionName) => false;

    public void CancelActions(bool includeSilentActions, bool includePersistentActions)
    {
    }

    public float GetCurrentActionProgression() => 0f;

    public float LastCharge { get; set; }

    public Dictionary<string, float> Charges { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Set apart from Charges: filling an entry there does not change the last charge.
    /// </summary>
    public float GetLastActionCharge() => LastCharge;

    public float GetActionCharge(string actionName) => Charges.TryGetValue(actionName, out float charge) ? charge : 0f;

    /// <summary>Every input lock asked, as "Movement name duration" or "Rotation name duration".</summary>
    public List<string> Locks { get; } = new();

    /// <summary>
    /// The invariant culture writes 0.5 with a point on every machine, so tests can compare the
    /// whole string.
    /// </summary>
    public void LockInputMovement(float duration, string? locker) =>
        Locks.Add("Movement " + locker + " " + duration.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void LockInputRotation(float duration, string? locker) =>
        Locks.Add("Rotation " + locker + " " + duration.ToString(System.Globalization.CultureInfo.InvariantCulture));
}

/// <summary>Gear worn as the primary pieces of their slots.</summary>
public sealed class FakeEquipment : IEquipmentData
{
    public List<Gear> Worn { get; } = new();

    /// <summary>
    /// Finds nothing for any slot, even when Worn has pieces; code that needs the gear has to go
    /// through the lists below.
    /// </summary>
    public Gear? GetEquipedGear(GearSlot slot, bool secondary) => null;

    /// <summary>
    /// Owned and worn gear are the same list here, so a piece cannot be owned without being worn.
    /// </summary>
    public IEnumerable<Gear> GetAllEquipedGears() => Worn;

    public IEnumerable<Gear> GetAllOwnedGears() => Worn;
}

/// <summary>A control target that only answers its focus (and controller) direction.</summary>
public sealed class FocusOnlyControl(Vector2 focus) : Delve.Inputs.IControlTarget
{
    /// <summary>
    /// Both directions return the one constructor value, so a test cannot tell from the result
    /// which of them was read.
    /// </summary>
    public Vector2 ControllerDirection => focus;

    public Vector2 FocusDirection => focus;

    public void EnableControls()
    {
    }

    public void DisableControls()
    {
    }

    public Delve.Inputs.IControllable? AddController(Delve.Inputs.Controller? controller, bool internalLinking, bool allowDispose) => null;

    public void RemoveController(Delve.Inputs.Controller? controller)
    {
    }
}
