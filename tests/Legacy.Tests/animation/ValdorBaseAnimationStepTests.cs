/*
 * Tests BaseAnimationStep and the step kinds it can carry. Most tests create a step, initialize it
 * on m_target and call SetAnimationAtTime with the time, the direction and the previous time, then
 * check the returned state or what the target shows. The kind is chosen by a type name string,
 * which fills a matching slot on the step and supplies its callbacks. The number tests read the
 * text of a TextBlock, which must be on the target before Initialize, since that already writes
 * the start value.
 */
using System.Globalization;
using System.Numerics;
using Delve.Framework.GUIAnimation;
using Engine.Curves;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Framework.UI.Animation;
using static Delve.Framework.GUIAnimation.GUITween;

namespace Legacy.Tests.UIAnimation;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorBaseAnimationStepTests : UiAnimationTestBase
{
    private readonly SceneObject m_target = Element("Target");
    /// <summary>
    /// One entry per call of the process delegate, so its count shows whether a call applied
    /// anything at all.
    /// </summary>
    private readonly List<float> m_applied = new();

    /// <summary>A kind-less step whose process records the eased progress it is given.</summary>
    private BaseAnimationStep Recording(float delay, float duration)
    {
        var step = new BaseAnimationStep { m_delay = delay, m_duration = duration };
        step.SetDelegates(null, (_, e) => m_applied.Add(e));
        step.Initialize(m_target);
        return step;
    }

    [Fact]
    public void A_delayed_step_waits_starts_ends_and_waits_again_going_forward()
    {
        BaseAnimationStep step = Recording(0.5f, 1f);

        // The step runs from 0.5 to 1.5 s. A previous time of -1 means that nothing was played
        // yet, and 0.2 s is still inside the delay.
        Assert.Equal(GUIAnimationState.BeginWait, step.SetAnimationAtTime(0.2f, true, -1f));
        Assert.Empty(m_applied);

        Assert.Equal(GUIAnimationState.Start, step.SetAnimationAtTime(0.6f, true, 0.2f));
        // (0.6 - 0.5) / 1 gives a progress of 0.1.
        Assert.Equal(0.1f, Assert.Single(m_applied), 5);

        // The time went from inside the step to beyond its end, so progress is held at 1 and
        // applied one last time.
        Assert.Equal(GUIAnimationState.End, step.SetAnimationAtTime(1.6f, true, 0.6f));
        Assert.Equal(1f, m_applied[^1]);

        // Both times now lie past the end, so the step only waits and applies nothing more.
        Assert.Equal(GUIAnimationState.EndWait, step.SetAnimationAtTime(1.7f, true, 1.6f));
        Assert.Equal(2, m_applied.Count);
    }

    [Fact]
    public void Played_backward_from_beyond_its_end_a_step_starts_at_its_progress()
    {
        BaseAnimationStep step = Recording(0.5f, 1f);

        Assert.Equal(GUIAnimationState.Start, step.SetAnimationAtTime(1.2f, false, 1.7f));
        // Progress is still measured from the step's start, (1.2 - 0.5) / 1 = 0.7; playing
        // backward does not turn it into 0.3.
        Assert.Equal(0.7f, Assert.Single(m_applied), 5);

        step.m_isDeactivated = true;
        // A deactivated step reports Init and leaves the recorded progress untouched.
        Assert.Equal(GUIAnimationState.Init, step.SetAnimationAtTime(1.1f, false, 1.2f));
        Assert.Single(m_applied);
    }

    [Fact]
    public void A_custom_step_reads_its_own_curve()
    {
        BaseAnimationStep step = Recording(0f, 1f);
        step.m_tween = TweenfType.Custom;
        step.m_curve = Curve.Constant(0f, 1f, 0.5f);

        step.SetAnimationAtTime(0.1f, true, -1f);
        step.SetAnimationAtTime(0.8f, true, 0.1f);
        step.SetAnimationAtTime(1.5f, true, 0.8f);

        // The curve's value is used even past the end, so a custom step finishes at 0.5 and is not
        // forced to 1.
        Assert.Equal([0.5f, 0.5f, 0.5f], m_applied);
    }

    [Fact]
    public void A_step_made_for_a_kind_takes_that_kind_in_its_slot()
    {
        var step = new BaseAnimationStep(ValdorAnimationStepNames.Of<AnimationStepScale>()) { m_duration = 1f, m_vector3To = new Vector3(2f) };
        step.Initialize(m_target);

        step.SetAnimationAtTime(0.5f, true, -1f);

        // The type string keeps the older "Valdor" name, while the object in the slot is an
        // AnimationStepScale.
        Assert.Equal("Framework.UI.Animation.ValdorAnimationStepScale", step.AnimationStepType);
        Assert.IsType<AnimationStepScale>(step.m_AnimationStepScale);
        // Halfway from the unset start of zero to 2 gives 1 on each axis.
        Assert.Equal(new Vector3(1f), m_target.Transform.LocalScale);
    }

    /// <summary>
    /// Each row names the suffix shared by the older type name and by the slot field on
    /// BaseAnimationStep. Only the two number kinds resolve to classes that still carry the prefix.
    /// </summary>
    [Theory]
    [InlineData("Position", typeof(AnimationStepPosition))]
    [InlineData("Rotation", typeof(AnimationStepRotation))]
    [InlineData("Scale", typeof(AnimationStepScale))]
    [InlineData("MinLayout", typeof(AnimationStepMinLayout))]
    [InlineData("PreferredLayout", typeof(AnimationStepPreferredLayout))]
    [InlineData("AlphaCanvasGroup", typeof(AnimationStepAlphaCanvasGroup))]
    [InlineData("AlphaCanvasRenderer", typeof(AnimationStepAlphaCanvasRenderer))]
    [InlineData("AlphaColor", typeof(AnimationStepAlphaColor))]
    [InlineData("Gauge", typeof(AnimationStepGauge))]
    [InlineData("Particle", typeof(AnimationStepParticle))]
    [InlineData("Sound", typeof(AnimationStepSound))]
    [InlineData("SwapText", typeof(AnimationStepSwapText))]
    [InlineData("TextNumber", typeof(ValdorAnimationStepTextNumber))]
    [InlineData("LongTextNumber", typeof(ValdorAnimationStepLongTextNumber))]
    [InlineData("Event", typeof(AnimationStepEvent))]
    [InlineData("Color", typeof(AnimationStepColor))]
    [InlineData("Anchor", typeof(AnimationStepAnchor))]
    [InlineData("Shader", typeof(AnimationStepShader))]
    public void Every_older_kind_name_reads_as_its_kind(string kind, Type expected)
    {
        var step = new BaseAnimationStep("Framework.UI.Animation.ValdorAnimationStep" + kind);

        // The slot is found by reflection, so renaming an m_AnimationStep field breaks the
        // matching row at run time and not at compile time.
        object? slot = typeof(BaseAnimationStep).GetField("m_AnimationStep" + kind)!.GetValue(step);

        Assert.IsType(expected, slot);
    }

    [Fact]
    public void A_step_whose_kind_name_names_no_kind_keeps_no_callbacks()
    {
        // The name is set directly on a kind-less step, so ResolveKind must be called by hand to
        // look it up.
        var step = new BaseAnimationStep { m_dataTypeString = "Framework.UI.Animation.ValdorAnimationStepNothing", m_duration = 1f };
        step.ResolveKind();
        step.Initialize(m_target);

        // With no kind found there is nothing to apply, but the timing still works and reports
        // Start.
        Assert.Equal(GUIAnimationState.Start, step.SetAnimationAtTime(0.5f, true, -1f));
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(100f, 0f)]
    public void A_position_step_bends_towards_positive_y_either_way(float fromX, float toX)
    {
        // The constant curve shifts the path sideways by 0.2 of its length: 0.2 × 100 = 20. The
        // same +20 in y is expected in both directions, so the side of the bend does not flip with
        // the direction of travel.
        var step = new BaseAnimationStep(ValdorAnimationStepNames.Of<AnimationStepPosition>()) { m_duration = 1f, m_horizontalShift = Curve.Constant(0f, 1f, 0.2f) };
        AnimationStepPosition.Init(step, new Vector2(fromX, 0f), new Vector2(toX, 0f));
        step.Initialize(m_target);

        step.SetAnimationAtTime(0.5f, true, -1f);

        Vector2 shown = m_target.GetComponent<UiRect>()!.AnchoredPosition;
        Assert.Equal(50f, shown.X, 3);
        Assert.Equal(20f, shown.Y, 3);
    }

    [Fact]
    public void A_long_number_shows_in_thousands_with_one_decimal_at_its_end()
    {
        TextBlock text = m_target.AddComponent<TextBlock>();
        var step = new BaseAnimationStep(ValdorAnimationStepNames.Of<ValdorAnimationStepLongTextNumber>()) { m_duration = 1f };
        ValdorAnimationStepLongTextNumber.Init(step, 0UL, 5_000_000UL, "{0}", NumberFormat.BigFloatingNumber);
        step.Initialize(m_target);
        // Initialize has already written the start value, before any time was played.
        Assert.Equal("0", text.Text);

        // The jump from 0.5 to 2 s passes the end, so the final value is shown: 5,000,000 / 1,000
        // = 5,000.0, still counted in thousands.
        step.SetAnimationAtTime(2f, true, 0.5f);

        Assert.Equal("5,000.0k", text.Text);
    }

    /// <summary>
    /// The half cases tell the rounding apart: 122,500 gives 122.5 and must show 123, and 100,250
    /// gives 100.25 and must show 100.3, where rounding to even would show 122 and 100.2. The last
    /// row stays below the size at which numbers are shortened and is written out in full.
    /// </summary>
    [Theory]
    [InlineData(123_456UL, NumberFormat.BigNumber, "123 k")]
    [InlineData(123_456UL, NumberFormat.BigFloatingNumber, "123.5k")]
    [InlineData(122_500UL, NumberFormat.BigNumber, "123 k")]
    [InlineData(100_250UL, NumberFormat.BigFloatingNumber, "100.3k")]
    [InlineData(150_500_000UL, NumberFormat.BigNumber, "151 M")]
    [InlineData(2_000_050_000_000UL, NumberFormat.BigFloatingNumber, "2,000.1B")]
    [InlineData(99_999UL, NumberFormat.BigNumber, "99,999")]
    public void Big_numbers_round_their_last_division_halves_away_from_zero(ulong value, NumberFormat format, string shown)
    {
        TextBlock text = m_target.AddComponent<TextBlock>();
        var step = new BaseAnimationStep(ValdorAnimationStepNames.Of<ValdorAnimationStepLongTextNumber>()) { m_duration = 1f };
        // Start and end are equal, so Initialize alone shows the number and no time needs to be
        // played.
        ValdorAnimationStepLongTextNumber.Init(step, value, value, "{0}", format);
        step.Initialize(m_target);

        Assert.Equal(shown, text.Text);
    }

    [Fact]
    public void A_long_number_counting_down_does_not_wrap_round()
    {
        TextBlock text = m_target.AddComponent<TextBlock>();
        var step = new BaseAnimationStep(ValdorAnimationStepNames.Of<ValdorAnimationStepLongTextNumber>()) { m_duration = 1f };
        ValdorAnimationStepLongTextNumber.Init(step, 1000UL, 0UL, "{0} left", NumberFormat.Separators);
        step.Initialize(m_target);

        // A quarter of the way from 1000 to 0 is 750. The values are unsigned, so a plain 0 - 1000
        // would wrap to a huge number; this guards the downward case.
        step.SetAnimationAtTime(0.25f, true, -1f);

        Assert.Equal("750 left", text.Text);
    }

    [Fact]
    public void An_integer_count_truncates_towards_zero()
    {
        TextBlock text = m_target.AddComponent<TextBlock>();
        var step = new BaseAnimationStep(ValdorAnimationStepNames.Of<ValdorAnimationStepTextNumber>()) { m_duration = 1f };
        ValdorAnimationStepTextNumber.Init(step, 0, 10, "x{0}", NumberFormat.Default);
        step.Initialize(m_target);

        step.SetAnimationAtTime(0.99f, true, -1f);

        // 0.99 × 10 is 9.9, which is cut to 9; rounding would show the final 10 too early.
        Assert.Equal("x9", text.Text);
    }

    [Fact]
    public void A_float_count_in_default_form_follows_the_current_culture()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        // French writes a decimal comma, which tells culture-aware output from invariant output.
        // The finally block restores the previous culture so that later code on this thread is not
        // affected.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fr-FR");
        try
        {
            TextBlock text = m_target.AddComponent<TextBlock>();
            var step = new BaseAnimationStep(ValdorAnimationStepNames.Of<ValdorAnimationStepTextNumber>()) { m_duration = 1f };
            ValdorAnimationStepTextNumber.Init(step, 0f, 1f, "{0}", NumberFormat.Default, isInteger: false);
            step.Initialize(m_target);

            step.SetAnimationAtTime(0.5f, true, -1f);

            Assert.Equal("0,5", text.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Neither end value fits an unsigned 64-bit integer: -3 is below zero, and 3e20 is above its
    /// maximum of about 1.8e19.
    /// </summary>
    [Theory]
    [InlineData(-3f)]
    [InlineData(3e20f)]
    public void A_number_that_does_not_fit_is_logged_and_leaves_the_text(float to)
    {
        TextBlock text = m_target.AddComponent<TextBlock>();
        var step = new BaseAnimationStep(ValdorAnimationStepNames.Of<ValdorAnimationStepTextNumber>()) { m_duration = 1f };
        ValdorAnimationStepTextNumber.Init(step, 0f, to, "{0}", NumberFormat.Separators, isInteger: false);
        step.Initialize(m_target);

        step.SetAnimationAtTime(1f, true, 0.5f);

        // The "0" written by Initialize stays, since the failed conversion is logged and does not
        // replace the text.
        Assert.Equal("0", text.Text);
        Assert.Contains(Logs.Entries(), e => e.Message.Contains("[SetText(float)]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_number_format_outside_the_list_shows_plain_digits()
    {
        TextBlock text = m_target.AddComponent<TextBlock>();
        var step = new BaseAnimationStep(ValdorAnimationStepNames.Of<ValdorAnimationStepTextNumber>()) { m_duration = 1f };
        // The cast yields a value with no named format, and the digits then appear without group
        // separators.
        ValdorAnimationStepTextNumber.Init(step, 0, 1_234_567, "{0}", (NumberFormat)7);
        step.Initialize(m_target);

        step.SetAnimationAtTime(1f, true, 0.5f);

        Assert.Equal("1234567", text.Text);
    }
}
