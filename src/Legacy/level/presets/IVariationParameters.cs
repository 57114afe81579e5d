using Engine.Rendering;

namespace ValdorGame;

/// <summary>A set of variation parameters that can be laid over the running level's look.</summary>
public interface IVariationParameters
{
    void ApplyGlobalShaderParameters();

    void ApplyParametersToRenderSettings();

    void ApplyParametersToCamera(Camera camera);

    void ApplyParametersToEnvironmentMaterial(Material material);
}
