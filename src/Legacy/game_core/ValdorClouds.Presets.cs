using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>A cloud layer of the dungeon sky, built from its mesh, colour and revolution time.</summary>
public partial class ValdorClouds : Behaviour
{
    public const string AmbientColorProperty = "_AmbientColor";
    public const string RevolutionTimeProperty = "_RevolutionTime";

    public float m_revolutionTime;
    public Mesh? m_cloudMesh;
    public Color m_ambientColor;

    public void Initialize()
    {
        MeshFilter? filter = GetComponent<MeshFilter>();
        if (filter is not null)
        {
            filter.SharedMesh = m_cloudMesh;
        }

        UpdateCloudMaterial();
    }

    public void UpdateCloudMaterial()
    {
        // Each layer has its own colour and speed, so it works on its own copy of the material.
        Material? material = GetComponent<MeshRenderer>()?.Material;
        material?.SetColor(AmbientColorProperty, m_ambientColor);
        material?.SetFloat(RevolutionTimeProperty, m_revolutionTime);
    }
}
