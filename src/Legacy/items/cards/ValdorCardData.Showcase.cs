using System.Numerics;
using Engine.Mathematics;
using Skarn;

namespace ValdorGame;

/// <summary>Card presentation data of the menus; this part holds the quality colours and the 3D scenes' shadow directions.</summary>
public partial class ValdorCardData : ValdorSingletonComponent<ValdorCardData>
{
    public Color[] m_qualityColors = Array.Empty<Color>();
    public Vector4 m_scene3DPlanarDirection;
    public Vector4 m_scene3DPlanarDirectionBis;

    /// <summary>The colour authored for the family; white when none is.</summary>
    public Color GetQualityColor(GearQualityFamily qualityFamily) =>
        (int)qualityFamily < m_qualityColors.Length ? m_qualityColors[(int)qualityFamily] : Color.White;
}
