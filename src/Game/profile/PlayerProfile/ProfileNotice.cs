namespace Delve.PlayerProfile.Services;

/// <summary>A one-button notice to the player about their save, over whatever screen shows.</summary>
internal static class ProfileNotice
{
    // The screens that show it sit in ui/, above profile; ui/ names how it shows when the assembly loads.
    private static Action<string> s_show = static _ => { };

    public static void Show(string description) => s_show(description);

    internal static void SetDisplay(Action<string> show) => s_show = show;
}
