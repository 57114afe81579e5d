/*
 * Checks how web textures end up on materials, through the reference-counted table behind
 * WebMaterialManager.Instance and through the extra shader parameters a loader carries. The first
 * test drives the table directly, without a loader. The second queues parameters on a loader,
 * writes them to a material and then clears them. The table is reached through a static instance,
 * so entries outlive a single test.
 */
using Engine.Rendering;
using Engine.SceneGraph;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Menus;

[Collection(LegacyStateCollection.Name)]
public sealed class WebTextureMaterialLoaderTests : MenuTestBase
{
    /// <summary>
    /// Puts renderer and loader on one object and points the loader at that renderer; no loading
    /// starts here.
    /// </summary>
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

    /// <summary>
    /// Registering counts as the first use and a successful lookup as the second. The first
    /// unregister therefore yields null, and the second reaches zero and hands the material back
    /// for destruction.
    /// </summary>
    [Fact]
    public void The_shared_table_counts_uses_hands_the_material_back_at_zero_and_refuses_an_id_twice()
    {
        var material = new Material("shared");
        WebMaterialManager table = WebMaterialManager.Instance;

        // On a miss the out value is the material that was passed in.
        Assert.False(table.TryGetSharedWebMaterial("poster", material, out Material? given));
        Assert.Same(material, given);
        table.RegisterSharedMaterial("poster", material);
        Assert.True(table.TryGetSharedWebMaterial("poster", null, out given));
        Assert.Same(material, given);
        table.UnregisterSharedMaterial("poster", out Material? toDestroy);
        Assert.Null(toDestroy);
        table.UnregisterSharedMaterial("poster", out toDestroy);
        Assert.Same(material, toDestroy);
        Assert.False(table.Contains("poster"));
        Assert.Throws<ArgumentException>(() =>
        {
            table.RegisterSharedMaterial("twice", material);
            table.RegisterSharedMaterial("twice", material);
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

        // Replacing _Glow drops the old entry and appends the new one, hence _Lit comes first.
        Assert.Equal(["_Lit", "_Glow"], loader.MaterialProperties.Select(p => p.ParameterName));
        loader.ApplyMaterialProperties();
        Assert.Equal(2f, material.GetFloat("_Glow"));
        // A Bool parameter is written as a float, true becoming 1.
        Assert.Equal(1f, material.GetFloat("_Lit"));
        Assert.Same(material, loader.GetMaterialInstance());

        loader.ClearMaterialProperties();
        Assert.Equal(["_Lit"], loader.MaterialProperties.Select(p => p.ParameterName));
    }
}
