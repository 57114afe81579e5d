/*
 * Tests how a cloud layer sets up its clouds when it is activated. The layer is built inactive,
 * given its clouds, material, mesh and revolution time, and then switched on, which runs the setup
 * on those values. The checks then cover the shared material copy, the mesh, the ambient colour
 * and the animation speed.
 */
using Delve.Framework.Utils;
using Engine.Animation;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.GameCore;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorCloudsTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public ValdorCloudsTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
    }

    public void Dispose()
    {
        m_host.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// A cloud needs both a filter and a renderer, because the layer assigns the mesh to one and
    /// the material to the other.
    /// </summary>
    private static SceneObject Cloud(string name)
    {
        var cloud = new SceneObject(name);
        cloud.AddComponent<MeshFilter>();
        cloud.AddComponent<MeshRenderer>();
        return cloud;
    }

    [Fact]
    public void EveryCloudSharesTheLayersOwnCopyOfTheMaterialAndTurnsOncePerRevolution()
    {
        var authored = new Material("Clouds");
        authored.SetColor(ValdorClouds.AmbientColorProperty, new Color(0f, 0f, 0f, 1f));
        var mesh = new Mesh();
        SceneObject a = Cloud("A"), b = Cloud("B");
        var layer = new SceneObject("Layer");
        // Were the layer active, adding the component would run its setup before the clouds and
        // the material are assigned.
        layer.SetActive(false);
        ClipPlayer player = layer.AddComponent<ClipPlayer>();
        // The clip lasts one second, so the playback speed is one divided by the revolution time:
        // 1 / 20 = 0.05.
        player.AddClip(new AnimationClip(ValdorClouds.ANIMATION_NAME, 1f, loop: true));
        ValdorClouds clouds = layer.AddComponent<ValdorClouds>();
        clouds.m_clouds = [a, b];
        clouds.m_cloudMaterial = authored;
        clouds.m_cloudMesh = mesh;
        clouds.m_revolutionTime = 20f;

        layer.SetActive(true);

        Material copy = clouds.CustomCloudMaterial!;
        Assert.NotSame(authored, copy);
        Assert.Same(copy, a.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(copy, b.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(mesh, b.GetComponent<MeshFilter>()!.SharedMesh);
        // The white comes from the layer's own ambient colour, which the test has not set yet. The
        // authored material stays black, which proves that the layer writes to its copy.
        Assert.Equal(new Color(1f, 1f, 1f, 1f), copy.GetColor(ValdorClouds.AmbientColorProperty));
        Assert.Equal(new Color(0f, 0f, 0f, 1f), authored.GetColor(ValdorClouds.AmbientColorProperty));
        Assert.Equal(0.05f, player[ValdorClouds.ANIMATION_NAME]!.Speed, 5);

        clouds.m_ambientColor = new Color(0.5f, 0.2f, 0.1f, 1f);
        // Changing the field alone is not relied on; this call carries the colour into the copy,
        // which the clouds already share.
        clouds.UpdateCloudMaterial();
        Assert.Equal(new Color(0.5f, 0.2f, 0.1f, 1f), copy.GetColor(ValdorClouds.AmbientColorProperty));
    }
}
