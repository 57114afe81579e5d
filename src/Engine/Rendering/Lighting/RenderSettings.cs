using System.Runtime.CompilerServices;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.SceneGraph;

namespace Engine.Rendering;

/// <summary>
/// Fog, ambient light and sun of the current scene: the active scene, or, while a scene definition
/// builds its objects, the scene being built. Each scene keeps its own <see cref="SceneRenderSettings"/>;
/// frames are drawn with the active scene's.
/// </summary>
public static class RenderSettings
{
    private static readonly ConditionalWeakTable<SceneData, SceneRenderSettings> s_settings = new();

    /// <summary>The settings this facade reads and writes now.</summary>
    public static SceneRenderSettings Current => Of(World.CreationScene);

    /// <summary>The settings frames are drawn with.</summary>
    internal static SceneRenderSettings Active => Of(SceneDirector.ActiveData);

    public static bool Fog
    {
        get => Current.Fog;
        set => Current.Fog = value;
    }

    public static FogMode FogMode
    {
        get => Current.FogMode;
        set => Current.FogMode = value;
    }

    public static Color FogColor
    {
        get => Current.FogColor;
        set => Current.FogColor = value;
    }

    public static float FogStartDistance
    {
        get => Current.FogStartDistance;
        set => Current.FogStartDistance = value;
    }

    public static float FogEndDistance
    {
        get => Current.FogEndDistance;
        set => Current.FogEndDistance = value;
    }

    public static float FogDensity
    {
        get => Current.FogDensity;
        set => Current.FogDensity = value;
    }

    public static AmbientMode AmbientMode
    {
        get => Current.AmbientMode;
        set => Current.AmbientMode = value;
    }

    public static Color AmbientLight
    {
        get => Current.AmbientLight;
        set => Current.AmbientLight = value;
    }

    public static Light? Sun
    {
        get => Current.Sun;
        set => Current.Sun = value;
    }

    /// <summary>The settings of <paramref name="scene"/>; throws for an invalid handle.</summary>
    public static SceneRenderSettings For(Scene scene)
    {
        if (scene.Data is not { } data)
        {
            throw new ArgumentException("The scene handle is not valid.", nameof(scene));
        }

        return Of(data);
    }

    private static SceneRenderSettings Of(SceneData scene) => s_settings.GetValue(scene, static _ => new SceneRenderSettings());
}
