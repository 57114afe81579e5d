/*
 * Tests the shader grid: one host step must lay out the model copies, size the camera to them and
 * apply the preset colours to camera, light and ambient light. The scene is fully assembled before
 * that step. ProcessState is static, so it is reset before the host is created and again after it
 * is disposed.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Debug.SceneTools;

[Collection(LegacyStateCollection.Name)]
public sealed class ShaderTestingProcessTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public ShaderTestingProcessTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
    }

    public void Dispose()
    {
        m_host.Dispose();
        ProcessState.Reset();
    }

    [Fact]
    public void TheGridHasFloorSqrtColumnsAndTheCameraAndLightWearTheLevelVariation()
    {
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        Light light = new SceneObject("Light").AddComponent<Light>();
        light.Type = LightType.Point;
        ValdorDataManager data = new SceneObject("Data").AddComponent<ValdorDataManager>();
        var model = new SceneObject("Model");
        model.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube;
        model.AddComponent<MeshRenderer>();
        var material = new Material("Test");
        ShaderTestingProcess grid = new SceneObject("Grid").AddComponent<ShaderTestingProcess>();
        grid.m_modelTemplate = model;
        // Ten instances give floor(sqrt(10)) = 3 columns. Child i stands at (i % 3, 0, i / 3), so
        // child 9 is alone in a fourth row at (0, 0, 3) and child 8 is at (2, 0, 2).
        grid.m_instanceNumber = 10;
        grid.m_material = material;
        grid.m_presetVariationInfo = new PresetVariationInfo { CameraBackColor = Color.Red, PointLightColor = Color.Green, GlobalAmbientColor = Color.Blue };

        m_host.Step();

        Assert.Equal(10, grid.Transform.ChildCount);
        Assert.Equal(new Vector3(0f, 0f, 3f), grid.Transform.GetChild(9).Position);
        Assert.Equal(new Vector3(2f, 0f, 2f), grid.Transform.GetChild(8).Position);
        Assert.Equal(3f, camera.OrthographicSize, 4);
        Assert.Same(material, grid.Transform.GetChild(9).GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal((camera, light), (data.MainCamera, data.PointLight));
        Assert.Equal((Color.Red, Color.Green, Color.Blue), (camera.BackgroundColor, light.Color, RenderSettings.AmbientLight));
        // The light is centred by the column count, 3 / 2 = 1.5 on both axes, although there is a
        // fourth row.
        Assert.Equal(new Vector3(1.5f, 0f, 1.5f), light.Transform.Position);
    }
}
