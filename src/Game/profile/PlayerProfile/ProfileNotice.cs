namespace Delve.PlayerProfile.Services;

/// <summary>A one-button notice to the player about their save or settings, over whatever screen shows.</summary>
internal static class ProfileNotice
{
    // The screens that show it sit in ui/, above profile; ui/ names how it shows when the assembly loads.
    private static Func<string, bool> s_show = static _ => false;

    // Told before any screen could show it (the settings are read before the first screen): shown by the first one.
    private static string? s_pending;

    static ProfileNotice() => Delve.Framework.Utils.ProcessState.Register(static () => s_pending = null);

    public static void Show(string description)
    {
        if (!s_show(description))
        {
            s_pending ??= description;
        }
    }

    /// <summary>Shows the notice no screen could show when it was told; called by a screen as it comes up.</summary>
    internal static void ShowPending()
    {
        if (s_pending is { } description && s_show(description))
        {
            s_pending = null;
        }
    }

    internal static void SetDisplay(Func<string, bool> show) => s_show = show;
}
