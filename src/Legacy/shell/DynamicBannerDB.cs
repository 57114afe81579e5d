namespace ValdorGame;

/// <summary>The banners as one document.</summary>
[Serializable]
public class DynamicBannerDB
{
    public DynamicBanner[] dynamicBanners = [];
}
