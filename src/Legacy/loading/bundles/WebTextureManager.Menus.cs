namespace Framework.UI.Web;

/// <summary>What the game's manager reads of the qualities forced in this session.</summary>
public partial class WebTextureManager
{
    public bool HasForcedQuality(string? url, out WebTextureQuality quality) => m_forcedQualities.TryGetValue(url ?? string.Empty, out quality);
}
