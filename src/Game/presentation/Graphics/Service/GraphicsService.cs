using System.Numerics;
using Delve.Framework.Utils;
using Delve.Graphics.Definitions;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Quill.LoggerServices.Services;

namespace Delve.Graphics.Service;

/// <summary>
/// The scene's graphics: the quality switches room building reads, the scene nodes the room's pieces go under, the
/// environment material, the sun and the player's point light.
/// </summary>
public class GraphicsService : SingletonSceneActor<GraphicsService>, IGraphicsService
{
    public const string MainNodePath = "/Graphics";
    public const string DungeonNodePath = "/Graphics/Dungeon";

    private readonly LoggerService m_logger = new(nameof(GraphicsService));

    private Light? m_directional;
    private bool m_directionalSeen;
    private bool m_baseEnabled;
    private Color m_baseColor;
    private float m_baseIntensity;
    private Quaternion m_baseRotation;

    public GraphicsData Data { get; } = new();

    public bool IsVoidGraphicsEnabled { get; set; } = true;

    public bool IsPillarsEnabled { get; set; } = true;

    public Material? EnvironmentMaterial { get; set; }

    /// <summary>The light that follows the player; none until one is spawned.</summary>
    public Light? PlayerPointLight { get; set; }

    public void AddGraphicsMainNode()
    {
        SceneObject main = ObjectHelpers.IsKept(Data.MainNode) ? Data.MainNode! : ObjectHelpers.FindOrCreateRoot(MainNodePath);
        Data.MainNode = main;
        main.SetActive(true);
        ObjectHelpers.DestroyChildren(main);
    }

    public void AddGraphicsDungeonNode()
    {
        if (!ObjectHelpers.IsKept(Data.Dungeon))
        {
            SceneObject? dungeon = ObjectHelpers.FindKept(DungeonNodePath);
            if (dungeon is null)
            {
                if (!ObjectHelpers.IsKept(Data.MainNode))
                {
                    Data.MainNode = ObjectHelpers.FindOrCreateRoot(MainNodePath);
                }

                dungeon = new SceneObject("Dungeon");
                dungeon.Transform.SetParent(Data.MainNode!.Transform, false);
            }

            Data.Dungeon = dungeon;
        }

        ObjectHelpers.DestroyChildren(Data.Dungeon);
    }

    public void ConfigureDirectionalLight(bool useSpecificLight, Quaternion rotation, Color color, float intensity)
    {
        Light? light = FindDirectionalLight();
        if (light is null)
        {
            return;
        }

        light.Enabled = m_baseEnabled;
        light.Color = m_baseColor;
        light.Intensity = m_baseIntensity;
        light.Transform.Rotation = m_baseRotation;
        if (useSpecificLight)
        {
            light.Enabled = intensity > 0f;
            light.Color = color;
            light.Intensity = intensity;
            light.Transform.Rotation = rotation;
        }
    }

    public void ConfigurePointLight(bool enabled, Color color, float intensity, float radius, float falloff)
    {
        if (!PlayerPointLight.IsAlive())
        {
            m_logger.Warning("PointLight is not available so can't be configure (probably because GraphicsPlayerPointLight was not spawn)");
            return;
        }

        Light light = PlayerPointLight!;
        light.Enabled = enabled;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = radius;
    }

    public void ConfigureShadows(Color color)
    {
        Light? light = FindDirectionalLight();
        if (light is not null)
        {
            light.ShadowStrength = color.a;
        }
    }

    /// <summary>The scene's sun, or its first directional light; its settings when first seen are what restoring returns to.</summary>
    public Light? FindDirectionalLight()
    {
        if (!m_directional.IsAlive())
        {
            m_directional = RenderSettings.Sun is { Type: LightType.Directional } sun && sun.IsAlive() ? sun : FirstDirectional();
            m_directionalSeen = false;
        }

        if (m_directional is not null && !m_directionalSeen)
        {
            m_directionalSeen = true;
            m_baseEnabled = m_directional.Enabled;
            m_baseColor = m_directional.Color;
            m_baseIntensity = m_directional.Intensity;
            m_baseRotation = m_directional.Transform.Rotation;
        }

        return m_directional;
    }

    private static Light? FirstDirectional()
    {
        List<Light> lights = World.FindObjectsOfType<Light>(true);
        for (int i = 0; i < lights.Count; i++)
        {
            if (lights[i].Type == LightType.Directional)
            {
                return lights[i];
            }
        }

        return null;
    }
}
