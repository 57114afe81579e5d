/*
 * Drives the damped gauge and the combined bar by hand and checks the fill, texts, colours and
 * allocations that result. Bar builds and wakes one gauge, and Combined places such a gauge in a
 * bar with text fields. Motion tests set the frame time through TimeManager before they call
 * ManualUpdate, because a damped gauge moves by that time. Label tests set a maximum and the
 * latest progress, then call ForceRefresh before they read the text. The frame time is static
 * state, and xUnit does not run classes of one collection in parallel.
 */
using Delve.Time;
using Delve.UI.Components;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Game.Tests.ui.Components;

[Collection(GameStateCollection.Name)]
public sealed class ProgressBarTests : UiTestBase
{
    /// <summary>
    /// With a damping of 0.1, one such frame covers (1/60) / (0.1 + 1/60) = 1/7 of the remaining
    /// way, the fraction the damping test expects.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The image and both dampings are in place before ManualAwake runs. Without a later QuickFill
    /// the gauge starts full, at progress 1.
    /// </summary>
    private static FilledProgressBar Bar(float increment, float decrement)
    {
        var obj = new SceneObject("Bar");
        FilledProgressBar bar = obj.AddComponent<FilledProgressBar>();
        bar.Image = obj.AddComponent<Image>();
        bar.Data = new ProgressBar.ProgressionData(increment, decrement);
        bar.ManualAwake();
        return bar;
    }

    [Fact]
    public void A_damped_gauge_covers_a_seventh_of_the_way_per_frame_and_an_undamped_one_jumps()
    {
        FilledProgressBar damped = Bar(0.1f, 0.1f);
        FilledProgressBar instant = Bar(0f, 0.1f);
        damped.QuickFill(0f);
        instant.QuickFill(0f);
        TimeManager.StepForTests(Frame);

        // From 0 towards 0.7 the damped gauge gains 0.7 / 7 = 0.1, while a zero increment damping
        // arrives in the same call.
        damped.ManualUpdate(0.7f);
        instant.ManualUpdate(0.7f);

        Assert.Equal(0.1f, damped.Data.Progress, 4);
        Assert.Equal(0.1f, damped.Image!.FillAmount, 4);
        Assert.Equal(0.7f, instant.Data.Progress);

        damped.ManualUpdate(0.7f);
        Assert.Equal(0.1f + (0.6f / 7f), damped.Data.Progress, 4);

        // A fall reverses at once, with the falling damping.
        damped.ManualUpdate(0f);
        Assert.Equal(-1f, damped.Data.ProgressSign);
        Assert.True(damped.Data.Progress < 0.1f + (0.6f / 7f));
    }

    [Fact]
    public void A_gauge_within_a_thousandth_of_its_target_lands_on_it()
    {
        FilledProgressBar bar = Bar(0.1f, 0.1f);
        bar.QuickFill(0.699f);
        TimeManager.StepForTests(Frame);

        // A plain damped step would only reach about 0.69914, so the exact comparison with 0.7
        // holds only if the small gap is closed at once.
        bar.ManualUpdate(0.7f);

        Assert.Equal(0.7f, bar.Data.Progress);
        Assert.False(bar.IsUpdating);
    }

    [Fact]
    public void A_combined_bar_out_of_the_hierarchy_keeps_its_gauges_still()
    {
        UICombinedProgressBar bar = Combined(NumberDisplayMode.CurrentOnly);
        bar.SetMaxValue(100f);
        bar.FrontBar!.QuickFill(1f);
        // The gauge was built on a separate scene object that is not switched off here, so the
        // combined bar itself has to hold it back. The change to 0.2 stays pending, hence
        // IsProgressing remains true.
        bar.SceneObject.SetActive(false);
        TimeManager.StepForTests(Frame);

        bar.OnValueProgressChanged(0.2f);
        bar.ManualUpdate();

        Assert.Equal(1f, bar.FrontBar.Data.Progress);
        Assert.True(bar.IsProgressing);
    }

    [Fact]
    public void Nothing_moves_while_the_gui_frame_time_is_zero()
    {
        FilledProgressBar bar = Bar(0.1f, 0.1f);
        // The gauge is full and its target is 0, so there is a whole way to go, yet a zero frame
        // must neither move it nor mark it as updating.
        TimeManager.StepForTests(0f);

        bar.ManualUpdate(0f);

        Assert.Equal(1f, bar.Data.Progress);
        Assert.False(bar.IsUpdating);
    }

    /// <summary>
    /// The two halves show that Rounding goes to the even neighbour: 2.5 gives 2, but 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(FloatRoundingBehaviourType.Ceil, 12345.2f, "12 346")]
    [InlineData(FloatRoundingBehaviourType.Rounding, 2.5f, "2")]
    [InlineData(FloatRoundingBehaviourType.Rounding, 3.5f, "4")]
    [InlineData(FloatRoundingBehaviourType.Floor, 2.9f, "2")]
    public void Numbers_are_rounded_by_the_bar_rule_with_spaced_digit_groups(FloatRoundingBehaviourType rounding, float value, string text)
    {
        UICombinedProgressBar bar = Combined(NumberDisplayMode.CurrentOnly);
        bar.FloatRoundingBehaviour = rounding;

        Assert.Equal(text, bar.FormatNumber(value));
    }

    /// <summary>
    /// Thresholds are tried in array order and are inclusive: 0.5 takes green, while 0.3 misses 0.5
    /// and takes orange at 0.25. The entries run from high to low; with the red entry at 0 first,
    /// red would win each time.
    /// </summary>
    [Fact]
    public void The_single_label_prints_current_on_max_and_the_first_threshold_reached_colours_the_gauges()
    {
        UICombinedProgressBar bar = Combined(NumberDisplayMode.CurrentOnMaxSingle);
        bar.BarColorsArray = [new BarColors(0.5f, Color.Green, Color.Green), new BarColors(0.25f, Orange, Orange), new BarColors(0f, Color.Red, Color.Red)];
        bar.SetMaxValue(1200f);
        bar.ProgressLatest = 0.5f;

        bar.ForceRefresh();

        Assert.Equal("600/1 200", bar.CurrentFirstModeText!.Text);
        Assert.Equal(Color.Green, bar.FrontBar!.Image!.Color);

        bar.ProgressLatest = 0.3f;
        bar.ForceRefresh();
        Assert.Equal(Orange, bar.FrontBar.Image.Color);
    }

    /// <summary>
    /// The label is compared with FormatNumber after each random step, so a text kept from an
    /// earlier maximum or rounding shows up as a mismatch. A draw of 3 changes nothing and
    /// refreshes the same state again.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(23)]
    public void The_shown_number_follows_every_change_of_value_maximum_and_rounding(int seed)
    {
        var random = new Random(seed);
        UICombinedProgressBar bar = Combined(NumberDisplayMode.CurrentOnly);
        FloatRoundingBehaviourType[] roundings = [FloatRoundingBehaviourType.Ceil, FloatRoundingBehaviourType.Floor, FloatRoundingBehaviourType.Rounding, FloatRoundingBehaviourType.NoRounding];
        float max = 100f;
        bar.SetMaxValue(max);
        for (int step = 0; step < 200; step++)
        {
            // Repeats are frequent, as while a bar eases towards a value.
            switch (random.Next(4))
            {
                case 0: bar.FloatRoundingBehaviour = roundings[random.Next(roundings.Length)]; break;
                case 1: max = random.Next(1, 5000) + 0.5f; bar.SetMaxValue(max); break;
                case 2: bar.ProgressLatest = (float)random.NextDouble(); break;
            }

            bar.ForceRefresh();
            Assert.Equal(bar.FormatNumber(max * bar.ProgressLatest), bar.CurrentFirstModeText!.Text);
        }
    }

    [Theory]
    [InlineData(7)]
    [InlineData(41)]
    public void The_single_label_follows_every_change_of_value_maximum_and_rounding(int seed)
    {
        var random = new Random(seed);
        UICombinedProgressBar bar = Combined(NumberDisplayMode.CurrentOnMaxSingle);
        FloatRoundingBehaviourType[] roundings = [FloatRoundingBehaviourType.Ceil, FloatRoundingBehaviourType.Floor, FloatRoundingBehaviourType.Rounding, FloatRoundingBehaviourType.NoRounding];
        float max = 100f;
        bar.SetMaxValue(max);
        for (int step = 0; step < 300; step++)
        {
            // Few distinct values, so the same numbers come back under other maximums and roundings.
            switch (random.Next(4))
            {
                case 0: bar.FloatRoundingBehaviour = roundings[random.Next(roundings.Length)]; break;
                // The maximum is 999.5, 1999 or 2998.5. Half of 1999 equals the whole of 999.5, so
                // the same current value can appear beside different maximums.
                case 1: max = random.Next(1, 4) * 999.5f; bar.SetMaxValue(max); break;
                case 2: bar.ProgressLatest = random.Next(0, 9) / 8f; break;
            }

            bar.ForceRefresh();
            Assert.Equal(bar.FormatNumber(max * bar.ProgressLatest) + "/" + bar.FormatNumber(max), bar.CurrentFirstModeText!.Text);
        }
    }

    [Theory]
    [InlineData(NumberDisplayMode.CurrentOnly)]
    [InlineData(NumberDisplayMode.CurrentOnMaxSingle)]
    public void Numbers_shown_before_are_shown_again_without_making_their_text_anew(NumberDisplayMode mode)
    {
        UICombinedProgressBar bar = Combined(mode);
        bar.SetMaxValue(110f);
        // The last fraction differs from the first, so each refresh in the measured rounds changes
        // the number. The final 110 * 0.1 leaves 11 on the label.
        float[] fractions = [1f, 0.5f, 0.25f, 0.75f, 0.1f];
        foreach (float fraction in fractions)
        {
            bar.ProgressLatest = fraction;
            bar.ForceRefresh();
        }

        // The pass above has shown each number once and may allocate; from here on the thread's
        // allocation counter must stand still.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 3; round++)
        {
            foreach (float fraction in fractions)
            {
                bar.ProgressLatest = fraction;
                bar.ForceRefresh();
            }
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(mode == NumberDisplayMode.CurrentOnly ? "11" : "11/110", bar.CurrentFirstModeText!.Text);
    }

    private static readonly Color Orange = new(1f, 0.5f, 0f, 1f);

    private static UICombinedProgressBar Combined(NumberDisplayMode mode)
    {
        var obj = new SceneObject("Combined");
        UICombinedProgressBar bar = obj.AddComponent<UICombinedProgressBar>();
        bar.FrontBar = Bar(0.1f, 0.1f);
        bar.CurrentNumberDisplayMode = mode;
        bar.CurrentFirstModeText = new SceneObject("Text").AddComponent<TextBlock>();
        bar.MaxValueText = new SceneObject("Max").AddComponent<TextBlock>();
        bar.ManualAwake();
        return bar;
    }
}
