/*
 * Defines how a caller fills the run summary: results and carried items are pushed in through the
 * Setup methods, while statistics are supplied by registered functions that the menu can call when
 * it needs them.
 */
using Delve.UI.ComponentData;
using Delve.UI.Data.BossTrophies;
using Delve.UI.Data.GameOver;
using Delve.UI.Data.Stats;
using Delve.UI.Data.Trinkets;
using Delve.UI.Definitions.Interfaces;
using Quill.DataSheets.Definitions;

namespace Delve.UI.Definitions.GameOver;

/// <summary>The run summary, filled by the node driver before it shows the menu.</summary>
public interface IMenuGameOver : IMenu
{
    void SetupGameStatistics(UIGameOverData data);

    void SetupGears(IEnumerable<UIGearExtendedData> data);

    /// <summary>
    /// A null second weapon is allowed and means there is none to show.
    /// </summary>
    void SetupWeapons(UIGearExtendedData mainWeaponData, UIGearExtendedData? secondaryWeaponData);

    void SetupTrophies(IEnumerable<UIBossTrophyData> data);

    void SetupTrinkets(IEnumerable<UITrinketData> data);

    /// <summary>
    /// To unregister, pass an equal delegate: the same method on the same target, or the stored
    /// lambda.
    /// </summary>
    void RegisterOnGeneralStatsRequested(Func<IEnumerable<UIStatData>> callback);

    void UnregisterOnGeneralStatsRequested(Func<IEnumerable<UIStatData>> callback);

    void RegisterOnAdvancedStatsRequested(Func<IEnumerable<UIStatData>> callback);

    void UnregisterOnAdvancedStatsRequested(Func<IEnumerable<UIStatData>> callback);

    void RegisterOnStatusStatsRequested(Func<IEnumerable<UIStatData>> callback);

    void UnregisterOnStatusStatsRequested(Func<IEnumerable<UIStatData>> callback);

    void RegisterOnStatRequested(Func<StatisticId, UIStatExtendedData> callback);

    void UnregisterOnStatRequested(Func<StatisticId, UIStatExtendedData> callback);
}
