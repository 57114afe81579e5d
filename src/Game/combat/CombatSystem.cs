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

    // The target registry's version the hit pass's targets were listed at; none while they are not listed.
    private const long c_noneListed = long.MinValue;
    private long m_listedTargets = c_noneListed;
    private readonly CombatTargetSides m_targetSides = new();

    /// <summary>Every entity that can be hit.</summary>
    public CombatTargetManager CombatTargetManager { get; } = new();

    /// <summary>Every entity that spawns hit shapes.</summary>
    public CombatSourceManager CombatSourceManager { get; } = new();

    private ICombatStatusManager? m_statusManager;

    /// <summary>The statuses step: the process-wide status manager unless another is given.</summary>
    public ICombatStatusManager StatusManager
    {
        get => m_statusManager ?? Delve.Combat.StatusSystem.CombatStatusManager.Instance;
        set => m_statusManager = value;
    }

    /// <summary>The automatic-targeting step: the process's automatic targeter unless another is given.</summary>
    public ICombatAutoTargetter AutoTargetter { get; set; } = new SharedAutoTargetter();

    private ICombatEffectManager? m_effectManager;

    /// <summary>The effect steps: the process-wide effect manager unless another is given.</summary>
    public ICombatEffectManager EffectManager
    {
        get => m_effectManager ?? CombatEffectManager.Instance;
        set => m_effectManager = value;
    }

    /// <summary>The dodge-trigger step: the process's dodge detector unless another is given.</summary>
    public ICombatDodgeDetectorSystem DodgeDetector { get; set; } = new SharedDodgeDetector();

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

        // Targets are listed only for sources to test; a registry at the version listed last lists the same.
        if (m_sources.Count == 0)
        {
            m_runtimeTargets.Clear();
            m_listedTargets = c_noneListed;
        }
        else if (m_listedTargets != CombatTargetManager.Version)
        {
            m_runtimeTargets.Clear();
            CombatTargetManager.GetObjects(m_runtimeTargets);
            m_listedTargets = CombatTargetManager.Version;
        }

        m_targetSides.NewPass(CombatTargetManager.Version);
        for (int i = 0; i < m_sources.Count; i++)
        {
            ICombatSource source = m_sources[i];
            try
            {
                source.FormUpdate();
                CheckTargets(source);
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

    // Targets in registry order, skipping those whose side the source surely does nothing for. The sides are read
    // again, and the source asked again, whenever a check changed a side, a life or a form's status.
    private void CheckTargets(ICombatSource source)
    {
        m_targetSides.Ask(source, m_runtimeTargets);

        // The sides and the named targets change only through a check: a source that may check none checks none.
        if (!m_targetSides.AnyToCheck)
        {
            return;
        }

        int t = 0;
        while (t < m_runtimeTargets.Count)
        {
            // A source that checks one side at most, and the targets it names, walks those targets alone, merged
            // in registry order.
            if (m_targetSides.FewToCheck)
            {
                int side = m_targetSides.CheckedSide;
                List<int>? members = side >= 0 ? m_targetSides.Members(side) : null;
                List<int> named = m_targetSides.NamedInOrder;
                int m = members is null ? 0 : FirstAtOrAfter(members, t);
                int n = FirstAtOrAfter(named, t);
                t = m_runtimeTargets.Count;
                while (true)
                {
                    int member = members is not null && m < members.Count ? members[m] : int.MaxValue;
                    int name = n < named.Count ? named[n] : int.MaxValue;
                    int at = Math.Min(member, name);
                    if (at == int.MaxValue)
                    {
                        break;
                    }

                    if (member == at)
                    {
                        m++;
                    }

                    if (name == at)
                    {
                        n++;
                    }

                    source.Check(m_runtimeTargets[at]);
                    if (m_targetSides.AskAgainIfChanged(source, m_runtimeTargets))
                    {
                        t = at + 1;
                        break;
                    }
                }

                continue;
            }

            if (m_targetSides.MayCheck(t))
            {
                source.Check(m_runtimeTargets[t]);
                m_targetSides.AskAgainIfChanged(source, m_runtimeTargets);
            }

            t++;
        }
    }

    // The first place in the ascending list at or after target t.
    private static int FirstAtOrAfter(List<int> members, int t)
    {
        int low = 0;
        int high = members.Count;
        while (low < high)
        {
            int middle = (low + high) >>> 1;
            if (members[middle] < t)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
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

    /// <summary>The detector shared by every query: queries are not reentrant.</summary>
    public CombatTargetDetector TargetDetector { get; } = new();

    private readonly CombatTargetDetector.Parameters m_quickParameters = new() { OnlyTargettables = true };
    private readonly List<ICombatEntity> m_detected = new();
    private readonly List<CombatTargetMagn> m_ranking = new();
    private readonly List<ICombatEntity> m_smallScratch = new();

    // Not the hit pass's list: a query may run from inside the hit pass.
    private readonly List<ICombatEntity> m_queryTargets = new();

    /// <summary>A target and its ranking score; lower is better.</summary>
    public readonly record struct CombatTargetMagn(ICombatEntity Entity, float Magnitiude);

    /// <summary>The best valid target from <paramref name="source"/>, or none; among equal scores the last registered wins.</summary>
    public virtual ICombatEntity? GetClosestTargetFrom(ICombatEntity source, CombatTargetDetector.Parameters parameters, bool useTargetPriority)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(parameters);
        Detect(source, parameters);
        ICombatEntity? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < m_detected.Count; i++)
        {
            float score = Score(m_detected[i], useTargetPriority);
            if (score <= bestScore)
            {
                best = m_detected[i];
                bestScore = score;
            }
        }

        m_detected.Clear();
        return best;
    }

    /// <summary>A new list of at most <paramref name="count"/> valid targets, best first (ties keep registry order), ids in <paramref name="filter"/> left out.</summary>
    public virtual List<ICombatEntity> GetClosestTargetsFrom(
        ICombatEntity source,
        CombatTargetDetector.Parameters parameters,
        int count,
        bool useTargetPriority,
        List<string>? filter)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(parameters);
        Detect(source, parameters);
        m_ranking.Clear();
        for (int i = 0; i < m_detected.Count; i++)
        {
            ICombatEntity target = m_detected[i];
            if (filter is not null && target.Id is { } id && filter.Contains(id))
            {
                continue;
            }

            m_ranking.Add(new CombatTargetMagn(target, Score(target, useTargetPriority)));
        }

        // Insertion sort: stable, and the lists are short.
        for (int i = 1; i < m_ranking.Count; i++)
        {
            CombatTargetMagn item = m_ranking[i];
            int j = i - 1;
            while (j >= 0 && m_ranking[j].Magnitiude > item.Magnitiude)
            {
                m_ranking[j + 1] = m_ranking[j];
                j--;
            }

            m_ranking[j + 1] = item;
        }

        var result = new List<ICombatEntity>(Math.Max(0, Math.Min(count, m_ranking.Count)));
        for (int i = 0; i < m_ranking.Count && i < count; i++)
        {
            result.Add(m_ranking[i].Entity);
        }

        m_ranking.Clear();
        m_detected.Clear();
        return result;
    }

    /// <summary>A new list of the targettable living enemies of <paramref name="sourceSide"/> within <paramref name="radius"/> of <paramref name="target"/>.</summary>
    public virtual List<ICombatEntity> GetTargetInRadius(ICombatEntity target, string? sourceSide, float radius, bool inView)
    {
        ArgumentNullException.ThrowIfNull(target);
        m_quickParameters.Range = radius;
        m_quickParameters.SourceSide = sourceSide ?? string.Empty;
        m_quickParameters.InView = inView;
        m_quickParameters.TargetAlignment = CombatAlignment.Enemy;
        Detect(target, m_quickParameters);
        var result = new List<ICombatEntity>(m_detected);
        m_detected.Clear();
        return result;
    }

    /// <summary>The registered target of that id, or none.</summary>
    public virtual ICombatEntity? GetTarget(string? id)
    {
        m_smallScratch.Clear();
        m_queryTargets.Clear();
        CombatTargetManager.GetObjects(m_queryTargets);
        for (int i = 0; i < m_queryTargets.Count; i++)
        {
            if (string.Equals(m_queryTargets[i].Id, id, StringComparison.Ordinal))
            {
                m_smallScratch.Add(m_queryTargets[i]);
            }
        }

        m_queryTargets.Clear();
        return m_smallScratch.Count > 0 ? m_smallScratch[0] : null;
    }

    /// <summary>Every registered target whose tags pass <paramref name="tags"/>: the system's own scratch list, overwritten by the next query.</summary>
    public virtual List<ICombatEntity> GetTargets(StringComparerList tags)
    {
        ArgumentNullException.ThrowIfNull(tags);
        m_smallScratch.Clear();
        m_queryTargets.Clear();
        CombatTargetManager.GetObjects(m_queryTargets);
        for (int i = 0; i < m_queryTargets.Count; i++)
        {
            if (tags.IsValid(m_queryTargets[i].Tags))
            {
                m_smallScratch.Add(m_queryTargets[i]);
            }
        }

        m_queryTargets.Clear();
        return m_smallScratch;
    }

    /// <summary>The first registered target whose tags pass <paramref name="tags"/>, or none.</summary>
    public virtual ICombatEntity? GetTarget(StringComparerList tags)
    {
        List<ICombatEntity> targets = GetTargets(tags);
        return targets.Count > 0 ? targets[0] : null;
    }

    /// <summary>Forwards to the automatic targeter of the moment, which a reset replaces.</summary>
    private sealed class SharedAutoTargetter : ICombatAutoTargetter
    {
        public void Update()
        {
            if (CombatAutoTargetter.IsCreated())
            {
                CombatAutoTargetter.Instance.Update();
            }
        }
    }

    /// <summary>Forwards to the dodge detector of the moment, which a reset replaces.</summary>
    private sealed class SharedDodgeDetector : ICombatDodgeDetectorSystem
    {
        public void UpdateTriggers()
        {
            if (CombatDodgeDetectorSystem.IsCreated())
            {
                CombatDodgeDetectorSystem.Instance.UpdateTriggers();
            }
        }
    }

    private float Score(ICombatEntity target, bool useTargetPriority)
    {
        float score = TargetDetector.GetWeightedMagnitude(target);
        if (useTargetPriority && target.TargetPriorityFactor > 0f)
        {
            score /= target.TargetPriorityFactor;
        }

        return score;
    }

    private void Detect(ICombatEntity origin, CombatTargetDetector.Parameters parameters)
    {
        m_detected.Clear();
        TargetDetector.Initialize(origin, parameters);
        m_queryTargets.Clear();
        CombatTargetManager.GetObjects(m_queryTargets);
        for (int i = 0; i < m_queryTargets.Count; i++)
        {
            if (TargetDetector.CheckTarget(m_queryTargets[i]))
            {
                m_detected.Add(m_queryTargets[i]);
            }
        }

        m_queryTargets.Clear();
    }
}
