using Delve.Graphics.Definitions;
using Delve.Graphics.Service.Settings;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Delve.Graphics.Runtime;

/// <summary>Shows the hub's rich lighting rig on devices whose tier lights at HIGH, the plain one otherwise.</summary>
public class GraphicsHubLightingManager : Behaviour
{
    public SceneObject? HubLightingHQ { get; set; }

    public SceneObject? HubLighting { get; set; }

    protected override void Start() => ChooseLightingRig(HubLightingHQ, HubLighting);

    /// <summary>The rig follows the device tier, not the player's later lighting preference.</summary>
    internal static void ChooseLightingRig(SceneObject? highQuality, SceneObject? plain)
    {
        highQuality?.SetActive(false);
        plain?.SetActive(false);
        DirectLightingQuality quality = GraphicsServiceSettings.FindInstance()?.GetDirectLightingQuality ?? DirectLightingQuality.HIGH;
        (quality == DirectLightingQuality.HIGH ? highQuality : plain)?.SetActive(true);
    }
}

/// <summary>The hub's lighting rig and, below HIGH material quality, plainer environment materials.</summary>
public class GraphicsHubManager : Behaviour
{
    private static readonly string[] s_unlitGpus = ["Mali-G51", "Mali-G52"];

    public SceneObject? HubLightingHQ { get; set; }

    public SceneObject? HubLighting { get; set; }

    public Material? EnvironmentMaterialHD { get; set; }

    public Material? EnvironmentMaterialLD { get; set; }

    public Material? EnvironmentMaterialLDUnlit { get; set; }

    protected override void Start()
    {
        GraphicsHubLightingManager.ChooseLightingRig(HubLightingHQ, HubLighting);
        MaterialQualityLevel quality = GraphicsServiceSettings.FindInstance()?.GetMaterialQuality ?? MaterialQualityLevel.HIGH;
        if (quality == MaterialQualityLevel.HIGH || EnvironmentMaterialHD is null)
        {
            return;
        }

        Material? plain = Array.IndexOf(s_unlitGpus, GraphicsDevice.Name) >= 0 ? EnvironmentMaterialLDUnlit : EnvironmentMaterialLD;
        if (plain is null)
        {
            return;
        }

        var renderers = new List<MeshRenderer>();
        SceneObject.GetComponentsInChildren(false, renderers);
        foreach (MeshRenderer renderer in renderers)
        {
            if (renderer.IsActiveAndEnabled && renderer.SharedMaterial?.Shader == EnvironmentMaterialHD.Shader)
            {
                renderer.SharedMaterial = new Material(plain);
            }
        }
    }
}

/// <summary>Forces the level of detail of effect groups from the device tier: LOW 0, MEDIUM 1, HIGH 2.</summary>
public class GraphicsVFXManager : Behaviour
{
    public List<LodGroup> LODGroups { get; } = new();

    protected override void Start() =>
        SetVFXLOD((int)(GraphicsServiceSettings.FindInstance()?.GetVisualEffectsQuality ?? VisualEffectsQualityLevel.HIGH));

    public void SetVFXLOD(int level)
    {
        foreach (LodGroup group in LODGroups)
        {
            group.ForceLod(level);
        }
    }
}
