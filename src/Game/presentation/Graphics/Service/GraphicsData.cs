using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Delve.Graphics.Service;

/// <summary>The graphics service's scene nodes and what a preset variation leaves for the room.</summary>
public class GraphicsData
{
    /// <summary>Euler angles, in degrees, of the sun in a room without void.</summary>
    public static readonly Vector3 BASE_DIRECTIONAL_ROTATION = new(50f, -30f, 0f);

    /// <summary>Euler angles, in degrees, of the sun in a void room: steeper, so the abyss stays dark.</summary>
    public static readonly Vector3 VOID_DIRECTIONAL_ROTATION = new(80f, -30f, 0f);

    /// <summary>The node the room's static pieces go under.</summary>
    public SceneObject? Dungeon;

    /// <summary>"Graphics": the parent of the dungeon, void, ground-base and reflection nodes.</summary>
    public SceneObject? MainNode;

    public SceneObject? VoidNode;

    /// <summary>The preset-variation address the void step chose; none when it chose nothing.</summary>
    public string? PresetVariationOverride;

    public PresetVariationRenderSettings PresetVariationSettings = new();
}

/// <summary>Fog and ambient light of the room, as the preset variation set them.</summary>
public class PresetVariationRenderSettings
{
    public bool Fog;

    public FogMode FogMode = FogMode.Linear;

    public Color FogColor;

    public float FogStartDistance;

    public float FogEndDistance;

    public AmbientMode AmbientMode = AmbientMode.Flat;

    public Color AmbientLight;

    /// <summary>Copies these values into a scene's render settings.</summary>
    public void ApplyTo(SceneRenderSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Fog = Fog;
        settings.FogMode = FogMode;
        settings.FogColor = FogColor;
        settings.FogStartDistance = FogStartDistance;
        settings.FogEndDistance = FogEndDistance;
        settings.AmbientMode = AmbientMode;
        settings.AmbientLight = AmbientLight;
    }
}
