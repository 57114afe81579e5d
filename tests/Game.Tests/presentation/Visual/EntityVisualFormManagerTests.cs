/*
 * Exercises EntityVisualFormManager, which draws flat decals for an entity from a VisualFormData
 * and a context giving place and direction. A test plays forms with PlayVisualForm, moves time
 * with Forms.Advance instead of host frames, and reads the result from Forms.Animations and from
 * each form's transform and material. Together the tests cover sort indices, reuse of decals,
 * cycling time, the ways a form ends, shader properties, fades and following. The manager is a
 * singleton, so the shared collection keeps the tests from running side by side.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Delve.Visual;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Tests.entities.Components;

namespace Game.Tests.presentation.Visual;

[Collection(GameStateCollection.Name)]
public sealed class EntityVisualFormManagerTests : IDisposable
{
    private readonly PresentationTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    private static EntityVisualFormManager Forms => EntityVisualFormManager.Instance;

    /// <summary>
    /// A context whose values a test can change while a form is playing: moving it tests following,
    /// and clearing IsActive ends the forms played on it.
    /// </summary>
    private sealed class Place : IVisualPhysicContext
    {
        public Vector3 Position { get; set; }

        public Vector2 Direction { get; set; } = Vector2.UnitY;

        public float Height => 1f;

        public bool IsActive { get; set; } = true;
    }

    private static VisualContext On(Place place) => new(VisualContext.Form, place);

    /// <summary>
    /// The inner radius is half the outer one, so the ratio written to the material is 0.5 whatever
    /// the radius. The nested initializers write into the Drawer and Transform that VisualFormData
    /// already holds; they do not replace them. Each call returns a new object, which lets a test
    /// stop one form by its data.
    /// </summary>
    private static VisualFormData Disc(float radius = 1f, VisualFormData.LoopMode mode = VisualFormData.LoopMode.Loop) => new()
    {
        CyclingMode = mode,
        Drawer = { Origin = new VisualFormRadialDrawer { MinRadius = radius / 2f, MaxRadius = radius, Angle = 90f } },
        Transform = { Origin = { Color = new Color(1f, 0.5f, 0f, 0.8f), ColorEdge = Color.Red } },
    };

    private static Material MaterialOf(EntityVisualFormManager.VisualFormAnimation form) => form.Renderer.Material!;

    /// <summary>
    /// Three forms take indices 0, 1 and 2. Stopping the second frees 1, and the fourth takes it
    /// with height 0.011 and queue 3001 rather than moving on to 3.
    /// </summary>
    [Fact]
    public void A_freed_sort_index_is_taken_again_with_its_height_and_render_queue()
    {
        var place = new Place { Position = new Vector3(2f, 0f, 3f) };
        VisualFormData first = Disc(), second = Disc(), third = Disc(), fourth = Disc();
        Forms.PlayVisualForm("a", first, On(place), 5f, true);
        Forms.PlayVisualForm("a", second, On(place), 5f, true);
        Forms.PlayVisualForm("a", third, On(place), 5f, true);

        Forms.StopVisualForm(second);
        Forms.PlayVisualForm("a", fourth, On(place), 5f, true);

        // A new form is added at the end of the list whatever its index, so list order is not sort
        // order: the third form now stands at position 1 but keeps queue 3002.
        EntityVisualFormManager.VisualFormAnimation form = Forms.Animations[^1];
        Assert.Same(fourth, form.Data);
        Assert.Equal(1, form.Index);
        Assert.Equal(0.011f, form.Transform.Position.Y, 4);
        Assert.Equal(3001, MaterialOf(form).RenderQueue);
        Assert.Equal(3000, MaterialOf(Forms.Animations[0]).RenderQueue);
        Assert.Equal(3002, MaterialOf(Forms.Animations[1]).RenderQueue);

        // Decals come from one pool and go back to it.
        Assert.NotNull(Forms.Transform.Find("VisualForm"));
        // Stopping by entity id ends all the forms of that entity, where stopping by data ended
        // just one.
        Forms.StopVisualForm("a");
        Assert.Equal(0, Forms.Count);
        var shown = new List<MeshRenderer>();
        // Passing false leaves out inactive objects, so an empty result means that no decal is
        // still showing.
        Forms.SceneObject.GetComponentsInChildren(false, shown);
        Assert.Empty(shown);
    }

    /// <summary>
    /// The disc is played and stopped first so that its decal can be reused. A rect played next
    /// must not carry the disc's inner radius, since a property left over from the earlier shape
    /// would still be on the material.
    /// </summary>
    [Fact]
    public void A_decal_played_again_draws_with_only_what_its_new_shape_and_form_write()
    {
        var place = new Place();
        Forms.PlayVisualForm("a", Disc(), On(place), 5f, true);
        Assert.True(MaterialOf(Forms.Animations[0]).HasProperty(EntityVisualFormManager.c_innerRadius));
        Forms.StopVisualForm("a");
        var rect = new VisualFormData
        {
            Shape = VisualFormData.FormShape.Rect,
            Drawer = { Origin = new VisualFormRectDrawer { MinWidth = 1f, MaxWidth = 2f, MinLength = 1f, MaxLength = 4f } },
        };

        Forms.PlayVisualForm("b", rect, On(place), 5f, true);
        Forms.PlayVisualForm("c", Disc(), On(place), 5f, true);

        Material again = MaterialOf(Forms.Animations[0]);
        Assert.False(again.HasProperty(EntityVisualFormManager.c_innerRadius));
        // The ratios are minimum over maximum: width 1 / 2 = 0.5 and length 1 / 4 = 0.25.
        Assert.Equal(0.5f, again.GetFloat(EntityVisualFormManager.c_minWidth));
        Assert.Equal(0.25f, again.GetFloat(EntityVisualFormManager.c_minLength));
        Assert.Equal("VisualForm" + nameof(VisualFormData.FormShape.Rect), again.Name);
        Assert.Equal(VisualFormDecal.ShaderName(VisualFormData.FormShape.Rect), again.Shader.Name);
        // Two forms showing at once need separate materials, or the properties and render queue of
        // one would overwrite those of the other.
        Assert.NotSame(again, MaterialOf(Forms.Animations[1]));
        Assert.Equal(3001, MaterialOf(Forms.Animations[1]).RenderQueue);
    }

    /// <summary>
    /// With a duration of 1, time 1.5 in PingPong is on its way back at 2 - 1.5 = 0.5 and reaches 0
    /// at time 2. Loop keeps the remainder, 1.25 to 0.25, and Clamp holds 3 at 1. Auto dispose is
    /// off, as a form that ended at 1 would leave nothing to read.
    /// </summary>
    [Theory]
    [InlineData(VisualFormData.LoopMode.PingPong, 1.5f, 0.5f)]
    [InlineData(VisualFormData.LoopMode.PingPong, 2f, 0f)]
    [InlineData(VisualFormData.LoopMode.Loop, 1.25f, 0.25f)]
    [InlineData(VisualFormData.LoopMode.Clamp, 3f, 1f)]
    public void Normalized_time_follows_the_cycling_mode_and_a_form_without_auto_dispose_stays(VisualFormData.LoopMode mode, float time, float expected)
    {
        Forms.PlayVisualForm("a", Disc(mode: mode), On(new Place()), 1f, false);

        Forms.Advance(time);

        Assert.Equal(1, Forms.Count);
        Assert.Equal(expected, Forms.Animations[0].NormalizedTime, 4);
    }

    [Fact]
    public void A_form_ends_with_its_duration_or_its_context_and_a_play_without_context_does_nothing()
    {
        var place = new Place();
        Forms.PlayVisualForm("a", Disc(), null, 1f, true);
        Assert.Equal(0, Forms.Count);

        Forms.PlayVisualForm("a", Disc(), On(place), 1f, true);
        Forms.PlayVisualForm("b", Disc(), On(new Place()), 10f, true);
        Forms.Advance(0.5f);
        Assert.Equal(2, Forms.Count);
        // The two halves add up to exactly the duration of 1, and reaching it is enough to end the
        // form.
        Forms.Advance(0.5f);
        Assert.Equal(1, Forms.Count);

        // This form has auto dispose off and plenty of time left, so only its inactive context can
        // end it. Form b has a Place of its own and must stay.
        Forms.PlayVisualForm("c", Disc(), On(place), 10f, false);
        place.IsActive = false;
        Forms.Advance(0.01f);
        Assert.Equal("b", Assert.Single(Forms.Animations).EntityId);
    }

    [Fact]
    public void A_radial_form_lies_flat_around_its_context_and_writes_its_properties()
    {
        var place = new Place { Position = new Vector3(1f, 0f, 1f), Direction = Vector2.UnitX };
        VisualFormData data = Disc(2f);
        // The offset's y runs along the context's direction. Facing +x, (0, 1) moves the decal
        // from x = 1 to x = 2 and leaves z at 1.
        data.Transform.Origin.PositionOffset = new Vector2(0f, 1f);
        data.Drawer.Origin = new VisualFormRadialDrawer { MinRadius = 1f, MaxRadius = 2f, Angle = 90f, Edge = true, EdgeSize = 0.1f, InnerLerp = true };

        Forms.PlayVisualForm("a", data, On(place), 5f, true);

        EntityVisualFormManager.VisualFormAnimation form = Forms.Animations[0];
        // Facing +x, the forward offset lands on +x of the context.
        Assert.Equal(2f, form.Transform.Position.X, 4);
        Assert.Equal(1f, form.Transform.Position.Z, 4);
        // The scale is the diameter, twice the MaxRadius of 2, on the two axes of the decal's
        // plane.
        Assert.Equal(new Vector3(4f, 4f, 1f), form.Transform.LocalScale);
        Vector3 normal = Vector3.Transform(-Vector3.UnitZ, form.Transform.Rotation);
        // A normal along the y axis means that the decal lies flat; the absolute value accepts
        // either side facing up.
        Assert.Equal(1f, MathF.Abs(normal.Y), 4);

        Material material = MaterialOf(form);
        Assert.Equal(VisualFormDecal.c_radialShader, material.Shader.Name);
        Assert.Equal(0.5f, material.GetFloat("_InnerRadius"), 4);
        Assert.Equal(90f, material.GetFloat("_Angle"));
        Assert.Equal(1f, material.GetFloat("_UseEdge"));
        Assert.Equal(1f, material.GetFloat("_UseInnerLerp"));
        Assert.Equal(0.1f, material.GetFloat("_EdgeSize"));
        Assert.Equal(Color.Red, material.GetColor("_EdgeColor"));
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.8f), material.GetColor("_Color"));
        Assert.False(material.HasProperty("_MinWidth"));
    }

    /// <summary>
    /// In the first row both maximums are 0, so no ratio can be divided out and 1 is written
    /// instead. The second gives 1 / 2 = 0.5 and 1 / 4 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, 1f, 1f)]
    [InlineData(true, 2f, 4f, 0.5f, 0.25f)]
    public void A_rect_form_writes_its_ratios_and_hides_its_width_edge_only_with_a_partial_edge(bool partial, float maxWidth, float maxLength, float minWidth, float minLength)
    {
        var data = new VisualFormData
        {
            Shape = VisualFormData.FormShape.Rect,
            Drawer = { Origin = new VisualFormRectDrawer { MinWidth = 1f, MaxWidth = maxWidth, MinLength = 1f, MaxLength = maxLength, Edge = true, HideWidthEdge = partial } },
        };

        Forms.PlayVisualForm("a", data, On(new Place()), 5f, true);

        Material material = MaterialOf(Forms.Animations[0]);
        Assert.Equal(VisualFormDecal.c_rectShader, material.Shader.Name);
        Assert.Equal(minWidth, material.GetFloat("_MinWidth"));
        Assert.Equal(minLength, material.GetFloat("_MinLength"));
        // The property must be absent without a partial edge, not merely written as 0, hence
        // HasProperty and not a read of its value.
        Assert.Equal(partial, material.HasProperty("_HideWidthEdge"));
        Assert.True(material.HasProperty("_UseRadialLerp"));
        Assert.False(material.HasProperty("_InnerRadius"));
    }

    /// <summary>
    /// A disc of radius 1 has a full scale of 2 and a full alpha of 0.8, and the fade multiplies
    /// both from 0 to 1 over one second.
    /// </summary>
    [Fact]
    public void A_fade_in_scales_and_fades_the_form_until_it_is_over()
    {
        VisualFormData data = Disc();
        data.Transform.Mode = VisualFormTransform.TransformMode.Global;
        data.IsFadeIn = true;
        data.FadeIn = new VisualFormData.FadeAnimation { Duration = 1f, Scale = new VkMaths.AnimatedFloat(0f, 1f), Alpha = new VkMaths.AnimatedFloat(0f, 1f) };

        Forms.PlayVisualForm("a", data, On(new Place()), 5f, true);
        EntityVisualFormManager.VisualFormAnimation form = Forms.Animations[0];
        Assert.Equal(0f, form.Transform.LocalScale.X, 4);
        Assert.Equal(0f, MaterialOf(form).GetColor("_Color").a, 4);

        Forms.Advance(0.5f);
        // The steps add up to 1.1, past the fade's end, yet the scale is 1, half of 2. The form
        // shows the fade at 0.5, the time reached before this step, and only the next step draws
        // it at full size.
        Forms.Advance(0.6f);
        Assert.Equal(1f, form.Transform.LocalScale.X, 4);
        Assert.True(form.WasFading);

        Forms.Advance(0.1f);
        Assert.Equal(2f, form.Transform.LocalScale.X, 4);
        Assert.Equal(0.8f, MaterialOf(form).GetColor("_Color").a, 4);
        Assert.False(form.WasFading);
    }
    [Fact]
    public void A_fade_out_fades_the_edge_colours_too_from_its_first_frame()
    {
        VisualFormData data = Disc();
        data.Transform.Mode = VisualFormTransform.TransformMode.Global;
        // With a constant edge colour off, the edge has a centre and an outer colour. Both start
        // at alpha 1, so the alpha read later is the fade's own factor.
        data.Transform.Origin.ConstantEdgeColor = false;
        data.Transform.Origin.CenterColorEdge = new Color(0f, 1f, 0f, 1f);
        data.Transform.Origin.EdgeColorEdge = new Color(0f, 0f, 1f, 1f);
        data.Drawer.Origin = new VisualFormRadialDrawer { MaxRadius = 1f, Edge = true, EdgeSize = 0.1f };
        data.IsFadeOut = true;
        data.FadeOut = new VisualFormData.FadeAnimation { Duration = 0.5f, Scale = new VkMaths.ConstantFloat(1f), Alpha = new VkMaths.AnimatedFloat(1f, 0f) };

        Forms.PlayVisualForm("a", data, On(new Place()), 1f, false);
        EntityVisualFormManager.VisualFormAnimation form = Forms.Animations[0];
        // Half a second remains of a duration of 1, which equals the fade's length, so the
        // fade-out begins here.
        Forms.Advance(0.5f);
        Assert.True(form.IsFadeOut);
        Forms.Advance(0.25f);
        // The small step draws the time reached before it: 0.25 into a fade of 0.5 gives an alpha
        // of 0.5. Counting the 0.01 as well would give 0.48 and fail.
        Forms.Advance(0.01f);

        Assert.Equal(0.5f, MaterialOf(form).GetColor("_EdgeColor").a, 4);
        Assert.Equal(0.5f, MaterialOf(form).GetColor("_EdgeEmptyColor").a, 4);
    }

    /// <summary>
    /// The context moves from 1 to 5 on both x and z after the form starts. A following form ends
    /// at 5, and one that does not follow stays at 1, where it was played.
    /// </summary>
    [Theory]
    [InlineData(true, 5f)]
    [InlineData(false, 1f)]
    public void A_form_follows_its_context_only_when_told_to(bool follow, float x)
    {
        var place = new Place { Position = new Vector3(1f, 0f, 1f) };
        VisualFormData data = Disc();
        data.Transform.FollowContext = follow;

        Forms.PlayVisualForm("a", data, On(place), 5f, true);
        place.Position = new Vector3(5f, 0f, 5f);
        Forms.Advance(0.1f);

        Assert.Equal(x, Forms.Animations[0].Transform.Position.X, 4);
        Assert.Equal(x, Forms.Animations[0].Transform.Position.Z, 4);
    }
}
