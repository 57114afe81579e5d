/*
 * Covers the input side of the tutorials: the layer that intercepts clicks, the tutorial button
 * laid over a real one, and the registry of interactive elements. Clicks either go through the
 * whole TutorialWorld or are fed to RouteClick as a hand-made hit list. Each test gets its own
 * world, and the input layer and tutorial buttons come from that world's manager.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame.Tutorial;

namespace Legacy.Tests.Tutorials;

[Collection(LegacyStateCollection.Name)]
public sealed class TutorialInputTests : IDisposable
{
    private readonly TutorialWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The counters are (button clicks, click attempts, pointer events). An active layer keeps the
    /// click from the button: unrouted it raises the pointer event, routed it raises the attempt
    /// instead. Only after Deactivate does the same click reach the button, giving (0,0,1), (0,1,1)
    /// and (1,1,1).
    /// </summary>
    [Fact]
    public void WithoutMenuRoutingAClickOnTheLayerRaisesOnlyThePointerEvent()
    {
        Button button = TutorialWorld.MenuButton("Play", new Vector2(100f, 100f), new Vector2(80f, 40f));
        int clicks = 0;
        int attempts = 0;
        int pointer = 0;
        button.OnClick.AddListener(() => clicks++);
        ValdorTutorialInputLayer layer = m_world.Manager.TutorialInputLayer!;
        layer.NotifyButtonClickAttempt += _ => attempts++;
        layer.NotifyPointerClick += () => pointer++;

        layer.Activate();
        m_world.Click(new Vector2(120f, 120f));
        Assert.Equal((0, 0, 1), (clicks, attempts, pointer));

        layer.SetMenuRouting(true);
        m_world.Click(new Vector2(120f, 120f));
        Assert.Equal((0, 1, 1), (clicks, attempts, pointer));

        layer.SetMenuRouting(false);
        layer.Deactivate();
        m_world.Click(new Vector2(120f, 120f));
        Assert.Equal((1, 1, 1), (clicks, attempts, pointer));
    }

    [Fact]
    public void ALabelHitBeforeItsButtonReachesTheButtonButAnUnrelatedHitStopsTheWalk()
    {
        Button button = TutorialWorld.MenuButton("Play", new Vector2(100f, 100f), new Vector2(80f, 40f));
        var label = new SceneObject("Label");
        // Being a child of the button is what lets a hit on the label count for the button.
        label.Transform.SetParent(button.Transform, false);
        var elsewhere = new SceneObject("Elsewhere");
        var reached = new List<Button>();
        ValdorTutorialInputLayer layer = m_world.Manager.TutorialInputLayer!;
        layer.NotifyButtonClickAttempt += reached.Add;

        // The layer's own hit comes first and does not end the walk. Label and button are both in
        // the list, yet the button is reported once.
        layer.RouteClick(new[] { Hit(layer.SceneObject), Hit(label), Hit(button.SceneObject) });
        Assert.Equal(new[] { button }, reached);

        // Elsewhere belongs to no button and lies in front, so the button behind it is not
        // reported and the count stays at 1.
        layer.RouteClick(new[] { Hit(elsewhere), Hit(button.SceneObject) });
        Assert.Single(reached);
    }

    [Fact]
    public void AttachingTwiceKeepsTheTopSortingAndOneBlockerAndDetachRestoresTheButton()
    {
        ValdorTutorialButton button = m_world.Manager.GetTutorialButton();
        var blocker = new SceneObject("Blocker");
        blocker.Transform.SetParent(button.Transform, false);
        button.m_blockerRaycaster = blocker.AddComponent<UiRaycaster>();
        Button target = TutorialWorld.MenuButton("Target", new Vector2(10f, 10f), new Vector2(20f, 20f));

        button.Attach(target.Transform);
        // The repeated call must leave the same state as the first one, without another blocker or
        // a changed sorting order.
        button.Attach(target.Transform);
        Assert.Equal((true, 32001), (button.m_canvas!.OverrideSorting, button.m_canvas.SortingOrder));
        // While attached, the blocker hangs under the manager instead of under the button.
        Assert.Same(m_world.Manager.Transform, blocker.Transform.Parent);
        var raycasters = new List<UiRaycaster>();
        m_world.Manager.SceneObject.GetComponentsInChildren(true, raycasters);
        Assert.Single(raycasters, r => r.SceneObject == blocker);
        Assert.True(button.m_blockerRaycaster.Enabled);

        button.Detach();
        UiRect rect = button.GetComponent<UiRect>()!;
        // Detach stretches the rectangle over its whole parent again, with anchors from (0,0) to
        // (1,1).
        Assert.Equal((Vector2.Zero, Vector2.One), (rect.AnchorMin, rect.AnchorMax));
        Assert.Equal((false, 0), (button.m_canvas.OverrideSorting, button.m_canvas.SortingOrder));
        Assert.Same(button.Transform, blocker.Transform.Parent);
        Assert.False(button.m_blockerRaycaster.Enabled);
    }

    [Fact]
    public void AfterResetEventHandlersAPressReachesNoStep()
    {
        ValdorTutorialButton button = m_world.Manager.GetTutorialButton();
        int pressed = 0;
        button.onButtonClick += _ => pressed++;
        button.ButtonClickedEvent!.Invoke();

        // Reset drops the onButtonClick subscribers but keeps the one listener on
        // ButtonClickedEvent. The second Invoke therefore still runs that listener, while pressed
        // stays at 1.
        button.ResetEventHandlers();
        button.ButtonClickedEvent.Invoke();

        Assert.Equal(1, pressed);
        Assert.Equal(1, button.ButtonClickedEvent.ListenerCount);
    }

    [Fact]
    public void TheRegistryReplacesEntriesAndFailsForUnknownIdsOrTypes()
    {
        var registry = new ValdorTutorialsInteractiveElementReferences();
        registry.AddElement(InteractiveElementId.HelpPopup, "first");
        registry.AddElement(InteractiveElementId.HelpPopup, "second");
        // A registered null is a valid entry and reads back as null, whereas an id that was not
        // added throws.
        registry.AddElement(InteractiveElementId.FooterPage, null);

        Assert.Equal("second", registry.GetElement<string>(InteractiveElementId.HelpPopup));
        Assert.Null(registry.GetElement<string>(InteractiveElementId.FooterPage));
        Assert.Throws<KeyNotFoundException>(() => registry.GetElement<string>(InteractiveElementId.HeaderPage));
        Assert.Throws<InvalidCastException>(() => registry.GetElement<Button>(InteractiveElementId.HelpPopup));
        // Pins the numeric value of Count, so adding or removing ids shows up here.
        Assert.Equal(254, (int)InteractiveElementId.Count);
    }

    private static UiRaycastResult Hit(SceneObject obj) => new() { SceneObject = obj };
}
