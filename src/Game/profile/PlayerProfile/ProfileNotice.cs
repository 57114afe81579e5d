using Delve.UI;
using Delve.UI.Definitions;
using Delve.UI.Menu;

namespace Delve.PlayerProfile.Services;

/// <summary>A one-button notice to the player about their save, over whatever screen shows.</summary>
internal static class ProfileNotice
{
    /// <summary>On the start screen's own popup while that screen shows (the menus' popups are under it), else on the menus'.</summary>
    public static void Show(string description)
    {
        if (StartScreenOverlay.IsCreated() && StartScreenOverlay.Instance is { IsActive: true } overlay)
        {
            overlay.ShowPopup(["OK"], description, [overlay.HidePopup]);
            return;
        }

        ShowOverMenus(description);
    }

    private static void ShowOverMenus(string description)
    {
        if (!MenuManager.IsCreated())
        {
            return;
        }

        MenuManager menus = MenuManager.Instance;
        menus.ShowPopup(PopupId.OneOption, ["OK"], description, [menus.HideCurrentPopup]);
    }
}
