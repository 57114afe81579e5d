using System.Numerics;
using Delve.UI.ComponentData;
using Delve.UI.Data.Quests;
using Quill.DataSheets.Definitions;
using Delve.WorldMap.Definitions;

namespace Delve.UI.Definitions.Interfaces;

/// <summary>The node-map screen as the node game logic and the tutorials reach it.</summary>
public interface IMenuMap
{
    Action<Guid>? UpdateQuestsPanelRequested { get; set; }

    void DisplayNodeInformations(Guid guid);

    void ShowHeroPanel(object data);

    void HidePanels();

    void UnlockAllNodes();

    void DiscoverAllNodes();

    void UpdateFogOFWar(List<Vector2>? positions, bool refreshFog);

    void SetFogOfWarSelectedNode(Vector2 position);

    void UpdateQuestsPanel(IEnumerable<UIQuestData>? quests);

    void ShowNotification(string message);

    void ShowNotification(string message, string? textureURL);

    void HideNotification();
}

/// <summary>A menu that shows the player's currencies and asks a source for their amounts.</summary>
public interface ICurrencyDisplayable
{
    event Func<IEnumerable<CurrencyId>, UICurrencyData[]>? GetCurrencies;
}

/// <summary>The HUD's text banner as the map screen drives it.</summary>
public interface IMapHUDNotifications
{
    bool IsNotificationShown { get; }

    void ShowNotification(string message);

    void ShowNotification(string message, string textureURL);

    void HideNotification();
}
