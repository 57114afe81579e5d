using Engine.Animation;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>
/// A cloud layer of the dungeon sky: its cloud objects share one copy of the authored material, whose ambient colour
/// the level's variations set, and turn once every <see cref="m_revolutionTime"/> seconds.
/// </summary>
public class ValdorClouds : Behaviour
{
    public const string ANIMATION_NAME = "CloudRotation";
    public const string AmbientColorProperty = "_AmbientColor";
    public const string RevolutionTimeProperty = "_RevolutionTime";

    public List<SceneObject> m_clouds = [];
    public Mesh? m_cloudMesh;
    public Color m_ambientColor = new(1f, 1f, 1f, 1f);
    public float m_revolutionTime = 1f;
    public Material? m_cloudMaterial;

    private Material? m_customCloudMaterial;

    public Material? CustomCloudMaterial => m_customCloudMaterial;

    protected override void Awake()
    {
        // A layer authored on its own cloud mesh uses that mesh's material and is its own cloud.
        MeshRenderer? own = GetComponent<MeshRenderer>();
        m_cloudMaterial ??= own?.SharedMaterial;
        if (m_clouds.Count == 0 && own is not null)
        {
            m_clouds.Add(SceneObject);
        }

        if (m_cloudMaterial is not null)
        {
            m_customCloudMaterial = new Material(m_cloudMaterial);
        }

        Initialize();
    }

    public void Initialize()
    {
        UpdateCloudMaterial();
        foreach (SceneObject cloud in m_clouds)
        {
            if (cloud.GetComponent<MeshFilter>() is { } filter)
            {
                filter.SharedMesh = m_cloudMesh;
            }

            if (cloud.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.SharedMaterial = m_customCloudMaterial;
            }
        }

        if (GetComponent<ClipPlayer>()?[ANIMATION_NAME] is { } rotation)
        {
            rotation.Speed = 1f / m_revolutionTime;
        }
    }

    /// <summary>The shared copy takes the layer's colour; the revolution time also reaches the shader.</summary>
    public void UpdateCloudMaterial()
    {
        m_customCloudMaterial?.SetColor(AmbientColorProperty, m_ambientColor);
        m_customCloudMaterial?.SetFloat(RevolutionTimeProperty, m_revolutionTime);
    }

    protected override void OnDestroy()
    {
        m_customCloudMaterial = null;
        base.OnDestroy();
    }
}
