/*
 * Checks how a material stores and reads its properties, colour and render queue. Color is a view
 * over two named properties, so the tests read it both through the property and through the raw
 * names. The remaining tests cover unset values, independence of copies, and the queue that
 * applies when none is set.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MaterialTests
{
    private static readonly Color s_red = new(1, 0, 0, 1);
    /// <summary>
    /// Half transparent, so the comparisons cover alpha as well as the colour channels.
    /// </summary>
    private static readonly Color s_blue = new(0, 0, 1, 0.5f);

    [Fact]
    public void Color_reads_Color_then_BaseColor_then_white()
    {
        var material = new Material();
        Assert.Equal(Color.White, material.Color);

        material.SetColor("_BaseColor", s_blue);
        Assert.Equal(s_blue, material.Color);

        // _BaseColor is still set here, so reading red proves that _Color takes precedence rather
        // than the latest write.
        material.SetColor("_Color", s_red);
        Assert.Equal(s_red, material.Color);
    }

    [Fact]
    public void Setting_Color_keeps_both_names_in_step()
    {
        var plain = new Material();
        var based = new Material();
        based.SetColor("_BaseColor", s_red);

        plain.Color = s_blue;
        based.Color = s_blue;

        Assert.Equal(s_blue, plain.GetColor("_Color"));
        // Writing Color updates _BaseColor only where it already exists and does not add it to a
        // material without one.
        Assert.False(plain.HasProperty("_BaseColor"));
        Assert.Equal(s_blue, based.GetColor("_Color"));
        Assert.Equal(s_blue, based.GetColor("_BaseColor"));
    }

    [Fact]
    public void Unset_properties_read_as_zero_and_are_absent()
    {
        var material = new Material();
        material.SetFloat("_Glossiness", 0.25f);
        material.SetVector("_SelectedNodePosition", new Vector4(1, 2, 3, 4));

        Assert.Equal(0.25f, material.GetFloat("_Glossiness"));
        Assert.Equal(new Vector4(1, 2, 3, 4), material.GetVector("_SelectedNodePosition"));
        Assert.True(material.HasProperty("_Glossiness"));
        Assert.True(material.HasProperty("_SelectedNodePosition"));
        Assert.Equal(0f, material.GetFloat("_Missing"));
        Assert.Equal(Color.Clear, material.GetColor("_Missing"));
        // The two reads above must not have created the property: a missing name gives zero or
        // clear and stays absent.
        Assert.False(material.HasProperty("_Missing"));
        // Property names are case-sensitive.
        Assert.False(material.HasProperty("_glossiness"));
    }

    [Fact]
    public void A_copy_starts_equal_and_then_changes_independently()
    {
        var original = new Material("Stone") { Color = s_red };
        original.SetFloat("_Blink", 1f);

        var copy = new Material(original);
        copy.Color = s_blue;
        copy.SetFloat("_Blink", 0f);
        original.SetVector("_Only", Vector4.One);

        Assert.Equal("Stone", copy.Name);
        // The name is copied but the identity is not: each material has its own instance id.
        Assert.NotEqual(original.InstanceId, copy.InstanceId);
        Assert.Equal(s_red, original.Color);
        Assert.Equal(1f, original.GetFloat("_Blink"));
        Assert.Equal(0f, copy.GetFloat("_Blink"));
        // _Only was set on the original after the copy was made, so it must not appear here.
        Assert.False(copy.HasProperty("_Only"));
    }

    /// <summary>
    /// A queue of -1 means unset, so the shader's own applies: 2000 for Standard and 3000 for
    /// Particles/Transparent. Any explicit value wins, as 3001 does over Standard's 2000.
    /// </summary>
    [Theory]
    [InlineData("Standard", -1, 2000)]
    [InlineData("Particles/Transparent", -1, 3000)]
    [InlineData("Standard", 3001, 3001)]
    public void The_render_queue_is_the_shaders_until_set_and_a_copy_keeps_it(string shader, int queue, int expected)
    {
        var material = new Material("Decal") { Shader = Shader.Find(shader), RenderQueue = queue };

        Assert.Equal(expected, material.EffectiveRenderQueue);
        // The copy must reach the same result whether the queue was set or left to the shader.
        Assert.Equal(expected, new Material(material).EffectiveRenderQueue);
    }
}
