using Engine.Mathematics;
using Engine.Rendering;

namespace ValdorGame;

/// <summary>A legacy look preset: render settings and, when the legacy data manager exists, its camera and point light.</summary>
// Internal: the older code's assembly holds the full variation of this name, which would clash with a public one.
internal sealed class PresetVariationInfo
{
    public Color AmbientColor = new(0.5f, 0.5f, 0.5f, 1f);

    public Color PointLightColor = Color.White;

    public Color CameraBackground = Color.Black;

    public void ApplyVariation()
    {
        RenderSettings.AmbientLight = AmbientColor;
        if (!ValdorDataManager.IsCreated())
        {
            return;
        }

        ValdorDataManager manager = ValdorDataManager.Instance;
        if (manager.MainCamera is not null)
        {
            manager.MainCamera.BackgroundColor = CameraBackground;
        }

        if (manager.PointLight is not null)
        {
            manager.PointLight.Color = PointLightColor;
        }
    }
}
