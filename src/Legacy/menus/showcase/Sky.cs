using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>A sky mesh drawn with the component's own copy of the sky material, tinted by an ambient colour.</summary>
public class Sky : Behaviour
{
    public const string c_ambientColorProperty = "_AmbientColor";

    public Mesh? m_mesh;
    public Color m_ambientColor = new(1f, 1f, 1f, 1f);
    public Material? m_skyMaterial;
    private MeshFilter? m_meshFilter;
    private MeshRenderer? m_meshRenderer;
    private Material? m_customSkyMaterial;

    public Material? CustomSkyMaterial => m_customSkyMaterial;

    /// <summary>Applies the authored values again, as the authoring tool does after a change.</summary>
    public void OnValidate() => Initialize();

    protected override void Awake()
    {
        m_customSkyMaterial = m_skyMaterial is null ? null : new Material(m_skyMaterial);
        m_meshFilter = GetComponent<MeshFilter>();
        m_meshRenderer = GetComponent<MeshRenderer>();
        Initialize();
    }

    protected override void OnDestroy()
    {
        if (m_customSkyMaterial is not null)
        {
            World.DestroyImmediate(m_customSkyMaterial);
            m_customSkyMaterial = null;
        }
    }

    private void Initialize()
    {
        if (m_customSkyMaterial is not { } material)
        {
            return;
        }

        material.SetColor(c_ambientColorProperty, m_ambientColor);
        if (m_meshFilter is not null)
        {
            m_meshFilter.SharedMesh = m_mesh;
        }

        if (m_meshRenderer is not null)
        {
            m_meshRenderer.SharedMaterial = material;
        }
    }
}
