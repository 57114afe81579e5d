using Skarn;

namespace ValdorGame;

/// <summary>The asset-bundle manager; this part holds the loader of sound data that the menu and intro audio use.</summary>
public partial class ValdorAssetBundleManager : ValdorSingletonComponent<ValdorAssetBundleManager>
{
    public ISoundDataLoader? SoundsDataLoader { get; set; }
}
