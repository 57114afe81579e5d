using Skarn;

namespace ValdorGame;

/// <summary>The older game's asset-bundle manager; this part holds the loader of sound records.</summary>
public partial class ValdorAssetBundleManager : ValdorSingletonComponent<ValdorAssetBundleManager>
{
    public AssetBundleDataLoader<SoundData> SoundsDataLoader { get; } = new();
}
