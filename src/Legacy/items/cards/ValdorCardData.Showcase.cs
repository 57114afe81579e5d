using System.Numerics;
using Engine.Mathematics;
using Skarn;

namespace ValdorGame;

/// <summary>Card presentation data of the menus; this part holds the quality colours and the 3D scenes' shadow directions.</summary>
public partial class ValdorCardData : ValdorSingletonComponent<ValdorCardData>
{
    public QualityFamilyColors m_qualityFamilyColors;
    public Vector4 m_scene3DPlanarDirection;
    public Vector4 m_scene3DPlanarDirectionBis;

    public struct QualityFamilyColors
    {
        public Color Common;
        public Color Set;
        public Color Legendary;
    }

    /// <summary>The colour authored for the family; epic gear takes the legendary colour.</summary>
    public static Color GetQualityColor(GearQualityFamily qualityFamily)
    {
        QualityFamilyColors colors = Data.m_qualityFamilyColors;
        return qualityFamily switch
        {
            GearQualityFamily.Common => colors.Common,
            GearQualityFamily.Set => colors.Set,
            GearQualityFamily.Epic => colors.Legendary,
            _ => throw new ArgumentOutOfRangeException(nameof(qualityFamily), "Invalid GearQualityFamily " + qualityFamily),
        };
    }
}
