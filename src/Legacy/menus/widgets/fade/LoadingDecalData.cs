using Engine.Rendering;

namespace ValdorGame;

/// <summary>The mesh shown as the decal of the transition overlay.</summary>
public class LoadingDecalData : ValdorScriptableObject
{
    public Mesh? m_decal;

    public Mesh? Mesh => m_decal;
}
