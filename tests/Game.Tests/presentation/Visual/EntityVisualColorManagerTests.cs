/*
 * Exercises the emission blink that EntityVisualColorManager plays on the renderers of a
 * DelveVisual. NewVisual builds a small visual out of cubes, a test starts or stops a blink
 * through Colors, and each Host.Step(0.25f) moves the blink on by a quarter of a second before
 * Emission reads the colour back. The expected colours are worked out by hand as base plus a share
 * of the way to the flash colour. The manager is a singleton reached through Instance, so the
 * tests share a collection, which keeps xUnit from running them in parallel, and each one builds
 * and disposes its own context.
 */
using Delve.Visual;
using Engine.Curves;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Game.Tests.entities.Components;

namespace Game.Tests.presentation.Visual;

[Collection(GameStateCollection.Name)]
public sealed class EntityVisualColorManagerTests : IDisposable
{
    /// <summary>
    /// The two colours differ in red, green and alpha, so a blend that skipped alpha would be
    /// caught: halfway between them is (0.5, 0.25, 0, 0.5).
    /// </summary>
    private static readonly Color s_base = new(0f, 0f, 0f, 1f);
    private static readonly Color s_flash = new(1f, 0.5f, 0f, 0f);

    private readonly PresentationTestContext m_context = new();

    /// <summary>
    /// xUnit makes a new instance for each fact and each theory row, so every case starts on its
    /// own context, one frame in.
    /// </summary>
    public EntityVisualColorManagerTests() => m_context.Host.Step(0.25f);

    public void Dispose() => m_context.Dispose();

    private static EntityVisualColorManager Colors => EntityVisualColorManager.Instance;

    /// <summary>A visual whose model has <paramref name="renderers"/> mesh renderers sharing one material.</summary>
    private static DelveVisual NewVisual(int renderers)
    {
        // One material for all the parts lets a test tell whether a blink writes to the shared
        // material or to a copy for each renderer.
        var shared = new Material("Body");
        DelveVisual visual = EntityVisualManager.Instance.GetNewSceneObject("e", "ColorTest", null, v =>
        {
            var model = new SceneObject("Model");
            model.Transform.SetParent(v.Transform, worldPositionStays: false);
            v.ModelRoot = model;
            for (int i = 0; i < renderers; i++)
            {
                var part = new SceneObject("Part " + i);
                part.Transform.SetParent(model.Transform, worldPositionStays: false);
                part.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube;
                part.AddComponent<MeshRenderer>().SharedMaterial = shared;
            }

            // Runs last, once ModelRoot is set and the parts hang under it with their meshes and
            // materials; the tests then reach those parts through visual.Renderers.
            v.InitializeModel(false);
        })!;
        return visual;
    }

    private static Color Emission(DelveVisual visual, int renderer = 0) =>
        visual.Renderers[renderer].Material!.GetColor(EntityVisualColorManager.c_emissionColor);

    /// <summary>
    /// Compares each channel to four decimals, because the blended values are float sums that need
    /// not match bit for bit.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 4);
        Assert.Equal(expected.g, actual.g, 4);
        Assert.Equal(expected.b, actual.b, 4);
        Assert.Equal(expected.a, actual.a, 4);
    }

    [Fact]
    public void A_blink_without_keys_is_linear_on_every_renderer_and_ends_on_the_base_colour()
    {
        DelveVisual visual = NewVisual(2);

        Colors.Blink(visual, null, s_base, s_flash, 1f);
        // Read before any step: starting a blink leaves the base colour showing, and the flash
        // only builds up with the frames.
        AssertColor(s_base, Emission(visual));
        // Frames 1 to 3 of a one second blink give shares 0.25, 0.5 and 0.75, so red reads 0.25,
        // 0.5 and 0.75. The fourth step, after the loop, reaches the full second and must land on
        // the base, not on the flash.
        for (int frame = 1; frame <= 3; frame++)
        {
            m_context.Host.Step(0.25f);
            Color expected = s_base + ((s_flash - s_base) * (0.25f * frame));
            AssertColor(expected, Emission(visual, 0));
            AssertColor(expected, Emission(visual, 1));
        }

        Assert.True(Colors.IsBlinking(visual));
        m_context.Host.Step(0.25f);
        AssertColor(s_base, Emission(visual, 0));
        AssertColor(s_base, Emission(visual, 1));
        Assert.False(Colors.IsBlinking(visual));

        // Each renderer flashes on its own copy: the shared material never changes.
        Assert.False(visual.Renderers[0].SharedMaterial == visual.Renderers[1].SharedMaterial);
    }

    /// <summary>
    /// The first row has no duration, so it takes no step and must already be over. In the others
    /// the curve is flat at 2 or -3: unclamped, 2 would give a red of 2, but it is held to 1 and
    /// shows the flash, while -3 is held to 0 and shows the base.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 2f)]
    [InlineData(1f, -3f)]
    public void A_blink_of_no_time_ends_at_once_and_curve_values_are_clamped(float time, float curveValue)
    {
        DelveVisual visual = NewVisual(1);

        Colors.Blink(visual, [new Keyframe(0f, curveValue), new Keyframe(1f, curveValue)], s_base, s_flash, time);
        if (time > 0f)
        {
            m_context.Host.Step(0.25f);
        }

        AssertColor(time > 0f && curveValue > 0f ? s_flash : s_base, Emission(visual));
        Assert.Equal(time > 0f, Colors.IsBlinking(visual));
    }

    [Fact]
    public void Blinks_passing_the_same_keys_follow_them_as_they_are_at_each_blink()
    {
        DelveVisual visual = NewVisual(1);
        Keyframe[] keys = [new Keyframe(0f, 0.5f), new Keyframe(1f, 0.5f)];

        Colors.Blink(visual, keys, s_base, s_flash, 1f);
        m_context.Host.Step(0.25f);
        AssertColor(s_base + ((s_flash - s_base) * 0.5f), Emission(visual));

        Colors.Blink(visual, keys, s_base, s_flash, 1f);
        m_context.Host.Step(0.25f);
        AssertColor(s_base + ((s_flash - s_base) * 0.5f), Emission(visual));

        // The same array is changed in place, so a curve remembered by array reference alone would
        // still give 0.5 here. The last blink must read the new values and show a red of 0.25.
        keys[0] = new Keyframe(0f, 0.25f);
        keys[1] = new Keyframe(1f, 0.25f);
        Colors.Blink(visual, keys, s_base, s_flash, 1f);
        m_context.Host.Step(0.25f);
        AssertColor(s_base + ((s_flash - s_base) * 0.25f), Emission(visual));
    }

    [Fact]
    public void A_second_blink_stops_the_first_and_starts_again_from_the_base_colour()
    {
        DelveVisual visual = NewVisual(1);
        Colors.Blink(visual, null, s_base, s_flash, 1f);
        m_context.Host.Step(0.25f);
        m_context.Host.Step(0.25f);

        // The first blink is half way through its second here. The new one lasts 0.5 s, so one
        // step brings it half way to white and the next ends it.
        Colors.Blink(visual, null, s_base, Color.White, 0.5f);

        AssertColor(s_base, Emission(visual));
        m_context.Host.Step(0.25f);
        AssertColor(s_base + ((Color.White - s_base) * 0.5f), Emission(visual));
        m_context.Host.Step(0.25f);
        AssertColor(s_base, Emission(visual));
        // One step past the end of both blinks shows that nothing left of the first one writes its
        // colour later.
        m_context.Host.Step(0.25f);
        AssertColor(s_base, Emission(visual));
    }

    [Fact]
    public void Stopping_puts_the_base_colour_back_and_a_visual_without_renderers_is_left_alone()
    {
        DelveVisual visual = NewVisual(1);
        Colors.Blink(visual, null, s_base, s_flash, 1f);
        m_context.Host.Step(0.25f);

        // Stops with a colour other than s_base, which shows that the colour passed to StopBlink
        // is the one put back. The step after it would reveal a blink that was still running.
        Colors.StopBlink(visual, Color.Gray);
        m_context.Host.Step(0.25f);

        AssertColor(Color.Gray, Emission(visual));
        Assert.False(Colors.IsBlinking(visual));
        AssertColor(Color.Gray, EntityVisualColorManager.GetBlinkColor(visual.Transform));

        // Without a build callback the visual has no model and no renderers. Blink must then start
        // nothing, and GetBlinkColor must still answer with a colour.
        DelveVisual empty = EntityVisualManager.Instance.GetNewSceneObject("f", "Empty", null, null)!;
        Colors.Blink(empty, null, s_base, s_flash, 1f);
        Assert.False(Colors.IsBlinking(empty));
        AssertColor(s_base, EntityVisualColorManager.GetBlinkColor(empty.Transform));
    }
}
