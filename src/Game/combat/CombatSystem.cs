using Delve.Combat.Definitions;
using DelveBarrow.Stats;
using Delve.Framework.Utils;
using Engine.Diagnostics;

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

    /// <summary>The effect kinds, in registration order.</summary>
    public static readonly IReadOnlyList<EffectModuleEntry> EffectEntries = new EffectModuleEntry[]
    {
        new(typeof(StatsCombatEffectParameters), static () => new StatsCombatEffect(), "Change stat of target"),
        new(typeof(DisplacementCombatEffectParameters), static () => new DisplacementCombatEffect(), "Force move the target"),
        new(typeof(CancelCombatEffectParameters), static () => new CancelCombatEffect(), "Cancel action or effect"),
        new(typeof(SummonCombatEffectParameters), static () => new SummonCombatEffect(), "Summon new entities from target"),
        new(typeof(DelayedCombatEffectParameters), static () => new DelayedCombatEffect(), "Applies an effect later"),
        new(typeof(SpreadCombatEffectParameters), static () => new SpreadCombatEffect(), "Transmit an effect if other targets are too close"),
        new(typeof(ChainCombatEffectParameters), static () => new ChainCombatEffect(), "Transmit the effect on other targets automaticly"),
        new(typeof(CommandCombatEffectParameters), static () => new CommandCombatEffect(), "Play a system custom function"),
        new(typeof(AbilityCombatEffectParameters), static () => new AbilityCombatEffect(), "Gives a new ability to the target"),
        new(typeof(LinkedCombatEffectParameters), static () => new LinkedCombatEffect(), "Reflect effect on other targets"),
        new(typeof(RedirectCombatEffectParameters), static () => new RedirectCombatEffect(), "Redirect displacement of target"),
        new(typeof(CombinedCombatEffectParameters), static () => new CombinedCombatEffect(), "Play multiple effects"),
        new(typeof(EmptyCombatEffectParameters), static () => new EmptyCombatEffect(), "Does nothing"),
    };

    public CombatSystem()
    {
        foreach (FormModuleEntry entry in FormEntries)
        {
            CombatFormFactory.AddFactory(entry.ID, entry.LogicCreator);
        }

        foreach (EffectModuleEntry entry in EffectEntries)
        {
            CombatEffectFactory.AddFactory(entry.ID, entry.LogicCreator);
        }
    }

    private readonly List<ICombatSource> m_sources = new();
    private readonly List<ICombatEntity> m_runtimeTargets = new();

    /// <summary>Every entity that can be hit.</summary>
    public CombatTargetManager CombatTargetManager { get; } = new();

    /// <summary>Every entity that spawns hit shapes.</summary>
    public CombatSourceManager CombatSourceManager { get; } = new();

    /// <summary>The statuses step; nothing until a status manager is given.</summary>
    public ICombatStatusManager StatusManager { get; set; } = NoCombatFrameManager.Instance;

    /// <summary>The automatic-targeting step; nothing until an automatic targeter is given.</summary>
    public ICombatAutoTargetter AutoTargetter { get; set; } = NoCombatFrameManager.Instance;

    /// <summary>The effect steps; nothing until an effect manager is given.</summary>
    public ICombatEffectManager EffectManager { get; set; } = NoCombatFrameManager.Instance;

    /// <summary>The dodge-trigger step; nothing until a dodge detector is given.</summary>
    public ICombatDodgeDetectorSystem DodgeDetector { get; set; } = NoCombatFrameManager.Instance;

    /// <summary>The pools of combat effects, keyed by effect id.</summary>
    public CombatEffectFactory CombatEffectFactory { get; } = new();

    /// <summary>The pools of run-time forms, keyed by form id.</summary>
    public ActionObjectFactory<string, CombatForm> CombatFormFactory { get; } = new();

    /// <summary>The statistics configuration given at gameplay start.</summary>
    public DelveBarrowStatsConfig? StatsConfiguration { get; private set; }

    /// <summary>Called once at gameplay start, before any combat update.</summary>
    public void Initialize(DelveBarrowStatsConfig statsConfiguration)
    {
        StatsConfiguration = statsConfiguration;
    }

    /// <summary>One combat frame, in a fixed order: statuses, actions, automatic targeting, effects, the hit pass, effect triggers, dodge triggers.</summary>
    public virtual void ManualUpdate()
    {
        StatusManager.Update();
        ActionManager.Instance.Update();
        AutoTargetter.Update();
        EffectManager.Update();
        Process();
        EffectManager.UpdateTriggers();
        DodgeDetector.UpdateTriggers();
    }

    /// <summary>Every source advances its forms, tests every target, then advances its forms' status; sources and targets are those registered at the start of the pass.</summary>
    public void Process()
    {
        m_sources.Clear();
        CombatSourceManager.GetObjects(m_sources);
        m_runtimeTargets.Clear();
        CombatTargetManager.GetObjects(m_runtimeTargets);
        for (int i = 0; i < m_sources.Count; i++)
        {
            ICombatSource source = m_sources[i];
            try
            {
                source.FormUpdate();
                for (int t = 0; t < m_runtimeTargets.Count; t++)
                {
                    source.Check(m_runtimeTargets[t]);
                }

                source.StatusUpdate();
            }
#pragma warning disable CA1031 // One faulty source must not stop the hit detection of all the others.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                StopFaultySource(source, ex);
            }
        }
    }

    private void StopFaultySource(ICombatSource source, Exception error)
    {
        Log.Error("Error in combat source " + Describe(source) + ", the source is stopped: " + error);
        CombatSourceManager.Unregister(source);
        try
        {
            source.Stop();
        }
#pragma warning disable CA1031 // The source is already dropped; a failing stop only adds to the log.
        catch (Exception stopError)
#pragma warning restore CA1031
        {
            Log.Error("Error while stopping combat source " + Describe(source) + ": " + stopError);
        }
    }

    private static string Describe(ICombatSource source) =>
        source is IEntityContext { Id: { } id } ? id + " (" + source.GetType().Name + ")" : source.GetType().Name;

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

    /// <summary>A new list of the targets around <paramref name="target"/> hostile to <paramref name="sourceSide"/>.</summary>
    /// <remarks>No combat entity registers as a target yet, so the list is empty.</remarks>
    public virtual List<ICombatEntity> GetTargetInRadius(ICombatEntity target, string? sourceSide, float radius, bool inView)
    {
        ArgumentNullException.ThrowIfNull(target);
        return new List<ICombatEntity>();
    }

    /// <summary>Every registered combat entity whose tags pass <paramref name="tags"/>.</summary>
    /// <remarks>No combat entity registers as a target yet, so the list is empty.</remarks>
    public virtual List<ICombatEntity> GetTargets(StringComparerList tags) => new();

    /// <summary>The first registered combat entity whose tags pass <paramref name="tags"/>, or none.</summary>
    public virtual ICombatEntity? GetTarget(StringComparerList tags)
    {
        List<ICombatEntity> targets = GetTargets(tags);
        return targets.Count > 0 ? targets[0] : null;
    }
}
