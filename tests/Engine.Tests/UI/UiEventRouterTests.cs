/*
 * Drives the pointer router with scripted samples and compares the exact order of callbacks it
 * sends. Boxes are laid out on canvases, samples go in through Mouse or through Pointers followed
 * by a Host step, and EventRecorder components write "name:event" entries to one static log.
 * Because that log outlives a test instance, the constructor empties it, and tests with several
 * phases empty it again between them. The first test asks the router for raycast hits directly,
 * and one other calls UiEvents.Execute with no pointer at all.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UiEventRouterTests : PointerTest
{
    public UiEventRouterTests() => EventRecorder.Log.Clear();

    [Fact]
    public void Raycasts_list_the_top_most_first_and_skip_blocked_clipped_and_unlisted_graphics()
    {
        Canvas back = AddRaycastCanvas("Back", sortingOrder: 0);
        Canvas front = AddRaycastCanvas("Front", sortingOrder: 3);
        // Has the highest sorting order but no raycaster, so "uncast" must stay out of the hits
        // although it covers the tested points.
        Canvas noCaster = AddCanvas("NoCaster", sortingOrder: 9);
        AddBox("uncast", noCaster, new Vector2(0, 0), new Vector2(100, 100));
        Image lower = AddBox("lower", back, new Vector2(0, 0), new Vector2(100, 100));
        AddBox("upper", back, new Vector2(0, 0), new Vector2(100, 100));
        // Hits run in reverse drawing order. "upper" is a later sibling of "lower" and so is drawn
        // after the whole "lower" subtree, which puts it ahead of "child".
        AddBox("child", lower, new Vector2(0, 0), new Vector2(50, 50));
        AddBox("front", front, new Vector2(0, 0), new Vector2(100, 100));
        Image passive = AddBox("passive", front, new Vector2(0, 0), new Vector2(100, 100));
        passive.RaycastTarget = false;

        // A group that stops raycasts hides its subtree; a mask clips what is below it.
        Image grouped = AddBox("grouped", back, new Vector2(0, 0), new Vector2(100, 100));
        grouped.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        AddBox("under group", grouped, new Vector2(0, 0), new Vector2(100, 100));
        // The mask is 20 × 20 while "clipped" is 100 × 100. At (40, 40) the mask box misses and
        // also hides its child; at (10, 10) both are hit.
        Image masked = AddBox("mask", back, new Vector2(0, 0), new Vector2(20, 20));
        masked.SceneObject.AddComponent<RectMask>();
        AddBox("clipped", masked, new Vector2(0, 0), new Vector2(100, 100));

        var results = new List<UiRaycastResult>();
        Router.RaycastAll(new PointerEventData { Position = new Vector2(40, 40) }, results);
        Assert.Equal(["front", "upper", "child", "lower"], results.ConvertAll(r => r.SceneObject!.Name));
        Assert.Equal(3, results[0].SortingOrder);

        // The same list is passed again. The exact comparison holds only if RaycastAll replaces
        // the four earlier hits instead of adding to them.
        Router.RaycastAll(new PointerEventData { Position = new Vector2(10, 10) }, results);
        Assert.Equal(["front", "clipped", "mask", "upper", "child", "lower"], results.ConvertAll(r => r.SceneObject!.Name));

        Router.RaycastAll(new PointerEventData { Position = new Vector2(150, 40) }, results);
        Assert.Empty(results);
    }

    [Fact]
    public void A_release_over_the_press_target_clicks_unless_the_pointer_moved_past_the_threshold()
    {
        Canvas canvas = AddRaycastCanvas("Canvas");
        Image button = AddBox("Button", canvas, new Vector2(0, 0), new Vector2(200, 200));
        button.SceneObject.AddComponent<EventRecorder>();
        Host.Step();

        // 9 pixels: still a click.
        Mouse(new Vector2(50, 50), pressed: true);
        Mouse(new Vector2(59, 50), pressed: true);
        Mouse(new Vector2(59, 50), pressed: false);
        Assert.Equal(["Button:enter", "Button:down", "Button:up", "Button:click"], EventRecorder.Log);

        // Pressed again within the multi-click time: the second click of a double click.
        Mouse(new Vector2(59, 50), pressed: true);
        // The count is already 2 on the press, before the release that completes the second click.
        Assert.Equal(2, Router.Pointers[0].ClickCount);
        Mouse(new Vector2(59, 50), pressed: false);

        // 10 pixels: a drag, and no click.
        EventRecorder.Log.Clear();
        Mouse(new Vector2(50, 50), pressed: true);
        // Reaching exactly 10 pixels is enough to start the drag. This move logs begin and a first
        // drag, the next move logs the second drag, and the release adds up and end but no click.
        Mouse(new Vector2(60, 50), pressed: true);
        Mouse(new Vector2(70, 50), pressed: true);
        Mouse(new Vector2(70, 50), pressed: false);
        Assert.Equal(["Button:down", "Button:begin", "Button:drag", "Button:drag", "Button:up", "Button:end"], EventRecorder.Log);

        // Released elsewhere: up to the press target, no click; leaving exits.
        EventRecorder.Log.Clear();
        // The move to (300, 300) covers about 354 pixels. Without a raised threshold it would
        // count as a drag and add begin, drag and end to the log.
        Router.PixelDragThreshold = 1000f;
        Mouse(new Vector2(50, 50), pressed: true);
        Mouse(new Vector2(300, 300), pressed: true);
        Mouse(new Vector2(300, 300), pressed: false);
        Assert.Equal(["Button:down", "Button:exit", "Button:up"], EventRecorder.Log);
    }

    [Fact]
    public void Events_go_to_the_first_handler_up_the_parent_chain()
    {
        Canvas canvas = AddRaycastCanvas("Canvas");
        Image panel = AddBox("Panel", canvas, new Vector2(0, 0), new Vector2(200, 200));
        panel.SceneObject.AddComponent<EventRecorder>();
        // The icon has no handler of its own, so a press at (10, 10) hits it and the event climbs
        // to the panel.
        AddBox("Icon", panel, new Vector2(0, 0), new Vector2(50, 50));

        Mouse(new Vector2(10, 10), pressed: true);
        Mouse(new Vector2(10, 10), pressed: false);
        Assert.Contains("Panel:down", EventRecorder.Log);
        Assert.Contains("Panel:click", EventRecorder.Log);
        // The raycast result still names the icon that was hit, not the panel that handled the
        // event, so the panel is found as its parent.
        Assert.Equal(panel.SceneObject, Router.Pointers[0].PointerCurrentRaycast.SceneObject?.Transform.Parent?.SceneObject);
    }

    [Fact]
    public void Execute_forwards_an_event_to_another_objects_handlers()
    {
        var target = new SceneObject("Scroller");
        target.AddComponent<EventRecorder>();
        var data = new PointerEventData();

        Assert.True(UiEvents.Execute(target, data, UiEvents.BeginDragHandler));
        Assert.True(UiEvents.Execute(target, data, UiEvents.DragHandler));
        // Execute returns false when nothing handles the event: here for an object without
        // handlers, then for a null target, then for a target whose handler component is disabled.
        // None of these calls adds to the log.
        Assert.False(UiEvents.Execute(new SceneObject("Empty"), data, UiEvents.DragHandler));
        Assert.False(UiEvents.Execute(null, data, UiEvents.DragHandler));
        target.GetComponent<EventRecorder>()!.Enabled = false;
        Assert.False(UiEvents.Execute(target, data, UiEvents.EndDragHandler));
        Assert.Equal(["Scroller:begin", "Scroller:drag"], EventRecorder.Log);
    }

    [Fact]
    public void Two_touches_are_tracked_apart_and_a_disabled_router_lets_nothing_through()
    {
        Canvas canvas = AddRaycastCanvas("Canvas");
        AddBox("Left", canvas, new Vector2(0, 0), new Vector2(100, 100)).SceneObject.AddComponent<EventRecorder>();
        AddBox("Right", canvas, new Vector2(200, 0), new Vector2(100, 100)).SceneObject.AddComponent<EventRecorder>();

        Pointers.Set(new PointerSample(0, new Vector2(10, 10), true), new PointerSample(1, new Vector2(210, 10), true));
        Host.Step();
        Assert.True(Router.IsPointerOverUi(0));
        Assert.True(Router.IsPointerOverUi(1));
        Pointers.Set(new PointerSample(0, new Vector2(10, 10), false), new PointerSample(1, new Vector2(210, 10), true));
        Host.Step();
        // The first step handles touch 0 completely before touch 1. Lifting a touch also sends
        // exit after the click, whereas the mouse in the click test stays over its button after a
        // release.
        Assert.Equal(["Left:enter", "Left:down", "Right:enter", "Right:down", "Left:up", "Left:click", "Left:exit"], EventRecorder.Log);
        Assert.False(Router.IsPointerOverUi(0));

        EventRecorder.Log.Clear();
        // Disabling takes effect at once, with no step in between: touch 1, still held, gets up
        // and exit but no click.
        Router.Enabled = false;
        Assert.Equal(["Right:up", "Right:exit"], EventRecorder.Log);
        Pointers.Set(new PointerSample(2, new Vector2(10, 10), true));
        Host.Step();
        // The new touch lands on "Left", yet the log keeps its two entries, so the disabled router
        // sent nothing.
        Assert.Equal(2, EventRecorder.Log.Count);
        Assert.Null(UiEventRouter.Current);
    }
}
