namespace ValdorGame;

/// <summary>
/// Looks banners up by id and prepares a banner widget's picture address and click. Nothing fills the banner list
/// in this program; the two hashes tell when the server's list changed.
/// </summary>
public static class DynamicBannerManager
{
    private static readonly Action s_noAction = static () => { };

    public static DynamicBanner[]? DynamicBanners;
    public static string CurrentHash = string.Empty;
    public static string WantedHash = string.Empty;

    public static void LoadFromServer()
    {
    }

    public static bool TryGetDynamicBanner(string bannerId, out DynamicBanner? banner)
    {
        foreach (DynamicBanner? candidate in DynamicBanners ?? [])
        {
            if (candidate is not null && string.Equals(candidate.id, bannerId, StringComparison.Ordinal))
            {
                banner = candidate;
                return true;
            }
        }

        banner = null;
        return false;
    }

    /// <summary>The picture of the player's language and a click that redirects; an unknown id gives "" and a click that does nothing.</summary>
    public static bool SetupBanner(string bannerId, out string pictureUrl, out Action onClick)
    {
        if (!TryGetDynamicBanner(bannerId, out DynamicBanner? banner))
        {
            pictureUrl = string.Empty;
            onClick = s_noAction;
            return false;
        }

        pictureUrl = LocalizedTextHelper.FetchLocalizedText(banner!.localizedPictures).Text ?? string.Empty;
        onClick = () => OnBannerRedirectionClicked(null, bannerId);
        return true;
    }

    /// <summary>What a click does is not handled in this program.</summary>
    public static void OnBannerRedirectionClicked(object? containerToJumpTo, string bannerId)
    {
    }

    /// <summary>Back to the start state (a new start, and tests).</summary>
    public static void Reset()
    {
        DynamicBanners = null;
        CurrentHash = string.Empty;
        WantedHash = string.Empty;
    }
}
