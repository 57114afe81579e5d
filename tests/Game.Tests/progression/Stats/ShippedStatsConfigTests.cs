/*
 * Loads the shipped statistics configuration through the data sheet manager and runs a hero's
 * statistics on it. The constructor points the paths at the content folder and registers the
 * manager, which the database lookup in the test needs; Dispose undoes this global state. The test
 * then checks definitions, clamping, the level-up threshold and the log.
 */
using Delve.DataSheets.Accessors;
using Delve.Registery.Services;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Engine.IO;
using Game.Tests.core.Services;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;
using IDataSheetManager = Quill.DataSheets.Definitions.IDataSheetManager;

namespace Game.Tests.progression.Stats;

/// <summary>The statistics configuration as shipped, read back from disk and run by the stats system.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ShippedStatsConfigTests : IDisposable
{
    /// <summary>
    /// Created before the constructor body runs, so warnings raised during setup and loading count
    /// in the final check.
    /// </summary>
    private readonly LogCapture m_log = new();

    public ShippedStatsConfigTests()
    {
        StartupState.Reset();
        DelveBarrowStatsSystem.ResetInstance();
        AppPaths.StreamingData = Path.Combine(AppContext.BaseDirectory, "content");
        RegisteryMainInstance<IDataSheetManager>.Register(new DataSheetManager());
    }

    public void Dispose()
    {
        m_log.Dispose();
        RegisteryMainInstance<IDataSheetManager>.Release(null);
        DelveBarrowStatsSystem.ResetInstance();
        StartupState.Reset();
        AppPaths.Reset();
    }

    [Fact]
    public void The_shipped_statistics_name_every_addressed_statistic_and_evaluate()
    {
        DelveBarrowStatsConfig config = DelveAssetDatabase.Get<DelveBarrowStatsConfig>(DelveBarrowStatsConfig.SheetName, false)!;
        DelveBarrowStatsSystem system = DelveBarrowStatsSystem.Instantiate(config);
        // The hero's values come from the configuration itself, so the checks below compare
        // statistics with each other rather than with fixed numbers.
        Statistics hero = config.DEBUG_ComputePlayerBaseStats();

        StatisticId[] named =
        [
            config.HpStatName, config.HpMaxStatName, config.MovementSpeedStatName, config.RotationSpeedStatName,
            config.AttackSpeedStatName, config.PresenceStatName, config.XpStatName, config.XpToLevelUpStatName, config.LevelStatName,
        ];
        foreach (StatisticId id in named)
        {
            Assert.NotNull(config.GetStatDefinition(id));
            // The identifier is passed as the message, so a failure tells which statistic was
            // negative.
            Assert.True(system.GetStatModifiedValue(hero, id) >= 0f, id.ToString());
        }

        // Hit points stay below the maximum, and the level-up threshold follows the level.
        Assert.Equal(system.GetStatModifiedValue(hero, config.HpMaxStatName), system.SetStatBaseValue(hero, config.HpStatName, 1e6f));
        // Read before the level changes. Doubling at level 2 fits a threshold proportional to the
        // level for a hero who starts at level 1.
        float threshold = system.GetStatModifiedValue(hero, config.XpToLevelUpStatName);
        system.SetStatBaseValue(hero, config.LevelStatName, 2f);
        Assert.Equal(2f * threshold, system.GetStatModifiedValue(hero, config.XpToLevelUpStatName));
        Assert.True(system.GetStatModifiedValue(hero, config.MovementSpeedStatName) > 0f);
        Assert.True(system.GetStatModifiedValue(hero, config.PresenceStatName) > 0f);
        Assert.True(config.ModifierLayersCount > 0);
        // Comes last so that it also covers warnings raised by the evaluations above.
        Assert.Empty(m_log.Messages(LogLevel.Warning));
    }
}
