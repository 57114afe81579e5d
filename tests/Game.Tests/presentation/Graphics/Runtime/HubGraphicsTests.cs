/*
 * Checks how the hub's managers apply a medium graphics tier to a scene. The constructor fixes the
 * device memory and lets a fresh GraphicsServiceSettings work out its parameters; each test then
 * builds a small hierarchy, attaches a manager and steps the host so that the manager acts. The
 * results are read back from active flags, shared materials and enabled renderers.
 */
using Delve.Graphics.Runtime;
using Delve.Graphics.Service.Settings;
using Engine.Host;
using Engine.Rendering;
using Engine.SceneGraph;
using Game.Tests.core.Helpers;
using Game.Tests.data.Sheets;
using Quill.LoggerServices.Services;

namespace Game.Tests.presentation.Graphics.Runtime;

[Collection(GameStateCollection.Name)]
public sealed class HubGraphicsTests : HeadlessSceneTest
{
    private readonly SheetStoreRoot m_root = new();

    public HubGraphicsTests()
    {
        // The singleton is cleared first so that the component added next becomes the instance,
        // and the memory size is set before GetDevicesParameters so that it is in place when the
        // parameters are worked out.
        SingletonSceneActor<GraphicsServiceSettings>.ResetInstance();
        GraphicsServiceSettings settings = new SceneObject("Settings").AddComponent<GraphicsServiceSettings>();
        DeviceInfo.SystemMemoryMB = 4000;
        settings.GetDevicesParameters();
    }

    /// <summary>
    /// The singleton outlives a test instance, so it is cleared here before the scene is torn down
    /// by the base class.
    /// </summary>
    public override void Dispose()
    {
        SingletonSceneActor<GraphicsServiceSettings>.ResetInstance();
        m_root.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Both names select the plain rig, but the material differs: the exact name "Mali-G52" gets
    /// the unlit one, while the longer "Mali-G52 MP2" gets the lit LD one. A prefix match on the
    /// name would therefore break the second row.
    /// </summary>
    [Theory]
    [InlineData("Mali-G52", "LDUnlit")]
    [InlineData("Mali-G52 MP2", "LD")]
    public void A_medium_tier_hub_takes_the_plain_rig_and_plainer_materials(string gpu, string expected)
    {
        GraphicsDevice.Name = gpu;
        var hd = new Material("HD") { Shader = Shader.Find("Environment") };
        var hub = new SceneObject("Hub");
        SceneObject rich = Child(hub, "HQ");
        SceneObject plain = Child(hub, "Plain");
        SceneObject rock = Child(hub, "Rock");
        rock.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube;
        MeshRenderer renderer = rock.AddComponent<MeshRenderer>();
        // The rock shares the very instance later given as EnvironmentMaterialHD, which lets the
        // manager recognise it as a material to replace.
        renderer.SharedMaterial = hd;
        GraphicsHubManager manager = hub.AddComponent<GraphicsHubManager>();
        manager.HubLightingHQ = rich;
        manager.HubLighting = plain;
        manager.EnvironmentMaterialHD = hd;
        manager.EnvironmentMaterialLD = new Material("LD");
        manager.EnvironmentMaterialLDUnlit = new Material("LDUnlit");

        // The manager's fields must all be filled before this step, since the swap happens during
        // it.
        Host.Step();

        Assert.Equal((false, true), (rich.ActiveSelf, plain.ActiveSelf));
        Assert.Equal(expected, renderer.SharedMaterial!.Name);
    }

    [Fact]
    public void The_effect_groups_take_the_tiers_level()
    {
        var effect = new SceneObject("Effect");
        LodGroup group = effect.AddComponent<LodGroup>();
        // The order of this array gives the level numbers: High is 0, Medium 1 and Low 2, so a
        // drawn level of 1 leaves only the middle renderer enabled.
        var levels = new[] { Child(effect, "High"), Child(effect, "Medium"), Child(effect, "Low") };
        foreach (SceneObject level in levels)
        {
            level.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube;
            group.Lods.Add([level.AddComponent<MeshRenderer>()]);
        }

        effect.AddComponent<GraphicsVFXManager>().LODGroups.Add(group);
        Host.Step();

        Assert.Equal(1, group.DrawnLod);
        Assert.Equal([false, true, false], levels.Select(l => l.GetComponent<MeshRenderer>()!.Enabled));
    }
}
