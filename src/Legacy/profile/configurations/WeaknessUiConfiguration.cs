using Quill.DataSheets.JsonSerializerAttributes;

namespace ValdorGame;

/// <summary>The icon and text of one enemy weakness.</summary>
[Serializable]
public struct WeaknessIcon
{
    public string? WeaknessID;
    public string? URL;
    public string? LocaId;
}

/// <summary>The "weakness_ui_configuration" record: the weakness icons, looked up by weakness id.</summary>
[Serializable]
public class WeaknessUiConfiguration
{
    public List<WeaknessIcon> m_weaknessIcons = new();

    [JsonNonSerialized]
    private Dictionary<string, WeaknessIcon>? m_weaknessIconsCache;

    /// <summary>No holder answers in this program.</summary>
    public static WeaknessUiConfiguration? OnlineData => null;

    /// <summary>Each icon by its id; a repeated or missing id is a fault of the data.</summary>
    public void PrepareCache()
    {
        var cache = new Dictionary<string, WeaknessIcon>(m_weaknessIcons.Count, StringComparer.Ordinal);
        foreach (WeaknessIcon icon in m_weaknessIcons)
        {
            cache.Add(icon.WeaknessID ?? throw new ArgumentNullException(nameof(icon), "A weakness icon has no id."), icon);
        }

        m_weaknessIconsCache = cache;
    }

    /// <summary>The icon's address and text id; two empty texts for an unknown id.</summary>
    public void _GetWeaknessInfo(string weaknessId, out string url, out string locaId)
    {
        if (m_weaknessIconsCache is null)
        {
            PrepareCache();
        }

        if (m_weaknessIconsCache!.TryGetValue(weaknessId, out WeaknessIcon icon))
        {
            url = icon.URL ?? string.Empty;
            locaId = icon.LocaId ?? string.Empty;
            return;
        }

        url = string.Empty;
        locaId = string.Empty;
    }

    public static void GetWeaknessInfo(string weaknessId, out string url, out string locaId)
    {
        url = string.Empty;
        locaId = string.Empty;
        OnlineData?._GetWeaknessInfo(weaknessId, out url, out locaId);
    }
}
