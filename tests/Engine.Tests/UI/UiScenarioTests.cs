/*
 * Plays whole mouse and touch gestures on the built sample canvas and checks the counters and
 * values they leave behind. Press, Release and Click all go through Frame, which begins an input
 * frame, writes the mouse state and steps the host once; the touch test writes its states itself,
 * since Frame sets no touch. Gestures in a test build on each other, so their order matters.
 */
using System.Numerics;
using Engine.DebugTools;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The sample canvas driven through the host's mouse state, as the window feeds it.</summary>
public sealed class UiScenarioTests : UiTest
{
    [Fact]
    public void The_sample_canvas_reports_one_click_one_toggle_change_and_a_scrolled_position()
    {
        UiSample sample = UiSample.Build();
        UiRect content = sample.ScrollView.Content!;
        Host.Step();

        Click(new Vector2(100, 360));
        Click(new Vector2(50, 290));
        Press(new Vector2(130, 230));
        Release(new Vector2(130, 230));

        // Drag the list up by 150 pixels, let it coast and settle, then wheel it back a step.
        Press(new Vector2(380, 100));
        // Fifteen held frames of 10 pixels each take the pointer from 100 to 250, a drag of 150
        // pixels.
        for (int y = 110; y <= 250; y += 10)
        {
            Press(new Vector2(380, y));
        }

        Release(new Vector2(380, 250));
        // The position is read only after 120 frames without new input, so the wheel's effect is
        // measured from rest.
        Host.RunFrames(120);
        float dragged = content.AnchoredPosition.Y;
        Frame(new Vector2(380, 250), held: false, wheel: new Vector2(0, 1));

        Assert.Equal(1, sample.Clicks);
        Assert.Equal(1, sample.ToggleChanges);
        Assert.True(sample.Toggle.IsOn);
        Assert.Equal(0.5f, sample.Slider.Value, 2);
        Assert.True(dragged > 140f, $"scrolled to {dragged}");
        // One wheel step takes about 30 off the offset, with one unit of slack for leftover
        // motion.
        Assert.InRange(content.AnchoredPosition.Y, dragged - 31f, dragged - 29f);
        Assert.InRange(sample.ScrollView.VerticalNormalizedPosition, 0.01f, 0.99f);
        Assert.Contains(DrawList.TextRuns.ToArray(), run => run.Source == sample.Label && run.Color.b == 0f);
    }

    [Fact]
    public void A_simulated_touch_reaches_the_ui_as_touch_zero_and_clicks_once()
    {
        UiSample sample = UiSample.Build();
        Host.Step();
        var ids = new List<int>();
        InputState input = Host.Input;
        foreach (bool held in new[] { true, false })
        {
            input.BeginFrame();
            input.SetMousePosition(new Vector2(100, 360));
            input.SetMouseButton(MouseButton.Left, held);
            input.SetTouch(0, held, new Vector2(100, 360));
            Host.Step();
            foreach (PointerEventData pointer in UiEventRouter.Current!.Pointers)
            {
                ids.Add(pointer.PointerId);
            }
        }

        Assert.Equal(1, sample.Clicks);
        // One pointer in total over the held and the released frame; a mouse pointer reported
        // beside the touch would add a second entry.
        Assert.Equal([0], ids);
    }

    private void Frame(Vector2 position, bool held, Vector2 wheel = default)
    {
        InputState input = Host.Input;
        input.BeginFrame();
        input.SetMousePosition(position);
        input.SetMouseButton(MouseButton.Left, held);
        input.AddMouseWheel(wheel);
        Host.Step();
    }

    private void Press(Vector2 position) => Frame(position, held: true);

    private void Release(Vector2 position) => Frame(position, held: false);

    private void Click(Vector2 position)
    {
        Press(position);
        Release(position);
    }
}
