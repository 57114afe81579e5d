using Framework.UI.Web;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The game's web texture manager: pictures come from the content server, in low quality on devices that ask for
/// it, and the release policy is the first one this device has memory for.
/// </summary>
public class ValdorWebTextureManager : WebTextureManager
{
    /// <summary>Takes the release policy of the first loading behaviour this device satisfies; none keeps the current one.</summary>
    public void LoadClearedBehavior()
    {
        List<FeaturesConfiguration.TextureLoadingData.LoadingData>? datas = FeaturesConfiguration.OnlineData?.TextureLoadingDatas?.OrderedLoadingDatas;
        foreach (FeaturesConfiguration.TextureLoadingData.LoadingData data in datas ?? [])
        {
            if (data.Comparer is { } comparer && comparer.IsValid())
            {
                m_clearedBehaviourDefinition = data.ClearedDefinition;
                return;
            }
        }
    }

    public override string GetRequestURI(WebTexture webTexture)
    {
        ArgumentNullException.ThrowIfNull(webTexture);
        CDN_Wrapper.GetImageUrl(webTexture.URL, out _, out string? full, webTexture.ImageQuality == WebTextureQuality.SD);
        return full ?? string.Empty;
    }

    public override WebTextureQuality GetDeviceQuality(string url, int expectedMaxSize)
    {
        if (HasForcedQuality(url, out WebTextureQuality forced))
        {
            return forced;
        }

        return ValdorDeviceParams.IsCreated() && ValdorDeviceParams.Instance.CDN_LowQuality ? WebTextureQuality.SD : WebTextureQuality.Default;
    }

    public override void TrySaveCache(WebTransportExchange request, WebTexture webTexture, string localFilePath)
    {
        ArgumentNullException.ThrowIfNull(request);
        SaveManager.TrySaveCache(GetCacheFileDirectory(), localFilePath, request.Data, null, null, null);
        WTMLog(LogState.INFO, "Texture saved in cache at " + localFilePath, webTexture?.URL ?? string.Empty);
    }
}
