using Engine.Rendering;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>The older game's data singleton; this part holds the shared materials, scene parts and level that presets and variations dress.</summary>
public partial class ValdorDataManager : ValdorSingletonComponent<ValdorDataManager>
{
    public List<Material?> m_environmentMaterials = new();
    public List<Material?>? m_destructibleMaterials;
    public Material? m_environmentGroundBaseMaterial;
    public Material? m_environmentVfxMaterial;
    public Material? m_vignettingMaterial;
    public Material? m_peopleArenaMaterial;
    public SceneObject? m_cloudsTemplate;

    public Material? m_environmentMaterial;
    public Material? m_environmentCasterMaterial;
    public Material? m_fireholeMaterial;
    public Material? m_fireholeCasterMaterial;

    public Camera? MainCamera { get; set; }

    public EmptyValdorLevel? CurrentLevel { get; set; }

    public Light? PointLight { get; set; }

    /// <summary>The caster or plain material of the family; none for an unknown family.</summary>
    public Material? GetMaterialFromAlias(ValdorMaterialAlias alias, bool isCaster) => alias switch
    {
        ValdorMaterialAlias.Environment => isCaster ? m_environmentCasterMaterial : m_environmentMaterial,
        ValdorMaterialAlias.Firehole => isCaster ? m_fireholeCasterMaterial : m_fireholeMaterial,
        _ => null,
    };
}
