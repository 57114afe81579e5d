/*
 * Checks the main texture's property names, shader identity, keywords, and what is carried over
 * when materials or property sets are copied. Each copy test changes one side after copying, or
 * gives the target old values beforehand, to show that a copy replaces what was there and then
 * stands alone. Material and ShaderProperties are tested directly, with no host or frame.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MaterialPropertiesTests
{
    [Fact]
    public void The_main_texture_reads_MainTex_then_BaseMap_and_writes_both_when_present()
    {
        var albedo = new Texture2D("Albedo");
        var other = new Texture2D("Other", 4, 2);
        var material = new Material();
        Assert.Null(material.MainTexture);

        material.SetTexture("_BaseMap", other);
        // With _MainTex unset, the getter falls back to _BaseMap.
        Assert.Same(other, material.MainTexture);

        material.MainTexture = albedo;
        // _MainTex did not exist before the assignment. The setter creates it and also updates
        // _BaseMap because that one was present.
        Assert.Same(albedo, material.GetTexture("_MainTex"));
        Assert.Same(albedo, material.GetTexture("_BaseMap"));
        Assert.True(material.HasProperty("_MainTex"));
        Assert.Equal((4, 2), (other.Width, other.Height));
    }

    [Fact]
    public void Keywords_and_shader_travel_with_copies_but_stay_apart_afterwards()
    {
        var material = new Material { Shader = Shader.Find("Delve Barrow/Environment") };
        material.EnableKeyword("_VOID");

        // The copy needs its own keyword set: if it shared the source's, the two edits below would
        // show up in the original.
        var copy = new Material(material);
        copy.DisableKeyword("_VOID");
        copy.EnableKeyword("_FBM");

        Assert.True(material.IsKeywordEnabled("_VOID"));
        Assert.False(material.IsKeywordEnabled("_FBM"));
        Assert.Same(material.Shader, copy.Shader);
        Assert.Equal(Material.DefaultShaderName, new Material().Shader.Name);
        // Looking up one name twice gives the same Shader instance, so shaders can be compared by
        // reference.
        Assert.Same(Shader.Find("Same"), Shader.Find("Same"));
        // An id is stable for a name and differs between these two names, which is what allows ids
        // to stand in for names.
        Assert.Equal(Shader.PropertyToID("_ColorArray"), Shader.PropertyToID("_ColorArray"));
        Assert.NotEqual(Shader.PropertyToID("_ColorArray"), Shader.PropertyToID("_ShadowColor"));
    }

    [Fact]
    public void Copying_properties_takes_values_and_keywords_but_keeps_shader_and_name()
    {
        var source = new Material("Source") { Shader = Shader.Find("A") };
        source.SetFloat("_F", 2f);
        source.SetVector("_V", Vector4.One);
        source.EnableKeyword("_K");
        var target = new Material("Target") { Shader = Shader.Find("B") };
        // These two entries exist only on the target, to show that copying replaces its contents
        // instead of merging into them.
        target.SetFloat("_Old", 1f);
        target.EnableKeyword("_Gone");

        target.CopyPropertiesFrom(source);

        // _Old reads as 0, the value of an unset float, because the copy removed it.
        Assert.Equal((2f, Vector4.One, 0f), (target.GetFloat("_F"), target.GetVector("_V"), target.GetFloat("_Old")));
        Assert.Equal(["_K"], target.Keywords);
        Assert.Equal(("Target", "B"), (target.Name, target.Shader.Name));
    }

    [Fact]
    public void A_property_set_copies_arrays_so_later_changes_stay_behind()
    {
        var source = new ShaderProperties();
        Vector4[] colours = [Vector4.One, Vector4.Zero];
        source.SetVectorArray("_ColorArray", colours);
        source.SetTexture("_Noise", new Texture2D("Noise"));
        source.EnableKeyword("_FBM");
        var copy = new ShaderProperties();
        copy.SetVectorArray("_Stale", [Vector4.One]);

        copy.CopyFrom(source);
        // Edits the caller's array after it was handed over, and the next line replaces the
        // source's own values. The copy must keep One, Zero through both.
        colours[0] = Vector4.UnitX;
        source.SetVectorArray("_ColorArray", [Vector4.UnitY, Vector4.UnitY]);

        Assert.Equal([Vector4.One, Vector4.Zero], copy.GetVectorArray("_ColorArray").ToArray());
        // _Stale was set before CopyFrom, so an empty result shows that old entries are cleared
        // first.
        Assert.True(copy.GetVectorArray("_Stale").IsEmpty);
        Assert.Equal("Noise", copy.GetTexture("_Noise")!.Name);
        Assert.True(copy.IsKeywordEnabled("_FBM"));
    }
}
