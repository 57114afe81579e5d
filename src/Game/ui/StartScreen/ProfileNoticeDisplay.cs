using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Delve.PlayerProfile.Services;
using Delve.UI.Definitions;
using Delve.UI.Menu;

namespace Delve.UI;

/// <summary>Shows the profile's notices about the player's save, which the profile must not name the screens for.</summary>
internal static class ProfileNoticeDisplay
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Any start path may read a save before anything names the UI.")]
    internal static void Register() => ProfileNotice.SetDisplay(Show);

    /// <summary>On the start screen's own popup while that screen shows (the menus' popups are under it), else on the menus'.</summary>
    private static bool Show(string description)
    {
        if (StartScreenOverlay.IsCreated() && StartScreenOverlay.Instance is { IsActive: true } overlay)
        {
            overlay.ShowPopup(["OK"], description, [overlay.HidePopup]);
            return true;
        }

        return ShowOverMenus(description);
    }

    private static bool ShowOverMenus(string description)
    {
        if (!MenuManager.IsCreated())
        {
            return false;
        }

        MenuManager menus = MenuManager.Instance;
        menus.ShowPopup(PopupId.OneOption, ["OK"], description, [menus.HideCurrentPopup]);
        return menus.CurrentPopup is not null;
    }
}
