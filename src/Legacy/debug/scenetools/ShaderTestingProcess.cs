/*
 * Builds its test scene in one pass of Start. It picks the main camera and the first point light
 * found on layer 0, hands both to the data manager if that exists, and applies the variation if
 * one is set. Then it dresses one instance of the template in the test material and clones that
 * instance into a grid on the XZ plane. The light and the camera are placed last, because their
 * positions follow from the grid's cell size and column count.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>Fills the scene with a grid of copies of a model wearing one material, with the camera looking down on it.</summary>
public sealed class ShaderTestingProcess : Behaviour
{
    public PresetVariationInfo? m_presetVariationInfo;
    public SceneObject? m_modelTemplate;
    public uint m_instanceNumber = 1000;
    public Material? m_material;

    // This renderer has no static batching; the setting is kept for the scenes that carry it.
    public bool m_enableStaticBatching = true;

    protected override void Start()
    {
        Camera? camera = Camera.Main;
        Light? pointLight = null;
        foreach (Light light in World.FindObjectsOfType<Light>())
        {
            if (light.Type == LightType.Point && light.SceneObject.Layer == 0)
            {
                pointLight = light;
                break;
            }
        }

        if (ValdorDataManager.IsCreated())
        {
            ValdorDataManager.Instance.MainCamera = camera;
            ValdorDataManager.Instance.PointLight = pointLight;
        }

        m_presetVariationInfo?.ApplyVariation();

        SceneObject first = World.Instantiate(m_modelTemplate!, Transform, worldPositionStays: false);
        var renderers = new List<Renderer>();
        first.GetComponentsInChildren(true, renderers);
        // The material goes on before the cloning, so the copies take it over from this instance
        // and need no pass of their own.
        foreach (Renderer renderer in renderers)
        {
            renderer.SharedMaterial = m_material;
        }

        // With 1000 instances the root is 31.6, giving 31 columns; the last copy, i = 999, lands
        // in column 7 of row 32. A count of 0 or 1 skips the loop and leaves the first instance
        // alone.
        int columns = (int)MathF.Floor(MathF.Sqrt(m_instanceNumber));
        Bounds bounds = renderers.Count > 0 ? renderers[0].Bounds : default;
        float w = bounds.Size.X;
        float d = bounds.Size.Z;
        first.Transform.Position = Vector3.Zero;
        for (int i = 1; i < m_instanceNumber; i++)
        {
            SceneObject copy = World.Instantiate(first, Transform, worldPositionStays: false);
            copy.Transform.Position = new Vector3(w * (i % columns), 0f, d * (i / columns));
        }

        var centre = new Vector3(w * columns * 0.5f, 0f, d * columns * 0.5f);
        if (pointLight is not null)
        {
            pointLight.Transform.Position = centre;
        }

        if (camera is not null)
        {
            camera.Transform.Position = centre + new Vector3(0f, 30f, 0f);
            camera.Transform.Rotation = QuaternionX.Euler(90f, 90f, 0f);
            camera.OrthographicSize = d * columns;
        }
    }
}
