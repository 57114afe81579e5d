/*
 * Checks GUI animation steps by handing them times directly instead of running a clock. A test
 * builds a BaseAnimationStep for one kind, sets its start and end values, calls Initialize with a
 * scene object and then SetAnimationAtTime with the current time, the direction and the previous
 * time. Initialize comes first because it ties the step to its target and can already show the
 * start value. The returned state or the value left on the component is compared with a figure
 * worked out by hand. Further tests cover how a stored kind name leads to a kind type and which
 * registrations are refused.
 */
using System.Numerics;
using Delve.Framework.GUIAnimation;
using Engine.Curves;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.UI;
using static Delve.Framework.GUIAnimation.GUITween;
using Game.Tests.ui;

namespace Game.Tests.presentation.GUIAnimation;

[Collection(GameStateCollection.Name)]
public sealed class AnimationStepTests : UiTestBase
{
    private readonly SceneObject m_target;

    /// <summary>
    /// The rect is needed by the position, anchor and layout tests, which fetch UiRect from the
    /// target without a null check.
    /// </summary>
    public AnimationStepTests()
    {
        m_target = new SceneObject("Target");
        Rect(m_target, new Vector2(100f, 100f));
    }

    /// <summary>
    /// The defaults make the arithmetic plain: with one second, linear easing and no delay, the
    /// time passed in is also the share of the way from start to end.
    /// </summary>
    private static BaseAnimationStep Step<T>(float duration = 1f, TweenfType tween = TweenfType.Linear)
        where T : AnimationStepKind =>
        new(AnimationStepKind.NameOf<T>()) { m_duration = duration, m_tween = tween };

    /// <summary>
    /// The delay of 1 and duration of 1 make the step active from 1 to 2. The state depends on
    /// where both times lie: 0.5 to 1.2 enters the range and gives Start, 1.2 to 1.5 stays inside
    /// and gives Run, and 1.5 to 2.5 leaves it and gives End. Going backward, 2.5 to 1.5 enters
    /// from the far side and is Start again.
    /// </summary>
    [Fact]
    public void Evaluation_states_follow_the_previous_and_current_times()
    {
        BaseAnimationStep step = Step<AnimationStepScale>();
        step.m_delay = 1f;
        step.Initialize(m_target);

        Assert.Equal(GUIAnimationState.BeginWait, step.SetAnimationAtTime(0.5f, true, -1f));
        Assert.Equal(GUIAnimationState.EndWait, step.SetAnimationAtTime(0.5f, false, -1f));
        Assert.Equal(GUIAnimationState.Start, step.SetAnimationAtTime(1.2f, true, 0.5f));
        Assert.Equal(GUIAnimationState.Run, step.SetAnimationAtTime(1.5f, true, 1.2f));
        Assert.Equal(GUIAnimationState.End, step.SetAnimationAtTime(2.5f, true, 1.5f));
        Assert.Equal(GUIAnimationState.EndWait, step.SetAnimationAtTime(3f, true, 2.5f));
        Assert.Equal(GUIAnimationState.Start, step.SetAnimationAtTime(1.5f, false, 2.5f));
        // Deactivation wins over the times, which are the same ones that gave Run above.
        step.m_isDeactivated = true;
        Assert.Equal(GUIAnimationState.Init, step.SetAnimationAtTime(1.5f, true, 1.2f));
    }

    [Fact]
    public void A_step_before_its_begin_is_not_processed_and_a_skipped_step_lands_on_its_end()
    {
        BaseAnimationStep step = Step<AnimationStepScale>();
        step.m_delay = 1f;
        AnimationStepScale.Init(step, Vector3.Zero, new Vector3(2f));
        step.Initialize(m_target);
        // Set after Initialize, so that nothing written there can replace this marker value before
        // the checks.
        m_target.Transform.LocalScale = new Vector3(7f);

        step.SetAnimationAtTime(0.9f, true, 0.5f);
        Assert.Equal(new Vector3(7f), m_target.Transform.LocalScale);

        // The jump from 0.5 to 5 passes the whole active range from 1 to 2 in one call, and the
        // end value must still be applied.
        step.SetAnimationAtTime(5f, true, 0.5f);
        Assert.Equal(new Vector3(2f), m_target.Transform.LocalScale);
    }

    /// <summary>
    /// A zero duration leaves no range to divide the time by, so the direction alone picks the
    /// value: the end when going forward, the start when going backward.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0.25f)]
    public void An_instant_value_step_shows_its_end_forward_and_its_start_backward(bool forward, float alpha)
    {
        CanvasGroup group = m_target.AddComponent<CanvasGroup>();
        BaseAnimationStep step = Step<AnimationStepAlphaCanvasGroup>(duration: 0f);
        AnimationStepAlphaCanvasGroup.Init(step, 0.25f, 1f);
        step.Initialize(m_target);

        step.SetAnimationAtTime(0f, forward, -1f);

        // Guards against a zero-by-zero progress, which would give NaN in float arithmetic.
        Assert.False(float.IsNaN(group.Alpha));
        Assert.Equal(alpha, group.Alpha);
    }

    /// <summary>
    /// BackEaseOut overshoots its end before settling, and halfway through it is already above 1.
    /// Alpha has to stop at exactly 1, while the scale is expected to show the overshoot.
    /// </summary>
    [Fact]
    public void Alpha_steps_clamp_the_eased_value_while_gauges_and_scales_follow_it()
    {
        CanvasGroup group = m_target.AddComponent<CanvasGroup>();
        BaseAnimationStep alpha = Step<AnimationStepAlphaCanvasGroup>(tween: TweenfType.BackEaseOut);
        AnimationStepAlphaCanvasGroup.Init(alpha, 0f, 1f);
        BaseAnimationStep scale = Step<AnimationStepScale>(tween: TweenfType.BackEaseOut);
        AnimationStepScale.Init(scale, Vector3.Zero, Vector3.One);
        alpha.Initialize(m_target);
        scale.Initialize(m_target);
        Assert.Equal(0f, group.Alpha);

        alpha.SetAnimationAtTime(0.5f, true, 0.1f);
        scale.SetAnimationAtTime(0.5f, true, 0.1f);

        Assert.Equal(1f, group.Alpha);
        Assert.True(m_target.Transform.LocalScale.X > 1f);
    }

    /// <summary>
    /// The shift curve moves the rect across its path, in proportion to the path's length. Halfway
    /// along the 100 units to the left X is -50, and the curve's 0.5 times 100 gives 50 on Y.
    /// </summary>
    [Fact]
    public void A_position_step_bends_along_its_shift_curve()
    {
        UiRect rect = m_target.GetComponent<UiRect>()!;
        BaseAnimationStep step = Step<AnimationStepPosition>();
        AnimationStepPosition.Init(step, Vector2.Zero, new Vector2(-100f, 0f));
        step.m_horizontalShift = new Curve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0.5f, 0f, 0f), new Keyframe(1f, 0f));
        step.Initialize(m_target);

        step.SetAnimationAtTime(0.5f, true, 0.1f);

        Assert.Equal(-50f, rect.AnchoredPosition.X, 3);
        Assert.Equal(50f, rect.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void An_integer_text_number_truncates()
    {
        PlainText text = m_target.AddComponent<PlainText>();
        BaseAnimationStep step = Step<AnimationStepTextNumber>();
        AnimationStepTextNumber.Init(step, 0, 10, "{0}", NumberFormat.Default);
        step.Initialize(m_target);
        Assert.Equal("0", text.Text);

        // The value is 5.5 here, so truncation gives 5 where rounding would give 6.
        step.SetAnimationAtTime(0.55f, true, 0.1f);

        Assert.Equal("5", text.Text);
    }

    /// <summary>
    /// BigNumber keeps separators up to 99,999 and shortens from 100,000 on. BigFloatingNumber
    /// keeps one rounded decimal, so 123,456 becomes 123.5k. The Default row uses its own pattern
    /// to show that the text around the number is kept.
    /// </summary>
    [Theory]
    [InlineData(1234567UL, NumberFormat.Separators, "1,234,567")]
    [InlineData(99999UL, NumberFormat.BigNumber, "99,999")]
    [InlineData(100000UL, NumberFormat.BigNumber, "100 k")]
    [InlineData(123456789UL, NumberFormat.BigNumber, "123 M")]
    [InlineData(123456UL, NumberFormat.BigFloatingNumber, "123.5k")]
    [InlineData(123456789012UL, NumberFormat.BigFloatingNumber, "123.5B")]
    [InlineData(42UL, NumberFormat.Default, "x42")]
    public void Number_formats(ulong value, NumberFormat format, string expected)
    {
        PlainText text = m_target.AddComponent<PlainText>();
        BaseAnimationStep step = Step<AnimationStepLongTextNumber>();
        // Start and end are the same value, so Initialize alone shows the number and no time has
        // to be set.
        AnimationStepLongTextNumber.Init(step, value, value, format == NumberFormat.Default ? "x{0}" : "{0}", format);

        step.Initialize(m_target);

        Assert.Equal(expected, text.Text);
    }

    /// <summary>
    /// The values are unsigned, so a plain 0 minus 100 would wrap to a huge number. A quarter of
    /// the way down from 100 must still read 75.
    /// </summary>
    [Fact]
    public void A_long_text_number_counts_down_as_well()
    {
        PlainText text = m_target.AddComponent<PlainText>();
        BaseAnimationStep step = Step<AnimationStepLongTextNumber>();
        AnimationStepLongTextNumber.Init(step, 100UL, 0UL, "{0}", NumberFormat.Default);
        step.Initialize(m_target);

        step.SetAnimationAtTime(0.25f, true, 0.1f);

        Assert.Equal("75", text.Text);
    }

    /// <summary>
    /// At five sixths of the way from 2 to -4 the value is 2 - 5 = -3. The separator format cannot
    /// take it, so the failure is logged as an error and the last good text stays.
    /// </summary>
    [Fact]
    public void A_negative_separated_number_logs_the_overflow_and_keeps_the_text()
    {
        PlainText text = m_target.AddComponent<PlainText>();
        BaseAnimationStep step = Step<AnimationStepTextNumber>();
        AnimationStepTextNumber.Init(step, 2f, -4f, isInteger: false, "{0}", NumberFormat.Separators);
        step.Initialize(m_target);
        Assert.Equal("2", text.Text);

        step.SetAnimationAtTime(5f / 6f, true, 0.1f);

        Assert.Equal("2", text.Text);
        Assert.Contains("Overflow exception => SetText(-3)]", Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Anchor_and_swap_text_and_color_steps_apply_their_values()
    {
        UiRect rect = m_target.GetComponent<UiRect>()!;
        Image image = m_target.AddComponent<Image>();
        BaseAnimationStep anchor = Step<AnimationStepAnchor>();
        AnimationStepAnchor.Init(anchor, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1f), Vector2.One);
        // Locks Y of the lower anchor: it keeps the 0.3 set below, where the unlocked value would
        // be 0.5. X still runs to 0.5 and is 0.25 halfway.
        anchor.m_intTo = 1;
        rect.AnchorMin = new Vector2(0f, 0.3f);
        anchor.Initialize(m_target);
        anchor.SetAnimationAtTime(0.5f, true, 0.1f);
        Assert.Equal(new Vector2(0.25f, 0.3f), rect.AnchorMin);

        BaseAnimationStep color = Step<AnimationStepColor>();
        AnimationStepColor.Init(color, new Engine.Mathematics.Color(0f, 0f, 0f, 1f), new Engine.Mathematics.Color(1f, 1f, 1f, 1f));
        color.Initialize(m_target);
        color.SetAnimationAtTime(0.5f, true, 0.1f);
        Assert.Equal(0.5f, image.Color.r, 4);

        var textObject = new SceneObject("Text");
        PlainText text = textObject.AddComponent<PlainText>();
        BaseAnimationStep swap = Step<AnimationStepSwapText>();
        AnimationStepSwapText.Init(swap, "old", "new");
        swap.Initialize(textObject);
        Assert.Equal("old", text.Text);
        // The swap has no values in between: Initialize shows the first text, and at half time the
        // second is already there.
        swap.SetAnimationAtTime(0.5f, true, 0.1f);
        Assert.Equal("new", text.Text);
    }

    [Fact]
    public void Locked_axes_of_position_and_min_layout_steps_keep_their_current_values()
    {
        UiRect rect = m_target.GetComponent<UiRect>()!;
        rect.AnchoredPosition = new Vector2(30f, 40f);
        BaseAnimationStep position = Step<AnimationStepPosition>();
        AnimationStepPosition.Init(position, Vector2.Zero, new Vector2(100f, 100f));
        // For this kind the value 1 locks X. X stays at the rect's 30, while Y runs from the
        // step's own start of 0, not from the current 40, and reaches 50.
        position.m_intFrom = 1;
        position.Initialize(m_target);
        position.SetAnimationAtTime(0.5f, true, 0.1f);
        Assert.Equal(new Vector2(30f, 50f), rect.AnchoredPosition);

        LayoutElement element = m_target.AddComponent<LayoutElement>();
        element.MinWidth = 7f;
        rect.SizeDelta = new Vector2(80f, 80f);
        BaseAnimationStep size = Step<AnimationStepMinLayout>();
        size.m_vector2From = new Vector2(10f, 10f);
        size.m_vector2To = new Vector2(20f, 30f);
        // Width is locked, so the element keeps 7 and the rect keeps 80. Height goes halfway from
        // 10 to 30, and the resulting 20 is written to both the layout element and the rect.
        size.m_intFrom = 1;
        size.Initialize(m_target);
        size.SetAnimationAtTime(0.5f, true, 0.1f);
        Assert.Equal((7f, 20f), (element.MinWidth, element.MinHeight));
        Assert.Equal(new Vector2(80f, 20f), rect.SizeDelta);
    }

    [Fact]
    public void An_alpha_colour_step_keeps_the_colour_and_a_shader_step_reaches_children_with_the_root_shader()
    {
        Image image = m_target.AddComponent<Image>();
        image.Color = new Engine.Mathematics.Color(0.2f, 0.4f, 0.6f, 1f);
        BaseAnimationStep alpha = Step<AnimationStepAlphaColor>();
        // Takes alpha alone; red, green and blue must come through exactly as set on the image.
        AnimationStepAlphaColor.Init(alpha, 0f, 1f);
        alpha.Initialize(m_target);
        alpha.SetAnimationAtTime(0.5f, true, 0.1f);
        Assert.Equal(new Engine.Mathematics.Color(0.2f, 0.4f, 0.6f, 0.5f), image.Color);

        var shader = Engine.Rendering.Shader.Find("UI/Dissolve");
        image.Material = new Engine.Rendering.Material("Root") { Shader = shader };
        // The children are attached before Initialize, so they are in place when the step is bound
        // to the target.
        Image same = AddChildImage("Same", new Engine.Rendering.Material("Same") { Shader = shader });
        Image other = AddChildImage("Other", new Engine.Rendering.Material("Other") { Shader = Engine.Rendering.Shader.Find("UI/Plain") });
        BaseAnimationStep dissolve = Step<AnimationStepShader>();
        dissolve.m_parameters = "_Cut";
        dissolve.m_floatFrom = 0f;
        dissolve.m_floatTo = 1f;
        // Makes the step reach the children too. Those whose material uses the root's shader get
        // the value, and a child with another shader must not even gain the property.
        dissolve.m_intFrom = 1;
        dissolve.Initialize(m_target);
        dissolve.SetAnimationAtTime(0.5f, true, 0.1f);

        Assert.Equal(0.5f, ((Engine.Rendering.Material)image.Material).GetFloat("_Cut"));
        Assert.Equal(0.5f, ((Engine.Rendering.Material)same.Material!).GetFloat("_Cut"));
        Assert.False(((Engine.Rendering.Material)other.Material!).HasProperty("_Cut"));
    }

    /// <summary>
    /// Each child gets a material of its own, so a value found on one cannot have arrived through
    /// another.
    /// </summary>
    private Image AddChildImage(string name, Engine.Rendering.Material material)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(m_target.Transform, false);
        Image image = child.AddComponent<Image>();
        image.Material = material;
        return image;
    }

    /// <summary>
    /// An unknown name neither fails in the constructor nor stops the timing: 0.1 to 0.5 lies
    /// inside the one-second range, so the state is still Run.
    /// </summary>
    [Fact]
    public void A_step_of_an_unknown_kind_does_nothing()
    {
        var step = new BaseAnimationStep("Nope.Kind") { m_duration = 1f };
        step.Initialize(m_target);

        Assert.Equal(GUIAnimationState.Run, step.SetAnimationAtTime(0.5f, true, 0.1f));
    }

    /// <summary>
    /// A step keeps its kind in a field chosen by the live kind that the registered type is or
    /// derives from. PlainCount therefore lands in the field of AnimationStepTextNumber.
    /// </summary>
    [Fact]
    public void A_stored_kind_name_takes_its_kind_in_the_slot_of_the_live_kind_it_derives_from()
    {
        AnimationStepKind.RegisterStoredName("Stored.Names.Scale", typeof(AnimationStepScale));
        AnimationStepKind.RegisterStoredName("Stored.Names.Count", typeof(PlainCount));

        var scale = new BaseAnimationStep("Stored.Names.Scale") { m_duration = 1f, m_vector3From = Vector3.Zero, m_vector3To = new Vector3(2f) };
        scale.Initialize(m_target);
        scale.SetAnimationAtTime(0.5f, true, 0.1f);
        var count = new BaseAnimationStep("Stored.Names.Count") { m_duration = 1f };

        Assert.IsType<AnimationStepScale>(scale.m_AnimationStepScale);
        Assert.Equal(new Vector3(1f), m_target.Transform.LocalScale);
        // The step goes on reporting the stored name rather than the name of the live kind it led
        // to.
        Assert.Equal("Stored.Names.Scale", scale.AnimationStepType);
        Assert.IsType<PlainCount>(count.m_AnimationStepTextNumber);
    }

    /// <summary>
    /// Registration accepts a kind that has no field on the step; the failure comes when a step is
    /// built from the name. The optional factory receives the name of the missing field, here m_
    /// followed by the type name, and its exception replaces the default InvalidOperationException.
    /// </summary>
    [Fact]
    public void A_stored_kind_without_a_slot_fails_with_its_own_failure_or_the_steps()
    {
        AnimationStepKind.RegisterStoredName("Stored.Names.Slotless", typeof(SlotlessKind));
        AnimationStepKind.RegisterStoredName("Stored.Names.SlotlessOwnFailure", typeof(SlotlessKind), field => new NotSupportedException(field));

        Assert.Throws<InvalidOperationException>(() => new BaseAnimationStep("Stored.Names.Slotless"));
        NotSupportedException own = Assert.Throws<NotSupportedException>(() => new BaseAnimationStep("Stored.Names.SlotlessOwnFailure"));
        Assert.Equal("m_SlotlessKind", own.Message);
    }

    /// <summary>
    /// The rows are, in order, a name that a live kind already has, the base type itself, a type
    /// that is no kind at all, and a blank name. ThrowsAny also accepts types derived from
    /// ArgumentException.
    /// </summary>
    [Theory]
    [InlineData("Delve.Framework.GUIAnimation.AnimationStepScale", typeof(AnimationStepScale))]
    [InlineData("Stored.Names.Abstract", typeof(AnimationStepKind))]
    [InlineData("Stored.Names.NotAKind", typeof(string))]
    [InlineData(" ", typeof(AnimationStepScale))]
    public void A_stored_name_that_is_live_or_names_no_concrete_kind_is_refused(string storedName, Type kind)
    {
        Assert.ThrowsAny<ArgumentException>(() => AnimationStepKind.RegisterStoredName(storedName, kind));
    }

    /// <summary>
    /// Adds nothing to its base, so the slot it lands in can come from inheritance alone.
    /// </summary>
    private sealed class PlainCount : AnimationStepTextNumber;

    /// <summary>
    /// Derives straight from the base kind, so no live kind lends it a field. The empty overrides
    /// let it be created, which leaves the missing field as the cause of failure.
    /// </summary>
    private sealed class SlotlessKind : AnimationStepKind
    {
        protected override void Reset(AnimationStepCore step)
        {
        }

        protected override void Process(AnimationStepCore step, float e)
        {
        }
    }
}
