using System.Globalization;
using Delve.Context.Definitions;
using Delve.DataSheets.Accessors;
using Delve.DelveRandom.Definitions;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.InterpreterSystem.Inputs;
using Delve.Leveling;
using Delve.Leveling.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.Rewards.DataSheets;
using Delve.Rewards.Definitions;
using Delve.Visual;
using Delve.VisualEvents;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;
using Delve.Framework.Utils;

namespace Delve.EntitySystem.Components.Leveling;

/// <summary>
/// The hero's levels during a run: experience at the threshold raises the level, carries the surplus over and
/// queues a report whose reward proposals are drawn from a stream seeded by the run and the level.
/// </summary>
public class EntityLevelingComponent : ILevelingComponent, IEventReceiver
{
    public const string LevelingFeatureFormat = "Leveling{0}";

    private readonly Queue<LevelingReport> m_pendingLevels = new();

    private Entity? m_entity;
    private DelveBarrowStatsConfig? m_statsConfig;
    private LevelingConfiguration? m_levelingConfig;

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        _ = (LevelingComponentParameters)parameters;
        m_entity = entity;
        m_statsConfig = DelveBarrowStatsSystem.Instance?.StatsConfiguration;
        m_levelingConfig = LevelingConfiguration.DefaultConfiguration;
        m_pendingLevels.Clear();

        // Levels gained but not yet validated are offered again when the hero is rebuilt.
        RunProgression? run = ContextServiceSingleton.Instance?.GetGameplayContext()?.Player?.RunProgression;
        if (run is null || m_statsConfig is null || !entity.TryGetComponent(out IStatisticsComponent? stats) || stats is null)
        {
            return;
        }

        // Both ends bounded by the levels the run can reach, whatever the save or the statistics hold.
        int maxLevel = m_levelingConfig?.MaxLevel ?? 1;
        int currentLevel = Math.Min(ToLevel(stats.GetStatModifiedValue(m_statsConfig.LevelStatName)), maxLevel);
        for (int level = Math.Clamp(run.LastValidatedLevel, 1, maxLevel) + 1; level <= currentLevel; level++)
        {
            m_pendingLevels.Enqueue(GenerateReport(level));
        }
    }

    public IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        if (m_entity is null)
        {
            yield break;
        }

        yield return m_entity.Event.NewHook<StatisticId, float, float>(EntityEventHooks.OnStatChanged, CheckForLevelUp);
    }

    public void OnComponentRefreshed()
    {
    }

    // Entities are pooled: nothing of this life may reach the next one.
    public void OnDestroy()
    {
        m_pendingLevels.Clear();
        m_entity = null;
    }

    public bool HasPendingLevels() => m_pendingLevels.Count > 0;

    public void CleanPendingLevels() => m_pendingLevels.Clear();

    public int GetPendingLevelsCount() => m_pendingLevels.Count;

    public LevelingReport? GetNextPendingLevel(bool confirm)
    {
        if (m_pendingLevels.Count == 0)
        {
            return null;
        }

        return confirm ? m_pendingLevels.Dequeue() : m_pendingLevels.Peek();
    }

    public void ConfirmNextPendingLevel() => m_pendingLevels.TryDequeue(out _);

    public void EnqueueSpecificLevelUp(int levelUp) => m_pendingLevels.Enqueue(GenerateReport(levelUp));

    private void CheckForLevelUp(StatisticId stat, float oldValue, float newValue)
    {
        if (m_entity is not { } entity || m_statsConfig is not { } config || stat != config.XpStatName)
        {
            return;
        }

        IStatisticsComponent stats = entity.Stats;
        float xp = newValue;
        float threshold = stats.GetStatModifiedValue(config.XpToLevelUpStatName);
        int maxLevel = m_levelingConfig?.MaxLevel ?? int.MaxValue;
        while (xp >= threshold)
        {
            int level = ToLevel(stats.GetStatModifiedValue(config.LevelStatName));
            if (level >= maxLevel)
            {
                // For good: experience still accumulates, levels no longer.
                entity.Event.Unregister(this);
                break;
            }

            stats.SetStatBaseValue(config.LevelStatName, level + 1);
            float oldThreshold = threshold;
            threshold = stats.GetStatModifiedValue(config.XpToLevelUpStatName);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Passing from level {0} to {1}", level, level + 1));
            m_pendingLevels.Enqueue(GenerateReport(level + 1));
            PlayLevelUpEvents(entity);
            xp -= oldThreshold;
        }

        stats.SetStatBaseValue(config.XpStatName, xp);
    }

    private LevelingReport GenerateReport(int reachedLevel)
    {
        var report = new LevelingReport { ReachedLevel = reachedLevel };
        try
        {
            LevelingRewardDefinition? definition = m_levelingConfig?.GetRewardDefinition(reachedLevel);
            if (definition?.LevelingLootTable is not { } table)
            {
                throw new InvalidOperationException("No loot table in the reward definition");
            }

            IRandomService random = RandomServiceSingleton.Instance ?? throw new InvalidOperationException("No random service: level-up proposals cannot be drawn.");
            int runSeed = ContextServiceSingleton.Instance?.GetGameplayContext()?.Player?.RunProgression?.RunSeed ?? 0;
            RandomData stream = random.CreateRandomData(runSeed, string.Format(CultureInfo.InvariantCulture, LevelingFeatureFormat, reachedLevel));
            DrawProposals(random, stream, table, definition.PropositionCount, reachedLevel, report.ProposedRewards);
        }
        catch (Exception ex)
        {
            // A level without proposals still counts: level-ups go on.
            ex.LogWithContext(("reachedLevel", reachedLevel));
        }

        return report;
    }

    // The proposals' own stream is the common one while they are drawn, so rewards that draw from the common stream
    // stay reproducible; the stream installed before (the node's) is put back afterwards, so later kill loot keeps
    // drawing from it.
    private static void DrawProposals(IRandomService random, RandomData stream, Tables.Definitions.ITable<IRewardType> table, int count, int reachedLevel, List<IAbstractedReward> proposals)
    {
        RandomData? previous = random.GetInstalledCommonRandom();
        if (previous is not null)
        {
            random.ReleaseCommonRandom();
        }

        random.SetCommonRandom(stream);
        try
        {
            var inputs = new IInterpreterInput[] { new LevelingGenerationInput { ReachedLevel = reachedLevel } };
            // Drawn with duplicates allowed: a seeded run's proposals follow the table's own stream order.
            foreach (IRewardType drawn in table.Generate(LootDrawContext.GetLootFlow(), stream, count, true))
            {
                if (drawn?.GetReward(inputs) is { } rewards)
                {
                    proposals.AddRange(rewards);
                }
            }

            Shuffle(proposals, stream);
        }
        finally
        {
            random.ReleaseCommonRandom();
            if (previous is not null)
            {
                random.SetCommonRandom(previous);
            }
        }
    }

    // Fisher–Yates from the last element, drawing from the proposals' stream.
    private static void Shuffle(List<IAbstractedReward> list, RandomData stream)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = stream.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private static void PlayLevelUpEvents(Entity entity)
    {
        if (!entity.TryGetComponent(out IVisualComponent? visual) || string.IsNullOrEmpty(visual?.VisualID))
        {
            return;
        }

        VisualCharacter? sheet = DelveAssetDatabase.Get<VisualCharacter>(visual.VisualID, false);
        if (sheet?.LevelUpEvent is not { Count: > 0 } events || !entity.TryGetComponent(out IVisualEventSourceComponent? source) || source is null)
        {
            return;
        }

        foreach (VisualEvent visualEvent in events)
        {
            source.OnVisualEvent(visualEvent, 1f, null);
        }
    }

    // Positive infinity counts as the lowest level, as the conversion of the original rules did.
    private static int ToLevel(float value) => float.IsPositiveInfinity(value) || float.IsNaN(value) ? int.MinValue : (int)value;
}
