using Engine.Rendering;
using Engine.SceneGraph;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Menus;

[Collection(LegacyStateCollection.Name)]
public sealed class WebTextureMaterialLoaderTests : MenuTestBase
{
    private static WebTextureMaterialLoader Loader(string? sharedId, out MeshRenderer renderer, Material original)
    {
        var obj = new SceneObject("Poster");
        renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = original;
        WebTextureMaterialLoader loader = obj.AddComponent<WebTextureMaterialLoader>();
        loader.FinalMeshRendererContainer = renderer;
        loader.m_sharedID = sharedId;
        return loader;
    }

    [Fact]
    public void Loaders_with_one_id_share_a_counted_material_and_get_their_own_back_at_the_last_clear()
    {
        var original = new Material("original");
        WebTextureMaterialLoader a = Loader("poster", out MeshRenderer rendererA, original);
        WebTextureMaterialLoader b = Loader("poster", out MeshRenderer rendererB, original);
        WebMaterialManager manager = WebMaterialManager.Instance;

        a.ApplySharedMaterial();
        Material shared = rendererA.SharedMaterial!;
        Assert.NotSame(original, shared);
        b.ApplySharedMaterial();
        b.ApplySharedMaterial();

        Assert.Same(shared, rendererB.SharedMaterial);
        Assert.Equal(3, manager.UseCount("poster"));

        a.ClearSharedMaterial();
        b.ClearSharedMaterial();
        Assert.True(manager.Contains("poster"));
        Assert.Same(original, rendererA.SharedMaterial);
        b.ClearSharedMaterial();
        Assert.False(manager.Contains("poster"));
        Assert.Same(original, rendererB.SharedMaterial);
        Assert.Throws<ArgumentException>(() =>
        {
            manager.RegisterSharedMaterial("twice", original);
            manager.RegisterSharedMaterial("twice", original);
        });
    }

    [Fact]
    public void Extra_parameters_replace_by_name_and_only_unclearable_ones_survive_a_clear()
    {
        var material = new Material("given");
        WebTextureMaterialLoader loader = Loader(null, out _, new Material("unused"));
        loader.FinalMaterialContainer = material;
        loader.AddMaterialProperty(new MaterialProperty { ParameterName = "_Glow", Type = MaterialParameterType.Float, FloatValue = 1f }, false);
        loader.AddMaterialProperty(new MaterialProperty { ParameterName = "_Lit", Type = MaterialParameterType.Bool, BoolValue = true }, true);
        loader.AddMaterialProperty(new MaterialProperty { ParameterName = "_Glow", Type = MaterialParameterType.Float, FloatValue = 2f }, false);

        Assert.Equal(["_Lit", "_Glow"], loader.MaterialProperties.Select(p => p.ParameterName));
        loader.ApplyMaterialProperties();
        Assert.Equal(2f, material.GetFloat("_Glow"));
        Assert.Equal(1f, material.GetFloat("_Lit"));
        Assert.Same(material, loader.GetMaterialInstance());

        loader.ClearMaterialProperties();
        Assert.Equal(["_Lit"], loader.MaterialProperties.Select(p => p.ParameterName));
    }
}
