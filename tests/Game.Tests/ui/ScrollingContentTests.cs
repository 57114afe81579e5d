/*
 * Tests ScrollingContent without a window, on a row that BuildRow makes wider than its frame.
 * Time-based cases step the host's clock and then call ManualUpdate by hand, since the machine's
 * transitions are read right after each update. Other cases call Move directly to look at
 * recycling and limits. ResetScrolling comes before FSM is read, because a row has no machine
 * until its first reset.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.UI;
using Game.Tests.core.Helpers;
using ValdorGame.UI;
using Xunit;

namespace Game.Tests.ui;

[Collection(GameStateCollection.Name)]
public sealed class ScrollingContentTests : HeadlessSceneTest
{
    private static UiRect AddRect(SceneObject holder, float width)
    {
        UiRect rect = holder.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(width, 20f);
        return rect;
    }

    /// <summary>
    /// Three elements of 50 fill a root of 150 inside a frame of 100, which leaves 50 of overflow
    /// to scroll. The row is handed over without a reset, so the caller decides which children
    /// exist when ResetScrolling first runs.
    /// </summary>
    private static (ScrollingContent Content, UiRect Root, Transform[] Elements) BuildRow()
    {
        var frame = new SceneObject("Frame");
        AddRect(frame, 100f);
        ScrollingContent content = frame.AddComponent<ScrollingContent>();
        SceneObject rootObject = Child(frame, "Root");
        UiRect root = AddRect(rootObject, 150f);
        Transform[] elements = new Transform[3];
        for (int i = 0; i < elements.Length; i++)
        {
            SceneObject element = Child(rootObject, "E" + i);
            AddRect(element, 50f);
            elements[i] = element.Transform;
        }

        content.m_scrollingRoot = root;
        return (content, root, elements);
    }

    [Fact]
    public void The_row_waits_then_scrolls_at_the_physics_step_and_a_reset_puts_it_back()
    {
        (ScrollingContent content, UiRect root, _) = BuildRow();
        Vector3 start = root.Transform.Position;
        content.ResetScrolling();

        // Five steps make 1.25 s and the row still waits; the sixth makes 1.5 s and moves it to
        // Scroll.
        for (int i = 0; i < 5; i++)
        {
            Host.Step(0.25f);
            content.ManualUpdate();
        }

        Assert.Equal((int)ScrollingStates.Wait, content.FSM!.State);

        Host.Step(0.25f);
        content.ManualUpdate();
        Assert.Equal((int)ScrollingStates.Scroll, content.FSM.State);
        // The update that enters Scroll leaves the root where it was; movement begins with the
        // next one.
        Assert.Equal(start, root.Transform.Position);

        Host.Step(0.25f);
        content.ManualUpdate();
        // The host stepped 0.25 s, yet the root moves by Speed.X times one fixed step, so the
        // distance does not follow the frame's length.
        float expected = start.X + (content.Speed.X * FrameClock.FixedDeltaTime);
        Assert.Equal(expected, root.Transform.Position.X, 3);

        content.ResetScrolling();
        Assert.Equal(start, root.Transform.Position);
        Assert.Equal((int)ScrollingStates.Wait, content.FSM.State);
        Assert.Equal(0f, content.FSM.ElapsedTimeInState);
    }

    [Fact]
    public void A_move_sends_the_first_element_past_the_frame_to_the_end_and_snaps_the_root_to_the_limit()
    {
        (ScrollingContent content, UiRect root, Transform[] elements) = BuildRow();
        content.ResetScrolling();
        Vector3 limit = ScrollingFSM.ComputeLimit(new Vector3(-1f, 0f, 0f), content.GetComponent<UiRect>()!);

        // Too small a move to carry the first element out of the frame, so the order holds.
        content.Move(new Vector3(-0.00001f, 0f, 0f));
        Assert.Equal(0, elements[0].GetSiblingIndex());

        // Moving by -200 takes the first element past the frame: it becomes index 2, the last of
        // three, and the root stops at the limit instead of 200 to the left.
        content.Move(new Vector3(-200f, 0f, 0f));
        Assert.Equal(2, elements[0].GetSiblingIndex());
        Assert.Equal(limit.X, root.Transform.Position.X, 3);
    }

    [Fact]
    public void Elements_added_after_the_first_reset_are_never_recycled()
    {
        (ScrollingContent content, UiRect root, Transform[] elements) = BuildRow();
        content.ResetScrolling();
        SceneObject late = new("Late");
        late.Transform.SetParent(root.Transform, false);
        AddRect(late, 50f);
        // Being first puts the late element where recycling would start, yet it stays at 0 while
        // elements[0] goes to 3, the last of four.
        late.Transform.SetAsFirstSibling();

        content.Move(new Vector3(-200f, 0f, 0f));

        Assert.Equal(0, late.Transform.GetSiblingIndex());
        Assert.Equal(3, elements[0].GetSiblingIndex());
    }

    [Fact]
    public void A_row_without_root_or_frame_still_runs_its_machine()
    {
        ScrollingContent content = new SceneObject("Bare").AddComponent<ScrollingContent>();
        content.Move(Vector3.One);
        Assert.False(content.HasMachine);

        content.ResetScrolling();
        content.ManualUpdate();
        content.Move(Vector3.One);

        // Only ManualUpdate counts as an update; the two Move calls add nothing.
        Assert.Equal(1, content.Updates);
    }
}
