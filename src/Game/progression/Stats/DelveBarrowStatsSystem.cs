using Delve.Stats.Core;
using Engine.Timing;
using Delve.Framework.Utils;
using Quill.DataSheets.Definitions;

namespace DelveBarrow.Stats;

/// <summary>The one statistics system of the process, created by the main process at start and updated every frame.</summary>
public class DelveBarrowStatsSystem : StatsSystem<DelveBarrowStatsConfig>
{
    private readonly HashSet<IUpdateableStatElement> m_updateableElements = new();

    private readonly HashSet<IUpdateableStatElement> m_updateableElementsToRemove = new();

    // Added while the set is being walked (an element's update that spawns an entity): joined after the walk.
    private readonly HashSet<IUpdateableStatElement> m_updateableElementsToAdd = new();

    private bool m_updating;

    // How many elements of the set are of a type the walk calls: with none, the frame does not walk the set.
    private int m_calledElements;

    private DelveBarrowStatsSystem()
    {
    }

    /// <summary>The system of the process; null until created.</summary>
    static DelveBarrowStatsSystem() => ProcessState.Register(ResetInstance);

    public static DelveBarrowStatsSystem? Instance { get; private set; }

    /// <summary>The configuration's definitions, in configuration order.</summary>
    public DelveBarrowStatDefinition[] StatisticDefinitions { get; private set; } = Array.Empty<DelveBarrowStatDefinition>();

    /// <summary>The elements updated every frame.</summary>
    public IReadOnlyCollection<IUpdateableStatElement> UpdateableElements => m_updateableElements;

    /// <summary>Creates the system of the process from <paramref name="config"/>; fails when one exists.</summary>
    public static DelveBarrowStatsSystem Instantiate(DelveBarrowStatsConfig config)
    {
        if (Instance is not null)
        {
            throw new InvalidOperationException("Instance is not null");
        }

        var system = new DelveBarrowStatsSystem();
        system.UpdateConfiguration(config);
        Instance = system;
        return system;
    }

    /// <summary>Fresh statistics of every configured statistic: default values and empty layers.</summary>
    public Statistics CreateStatistics() => new(StatsConfiguration);

    public override void AddUpdateableStatElement(IUpdateableStatElement element)
    {
        ArgumentNullException.ThrowIfNull(element);

        // Added again after a removal request: the element stays.
        m_updateableElementsToRemove.Remove(element);
        if (m_updating)
        {
            m_updateableElementsToAdd.Add(element);
        }
        else
        {
            Join(element);
        }
    }

    /// <summary>The element is no longer updated from now on; it leaves the set after the frame's walk.</summary>
    public override void RemoveUpdateableStatElement(IUpdateableStatElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        m_updateableElementsToRemove.Add(element);
    }

    /// <summary>One frame of the statistics elements that need updating.</summary>
    public void Update()
    {
        float deltaTime = FrameClock.DeltaTime;
        m_updating = true;
        try
        {
            // Nothing called: the set is not walked.
            if (m_calledElements > 0)
            {
                foreach (IUpdateableStatElement element in m_updateableElements)
                {
                    if (!IsCalled(element))
                    {
                        continue;
                    }

                    // Mostly nothing is leaving: no hashing of every element for an empty set.
                    if (m_updateableElementsToRemove.Count > 0 && m_updateableElementsToRemove.Contains(element))
                    {
                        continue;
                    }

                    try
                    {
                        element.Update(deltaTime);
                    }
                    catch (Exception ex)
                    {
                        // One failing element must not stop the others.
                        ex.LogWithContext(("element", element.ID));
                    }
                }
            }
        }
        finally
        {
            m_updating = false;
        }

        // Walked as sets, not through UnionWith and ExceptWith: those box the enumerator every frame.
        foreach (IUpdateableStatElement element in m_updateableElementsToAdd)
        {
            Join(element);
        }

        m_updateableElementsToAdd.Clear();
        foreach (IUpdateableStatElement element in m_updateableElementsToRemove)
        {
            if (m_updateableElements.Remove(element) && IsCalled(element))
            {
                m_calledElements--;
            }
        }

        m_updateableElementsToRemove.Clear();
    }

    private static bool IsCalled(IUpdateableStatElement element) => element.NeedsUpdate;

    private void Join(IUpdateableStatElement element)
    {
        if (m_updateableElements.Add(element) && IsCalled(element))
        {
            m_calledElements++;
        }
    }

    /// <summary>Drops the system of the process (tests only).</summary>
    internal static void ResetInstance() => Instance = null;

    protected override IStatDefinition? GetStatDefinition(StatisticId statId, ref StatisticLookup lookup) =>
        StatsConfiguration.GetStatDefinition(statId, ref lookup);

    protected override void RebuildStatisticDefinitions(DelveBarrowStatsConfig configuration)
    {
        StatisticDefinitions = configuration.StatisticDefinitions ?? Array.Empty<DelveBarrowStatDefinition>();
    }
}
