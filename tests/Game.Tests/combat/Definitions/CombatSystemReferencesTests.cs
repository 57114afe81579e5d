/*
 * Checks that the statistics singled out by the combat code come from a configuration sheet, with
 * built-in names when no sheet exists. Each test registers its own sheet manager as the main
 * instance, because the configuration is looked up through process-wide state. One test saves a
 * sheet first and then reads the configuration and its users; the other reads it with nothing
 * saved.
 */
using Delve.Combat.Definitions;
using Delve.Framework.Utils;
using Delve.GameLogics.NodeScripts;
using Engine.IO;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;

namespace Game.Tests.combat.Definitions;

[Collection(GameStateCollection.Name)]
public sealed class CombatSystemReferencesTests : IDisposable
{
    private readonly DataSheetManager m_store = new();

    /// <summary>
    /// State left by earlier tests is reset before the new manager is registered; the reverse order
    /// could let the reset undo the registration.
    /// </summary>
    public CombatSystemReferencesTests()
    {
        ProcessState.Reset();
        RegisteryMainInstance<IDataSheetManager>.Register(m_store);
    }

    /// <summary>
    /// The manager is released from the registry before it is disposed, so the registry does not
    /// hand out a disposed one.
    /// </summary>
    public void Dispose()
    {
        RegisteryMainInstance<IDataSheetManager>.Release(null);
        m_store.Dispose();
        AppPaths.Reset();
        ProcessState.Reset();
    }

    [Fact]
    public void The_sheet_names_the_statistics_the_combat_code_treats_specially()
    {
        var sheet = new DataSheet<CombatSystemReferences>
        {
            Payload = new CombatSystemReferences
            {
                PresenceStat = new StatisticId("Guard"),
                ImmunityStat = new StatisticId("Ward"),
                HpStat = new StatisticId("Life"),
                LevelStat = new StatisticId("Rank"),
            },
        };
        // The sheet is saved as "Default" in package "Default", and DefaultConfiguration then
        // returns its payload. It must be saved before the first read below.
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = "Default";
        Assert.True(m_store.SaveVirtualDataSheet(sheet));

        CombatSystemReferences references = CombatSystemReferences.DefaultConfiguration;
        Assert.Equal(("Guard", "Ward", "Life", "Rank"), (references.PresenceStat.Id, references.ImmunityStat.Id, references.HpStat.Id, references.LevelStat.Id));
        // These objects are created after the save and set no statistic themselves, so their
        // defaults come from the sheet.
        Assert.Equal("Life", new CombatStatsCondition().StatId.Id);
        Assert.Equal("Life", new StatChangedTrigger().StatMatch!.Id);
        Assert.Equal("Ward", BossGameLogic.ImmunityId.Id);
    }

    [Fact]
    public void Without_the_sheet_the_shipped_statistics_stand()
    {
        CombatSystemReferences references = CombatSystemReferences.DefaultConfiguration;

        Assert.Equal(("Presence", "Immunity", "HP", "Level"), (references.PresenceStat.Id, references.ImmunityStat.Id, references.HpStat.Id, references.LevelStat.Id));
    }
}
