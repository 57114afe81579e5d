using DelveBarrow.Stats;
using Delve.Framework.Utils;

namespace Delve.Combat;

/// <summary>The process-wide heart of combat: one combat frame per gameplay frame.</summary>
public partial class CombatSystem : Singleton<CombatSystem>
{
    /// <summary>The form kinds, in registration order.</summary>
    public static readonly IReadOnlyList<FormModuleEntry> FormEntries = new FormModuleEntry[]
    {
        new(typeof(RadialCombatFormParameters), static () => new RadialCombatForm(), "Circle or cone shape"),
        new(typeof(RectCombatFormParameters), static () => new RectCombatForm(), "Rectangular shape"),
        new(typeof(ContextCombatFormParameters), static () => new ContextCombatForm(), "Specific target"),
        new(typeof(PhysicCombatFormParameters), static () => new PhysicCombatForm(), "Physically managed shape"),
        new(typeof(TrailCombatFormParameters), static () => new TrailCombatForm(), "Trail that follow a path"),
        new(typeof(DistanceCombatFormParameters), static () => new DistanceCombatForm(), "Choose the closest targets in a range"),
        new(typeof(EmptyCombatFormParameters), static () => new EmptyCombatForm(), "Does nothing"),
    };

    public CombatSystem()
    {
        foreach (FormModuleEntry entry in FormEntries)
        {
            CombatFormFactory.AddFactory(entry.ID, entry.LogicCreator);
        }
    }

    /// <summary>The pools of run-time forms, keyed by form id.</summary>
    public ActionObjectFactory<string, CombatForm> CombatFormFactory { get; } = new();

    /// <summary>The statistics configuration given at gameplay start.</summary>
    public DelveBarrowStatsConfig? StatsConfiguration { get; private set; }

    /// <summary>Called once at gameplay start, before any combat update.</summary>
    public void Initialize(DelveBarrowStatsConfig statsConfiguration)
    {
        StatsConfiguration = statsConfiguration;
    }

    /// <summary>One combat frame.</summary>
    public virtual void ManualUpdate()
    {
    }

    /// <summary>The closest valid target from <paramref name="source"/>, or none.</summary>
    /// <remarks>No combat entity registers as a target yet, so there is none to find.</remarks>
    public virtual ICombatEntity? GetClosestTargetFrom(ICombatEntity source, CombatTargetDetector.Parameters parameters, bool useTargetPriority)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(parameters);
        return null;
    }

    /// <summary>A new list of at most <paramref name="count"/> valid targets, closest first, ids in <paramref name="filter"/> left out.</summary>
    /// <remarks>No combat entity registers as a target yet, so the list is empty.</remarks>
    public virtual List<ICombatEntity> GetClosestTargetsFrom(
        ICombatEntity source,
        CombatTargetDetector.Parameters parameters,
        int count,
        bool useTargetPriority,
        List<string>? filter)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(parameters);
        return new List<ICombatEntity>();
    }
}
