/*
 * Checks a slider with two cursors and a gauge cut into steps, driving both directly and reading
 * their fields. The slider tests get one from Build, place the cursors with Set, put a finger down
 * with Touch and then write the inner slider's Value, which moves a cursor. That order matters:
 * the cursor grabbed at the start of a touch is kept until the finger lifts, so a fresh choice
 * needs Touch with false and then true. The gauge tests take a gauge from Gauge, hand it
 * thresholds through Initialize and feed it values with SetFillValue.
 */
using System.Numerics;
using Engine.Input;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Menus.Widgets;

public sealed class SlidersAndGaugeTests : MenuTestBase
{
    /// <summary>
    /// Both cursors start at 0.5. A touch at 0.51 is 0.01 away and carries both along, while 0.7
    /// moves just the maximum and 0.2 just the minimum.
    /// </summary>
    [Theory]
    [InlineData(0.51f, 0.51f, 0.51f)]
    [InlineData(0.7f, 0.5f, 0.7f)]
    [InlineData(0.2f, 0.2f, 0.5f)]
    public void OverlappingCursorsMoveTogetherOnlyWhenTouchedCloseToThem(float touched, float min, float max)
    {
        DoubleSlider slider = Build();
        slider.Set(0.5f, 0.5f, -1);
        var reported = new List<(float, float)>();
        slider.SetOnValueChangeCallback((a, b) => reported.Add((a, b)));

        Touch(slider, true);
        slider.m_slider!.Value = touched;

        Assert.Equal((min, max), (slider.m_minCursorVal, slider.m_maxCursorVal));
        // A single change of the value gives a single report, holding both cursor values even when
        // one of them stayed where it was.
        Assert.Equal([(min, max)], reported);
    }

    [Fact]
    public void AGrabbedCursorPushesTheOtherWhenTheyCrossAndEachTouchChoosesAgain()
    {
        DoubleSlider slider = Build();
        slider.Set(0.2f, 0.6f, -1);
        slider.SetOnValueChangeCallback(null);

        Touch(slider, true);
        // 0.25 is 0.05 from the minimum and 0.35 from the maximum, so the minimum is grabbed. The
        // jump to 0.9 then passes the maximum at 0.6 and takes it along.
        slider.m_slider!.Value = 0.25f;
        slider.m_slider.Value = 0.9f;
        Assert.Equal((0.9f, 0.9f), (slider.m_minCursorVal, slider.m_maxCursorVal));

        Touch(slider, false);
        Touch(slider, true);
        slider.m_slider.Value = 0.1f;
        Assert.Equal(CurrentAnchor.Min, slider.m_currentAnchor);
    }

    /// <summary>
    /// With 4 steps the stops lie 0.25 apart. 0.6 is drawn at 0.75 although 0.5 is nearer, so
    /// snapping goes up, and 1 stays at 1. The stored value keeps the unsnapped number.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.75f)]
    [InlineData(1f, 1f)]
    public void SteppedCursorsSnapWhileTheValueStaysExact(float value, float shown)
    {
        DoubleSlider slider = Build();

        slider.Set(0f, value, 4);

        Assert.Equal(shown, slider.m_maxCursor!.AnchorMin.X);
        Assert.Equal(value, slider.m_maxCursorVal);
    }

    [Fact]
    public void TheGaugeSplitsEvenlyAndReportsEveryThresholdCrossed()
    {
        GaugeWithSteps gauge = Gauge();
        var reached = new List<int>();
        gauge.Initialize([10u, 20u, 100u], reached.Add);
        Assert.Equal([1f / 3f, 2f / 3f, 1f], gauge.m_stepsFillValue);

        // Each threshold owns a third of the bar, whatever its size. 5 is half of the first
        // segment, 0 to 10, so the fill is 0.5 / 3 = 1/6.
        gauge.SetFillValue(5);
        Assert.Equal(1f / 6f, gauge.m_fillingImage!.FillAmount, 4);
        // 60 jumps over 10 and 20 in one call, and both indexes are reported in order. It lies
        // halfway between 20 and 100, which gives two full thirds plus half of the last.
        gauge.SetFillValue(60);
        Assert.Equal([0, 1], reached);
        Assert.Equal(2f / 3f + (0.5f / 3f), gauge.m_fillingImage.FillAmount, 4);

        gauge.SetFillValue(100);
        Assert.Equal([0, 1, 2], reached);
        Assert.Equal(1f, gauge.m_fillingImage.FillAmount);

        // A value below the current segment's start wraps and shows the segment full.
        gauge.Initialize([10u, 20u, 100u], reached.Add);
        gauge.SetFillValue(60);
        // After 60 the current segment is the third, starting at 20, and 15 lies under that start.
        // A full third segment makes 2/3 + 1/3 = 1.
        gauge.SetFillValue(15);
        Assert.Equal(1f, gauge.m_fillingImage.FillAmount, 4);

        gauge.Initialize([5u], reached.Add);
        Assert.NotNull(gauge.GetStepMarkerImage(0));
        // Markers left from the three-step setup may stay in the layout as inactive children, so
        // they are subtracted before counting.
        Assert.Equal(1, gauge.m_stepsLayout!.Transform.ChildCount - Inactive(gauge));
    }

    [Fact]
    public void ATouchIsMeasuredAcrossTheViewportAndAGrabbedMaximumPushesTheMinimumDown()
    {
        DoubleSlider slider = Build(viewportWidth: 200f);
        // The ratio is the viewport width over the track width: 200 / 400.
        Assert.Equal(0.5f, slider.m_realValRatio);
        slider.Set(0.2f, 0.6f, -1);
        slider.SetOnValueChangeCallback(null);

        Touch(slider, true);
        // By plain distance 0.45 is nearer the maximum (0.15) than the minimum (0.25), yet the
        // minimum must be grabbed, so the narrower viewport takes part in the choice.
        slider.m_slider!.Value = 0.45f;
        Assert.Equal(CurrentAnchor.Min, slider.m_currentAnchor);

        Touch(slider, false);
        slider.Set(0.5f, 0.6f, -1);
        Touch(slider, true);
        slider.m_slider.Value = 0.9f;
        Assert.Equal(CurrentAnchor.Max, slider.m_currentAnchor);
        slider.m_slider.Value = 0.1f;
        Assert.Equal((0.1f, 0.1f), (slider.m_minCursorVal, slider.m_maxCursorVal));
    }

    [Fact]
    public void ReusedMarkersGetTheirColourBackAndKeepTheLayoutOrder()
    {
        GaugeWithSteps gauge = Gauge();
        gauge.Initialize([1u, 2u, 3u], static _ => { });
        Engine.Mathematics.Color templateColour = gauge.m_defaultStepColor;
        // Going down to one step leaves two markers spare, and the one still in use is then
        // painted red. The next call needs three again and must undo the paint.
        gauge.Initialize([1u], static _ => { });
        gauge.GetStepMarkerImage(0)!.Color = new Engine.Mathematics.Color(1f, 0f, 0f, 1f);

        gauge.Initialize([1u, 2u, 3u], static _ => { });

        for (int i = 0; i < 3; i++)
        {
            Image marker = gauge.GetStepMarkerImage(i)!;
            Assert.Equal(templateColour, marker.Color);
            Assert.Equal(i, marker.Transform.GetSiblingIndex());
        }
    }

    private static int Inactive(GaugeWithSteps gauge)
    {
        int inactive = 0;
        for (int i = 0; i < gauge.m_stepsLayout!.ChildCount; i++)
        {
            inactive += gauge.m_stepsLayout.GetChild(i).SceneObject.ActiveSelf ? 0 : 1;
        }

        return inactive;
    }

    /// <summary>
    /// Sets finger 0 at a fixed point and runs one update so that the slider sees the change. The
    /// position never varies; the tests choose where the touch lands by writing Value afterwards.
    /// </summary>
    private void Touch(DoubleSlider slider, bool down)
    {
        Host.Input.SetTouch(0, down, new Vector2(100f, 100f));
        slider.ManualUpdate();
    }

    private static GaugeWithSteps Gauge()
    {
        var obj = new SceneObject("Gauge");
        GaugeWithSteps gauge = obj.AddComponent<GaugeWithSteps>();
        gauge.m_fillingImage = obj.AddComponent<Image>();
        var layout = new SceneObject("Steps");
        layout.AddComponent<UiRect>();
        gauge.m_stepsLayout = layout.Transform;
        var template = new SceneObject("Step");
        template.AddComponent<Image>();
        template.SetActive(false);
        gauge.m_stepTemplate = template;
        return gauge;
    }

    /// <summary>
    /// The track is 400 wide, so the default viewport gives a ratio of 1. Enable comes last, after
    /// the slider, viewport and cursors are assigned.
    /// </summary>
    private DoubleSlider Build(float viewportWidth = 400f)
    {
        UiRect canvas = AddCanvas();
        UiRect track = Rect("Track", canvas, new Vector2(400f, 20f));
        UiRect viewport = Rect("Viewport", canvas, new Vector2(viewportWidth, 20f));
        DoubleSlider slider = track.SceneObject.AddComponent<DoubleSlider>();
        slider.m_slider = track.SceneObject.AddComponent<Slider>();
        slider.m_sliderViewport = viewport;
        slider.m_minCursor = AddRect("Min", track, new Vector2(10f, 10f));
        slider.m_maxCursor = AddRect("Max", track, new Vector2(10f, 10f));
        slider.Enable();
        return slider;
    }
}
