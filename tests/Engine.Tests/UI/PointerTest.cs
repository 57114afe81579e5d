/*
 * Gives UI tests a mouse they can script. The constructor connects a scripted source to a new
 * event router; a test then adds canvases and boxes, and each call to Mouse replaces the samples
 * and steps one frame, in which the router reads them. EventRecorder, put on an object, writes the
 * events it receives to one shared log that shows their order.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A UI test with an event router fed by a scripted pointer source.</summary>
public abstract class PointerTest : UiTest
{
    protected PointerTest()
    {
        // PointerSource is static, so each test puts its own source in place. Pointers already
        // exists here, because property initialisers run before any constructor body.
        UiEventRouter.PointerSource = Pointers;
        Router = new SceneObject("EventSystem").AddComponent<UiEventRouter>();
        // Fixes the drag distance, so tests can choose moves clearly below or above 10 pixels.
        Router.PixelDragThreshold = 10f;
    }

    protected ScriptedPointers Pointers { get; } = new();

    protected UiEventRouter Router { get; }

    protected static Canvas AddRaycastCanvas(string name, int sortingOrder = 0)
    {
        Canvas canvas = AddCanvas(name, sortingOrder);
        canvas.SceneObject.AddComponent<UiRaycaster>();
        return canvas;
    }

    /// <summary>An image at <paramref name="position"/> (bottom-left anchored) of <paramref name="size"/>.</summary>
    protected static Image AddBox(string name, Component parent, Vector2 position, Vector2 size)
    {
        Image image = AddImage(name, parent);
        UiRect rect = image.UiRect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return image;
    }

    /// <summary>One frame with the mouse at <paramref name="position"/>, held or not.</summary>
    protected void Mouse(Vector2 position, bool pressed, Vector2 scroll = default)
    {
        Pointers.Set(new PointerSample(PointerEventData.MousePointerId, position, pressed, scroll));
        Host.Step();
    }

    protected sealed class ScriptedPointers : IPointerSource
    {
        private readonly List<PointerSample> m_samples = new();

        public void Set(params PointerSample[] samples)
        {
            m_samples.Clear();
            m_samples.AddRange(samples);
        }

        /// <summary>
        /// Adds to the caller's list without clearing it, and hands out the same samples on each
        /// poll.
        /// </summary>
        public void GetPointers(List<PointerSample> pointers) => pointers.AddRange(m_samples);
    }
}

/// <summary>Records the events it receives, in order, as "Name:Event".</summary>
public sealed class EventRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Static, so that events on different objects land in one list and their relative order can be
    /// checked. It outlives a single test: one that compares the whole log must start by clearing
    /// it.
    /// </summary>
    public static List<string> Log { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => Log.Add($"{SceneObject.Name}:down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add($"{SceneObject.Name}:up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add($"{SceneObject.Name}:click");

    public void OnPointerEnter(PointerEventData eventData) => Log.Add($"{SceneObject.Name}:enter");

    public void OnPointerExit(PointerEventData eventData) => Log.Add($"{SceneObject.Name}:exit");

    public void OnBeginDrag(PointerEventData eventData) => Log.Add($"{SceneObject.Name}:begin");

    public void OnDrag(PointerEventData eventData) => Log.Add($"{SceneObject.Name}:drag");

    public void OnEndDrag(PointerEventData eventData) => Log.Add($"{SceneObject.Name}:end");

    public void OnScroll(PointerEventData eventData) => Log.Add($"{SceneObject.Name}:scroll");
}
