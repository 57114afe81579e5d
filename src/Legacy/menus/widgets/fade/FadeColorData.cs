using Engine.Mathematics;

namespace ValdorGame;

/// <summary>One authored look of the transition overlay: colours and the decal asset's key.</summary>
public sealed class FadeColorData
{
    public Color m_mainTitleColor = Color.White;
    public Color m_secondaryColor = Color.White;
    public Color m_backgroundColor = Color.Black;
    public string? m_decalDataGuid;
    public float m_decalScaleFactor = 1f;

    /// <summary>The decal asset under <see cref="m_decalDataGuid"/> in the asset database.</summary>
    public LoadingDecalData LoadDecalData()
    {
        if (string.IsNullOrEmpty(m_decalDataGuid))
        {
            throw new ArgumentNullException("decalDataGuid");
        }

        return ValdorAssetDatabase.GetAsset(m_decalDataGuid, ValdorAssetDatabase.c_objectResourcePath) as LoadingDecalData
            ?? throw new InvalidOperationException("decalDataGuid cannot be loaded: \"" + m_decalDataGuid + "\"");
    }
}
