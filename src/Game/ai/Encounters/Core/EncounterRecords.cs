/*
 * Keeps the running state of an encounter as a tree of batches, groups and units, each with its
 * own start conditions and progress flags. The conditions hold no clock or counter of their own:
 * they pass a category, an id and a threshold to the executor, which answers whether the threshold
 * is met. A holder sheds its conditions as they come true and is ready when none is left. Runtime
 * ids are computed from the indices along the parent links, so these links and indices have to be
 * set before an id is read.
 */
using System.Globalization;
using System.Numerics;
using Delve.Encounters.DataSheets;
using Delve.Process.Core;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;
using IParameter = Delve.EntitySystem.EntityGenerator.Definitions.IParameter;

namespace Delve.Encounters.Core;

/// <summary>Timer categories of the encounter clock.</summary>
public static class EncounterSystemTimer
{
    public const string RoomStarted = "RoomStarted";
    public const string SubRoomVisited = "SubRoomVisited";
    public const string SubRoomSwitch = "SubRoomSwitch";
    public const string BatchStarted = "BatchStarted";
    public const string BatchSpawned = "BatchSpawned";
    public const string BatchEnded = "BatchEnded";
    public const string GroupStarted = "GroupStarted";
    public const string UnitStarted = "UnitStarted";
}

/// <summary>Counter categories of the encounter.</summary>
public static class EncounterSystemCounter
{
    public const string PercentBatchKilled = "PercentBatchKilled";
    public const string PercentRoomKilled = "PercentRoomKilled";
}

public interface IEncounterSystemCondition
{
    bool Evaluate(DefaultEncounterSystemExecutor system);
}

public abstract class EncounterSystemCondition : IEncounterSystemCondition
{
    /// <summary>
    /// The base condition holds at once, so a subclass that does not override this is dropped at
    /// the first check.
    /// </summary>
    public virtual bool Evaluate(DefaultEncounterSystemExecutor system) => true;
}

/// <summary>Holds once the timer has run for the delay.</summary>
public class RequireMinDelayRuntime : EncounterSystemCondition
{
    public float DelayInSeconds;
    public string TimerCategory = string.Empty;
    public string TimerId = string.Empty;

    public override bool Evaluate(DefaultEncounterSystemExecutor system) => system.RequireMinDelay(TimerCategory, TimerId, DelayInSeconds);
}

/// <summary>Holds once the counter reaches the value.</summary>
public class RequireMinCounterRuntime : EncounterSystemCondition
{
    public int Value = 100;
    public string CounterCategory = string.Empty;
    public string CounterId = string.Empty;

    public override bool Evaluate(DefaultEncounterSystemExecutor system) => system.RequireMinCounter(CounterCategory, CounterId, Value);
}

public interface IConditionHolder
{
    List<IEncounterSystemCondition> Conditions { get; }

    bool Started { get; set; }

    bool Spawned { get; set; }

    bool Stopped { get; set; }
}

public class ConditionHolder : IConditionHolder
{
    public List<IEncounterSystemCondition> Conditions { get; } = new();

    public bool Started { get; set; }

    public bool Spawned { get; set; }

    public bool Stopped { get; set; }

    /// <summary>Drops the conditions that hold now (once satisfied they stay so); true when none is left.</summary>
    internal bool DropHoldingConditions(DefaultEncounterSystemExecutor system)
    {
        // Runs from the end because RemoveAt shifts the later entries down; a forward loop would
        // skip the entry after each removed one.
        for (int i = Conditions.Count - 1; i >= 0; i--)
        {
            // Evaluation goes on after a failure, so conditions need not hold at the same moment:
            // with a delay and a kill percentage, the delay can be dropped first and later calls
            // test only the percentage.
            if (Conditions[i].Evaluate(system))
            {
                Conditions.RemoveAt(i);
            }
        }

        // A holder that never had conditions is ready on the first call.
        return Conditions.Count == 0;
    }
}

public class EncounterPregenBatchData : ConditionHolder
{
    /// <summary>
    /// A fresh value for each instance, so two batches made from the same configuration stay
    /// distinct although they share BatchId.
    /// </summary>
    public Guid BatchGuid = Guid.NewGuid();
    public int BatchIndex;
    /// <summary>
    /// Has to be assigned before BatchId or BatchSlot is read, since both dereference it without a
    /// null check.
    /// </summary>
    public SpawnBatch BatchConfig = null!;
    public int UnitKilled;
    public List<EncounterPregenGroupData> Groups = new();
    public List<EncounterPregenUnitData> Units = new();

    public string BatchRuntimeId => string.Format(CultureInfo.InvariantCulture, "#{0}", BatchIndex);

    public string BatchId => BatchConfig.BatchId;

    public string? BatchSlot => BatchConfig.BatchSlot;
}

public class EncounterPregenGroupData : ConditionHolder
{
    public Guid GroupGuid = Guid.NewGuid();
    public int GroupIndex;
    public int UnitKilled;
    public List<EncounterPregenUnitData> Units = new();
    public SpawnGroup GroupConfig = null!;
    public EncounterGroupSetup? GroupSetup;
    public EncounterPregenBatchData? Batch;

    /// <summary>
    /// Batch 2 and group 1 give "#2.1". Without a batch the first part is 0, so the id equals that
    /// of the same group index in batch 0.
    /// </summary>
    public string GroupRuntimeId => string.Format(CultureInfo.InvariantCulture, "#{0}.{1}", Batch?.BatchIndex ?? 0, GroupIndex);
}

public class EncounterPregenUnitData : ConditionHolder
{
    public int UnitCount;
    public int UnitIndex;
    public bool Killed;
    public bool TurnToPlayer = true;
    public Guid UnitGuid = Guid.NewGuid();
    public EntityGeneratorSheet? Generator;
    public List<IParameter>? Parameters;
    public SpawnUnit UnitConfig = null!;
    public EncounterUnitSetup UnitSetup = null!;
    /// <summary>
    /// Both parent links feed UnitRuntimeId: batch 2, group 1, unit 3 gives "#2.1.3". A missing
    /// parent counts as 0, which can make ids collide, so set the links before the id is handed
    /// out.
    /// </summary>
    public EncounterPregenGroupData? Group;
    public EncounterPregenBatchData? Batch;

    /// <summary>Whether the unit was made elite.</summary>
    public bool IsElite;

    /// <summary>The encounter unit id given to the generated entity.</summary>
    public string UnitRuntimeId => string.Format(CultureInfo.InvariantCulture, "#{0}.{1}.{2}", Batch?.BatchIndex ?? 0, Group?.GroupIndex ?? 0, UnitIndex);
}

public class EncounterPregenRoom
{
    public SubRoomReport? SubRoomReport;
    public bool Visited;
    public List<PointOfInterest> SpawnPoints = new();

    /// <summary>
    /// A room without a report gets id 0, the same as a report whose RoomId is 0.
    /// </summary>
    public int RoomIdInt => SubRoomReport?.RoomId ?? 0;

    public string RoomIdName => string.Format(CultureInfo.InvariantCulture, "{0}", RoomIdInt);

    /// <summary>
    /// The report's rectangle is flat, so its Y is compared with the world's Z and height is
    /// ignored. The start edge is inside and the end edge outside: from 0 to 10, X = 0 belongs to
    /// the room and X = 10 does not, so rooms sharing an edge never both claim a point. Without a
    /// report the room contains every position.
    /// </summary>
    public bool Contains(Vector3 position) =>
        SubRoomReport is not { } report
        || (report.Position.X <= position.X && position.X < report.End.X && report.Position.Y <= position.Z && position.Z < report.End.Y);
}
