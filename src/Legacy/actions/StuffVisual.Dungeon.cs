namespace ValdorGame;

/// <summary>The gear's displayed 3D visual; this part holds the gear type it dresses, read when dark players get their gear.</summary>
public partial class StuffVisual
{
    public GearType m_gearType;

    /// <summary>The loaded visual of that GUID; none for "FUSION_BOOSTER" or without an asset-bundle manager.</summary>
    public static StuffVisual? GetStuffVisualForGameplay(string? guid) =>
        string.IsNullOrEmpty(guid) || guid == "FUSION_BOOSTER" ? null
            : ValdorAssetBundleManager.Instance?.StuffVisualsLoader?.GetAsset(guid, ValdorAssetBundleLoader<StuffVisual>.c_defaultAssetName);
}
