/*
 * Sets the contract between a pause menu and the code that feeds it. Setup delivers the main data,
 * and the rest is supplied on request: events ask for the trinkets and quests panels, registered
 * callbacks report that the weapons, trophies or stats tab was opened, and the caller answers with
 * the matching Show or Setup method.
 */
using Delve.UI.ComponentData;
using Delve.UI.Data.BossTrophies;
using Delve.UI.Data.Menu;
using Delve.UI.Data.Quests;
using Delve.UI.Data.Stats;
using Delve.UI.Definitions.Interfaces;
using Quill.DataSheets.Definitions;

namespace Delve.UI.Definitions.Pause;

/// <summary>The pause menu as its caller fills it: the main screen, then each tab and panel when it asks.</summary>
public interface IMenuPause : IMenu
{
    event Action? ShowTrinketsPanelRequested;

    event Action? ShowQuestsPanelRequested;

    void Setup(MenuPauseData data, List<UIGearExtendedData> weapons);

    void RegisterOnWeaponsTabOpen(Action callback);

    void UnregisterOnWeaponsTabOpen(Action callback);

    /// <summary>
    /// Either weapon may be null.
    /// </summary>
    void SetupWeaponsTab(UIGearExtendedData? mainWeaponData, UIGearExtendedData? secondaryWeaponData);

    void RegisterOnTrophiesTabOpen(Action callback);

    void UnregisterOnTrophiesTabOpen(Action callback);

    void SetupTrophiesTab(IEnumerable<UIBossTrophyData> data);

    void RegisterOnStatsTabOpen(Action callback);

    void UnregisterOnStatsTabOpen(Action callback);

    void SetupStatsTab(IEnumerable<UIStatData> generalStats, IEnumerable<UIStatData> advancedStats, IEnumerable<UIStatData> statusStats);

    /// <summary>
    /// Passes the id of the selected statistic, for which the caller can supply the details through
    /// ShowStatDetails.
    /// </summary>
    void RegisterOnStatSelected(Action<StatisticId> callback);

    void UnregisterOnStatSelected(Action<StatisticId> callback);

    void ShowStatDetails(UIStatExtendedData statData);

    void ShowTrinketsPanel(IEnumerable<object> data);

    void ShowQuestsPanel(IEnumerable<UIQuestData> data);

    void NotifyQuestUpdate();

    void DisableQuestUpdate();
}
